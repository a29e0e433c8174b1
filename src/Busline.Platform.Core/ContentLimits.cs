namespace Busline.Platform.Core;

/// <summary>
/// Bounds on authored values that drive memory or time, far above anything the shipped levels use (their widest
/// number is 800, their farthest point 134 units out), so only a slip or a damaged file meets them. A value past
/// one is a content problem, reported by the check and refused at load with the same words.
/// </summary>
public static class ContentLimits
{
    /// <summary>Any number read as a float, double or vector component.</summary>
    public const float MaxNumber = 1_000_000f;

    /// <summary>A position or a road anchor, on each axis.</summary>
    public const float MaxCoordinate = 10_000f;

    /// <summary>A scale, on each axis.</summary>
    public const float MaxScale = 1_000f;

    /// <summary>The spacing between a road's sampled vertices.</summary>
    public const float MinSpacing = 0.01f;

    public const float MaxSpacing = 10f;

    /// <summary>The anchors of one road.</summary>
    public const int MaxAnchors = 4_096;

    /// <summary>The vertices one road is sampled into (a road 10,000 units long at the default spacing of 0.1 has 100,000).</summary>
    public const int MaxVertices = 200_000;

    /// <summary>The triangles of one road's mesh: asphalt, edges and dashes together.</summary>
    public const int MaxRoadTriangles = 2_000_000;

    /// <summary>The shortest dash or width a road may draw (a smaller one makes millions of triangles).</summary>
    public const float MinDash = 0.01f;

    /// <summary>A content file of any kind (a scene, a template, a sprite, a sound); the shipped levels are about
    /// 330 KB and the music loop 1.3 MB.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>Templates placed or referred to inside one another, counted from the scene; the shipped ones nest
    /// two deep. A chain past this would build (and recurse) without end in sight.</summary>
    public const int MaxTemplateDepth = 64;

    /// <summary>The objects one build of a scene or template makes, placed templates' objects included; a few
    /// files each placing the next twice would otherwise make millions.</summary>
    public const int MaxObjects = 100_000;

    /// <summary>The scenes a build list may name.</summary>
    public const int MaxScenes = 1_000;

    /// <summary>Null when <paramref name="value"/> is within [<paramref name="min"/>, <paramref name="max"/>], else what is wrong.</summary>
    public static string? Outside(float value, float min, float max, string what) =>
        float.IsFinite(value) && value >= min && value <= max
            ? null
            : $"{what} is {value}, outside the {min} to {max} content allows";
}
