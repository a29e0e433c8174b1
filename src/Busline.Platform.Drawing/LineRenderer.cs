using System.Numerics;

namespace Busline.Platform.Drawing;

/// <summary>
/// A solid polyline of constant width (skid marks, guides). Each segment is a quad; where the line turns,
/// a triangle fills the outer corner (a bevel) so there is no notch. A line of n ≥ 2 points draws
/// <see cref="VertexCountFor"/>(n) vertices as one triangle item and allocates nothing once its buffers have grown.
/// </summary>
public sealed class LineRenderer : Component, IDrawable
{
    public float width = 0.2f;

    public Rgba color = Rgba.White;

    public int layer;

    public int order;

    /// <summary>True: points are world positions. False: they are in the object's local space and move with it.</summary>
    public bool useWorldSpace = true;

    /// <summary>The points the line starts with, as authored; the live points are kept apart from these.</summary>
    public Vector3[] points = Array.Empty<Vector3>();

    private List<Vector3> positions = new();
    private bool positionsLoaded;

    /// <summary>The number of points. Growing repeats the last point (the origin on an empty line); shrinking drops the end.</summary>
    public int positionCount
    {
        get => Positions.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            var list = Positions;
            if (value < list.Count)
            {
                list.RemoveRange(value, list.Count - value);
                return;
            }

            var fill = list.Count > 0 ? list[^1] : Vector3.Zero;
            while (list.Count < value)
            {
                list.Add(fill);
            }
        }
    }

    /// <summary>Makes room for <paramref name="count"/> points, so a line that grows point by point up to there
    /// allocates nothing on the way.</summary>
    public void ReservePoints(int count) => Positions.EnsureCapacity(count);

    /// <summary>Vertices drawn for a line of <paramref name="pointCount"/> points: a quad per segment, a corner triangle per inner point.</summary>
    public static int VertexCountFor(int pointCount) => pointCount < 2 ? 0 : (6 * (pointCount - 1)) + (3 * (pointCount - 2));

    public void SetPosition(int index, Vector3 position)
    {
        var list = Positions;
        if ((uint)index >= (uint)list.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {list.Count} points.");
        }

        list[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        var list = Positions;
        if ((uint)index >= (uint)list.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {list.Count} points.");
        }

        return list[index];
    }

    public void Draw(RenderList list)
    {
        var count = Positions.Count;
        if (count < 2)
        {
            return;
        }

        var half = width / 2f;
        var first = list.BeginTriangles();

        // Every vertex is written straight into the list's buffer; a skid line has hundreds.
        var span = list.AddVertices(VertexCountFor(count));
        var k = 0;
        var previous = PointAt(0);
        var previousNormal = Vector2.Zero;
        for (var i = 1; i < count; i++)
        {
            var current = PointAt(i);
            var normal = previousNormal;
            var along = current - previous;
            var length = along.Length();
            if (length > 1e-6f)
            {
                normal = new Vector2(-along.Y, along.X) / length;
            }

            if (i > 1)
            {
                AddCorner(span.Slice(k, 3), previous, previousNormal, normal, half);
                k += 3;
            }

            var a = previous - (normal * half);
            var b = previous + (normal * half);
            var c = current + (normal * half);
            var d = current - (normal * half);
            span[k] = a;
            span[k + 1] = d;
            span[k + 2] = c;
            span[k + 3] = a;
            span[k + 4] = c;
            span[k + 5] = b;
            k += 6;
            previous = current;
            previousNormal = normal;
        }

        list.EndTriangles(first, color, layer, order);
    }

    protected internal override void OnCreated() => _ = Positions;

    protected internal override void OnCopied(Component original, CopyMap map)
    {
        // A copy carries on from the original's current points, in a list of its own.
        var source = (LineRenderer)original;
        positions = new List<Vector3>(source.positions);
    }

    // The authored points become the live list on first use, so content can set them after construction.
    private List<Vector3> Positions
    {
        get
        {
            if (!positionsLoaded)
            {
                positionsLoaded = true;
                positions.Clear();
                positions.AddRange(points);
            }

            return positions;
        }
    }

    private Vector2 PointAt(int i)
    {
        var p = positions[i];
        if (!useWorldSpace)
        {
            p = Transform.TransformPoint(p);
        }

        return new Vector2(p.X, p.Y);
    }

    // Fills the wedge left open on the outside of a turn at a joint; counter-clockwise either way.
    private static void AddCorner(Span<Vector2> into, Vector2 joint, Vector2 incoming, Vector2 outgoing, float half)
    {
        var turn = (incoming.X * outgoing.Y) - (incoming.Y * outgoing.X);
        into[0] = joint;
        if (turn >= 0f)
        {
            // Turning left: the gap is on the right, between the two right-hand edges.
            into[1] = joint - (incoming * half);
            into[2] = joint - (outgoing * half);
        }
        else
        {
            into[1] = joint + (outgoing * half);
            into[2] = joint + (incoming * half);
        }
    }
}
