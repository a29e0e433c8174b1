namespace Busline.WindowBench;

/// <summary>The parts of a window frame, in the order the game's window loop runs them.</summary>
public enum Phase
{
    /// <summary><c>Engine.Step</c>: the game's frame.</summary>
    Step,

    /// <summary>Reading the render list, which builds and sorts it.</summary>
    List,

    /// <summary><c>RaylibRenderer.Render</c>: the draw calls into the offscreen target, and the batch flush at its end.</summary>
    Draw,

    /// <summary>Into the window's back buffer (letterboxed), then <c>EndDrawing</c>: the swap and the input poll.</summary>
    Present,
}
