using System.Numerics;

namespace Busline.Platform.Paths;

/// <summary>
/// Puts its object onto a road when it is created: at a distance along it, shifted sideways, turned the way
/// the road runs there. Levels place stations, crossings and props by distance instead of by coordinates.
/// List it before an animator on the same object: the animator keys from the pose it finds when it starts.
/// </summary>
public sealed class PathPlacement : Component, IContentAudited
{
    public SplinePath? path;

    /// <summary>Distance along the road; negative counts back from the road's end.</summary>
    public float distance;

    /// <summary>Sideways shift in world units, positive to the right of the direction of travel.</summary>
    public float lateral;

    /// <summary>Turn the object the way the road runs (off: keep the authored rotation).</summary>
    public bool alignRotation = true;

    /// <summary>Extra turn in degrees on top of the road's direction.</summary>
    public float extraRotation;

    protected internal override void OnCreated() => Place();

    public void Place()
    {
        var road = path ?? throw new InvalidOperationException($"{this} has no path to stand on");
        var length = road.Length;
        var d = distance < 0 ? length + distance : distance;
        var point = road.GetPointAtDistance(d, PathEndMode.Stop);
        var rotation = road.GetRotationAtDistance(d, PathEndMode.Stop);

        // The road's right-hand side: its direction (up at rotation 0) turned a quarter clockwise.
        var right = Transform.Rotate(Vector2.UnitX, rotation);
        var z = Transform.Position.Z;
        Transform.Position = new Vector3(point.X + (right.X * lateral), point.Y + (right.Y * lateral), z);
        if (alignRotation)
        {
            Transform.Rotation = rotation + (extraRotation * MathF.PI / 180f);
        }
    }

    public void AuditContent(Action<string> report) => ContentAudit.RequireSet(report, "the object is never put on a road", ("path", path));
}
