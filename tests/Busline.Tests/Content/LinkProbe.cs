namespace Busline.Tests.Content;

/// <summary>A component that points at other parts of its file and counts its creation calls.</summary>
public sealed class LinkProbe : Component, IContentChecked
{
    public SceneObject? target;
    public Transform? targetTransform;
    public LinkProbe? other;
    public SceneObject? template;
    public int value;

    [CodeOnly]
    public int created;

    public void Bump(int by) => value += by;

    public void CheckContent(Action<string> problem)
    {
        if (value < 0)
        {
            problem("value must not be negative");
        }
    }

    protected internal override void OnCreated() => created++;
}
