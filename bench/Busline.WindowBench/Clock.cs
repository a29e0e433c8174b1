namespace Busline.WindowBench;

public enum Clock
{
    Wall,

    /// <summary>CPU time of the thread that runs the frame.</summary>
    Thread,

    /// <summary>CPU time of every thread of the process.</summary>
    Process,
}
