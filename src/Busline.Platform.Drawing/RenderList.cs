using System.Numerics;
using System.Runtime.InteropServices;

namespace Busline.Platform.Drawing;

/// <summary>
/// Everything a frame draws, as plain data: turned into draw calls by the desktop backend, read directly by
/// tests. It is built only when someone reads it (the window every frame, a test when it looks), from the
/// state at the end of the last frame, so a headless run spends nothing on drawing.
/// </summary>
public sealed class RenderList
{
    public const int DefaultScreenWidth = 540;
    public const int DefaultScreenHeight = 960;

    private readonly List<RenderItem> items = new();
    private readonly List<Vector2> vertices = new();
    private readonly Comparison<RenderItem> compare = Compare;
    private readonly List<RenderItem> sorted = new();
    private ulong[] keys = Array.Empty<ulong>();
    private int[] order = Array.Empty<int>();
    private long sequence;
    private Action<RenderList>? build;
    private bool stale;

    public IReadOnlyList<RenderItem> Items
    {
        get
        {
            EnsureBuilt();
            return items;
        }
    }

    /// <summary>Shared vertex buffer of triangle items.</summary>
    public IReadOnlyList<Vector2> Vertices
    {
        get
        {
            EnsureBuilt();
            return vertices;
        }
    }

    /// <summary>
    /// The vertices of a triangle item as a span over the shared buffer, cut short where the buffer ends;
    /// good until the list next changes.
    /// </summary>
    public ReadOnlySpan<Vector2> VerticesOf(in RenderItem item)
    {
        EnsureBuilt();
        ReadOnlySpan<Vector2> all = item.Mesh.IsEmpty ? CollectionsMarshal.AsSpan(vertices) : item.Mesh.Span;
        var first = Math.Clamp(item.FirstVertex, 0, all.Length);
        return all.Slice(first, Math.Clamp(item.VertexCount, 0, all.Length - first));
    }

    public Rgba ClearColor { get; set; } = new(0x8B, 0xD1, 0x7C);

    /// <summary>The camera's centre in the world.</summary>
    public Vector2 CameraPosition { get; set; }

    /// <summary>World units from the screen's centre to its top edge.</summary>
    public float CameraHalfHeight { get; set; } = 8f;

    public int ScreenWidth { get; set; } = DefaultScreenWidth;

    public int ScreenHeight { get; set; } = DefaultScreenHeight;

    /// <summary>Pixels of the virtual screen per world unit under the current camera.</summary>
    public float PixelsPerUnit => ScreenHeight / (2f * CameraHalfHeight);

    /// <summary>Says how the list is made; <see cref="Invalidate"/> then marks it out of date after each frame.</summary>
    internal void BuildWith(Action<RenderList> builder)
    {
        build = builder;
        stale = true;
    }

    /// <summary>The frame moved on: the next read builds the list afresh.</summary>
    internal void Invalidate() => stale = build is not null;

    public void Clear()
    {
        items.Clear();
        vertices.Clear();
        sequence = 0;
    }

    public void Add(RenderItem item)
    {
        item.Sequence = sequence++;
        items.Add(item);
    }

    /// <summary>Adds solid triangles (three vertices each) as one item.</summary>
    public void AddTriangles(IReadOnlyList<Vector2> triangleVertices, Rgba color, int layer, int order)
    {
        var first = BeginTriangles();

        // Road meshes are lists of thousands of vertices drawn every frame: copy them as one block rather
        // than one interface call per vertex.
        switch (triangleVertices)
        {
            case List<Vector2> list:
                vertices.AddRange(CollectionsMarshal.AsSpan(list));
                break;
            case Vector2[] array:
                vertices.AddRange(array.AsSpan());
                break;
            default:
                for (var i = 0; i < triangleVertices.Count; i++)
                {
                    vertices.Add(triangleVertices[i]);
                }

                break;
        }

        EndTriangles(first, color, layer, order);
    }

    /// <summary>
    /// Adds a kept mesh's triangles as one item that refers to <paramref name="mesh"/> instead of copying it: a
    /// road's tens of thousands of vertices are not copied every frame. The mesh must stay as it is until drawn.
    /// </summary>
    public void AddMesh(ReadOnlyMemory<Vector2> mesh, Rgba color, int layer, int order) =>
        Add(new RenderItem
        {
            Kind = RenderKind.Triangles,
            Color = color,
            Layer = layer,
            Order = order,
            VertexCount = mesh.Length,
            Mesh = mesh,
        });

