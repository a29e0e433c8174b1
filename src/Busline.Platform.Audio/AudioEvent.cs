namespace Busline.Platform.Audio;

/// <summary>One sound started: which clip, from which object, whether layered over the source, and when (engine seconds).</summary>
public readonly record struct AudioEvent(string ClipPath, string SourceName, bool OneShot, double Time);
