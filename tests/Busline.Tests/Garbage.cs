namespace Busline.Tests;

/// <summary>
/// What code allocates on the current thread, told apart from the runtime's own one-off allocations: a thread
/// that calls a method the runtime has just recompiled (the optimising tier) now and then allocates a few
/// kilobytes, once. Garbage the code itself makes comes back at every run; the runtime's does not.
/// </summary>
internal static class Garbage
{
    /// <summary>The fewest bytes any of <paramref name="runs"/> runs of <paramref name="block"/> allocated.</summary>
    public static long FewestBytes(Action block, int runs = 3)
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < runs; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            block();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
