namespace Busline.WindowBench;

/// <summary>Where the camera looks at the crowded scene.</summary>
public enum SceneView
{
    /// <summary>The whole ring: every car and every skid line is on screen, so every vertex reaches Raylib.</summary>
    All,

    /// <summary>The game's zoom on one stretch of the ring: a few cars and the skid lines under them.</summary>
    Road,

    /// <summary>No camera, as the headless bench has it: the view is the ring's empty middle.</summary>
    None,
}
