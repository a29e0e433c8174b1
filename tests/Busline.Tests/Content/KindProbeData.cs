namespace Busline.Tests.Content;

/// <summary>A plain authored data class nested in a component, checking itself like the game's data does.</summary>
public sealed class KindProbeData : IContentChecked
{
    public int count;
    public SceneObject? owner;
    public List<KindProbeData> parts = new();

    public void CheckContent(Action<string> problem)
    {
        if (count < 0)
        {
            problem("count must not be negative");
        }
    }
}
