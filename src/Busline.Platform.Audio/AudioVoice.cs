namespace Busline.Platform.Audio;

/// <summary>
/// The state of one audio source this frame, for the sound backend to follow. A new
/// <see cref="PlayCount"/> means the clip was started again from the beginning. A source that left
/// the scene shows up once more with <see cref="Removed"/> set so its voice can be freed.
/// </summary>
public readonly record struct AudioVoice(
    int SourceId,
    string? ClipPath,
    bool Loop,
    float Volume,
    float Pitch,
    bool Playing,
    int PlayCount,
    bool Removed);