    /// <summary>Begins a run of triangle vertices that <see cref="EndTriangles"/> turns into one item.</summary>
    public int BeginTriangles() => vertices.Count;

    public void AddVertex(Vector2 v) => vertices.Add(v);

    /// <summary>
    /// Appends <paramref name="count"/> vertices to the run begun by <see cref="BeginTriangles"/> and returns
    /// them to be filled in, for callers that know their vertex count up front. What the span holds before
    /// that is undefined, and it is only good until the next vertex is added.
    /// </summary>
    public Span<Vector2> AddVertices(int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        var start = vertices.Count;
        CollectionsMarshal.SetCount(vertices, start + count);
        return CollectionsMarshal.AsSpan(vertices).Slice(start, count);
    }

    public void EndTriangles(int first, Rgba color, int layer, int order)
    {
        Add(new RenderItem
        {
            Kind = RenderKind.Triangles,
            Color = color,
            Layer = layer,
            Order = order,
            FirstVertex = first,
            VertexCount = vertices.Count - first,
        });
    }

    /// <summary>World items first (sorted), then screen items (sorted); stable within equal keys.</summary>
    public void Sort()
    {
        // Each item's sort keys packed into one number whose order is the items' order, sorted with the item's
        // index beside it: far less copying than sorting the large items themselves, and nothing at all when
        // the list is already in order (a frame that looks like the last one).
        var n = items.Count;
        if (n < 2)
        {
            return;
        }

        if (keys.Length < n)
        {
            keys = new ulong[Math.Max(n, keys.Length * 2)];
            order = new int[keys.Length];
        }

        var inOrder = true;
        for (var i = 0; i < n; i++)
        {
            if (!TryPack(items[i], out keys[i]))
            {
                // Keys past the packed range (never in our content): the plain comparison sort.
                items.Sort(compare);
                return;
            }

            order[i] = i;
            inOrder &= i == 0 || keys[i - 1] < keys[i];
        }

        if (inOrder)
        {
            return;
        }

        Array.Sort(keys, order, 0, n);
        sorted.Clear();
        for (var i = 0; i < n; i++)
        {
            sorted.Add(items[order[i]]);
        }

        items.Clear();
        items.AddRange(sorted);
    }

    /// <summary>Maps a world point to virtual screen pixels under the current camera.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(
            (ScreenWidth / 2f) + ((world.X - CameraPosition.X) * ppu),
            (ScreenHeight / 2f) - ((world.Y - CameraPosition.Y) * ppu));
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var ppu = PixelsPerUnit;
        return new Vector2(
            CameraPosition.X + ((screen.X - (ScreenWidth / 2f)) / ppu),
            CameraPosition.Y - ((screen.Y - (ScreenHeight / 2f)) / ppu));
    }

    /// <summary>The texts currently drawn, for tests and screenshots' sake.</summary>
    public IEnumerable<string> Texts()
    {
        EnsureBuilt();
        foreach (var item in items)
        {
            if (item.Kind == RenderKind.Text && item.Text is not null)
            {
                yield return item.Text;
            }
        }
    }

    private void EnsureBuilt()
    {
        if (!stale)
        {
            return;
        }

        // Cleared first, so what the build reads of the list itself (the camera) is all that carries over.
        stale = false;
        build!(this);
    }

    // Screen flag, layer and order (each biased into 20 bits), then submission order (23 bits).
    private const int FieldBits = 20;
    private const int SequenceBits = 23;
    private const int FieldBias = 1 << (FieldBits - 1);

    private static bool TryPack(in RenderItem item, out ulong key)
    {
        var layer = (long)item.Layer + FieldBias;
        var order = (long)item.Order + FieldBias;
        if (layer < 0 || layer >= 1 << FieldBits || order < 0 || order >= 1 << FieldBits || (ulong)item.Sequence >= 1UL << SequenceBits)
        {
            key = 0;
            return false;
        }

        key = ((item.ScreenSpace ? 1UL : 0UL) << (2 * FieldBits + SequenceBits))
            | ((ulong)layer << (FieldBits + SequenceBits))
            | ((ulong)order << SequenceBits)
            | (ulong)item.Sequence;
        return true;
    }

    private static int Compare(RenderItem a, RenderItem b)
    {
        var c = a.ScreenSpace.CompareTo(b.ScreenSpace);
        if (c != 0)
        {
            return c;
        }

        c = a.Layer.CompareTo(b.Layer);
        if (c != 0)
        {
            return c;
        }

        c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }
}
