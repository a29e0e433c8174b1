namespace Busline.Services.Ads;

/// <summary>
/// Ad work timed by the game's clock instead of the wall clock, for headless runs: a run with a seed then plays
/// the same every time, however fast the machine steps it. Due work still runs off the frame thread, as a real
/// network's does, on a worker the frame joins at its end, so what it posts lands on the next frame.
/// </summary>
public sealed class GameClockAdScheduler : IAdScheduler, IEngineSystem, IThreadPoolWorkItem
{
    private readonly object gate = new();
    private readonly Engine engine;
    private readonly List<(double Due, long Order, Action Work)> pending = new();
    private readonly List<Action> due = new();

    // The frame waits on this while a pool thread runs what is due: no thread or delegate is made per batch.
    private readonly SemaphoreSlim batchDone = new(0);
    private long order;

    // The earliest due time of what waits, so a frame with nothing due does not take the lock.
    private double earliest = double.MaxValue;

    public GameClockAdScheduler(Engine engine)
    {
        this.engine = engine;
        engine.AddSystem(this);
    }

    public void RunLater(TimeSpan delay, Action work)
    {
        lock (gate)
        {
            var due = engine.Time.Now + delay.TotalSeconds;
            pending.Add((due, order++, work));
            Volatile.Write(ref earliest, Math.Min(Volatile.Read(ref earliest), due));
        }
    }

    public void EndOfFrame()
    {
        var now = engine.Time.Now + 1e-6;
        if (Volatile.Read(ref earliest) > now)
        {
            return;
        }

        lock (gate)
        {
            pending.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
            var n = 0;
            while (n < pending.Count && pending[n].Due <= now)
            {
                due.Add(pending[n].Work);
                n++;
            }

            pending.RemoveRange(0, n);
            Volatile.Write(ref earliest, pending.Count == 0 ? double.MaxValue : pending[0].Due);
        }

        if (due.Count == 0)
        {
            return;
        }

        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        batchDone.Wait();
        due.Clear();
    }

    /// <summary>The pool thread's part: runs the batch, then lets the frame go on.</summary>
    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            foreach (var work in due)
            {
                try
                {
                    work();
                }
                catch (Exception ex)
                {
                    engine.Log.Error($"ads (background): {Engine.Describe(ex)}");
                }
            }
        }
        finally
        {
            batchDone.Release();
        }
    }
}
