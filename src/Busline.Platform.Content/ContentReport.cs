namespace Busline.Platform.Content;

/// <summary>What a full content check found: errors stop a scene from loading, warnings come from the game's own checks.</summary>
public sealed class ContentReport
{
    public List<string> Errors { get; } = new();

    public List<string> Warnings { get; } = new();

    public bool Ok => Errors.Count == 0;
}
