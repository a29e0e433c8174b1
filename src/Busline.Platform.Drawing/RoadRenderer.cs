namespace Busline.Platform.Drawing;

/// <summary>
/// Draws the road of the <see cref="SplinePath"/> on the same object: asphalt, two edge lines and a dashed
/// centre line, as three triangle items in that order. The mesh is taken on the first draw and again only
/// when the path is rebuilt, from the engine's <see cref="RoadCache"/>: roads along the same path with the same
/// widths draw one shared, read-only mesh.
/// </summary>
public sealed class RoadRenderer : Component, IDrawable, IContentChecked
{
    public float width = 1.8f;

    public float edgeWidth = 0.08f;

    public Rgba color = new(0x4A, 0x4E, 0x5A);

    public Rgba edgeColor = new(0xF4, 0xF4, 0xF4);

    public Rgba dashColor = new(0xF7, 0xD5, 0x4A);

    public float dashLength = 0.5f;

    public float gapLength = 0.5f;

    public float dashWidth = 0.1f;

    /// <summary>Below everything else on the ground.</summary>
    public int layer = -10;

    /// <summary>Among roads on one layer, higher orders draw on top; equal ones in scene order.</summary>
    public int order;

    private RoadMeshData mesh = RoadMeshData.Empty;
    private VertexPath? builtFrom;
    private bool failed;

    /// <summary>The triangles being drawn, for tests and tools; empty until the first draw. Shared: never changed.</summary>
    public RoadMeshData Mesh => mesh;

    /// <summary>Widths and dash lengths a mesh can be built from; the triangle cap is judged when the road is built.</summary>
    public void CheckContent(Action<string> report)
    {
        var problem = ContentLimits.Outside(width, ContentLimits.MinDash, ContentLimits.MaxScale, "width")
            ?? ContentLimits.Outside(edgeWidth, 0f, width / 2f, "edgeWidth")
            ?? ContentLimits.Outside(dashLength, ContentLimits.MinDash, ContentLimits.MaxScale, "dashLength")
            ?? ContentLimits.Outside(gapLength, 0f, ContentLimits.MaxScale, "gapLength")
            ?? ContentLimits.Outside(dashWidth, 0f, width, "dashWidth");
        if (problem is not null)
        {
            report(problem);
        }
    }

    public void Draw(RenderList list)
    {
        if (!EnsureMesh())
        {
            return;
        }

        list.AddMesh(mesh.Asphalt, color, layer, order);
        list.AddMesh(mesh.Edges, edgeColor, layer, order);
        list.AddMesh(mesh.Dashes, dashColor, layer, order);
    }

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        // The copy takes its mesh along its own path when it first draws (the same one if it stands where the original does).
        mesh = RoadMeshData.Empty;
        builtFrom = null;
        failed = false;
    }

    private bool EnsureMesh()
    {
        if (failed)
        {
            return false;
        }

        var spline = GetComponent<SplinePath>();
        if (spline is null)
        {
            Fail("there is no SplinePath on this object to draw");
            return false;
        }

        VertexPath path;
        try
        {
            path = spline.Path;
        }
        catch (InvalidOperationException ex)
        {
            Fail(ex.Message);
            return false;
        }

        if (ReferenceEquals(path, builtFrom))
        {
            return true;
        }

        try
        {
            mesh = Engine.Roads.Mesh(path, width, edgeWidth, dashLength, gapLength, dashWidth);
        }
        catch (ArgumentException ex)
        {
            Fail(ex.Message);
            return false;
        }

        builtFrom = path;
        return true;
    }

    // Said once, not every frame: the road stays undrawn until the content is fixed.
    private void Fail(string why)
    {
        failed = true;
        Engine.Log.Error($"{this}: the road is not drawn: {why}");
    }
}
