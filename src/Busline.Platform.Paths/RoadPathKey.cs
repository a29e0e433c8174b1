using System.Numerics;
using System.Runtime.InteropServices;

namespace Busline.Platform.Paths;

/// <summary>
/// What a road's <see cref="VertexPath"/> is built from: its world anchors and spacing, compared bit for bit, so
/// equal keys build identical paths (0 and -0, which compare equal as numbers, can turn a direction round).
/// </summary>
internal readonly struct RoadPathKey : IEquatable<RoadPathKey>
{
    private readonly Vector3[] anchors;
    private readonly float spacing;
    private readonly int hash;

    public RoadPathKey(Vector3[] anchors, float spacing)
    {
        this.anchors = anchors;
        this.spacing = spacing;
        var h = default(HashCode);
        h.AddBytes(MemoryMarshal.AsBytes(anchors.AsSpan()));
        h.Add(BitConverter.SingleToInt32Bits(spacing));
        hash = h.ToHashCode();
    }

    public Vector3[] Anchors => anchors;

    public float Spacing => spacing;

    public bool Equals(RoadPathKey other) =>
        hash == other.hash
        && BitConverter.SingleToInt32Bits(spacing) == BitConverter.SingleToInt32Bits(other.spacing)
        && MemoryMarshal.AsBytes(anchors.AsSpan()).SequenceEqual(MemoryMarshal.AsBytes(other.anchors.AsSpan()));

    public override bool Equals(object? obj) => obj is RoadPathKey other && Equals(other);

    public override int GetHashCode() => hash;
}
