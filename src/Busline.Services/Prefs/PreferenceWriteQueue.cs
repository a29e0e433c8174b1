namespace Busline.Services.Prefs;

/// <summary>
/// Writes a store's commits on a pool thread, one at a time and in order, so the frame that commits never waits
/// for a disk. Each commit is the whole state, so when several are waiting only the newest is written: the file
/// goes from one whole state to a later whole state, never back. The frame thread only swaps a reference under
/// the lock; the lock is never held while the disk works.
/// </summary>
internal sealed class PreferenceWriteQueue : IThreadPoolWorkItem
{
    private readonly PreferenceFileWriter file;
    private readonly object gate = new();

    // The newest commit not yet taken by the worker, and its number.
    private byte[]? pending;
    private long pendingVersion;

    // A worker is queued or writing; it runs until nothing is pending.
    private bool running;

    // What the worker found, read by the store at its next commit: the newest commit on disk, whether the latest
    // write failed, and the first failure since the store last looked.
    private long writtenVersion;
    private bool lastFailed;
    private Exception? unseenFailure;
    private volatile int finishedWrites;

    public PreferenceWriteQueue(PreferenceFileWriter file)
    {
        this.file = file;
    }

    /// <summary>Counts finished writes, so the store can tell without the lock whether there is news.</summary>
    public int FinishedWrites => finishedWrites;

    /// <summary>Hands over the whole state as commit number <paramref name="version"/>; returns at once.</summary>
    public void Enqueue(byte[] bytes, long version)
    {
        lock (gate)
        {
            pending = bytes;
            pendingVersion = version;
            if (running)
            {
                return;
            }

            running = true;
        }

        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Waits until every commit handed over has been written or has failed; false when the time ran out first.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (gate)
        {
            while (running)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0)
                {
                    return false;
                }

                Monitor.Wait(gate, TimeSpan.FromMilliseconds(left));
            }

            return true;
        }
    }

    /// <summary>The newest commit on disk, whether the latest write failed, and the first failure not taken before.</summary>
    public (long WrittenVersion, bool LastFailed, Exception? Failure) TakeOutcome()
    {
        lock (gate)
        {
            var failure = unseenFailure;
            unseenFailure = null;
            return (writtenVersion, lastFailed, failure);
        }
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            byte[] bytes;
            long version;
            lock (gate)
            {
                if (pending is null)
                {
                    running = false;
                    Monitor.PulseAll(gate);
                    return;
                }

                (bytes, version) = (pending, pendingVersion);
                pending = null;
            }

            Exception? failed = null;
            try
            {
                file.Write(bytes);
            }
            catch (Exception ex)
            {
                // Anything escaping a pool thread ends the process; a save that fails is said by the store instead.
                failed = ex;
            }

            lock (gate)
            {
                lastFailed = failed is not null;
                if (failed is null)
                {
                    writtenVersion = version;
                }
                else
                {
                    unseenFailure ??= failed;
                }

                finishedWrites++;
            }
        }
    }
}
