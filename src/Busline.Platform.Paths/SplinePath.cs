using System.Numerics;

namespace Busline.Platform.Paths;

/// <summary>
/// A road through authored anchors: a smooth Bézier curve, sampled into an evenly spaced
/// <see cref="VertexPath"/> in world coordinates. Anchors are local to the object, so a road can be
/// placed and turned as a whole; moving the object later needs a <see cref="Rebuild"/>. The path comes from the
/// engine's <see cref="RoadCache"/>: roads with the same world anchors and spacing share one, read-only.
/// </summary>
public sealed class SplinePath : Component, IContentChecked, IContentAudited
{
    /// <summary>The anchors the road passes through, in the object's local coordinates.</summary>
    public Vector3[] points = Array.Empty<Vector3>();

    /// <summary>Joins the last anchor back to the first with a smooth seam.</summary>
    public bool closed;

    /// <summary>Wanted distance between the sampled vertices, in world units.</summary>
    public float spacing = 0.1f;

    private VertexPath? path;
    private string? problem;

    /// <summary>The sampled road in world coordinates.</summary>
    /// <exception cref="InvalidOperationException">The anchors do not make a road (the reason is in the message and the log).</exception>
    public VertexPath Path
    {
        get
        {
            if (path is null && problem is null)
            {
                TryRebuild();
            }

            return path ?? throw new InvalidOperationException($"{this} has no road: {problem}");
        }
    }

    public float Length => Path.Length;

    public Vector3 GetPointAtDistance(float distance, PathEndMode mode) => Path.GetPointAtDistance(distance, mode);

    public float GetRotationAtDistance(float distance, PathEndMode mode) => Path.GetRotationAtDistance(distance, mode);

    /// <summary>Takes the road for the anchors and where the object stands now (sampled anew unless an equal one is kept).</summary>
    /// <exception cref="ArgumentException">Too few anchors, all in one place, or a spacing that is not positive.</exception>
    public void Rebuild()
    {
        path = Engine.Roads.Path(WorldAnchors(), spacing);
        problem = null;
    }

    /// <summary>Anchors, coordinates and spacing within the content's bounds, and a road that fits its vertex cap.</summary>
    public void CheckContent(Action<string> report)
    {
        if (points.Length > ContentLimits.MaxAnchors)
        {
            report($"{points.Length} anchors, more than the {ContentLimits.MaxAnchors} a road may have");
            return;
        }

        foreach (var p in points)
        {
            var far = ContentLimits.Outside(p.X, -ContentLimits.MaxCoordinate, ContentLimits.MaxCoordinate, "an anchor coordinate")
                ?? ContentLimits.Outside(p.Y, -ContentLimits.MaxCoordinate, ContentLimits.MaxCoordinate, "an anchor coordinate")
                ?? ContentLimits.Outside(p.Z, -ContentLimits.MaxCoordinate, ContentLimits.MaxCoordinate, "an anchor coordinate");
            if (far is not null)
            {
                report(far);
                return;
            }
        }

        if (ContentLimits.Outside(spacing, ContentLimits.MinSpacing, ContentLimits.MaxSpacing, "the spacing") is { } badSpacing)
        {
            report(badSpacing);
            return;
        }

        try
        {
            if (VertexPath.SizeProblem(Curve(), spacing) is { } tooLarge)
            {
                report(tooLarge);
            }
        }
        catch (ArgumentException)
        {
            // Too few anchors or all in one place: the audit says so; the game runs on without this road.
        }
    }

    /// <summary>A road that cannot be made at all (too few anchors, all in one place).</summary>
    public void AuditContent(Action<string> report)
    {
        try
        {
            Curve();
        }
        catch (ArgumentException ex)
        {
            report($"the anchors make no road: {ex.Message}");
        }
    }

    private BezierPath Curve() => BezierPath.Smooth(WorldAnchors());

    // What the curve is made from, the closing anchor included: all a road's path depends on besides the spacing.
    private Vector3[] WorldAnchors()
    {
        var anchors = new Vector3[points.Length + 1];
        for (var i = 0; i < points.Length; i++)
        {
            anchors[i] = Transform.TransformPoint(points[i]);
        }

        if (closed && points.Length > 2 && anchors[0] != anchors[points.Length - 1])
        {
            anchors[^1] = anchors[0];
        }
        else
        {
            Array.Resize(ref anchors, points.Length);
        }

        return anchors;
    }

    protected internal override void OnCreated()
    {
        if (!TryRebuild())
        {
            Engine.Log.Error($"{this}: {problem}");
        }
    }

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        // The copy stands elsewhere; it samples its own road when it is created.
        path = null;
        problem = null;
    }

    private bool TryRebuild()
    {
        try
        {
            Rebuild();
            return true;
        }
        catch (ArgumentException ex)
        {
            path = null;
            problem = ex.Message;
            return false;
        }
    }
}
