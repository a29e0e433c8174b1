namespace Busline.Game;

/// <summary>Removes its object a while after it is enabled (crash effects).</summary>
public sealed class DestroyOverTime : Component
{
    public float lifeTime = 1;

    protected override void OnEnabled() => Remove(Object, lifeTime);
}
