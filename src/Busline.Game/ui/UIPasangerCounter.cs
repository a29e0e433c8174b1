using Busline.Platform;

namespace Busline.Game;

/// <summary>Lays one divider tick per passenger along the bars; the container's layout spaces them.</summary>
public sealed class UIPasangerCounter : Component
{
    public SceneObject? divisor;

    protected override void BeforeFirstFrame()
    {
        var n = Engine.FindObjectsOfType<Pasanger>().Count;
        for (var i = 0; i < n; i++)
        {
            var tick = Spawn(divisor!);
            tick.Transform.SetParent(Transform, keepWorld: true);
        }
    }
}
