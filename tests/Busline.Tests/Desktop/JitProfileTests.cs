/*
 * Checks where the game's JIT profiles live, what they are named, and how several running copies
 * share one safely. A run calls Begin to get a copy of its own, numbered by the last argument, and
 * later Publish, which puts that copy in the shared profile's place. Prune clears profiles whose
 * game folder has gone, going by notes it leaves in the same folder. The tests work on real files
 * in a temporary folder, made anew for each test and deleted by Dispose.
 */
using Busline.Hosting;

namespace Busline.Tests.Desktop;

public sealed class JitProfileTests : IDisposable
{
    /// <summary>
    /// A fixed name keeps these file tests independent of how FileName builds one; a start's own
    /// copy is this name plus ".101.tmp" for number 101.
    /// </summary>
    private const string Name = "headless-0badf00d.jitprofile";

    private readonly string folder = Directory.CreateTempSubdirectory("busline-jit-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// An XDG cache path counts only when it is absolute: null, empty and relative values fall back
    /// to .cache under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg/cache", "/home/ann", "/xdg/cache/busline")]
    [InlineData(null, "/home/ann", "/home/ann/.cache/busline")]
    [InlineData("", "/home/ann", "/home/ann/.cache/busline")]
    [InlineData("relative/cache", "/home/ann", "/home/ann/.cache/busline")]
    public void TheProfileLivesInTheUsersCacheFolder(string? xdg, string home, string expected)
    {
        Assert.Equal(expected, JitProfile.Folder(xdg, home));
    }

    /// <summary>
    /// Either --headless or --check-content selects the headless kind; other options, such as a
    /// level, leave the name with the window kind.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "window-")]
    [InlineData(new[] { "--level", "2" }, "window-")]
    [InlineData(new[] { "--headless", "--autoplay" }, "headless-")]
    [InlineData(new[] { "--check-content" }, "headless-")]
    public void WindowAndHeadlessRunsKeepTheirOwnProfiles(string[] args, string kind)
    {
        var name = JitProfile.FileName(args, "/opt/busline/");

        Assert.StartsWith(kind, name, StringComparison.Ordinal);
        Assert.EndsWith(".jitprofile", name, StringComparison.Ordinal);
    }

    [Fact]
    public void EachCopyOfTheGameKeepsItsOwnProfile()
    {
        Assert.Equal(JitProfile.FileName([], "/opt/busline/"), JitProfile.FileName([], "/opt/busline/"));
        Assert.NotEqual(JitProfile.FileName([], "/opt/busline/"), JitProfile.FileName([], "/home/ann/busline/"));
    }

    [Fact]
    public void EachStartPlaysACopyOfItsOwnAndTheSharedProfileIsOnlyEverReplacedWhole()
    {
        var shared = Path.Combine(folder, Name);
        File.WriteAllText(shared, "old");
        // Opened before anything is published and read only afterwards, so this handle stands for
        // a start that is slow to read the old profile.
        using var held = File.OpenRead(shared);

        var first = JitProfile.Begin(folder, Name, 101);
        var second = JitProfile.Begin(folder, Name, 102);
        var firstCopy = Path.Combine(folder, $"{Name}.101.tmp");
        Assert.Equal("old", File.ReadAllText(firstCopy));
        Assert.Equal("old", File.ReadAllText(Path.Combine(folder, $"{Name}.102.tmp")));

        // What the runtime writes when the first game stops recording lands in that game's copy only.
        File.WriteAllText(firstCopy, "new");
        // Publishing moves the copy rather than duplicating it: the shared name then holds "new"
        // and the .101.tmp file is gone.
        first.Publish();

        Assert.Equal("new", File.ReadAllText(shared));
        Assert.False(File.Exists(firstCopy));
        using (var reader = new StreamReader(held))
        {
            // A start still reading the old profile reads it whole: the new one is a new file, not a rewrite.
            Assert.Equal("old", reader.ReadToEnd());
        }

        // A copy the runtime never wrote (its file gone) leaves the shared profile as it was.
        File.Delete(Path.Combine(folder, $"{Name}.102.tmp"));
        // With its copy deleted, the second start has nothing to move; Publish must neither throw
        // nor remove what the first one published.
        second.Publish();
        Assert.Equal("new", File.ReadAllText(shared));
    }

    [Fact]
    public void AStartWithNoProfileYetOnlyRecordsAndOldCopiesOfKilledStartsAreSwept()
    {
        // Three leftovers differ in one respect each: stale is an hour old, young was written just
        // now and may belong to a running game, and otherKind is as old as stale but belongs to
        // another profile name. Begin may sweep only the first.
        var stale = Path.Combine(folder, $"{Name}.7.tmp");
        var young = Path.Combine(folder, $"{Name}.8.tmp");
        var otherKind = Path.Combine(folder, "window-0badf00d.jitprofile.9.tmp");
        foreach (var file in new[] { stale, young, otherKind })
        {
            File.WriteAllText(file, "left");
        }

        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        File.SetLastWriteTimeUtc(otherKind, DateTime.UtcNow.AddHours(-1));

        var profile = JitProfile.Begin(folder, Name, 200);

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(young));
        Assert.True(File.Exists(otherKind));
        // Without a shared profile there is nothing to copy, so no .200.tmp appears, and the
        // Publish that follows must not create an empty shared profile.
        Assert.False(File.Exists(Path.Combine(folder, $"{Name}.200.tmp")));
        profile.Publish();
        Assert.False(File.Exists(Path.Combine(folder, Name)));
    }

    [Fact]
    public void TheProfilesOfACopyOfTheGameWhoseFolderIsGoneAreDeleted()
    {
        var here = Directory.CreateDirectory(Path.Combine(folder, "here")).FullName + "/";
        var other = Directory.CreateDirectory(Path.Combine(folder, "other")).FullName + "/";
        // This folder is named but never created, which is how a deleted copy of the game looks to
        // Prune.
        var removed = Path.Combine(folder, "removed") + "/";
        // Three names per game folder: the window profile, the headless profile and a leftover
        // numbered copy of the window one.
        string[] Profiles(string app) => [JitProfile.FileName([], app), JitProfile.FileName(["--headless"], app), JitProfile.FileName([], app) + ".5.tmp"];
        // The other copies were started before (each noted its folder); one profile is from before the notes were kept.
        JitProfile.Prune(folder, other, 1);
        JitProfile.Prune(folder, removed, 2);
        foreach (var app in new[] { here, other, removed })
        {
            foreach (var file in Profiles(app))
            {
                File.WriteAllText(Path.Combine(folder, file), "profile");
            }
        }

        File.WriteAllText(Path.Combine(folder, "headless-12345678.jitprofile"), "from before the notes");

        JitProfile.Prune(folder, here, 3);

        var left = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToList();
        var kept = Profiles(here).Concat(Profiles(other)).Select(p => (string?)p).ToList();
        // Two existing folders with three profiles each give six, and two further files make
        // eight, so nothing of the removed copy can hide among the rest.
        Assert.Equal(kept.Count + 2, left.Count);
        Assert.All(kept, file => Assert.Contains(file, left));
        // A note's whole text is a folder path, so one left behind for the removed copy would fail
        // here.
        Assert.All(left.Where(f => f!.EndsWith(".install", StringComparison.Ordinal)), note =>
            Assert.True(Directory.Exists(File.ReadAllText(Path.Combine(folder, note!)))));
    }
}
