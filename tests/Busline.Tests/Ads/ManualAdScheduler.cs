namespace Busline.Tests;

/// <summary>The ads' background work, kept until a test runs it: loads finish and rewards arrive exactly when the test says.</summary>
public sealed class ManualAdScheduler : IAdScheduler
{
    private readonly object gate = new();
    private readonly List<Action> pending = new();

    /// <summary>Every delay asked for, in order.</summary>
    public List<TimeSpan> Delays { get; } = new();

    public int Pending
    {
        get
        {
            lock (gate)
            {
                return pending.Count;
            }
        }
    }

    public void RunLater(TimeSpan delay, Action work)
    {
        lock (gate)
        {
            Delays.Add(delay);
            pending.Add(work);
        }
    }

    /// <summary>Runs the work queued so far, and what that work queues, on the calling thread; returns how much ran.</summary>
    public int RunAll()
    {
        var ran = 0;
        while (true)
        {
            Action[] batch;
            lock (gate)
            {
                batch = pending.ToArray();
                pending.Clear();
            }

            if (batch.Length == 0)
            {
                return ran;
            }

            foreach (var work in batch)
            {
                work();
                ran++;
            }
        }
    }

    /// <summary>Runs it all on a thread of its own, as the real network does, and waits for that thread.</summary>
    public int RunAllOnAnotherThread(out int threadId)
    {
        var ran = 0;
        var id = 0;
        var thread = new Thread(() =>
        {
            id = Environment.CurrentManagedThreadId;
            ran = RunAll();
        });
        thread.Start();
        thread.Join();
        threadId = id;
        return ran;
    }
}
