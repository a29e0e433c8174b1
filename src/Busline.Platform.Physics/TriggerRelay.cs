namespace Busline.Platform.Physics;

/// <summary>Calls its bindings when a collider with the given tag enters this object's trigger area.</summary>
public sealed class TriggerRelay : Component, IContentChecked, ITriggerListener
{
    /// <summary>Only colliders with this tag count; empty means any.</summary>
    public string tag = string.Empty;

    /// <summary>React to the first entry only.</summary>
    public bool once = true;

    public MethodBinding[] onEnter = Array.Empty<MethodBinding>();

    private bool fired;

    public void CheckContent(Action<string> problem)
    {
        foreach (var b in onEnter)
        {
            b.CheckContent(problem);
        }
    }

    public void TriggerEntered(Collider2D other)
    {
        if ((tag.Length > 0 && other.Tag != tag) || (once && fired))
        {
            return;
        }

        fired = true;
        MethodBinding.InvokeAll(this, onEnter, nameof(onEnter));
    }
}
