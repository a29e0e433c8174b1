namespace Busline.Platform.Audio;

/// <summary>A clip to play once over whatever its source is playing, at the source's pitch and a scaled volume.</summary>
public readonly record struct OneShot(int SourceId, string ClipPath, float Volume, float Pitch);
