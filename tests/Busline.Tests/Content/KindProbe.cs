/*
 * Carries no behaviour, only fields to be filled. Several start away from their type's default,
 * such as label, numbers, maybe and limit, so a value left alone can be told from one set to null,
 * zero or empty.
 */
using System.Numerics;

namespace Busline.Tests.Content;

/// <summary>A component with a field of every kind content can set.</summary>
public sealed class KindProbe : Component
{
    public int count;
    public float speed;
    public double weight;
    public bool flag;
    public string? label = "default";
    public KindProbeMode mode;
    public KindProbeMode[] modes = Array.Empty<KindProbeMode>();
    public Vector2 offset;
    public Vector3 spot;
    public Rgba tint;
    public Sprite? sprite;
    public AudioClip? sound;
    public SceneObject? target;
    public Transform? anchor;
    public LinkProbe? link;
    public int[] numbers = { 9 };
    public List<string> words = new();
    public List<Transform> stops = new();
    public SceneObject[] spawns = Array.Empty<SceneObject>();
    public MethodBinding? onClick;
    public KindProbeData? data;
    public bool? maybe = true;
    public int? limit = 7;
    public byte small;

    [CodeOnly]
    public int runtimeOnly;

    /// <summary>
    /// Private, so visibility alone does not expose it; Secret only reads it back, and -1 differs
    /// from float's default of 0.
    /// </summary>
    [Authored]
    private float secret = -1;

    public float Secret => secret;

    public int Property { get; set; }
}
