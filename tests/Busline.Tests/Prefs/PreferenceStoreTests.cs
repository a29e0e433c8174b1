/*
 * Checks the preference store against real files: what it reads, when it writes, and what it does
 * when the content or the disk cannot be used. xUnit creates a new instance of the class for each
 * test, so the temporary folder and the log are not shared between tests. Tests that save do so
 * through Commit and Flush, or through Close, and then open the same path again, because only a
 * second store shows what reached the disk rather than what the first holds in memory. Log lines
 * are checked as well, both for what they say and for how many there are.
 */
using System.Text;
using System.Text.Json;

namespace Busline.Tests.Prefs;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Passed to Open as the clock, which makes the suffix of a kept-aside file predictable: year
    /// to day, a hyphen, then hour to second, all in digits.
    /// </summary>
    private static readonly DateTime FixedNow = new(2024, 5, 6, 7, 8, 9);

    private readonly TempFolder temp = new();
    private readonly LogLines log = new();

    public void Dispose() => temp.Dispose();

    /// <summary>
    /// Opening creates the missing folders but not the file, and a missing file is a normal start
    /// that logs nothing. Without a given default, an absent key reads as 0 or as empty text.
    /// </summary>
    [Fact]
    public void MissingFileGivesDefaultsAndCreatesTheFolder()
    {
        var path = Path.Combine(temp.Path, "a", "b", "prefs.json");

        var store = PreferenceStore.Open(path, log.Log);

        Assert.True(Directory.Exists(Path.Combine(temp.Path, "a", "b")));
        Assert.False(File.Exists(path));
        Assert.Equal(path, store.Path);
        Assert.False(store.HasKey("LastLevel"));
        Assert.Equal(0, store.GetInt("LastLevel"));
        Assert.Equal(5, store.GetInt("LastLevel", 5));
        Assert.Equal("", store.GetString("name"));
        Assert.Equal("x", store.GetString("name", "x"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void ValuesSurviveAReopenAsAPlainJsonObject()
    {
        var path = temp.File("prefs.json");
        var store = PreferenceStore.Open(path, log.Log);
        store.SetInt("LastLevel", 2);
        store.SetInt("LastLevel", 3);
        // Zero and the empty string are also what absent keys read as by default, so both are read
        // back below with another default to prove that they were stored.
        store.SetInt("Car ID", 0);
        store.SetInt("low", int.MinValue);
        store.SetInt("high", int.MaxValue);
        store.SetString("name", "Zoë \"the driver\"\n");
        store.SetString("empty", "");
        store.Commit();
        // The reopen below reads the file, so the write has to be finished first; Flush waits for
        // it.
        store.Flush(PreferenceStore.CloseWait);

        var reopened = PreferenceStore.Open(path, log.Log);

        Assert.Equal(3, reopened.GetInt("LastLevel", -1));
        Assert.Equal(0, reopened.GetInt("Car ID", -1));
        Assert.Equal(int.MinValue, reopened.GetInt("low"));
        Assert.Equal(int.MaxValue, reopened.GetInt("high"));
        Assert.Equal("Zoë \"the driver\"\n", reopened.GetString("name"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        // Keys are case-sensitive, so neither spelling finds its stored counterpart.
        Assert.False(reopened.HasKey("car id"));
        Assert.False(reopened.HasKey("lastlevel"));

        // Other tools and hand edits read the file: numbers stay numbers, and no temporary file is left.
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        Assert.Equal(JsonValueKind.Number, document.RootElement.GetProperty("Car ID").ValueKind);
        Assert.Equal(JsonValueKind.String, document.RootElement.GetProperty("name").ValueKind);
        Assert.Equal([path], Directory.GetFiles(temp.Path));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void SetsReachTheFileTogetherAtTheNextCommitInOneWrite()
    {
        var path = temp.File("prefs.json");
        var store = PreferenceStore.Open(path, log.Log);
        var writes = 0;
        // Counts finished writes: the save point Renamed is reached once per write, when the
        // temporary file has taken the place of the real one. The other save points add 0.
        store.AtSavePoint = point => writes += point == PreferenceFileWriter.Renamed ? 1 : 0;

        store.SetInt("Money", 500);
        store.SetInt("CarButton1", 3);
        store.SetInt("Car ID", 1);
        Assert.False(File.Exists(path));
        // The keys come sorted, not in the order they were set: the space in "Car ID" sorts before
        // the B in "CarButton1".
        Assert.Equal(["Car ID", "CarButton1", "Money"], store.UnsavedKeys);

        store.Commit();
        store.Flush(PreferenceStore.CloseWait);
        store.Commit();
        store.SetInt("Money", 500);
        store.Commit();
        store.Flush(PreferenceStore.CloseWait);

        // One write for the three changes; a commit with nothing new, or only an unchanged value, writes nothing.
        Assert.Equal(1, writes);
        Assert.Empty(store.UnsavedKeys);
        var reopened = PreferenceStore.Open(path, log.Log);
        Assert.Equal((500, 3, 1), (reopened.GetInt("Money"), reopened.GetInt("CarButton1"), reopened.GetInt("Car ID")));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("\\ud800")]
    [InlineData("a\\udc00")]
    [InlineData("\\udc00\\ud800")]
    public void TextWithHalfASurrogatePairIsRefusedAtTheSet(string escaped)
    {
        // The rows hold escaped text that is turned into real characters only here, because
        // strings in attributes are stored as UTF-8, which cannot carry half a surrogate pair.
        var text = System.Text.RegularExpressions.Regex.Unescape(escaped);
        var store = PreferenceStore.Open(temp.File("prefs.json"), log.Log);

        Assert.Throws<ArgumentException>(() => store.SetString("name", text));
        // Keys go into the file as text too, so they are held to the same rule as values.
        Assert.Throws<ArgumentException>(() => store.SetInt(text, 1));
        // A complete pair is accepted, and the refused calls before it leave the store usable.
        // Close saves it without a Commit.
        store.SetString("pair", "\ud83d\ude8c");
        store.Close();
        Assert.Equal("\ud83d\ude8c", PreferenceStore.Open(temp.File("prefs.json"), log.Log).GetString("pair"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HandWrittenFileIsRead(bool byteOrderMark)
    {
        var path = temp.File("prefs.json");
        var text = Encoding.UTF8.GetBytes("{\"LastLevel\": 3, \"Car ID\": 1, \"name\": \"x\"}");
        // The three leading bytes are the UTF-8 byte order mark, which some editors write. It is
        // not part of the JSON, and the store has to read past it without a warning.
        File.WriteAllBytes(path, byteOrderMark ? [0xEF, 0xBB, 0xBF, .. text] : text);

        var store = PreferenceStore.Open(path, log.Log);

        Assert.Equal(3, store.GetInt("LastLevel"));
        Assert.Equal(1, store.GetInt("Car ID"));
        Assert.Equal("x", store.GetString("name"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AValueOfTheOtherKindReadsAsTheDefaultAndIsWarnedAboutOnceWithTheFileKeptAside()
    {
        var path = temp.File("prefs.json");
        const string written = "{\"Money\": \"abc\", \"name\": 7}";
        File.WriteAllText(path, written);
        var store = PreferenceStore.Open(path, log.Log, () => FixedNow);

        Assert.Equal(9, store.GetInt("Money", 9));
        // This second read passes a different default and gets it, but adds no warning; the one
        // logged for this key names 9, the default of the first read.
        Assert.Equal(0, store.GetInt("Money"));
        Assert.Equal("d", store.GetString("name", "d"));
        // A value of the wrong kind still counts as present, although it reads as the default.
        Assert.True(store.HasKey("name"));

        // One warning per key, each with a copy of the file as it was, since the next write replaces the value.
        Assert.Collection(
            log.Lines,
            line => Assert.Equal((LogLevel.Warning, $"preferences: \"Money\" in {path} holds the text 'abc', not an integer; read as 9 and kept a copy of the file as {path}.corrupt-20240506-070809"), line),
            line => Assert.Equal((LogLevel.Warning, $"preferences: \"name\" in {path} holds the number 7, not a string; read as 'd' and kept a copy of the file as {path}.corrupt-20240506-070809-2"), line));
        Assert.Equal(written, File.ReadAllText(path + ".corrupt-20240506-070809"));

        // Setting the other kind replaces the value, in memory and on disk.
        store.SetString("name", "seven");
        store.SetInt("Money", 5);
        store.Close();
        var reopened = PreferenceStore.Open(path, log.Log);
        Assert.Equal("seven", reopened.GetString("name"));
        Assert.Equal(5, reopened.GetInt("Money"));
        // The count is still 2 after the reopen, so the replaced values no longer cause warnings.
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void AFileTooLargeToRewriteOnEveryChangeIsKeptAside()
    {
        var path = temp.File("prefs.json");
        // The text is valid JSON, so only its size can be the reason for refusal: 1,048,576
        // letters plus 28 bytes around them make 1,048,604, just over the limit.
        File.WriteAllText(path, "{\"LastLevel\": 2, \"junk\": \"" + new string('x', 1024 * 1024) + "\"}");

        var store = PreferenceStore.Open(path, log.Log, () => FixedNow);

        // The file is refused as a whole, so even its readable entry is not taken over.
        Assert.False(store.HasKey("LastLevel"));
        Assert.False(File.Exists(path));
        Assert.True(File.Exists(path + ".corrupt-20240506-070809"));
        var (level, message) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains("more than the 1,048,576 bytes a preference file may have", message);
    }

    [Fact]
    public void TemporaryFilesOfWritersNoLongerRunningAreRemovedAtOpen()
    {
        var path = temp.File("prefs.json");
        File.WriteAllText(path, "{\"Money\": 40}");
        // Each name ends in a process id. The first is the largest possible int, which stands for
        // a writer that is gone; the second belongs to the process running this test, and a file
        // under that id is removed at open as well.
        var stale = new[] { $"{path}.tmp-{int.MaxValue}", $"{path}.tmp-{Environment.ProcessId}" };
        foreach (var file in stale)
        {
            File.WriteAllText(file, string.Empty);
        }

        // Process 1 is always running: its file may be a save in progress.
        var live = path + ".tmp-1";
        File.WriteAllText(live, string.Empty);

        var store = PreferenceStore.Open(path, log.Log);

        Assert.Equal(40, store.GetInt("Money"));
        Assert.All(stale, file => Assert.False(File.Exists(file)));
        Assert.True(File.Exists(live));
        // The count covers the two stale files and leaves out the live one.
        Assert.Contains(log.Lines, l => l.Message.Contains("removed 2 temporary files", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the content and a part of the expected reason. One entry that is not an
    /// integer or a string condemns the file even beside a good LastLevel, and 2147483648 is one
    /// more than an int can hold. Unlike a missing file, an empty one is unusable.
    /// </summary>
    [Theory]
    [InlineData("garbage, not JSON", "not valid JSON")]
    [InlineData("", "not valid JSON")]
    [InlineData("{\"LastLevel\": 3, \"name\": \"x\"", "not valid JSON")]
    [InlineData("[1, 2, 3]", "the top level is an array")]
    [InlineData("\"LastLevel\"", "the top level is a string")]
    [InlineData("{\"LastLevel\": 3, \"speed\": 1.5}", "\"speed\" holds 1.5")]
    [InlineData("{\"LastLevel\": 3, \"big\": 2147483648}", "\"big\" holds 2147483648")]
    [InlineData("{\"LastLevel\": 3, \"on\": true}", "\"on\" holds true")]
    [InlineData("{\"LastLevel\": 3, \"list\": [1]}", "\"list\" holds an array")]
    [InlineData("{\"LastLevel\": 3, \"none\": null}", "\"none\" holds null")]
    public void UnusableFileIsKeptAsideAndTheStoreStartsFromDefaults(string content, string reason) =>
        AssertKeptAsideAndStartedFromDefaults(Encoding.UTF8.GetBytes(content), reason);

    // Text the JSON grammar takes but that is no Unicode: escapes naming half a UTF-16 pair, and raw bytes that
    // are not UTF-8 (written as \xNN), in a value or a key.
    [Theory]
    [InlineData("{\"Money\":500,\"x\":\"\\ud800\"}")]
    [InlineData("{\"Money\":500,\"x\":\"\\ud83d!\"}")]
    [InlineData("{\"Money\":500,\"\\udc00\":1}")]
    [InlineData("{\"Money\":500,\"x\":\"\\xff\\xfe\"}")]
    [InlineData("{\"Money\":500,\"\\xc3\":1}")]
    [InlineData("{\"Money\":500,\"x\":\"\\xed\\xa0\\x80\"}")]
    [InlineData("{\"Money\":500,\"x\":\"\\xc0\\xaf\"}")]
    public void TextThatIsNotUnicodeIsKeptAsideAndTheStoreStartsFromDefaults(string content)
    {
        var bytes = new List<byte>();
        for (var i = 0; i < content.Length; i++)
        {
            if (content[i] == '\\' && content[i + 1] == 'x')
            {
                bytes.Add(Convert.ToByte(content.Substring(i + 2, 2), 16));
                i += 3;
            }
            else
            {
                bytes.Add((byte)content[i]);
            }
        }

        AssertKeptAsideAndStartedFromDefaults(bytes.ToArray(), "not valid Unicode");
    }

    /// <summary>
    /// Takes a file through its whole course: refused at open, moved aside byte for byte, reported
    /// in a single line that names both paths and the reason, and then replaced by a normal save.
    /// It expects an empty log at the start, so call it once per test.
    /// </summary>
    private void AssertKeptAsideAndStartedFromDefaults(byte[] original, string reason)
    {
        var path = temp.File("prefs.json");
        File.WriteAllBytes(path, original);

        var store = PreferenceStore.Open(path, log.Log, () => FixedNow);

        var aside = path + ".corrupt-20240506-070809";
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path));
        var (level, message) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains(path, message);
        Assert.Contains(aside, message);
        Assert.Contains(reason, message);
        Assert.False(store.HasKey("LastLevel"));
        Assert.Equal(0, store.GetInt("LastLevel"));

        store.SetInt("LastLevel", 4);
        store.Close();
        var reopened = PreferenceStore.Open(path, log.Log);
        Assert.Equal(4, reopened.GetInt("LastLevel"));
        // Still one line: the new file opens without complaint, and the copy kept aside is not
        // touched by the save.
        Assert.Single(log.Lines);
        Assert.Equal(original, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// The fixed clock gives all three files the same suffix, so the later ones must be told apart
    /// by a number, starting at 2. Nothing is set in these stores, so none of them writes a new
    /// file.
    /// </summary>
    [Fact]
    public void ASecondUnusableFileInTheSameSecondDoesNotReplaceTheFirst()
    {
        var path = temp.File("prefs.json");
        foreach (var content in new[] { "first", "second", "third" })
        {
            File.WriteAllText(path, content);
            PreferenceStore.Open(path, log.Log, () => FixedNow);
        }

        Assert.Equal("first", File.ReadAllText(path + ".corrupt-20240506-070809"));
        Assert.Equal("second", File.ReadAllText(path + ".corrupt-20240506-070809-2"));
        Assert.Equal("third", File.ReadAllText(path + ".corrupt-20240506-070809-3"));
    }

    [Fact]
    public void FailedWritesAreSaidOnceKeptInMemoryRetriedByTheNextSetAndTheLostKeysNamedAtTheEnd()
    {
        var path = temp.File("prefs.json");
        var store = PreferenceStore.Open(path, log.Log);
        var list = new RenderList();
        var notice = new SaveProblemNotice(store);

        // A folder where the file should be makes the rename fail, even for a user who may write anywhere.
        Directory.CreateDirectory(path);
        // Two commits fail here, but only the first failure is logged, and reads go on giving the
        // newest value from memory.
        store.SetInt("LastLevel", 1);
        store.SetInt("Money", 5);
        store.Commit();
        store.SetInt("Money", 6);
        store.Commit();
        store.Flush(PreferenceStore.CloseWait);

        var (level, message) = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Warning, level);
        Assert.Contains($"cannot save {path}", message);
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(["LastLevel", "Money"], store.UnsavedKeys);
        Assert.Equal(6, store.GetInt("Money"));
        // The temporary file of a failed save is removed. The folder at the path does not show up
        // here, since GetFiles lists only files.
        Assert.Equal([], Directory.GetFiles(temp.Path));
        notice.Draw(list);
        Assert.Contains(SaveProblemNotice.Text, list.Texts());

        // Closing with unsaved keys adds the second line, which names them. The store keeps its
        // values and still accepts sets afterwards, as the next steps show.
        store.Close();
        Assert.Equal(2, log.Lines.Count);
        Assert.Contains("are lost: LastLevel, Money", log.Lines[1].Message);

        // The same value again still writes, because the disk is behind; the notice goes once saving works.
        Directory.Delete(path);
        store.SetInt("Money", 6);
        store.Commit();
        store.Flush(PreferenceStore.CloseWait);
        // Only Money was set again, yet LastLevel is saved too, because a write covers everything
        // still unsaved.
        Assert.Equal((1, 6), (PreferenceStore.Open(path, log.Log).GetInt("LastLevel"), PreferenceStore.Open(path, log.Log).GetInt("Money")));
        Assert.Null(store.SaveProblem);
        Assert.Empty(store.UnsavedKeys);
        Assert.Contains("works again", log.Lines[2].Message);
        // The list still holds the text of the first draw, so it is emptied to show that the
        // notice now adds none.
        list.Clear();
        notice.Draw(list);
        Assert.Empty(list.Texts());
        // With nothing unsaved, closing again has nothing to report, and the log stays at three
        // lines.
        store.Close();
        Assert.Equal(3, log.Lines.Count);
    }

    /// <summary>
    /// An unset, empty or relative data folder falls back to .local/share under the home folder;
    /// only an absolute one is used. Both values are passed in, so the result does not depend on
    /// the environment of the test run.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/u", "/data/busline/prefs.json")]
    [InlineData(null, "/home/u", "/home/u/.local/share/busline/prefs.json")]
    [InlineData("", "/home/u", "/home/u/.local/share/busline/prefs.json")]
    [InlineData("relative/data", "/home/u", "/home/u/.local/share/busline/prefs.json")]
    public void DefaultPathFollowsTheXdgDataFolder(string? xdgDataHome, string home, string expected)
    {
        Assert.Equal(expected, PreferenceStore.DefaultPath(xdgDataHome, home));
    }
}
