namespace Busline.Platform.Core;

/// <summary>The engine's clock. Components read time only from here, never from the wall clock.</summary>
public sealed class FrameTime
{
    /// <summary>Length of one physics step.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>At most this many physics steps per frame, so one slow frame cannot spiral.</summary>
    public const int MaxStepsPerFrame = 5;

    /// <summary>The duration of the current frame, or of the fixed step while physics callbacks run.</summary>
    public float DeltaTime { get; internal set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Seconds since the engine started, summed from frame durations.</summary>
    public double Now { get; internal set; }

    public long FrameCount { get; internal set; }

    /// <summary>Fixed physics steps made since the engine started.</summary>
    public long StepCount { get; internal set; }

    /// <summary>Scales every frame's duration (1 is normal speed).</summary>
    public float TimeScale { get; set; } = 1f;

    internal double Accumulator { get; set; }
}
