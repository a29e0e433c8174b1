namespace Busline.Bench;

/// <summary>What kind of frame a measured frame was, for telling steady allocation from spawning.</summary>
public enum FrameKind
{
    /// <summary>No object entered or left the scene.</summary>
    Quiet,

    /// <summary>Objects were spawned or removed in this frame.</summary>
    SceneChanged,

    /// <summary>The frame after a spawn: the physics builds the new bodies and fixtures at its next step.</summary>
    AfterSpawn,
}
