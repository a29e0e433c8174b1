using System.Text.Json;

namespace Busline.Tests.Prefs;

/// <summary>
/// Commits are written off the committing thread: a slow disk is made by holding the writer at its first save
/// point until the test lets it go.
/// </summary>
public sealed class PreferenceWriterThreadTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder temp = new();
    private readonly LogLines log = new();
    private readonly ManualResetEventSlim inWrite = new();
    private readonly ManualResetEventSlim letGo = new();
    private readonly List<int> renamedWith = new();
    private volatile bool holding;
    private int writerThread;

    public void Dispose()
    {
        letGo.Set();
        temp.Dispose();
        inWrite.Dispose();
        letGo.Dispose();
    }

    [Fact]
    public void ACommitReturnsWhileItsWriteIsStuckOnTheDiskAndTheFlushFindsTheLatestStateOnFile()
    {
        var store = SlowStore();
        store.SetInt("k", 1);
        store.Commit();

        // The commit came back while its write is still held inside the writer, on another thread.
        Assert.True(inWrite.Wait(Patience), "the write never started");
        Assert.True(holding, "the commit waited for its write");
        Assert.NotEqual(Environment.CurrentManagedThreadId, writerThread);
        Assert.False(File.Exists(store.Path));
        Assert.Equal(["k"], store.UnsavedKeys);

        store.SetInt("k", 2);
        store.Commit();
        Assert.True(holding, "the second commit waited for the first write");

        letGo.Set();
        Assert.True(store.Flush(Patience));
        Assert.Equal(2, OnDisk(store.Path));
        Assert.Empty(store.UnsavedKeys);
        Assert.Equal([store.Path], Directory.GetFiles(temp.Path));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void CommitsQueuedBehindASlowWriteAreWrittenInOrderAndOnlyTheNewestOfThem()
    {
        var store = SlowStore();
        store.SetInt("k", 1);
        store.Commit();
        Assert.True(inWrite.Wait(Patience), "the write never started");
        foreach (var k in new[] { 2, 3, 4 })
        {
            store.SetInt("k", k);
            store.SetInt("twice", 2 * k);
            store.Commit();
        }

        letGo.Set();
        Assert.True(store.Flush(Patience));

        // Each write is a whole state: the newest waiting commit carries every change of those it replaced.
        Assert.Equal([1, 4], renamedWith);
        var reopened = PreferenceStore.Open(store.Path, log.Log);
        Assert.Equal((4, 8), (reopened.GetInt("k"), reopened.GetInt("twice")));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void CloseWaitsForTheWriteUnderWayAndAFlushThatRunsOutOfTimeSaysSo()
    {
        var store = SlowStore();
        store.SetInt("Money", 500);
        store.Commit();
        Assert.True(inWrite.Wait(Patience), "the write never started");

        Assert.False(store.Flush(TimeSpan.FromMilliseconds(50)));
        var (level, message) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains($"the save of {store.Path} had not finished after 0.05 s", message);
        Assert.Equal(["Money"], store.UnsavedKeys);

        // Let go from elsewhere a moment later: Close is still waiting then, and returns with the file written.
        store.SetInt("Car ID", 3);
        _ = Task.Delay(200).ContinueWith(_ => letGo.Set(), TaskScheduler.Default);
        store.Close();
        Assert.True(letGo.IsSet);
        var reopened = PreferenceStore.Open(store.Path, log.Log);
        Assert.Equal((500, 3), (reopened.GetInt("Money"), reopened.GetInt("Car ID")));
        Assert.Empty(store.UnsavedKeys);
        Assert.Single(log.Lines);
    }

    // A store whose first write is held at its first save point, and whose renames record the "k" they put on disk.
    private PreferenceStore SlowStore()
    {
        var store = PreferenceStore.Open(temp.File("prefs.json"), log.Log);
        var first = true;
        store.AtSavePoint = point =>
        {
            if (point == PreferenceFileWriter.TemporaryCreated && first)
            {
                first = false;
                writerThread = Environment.CurrentManagedThreadId;
                holding = true;
                inWrite.Set();
                letGo.Wait(Patience);
                holding = false;
            }
            else if (point == PreferenceFileWriter.Renamed)
            {
                renamedWith.Add(OnDisk(store.Path));
            }
        };
        return store;
    }

    private static int OnDisk(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return document.RootElement.TryGetProperty("k", out var k) ? k.GetInt32() : 0;
    }
}
