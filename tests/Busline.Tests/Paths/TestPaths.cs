using System.Numerics;

namespace Busline.Tests.Paths;

/// <summary>Road shapes the path tests share.</summary>
internal static class TestPaths
{
    // Control distance that makes a cubic follow a quarter circle to within 0.03%.
    private const float Kappa = 0.5522848f;

    /// <summary>A straight road along +x whose controls are bunched unevenly, so t is far from arc length.</summary>
    public static BezierPath Straight(float length, float depthAtEnd = 0f) => new(new[]
    {
        new Vector3(0f, 0f, 0f),
        new Vector3(length * 0.05f, 0f, depthAtEnd * 0.05f),
        new Vector3(length * 0.4f, 0f, depthAtEnd * 0.4f),
        new Vector3(length, 0f, depthAtEnd),
    });

    /// <summary>A straight road from the origin towards <paramref name="direction"/>.</summary>
    public static BezierPath Towards(Vector2 direction, float length) => new(new[]
    {
        Vector3.Zero,
        new Vector3(direction * (length / 3f), 0f),
        new Vector3(direction * (2f * length / 3f), 0f),
        new Vector3(direction * length, 0f),
    });

    /// <summary>A quarter circle of <paramref name="radius"/> about the origin, from (r, 0) to (0, r), counter-clockwise.</summary>
    public static BezierPath QuarterCircle(float radius) => new(new[]
    {
        new Vector3(radius, 0f, 0f),
        new Vector3(radius, radius * Kappa, 0f),
        new Vector3(radius * Kappa, radius, 0f),
        new Vector3(0f, radius, 0f),
    });
}
