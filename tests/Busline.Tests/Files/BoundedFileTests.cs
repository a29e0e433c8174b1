/*
 * Checks the file reader that takes a byte limit, against real files, links, pipes and devices in
 * a temporary folder that is deleted with the test object. Reads that could block run through
 * NonRegularFiles.Within, which fails the test after ten seconds instead of hanging the run. The
 * link tests build small trees and ask where a path really ends up.
 */
using Busline.Tests.Prefs;

namespace Busline.Tests.Files;

public sealed class BoundedFileTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    public static TheoryData<string> Kinds => new(NonRegularFiles.Kinds);

    /// <summary>A pipe or a device reports no length and is never opened; a folder is refused by name.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void ANonRegularFileIsNeverOpenedNorReadForEver(string kind)
    {
        var path = temp.File("special");
        NonRegularFiles.Make(kind, path);

        // The outcome is turned into text inside the worker, so a byte count and a refusal can be
        // compared in one assertion. Pipes and devices read as 0 bytes, while a folder raises an
        // IOException.
        var outcome = NonRegularFiles.Within(() =>
        {
            try
            {
                return $"{BoundedFile.ReadAllBytes(path, 1024).Length} bytes";
            }
            catch (IOException ex)
            {
                return ex.Message;
            }
        });

        Assert.Equal(kind == "folder" ? "it is a folder, not a file" : "0 bytes", outcome);
        // OpenRead refuses all the kinds, even those ReadAllBytes answers with nothing. Within
        // rethrows the worker's own exception unwrapped, which Assert.Throws needs because it
        // matches the exact type.
        Assert.Throws<BoundedFileException>(() => NonRegularFiles.Within(() => BoundedFile.OpenRead(path, out _)));
    }

    /// <summary>
    /// The bound is inclusive: 100 bytes pass a bound of 100 and 101 do not. The large row also
    /// fixes the thousands separators in the message.
    /// </summary>
    [Theory]
    [InlineData(100, 100, null)]
    [InlineData(101, 100, "it is more than the 100 bytes a test file may have")]
    [InlineData(5_000_000, 4_999_999, "it is more than the 4,999,999 bytes a test file may have")]
    public void AFileIsReadUpToItsBoundAndRefusedPastIt(int size, long bound, string? refusal)
    {
        var path = temp.File("f");
        File.WriteAllBytes(path, Enumerable.Range(0, size).Select(i => (byte)i).ToArray());

        if (refusal is null)
        {
            Assert.Equal(File.ReadAllBytes(path), BoundedFile.ReadAllBytes(path, bound, "a test file"));
        }
        else
        {
            Assert.Equal(refusal, Assert.Throws<BoundedFileException>(() => BoundedFile.ReadAllBytes(path, bound, "a test file")).Message);
        }
    }

    [Fact]
    public void TextSkipsTheByteOrderMarkAndAMissingFileIsNotFound()
    {
        var path = temp.File("t");
        // Three mark bytes and two of text make 5, well within the bound of 10.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{}"u8]);

        Assert.Equal("{}", BoundedFile.ReadAllText(path, 10));
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllText(temp.File("none"), 10));
    }

    /// <summary>Where a file really is decides: the text of a path inside a folder may lead out through a link.</summary>
    [Theory]
    [InlineData("inside/in", true)]
    [InlineData("inside/out", false)]
    [InlineData("inside/linked-folder/x", false)]
    [InlineData("inside/up-through-link", false)]
    [InlineData("inside/sub/../in", true)]
    [InlineData("inside/not-yet", true)]
    public void InsideIsJudgedWithEveryLinkFollowed(string path, bool inside)
    {
        var root = Directory.CreateDirectory(temp.File("inside")).FullName;
        Directory.CreateDirectory(Path.Combine(root, "sub"));
        var outside = Directory.CreateDirectory(temp.File("outside/deep")).FullName;
        File.WriteAllText(Path.Combine(root, "real"), "x");
        File.CreateSymbolicLink(Path.Combine(root, "in"), "real");
        File.CreateSymbolicLink(Path.Combine(root, "out"), "../outside/deep");
        Directory.CreateSymbolicLink(Path.Combine(root, "linked-folder"), outside);

        // Read as text, "deep-link/.." is back inside; the system leaves the folder the link led to.
        Directory.CreateSymbolicLink(Path.Combine(root, "deep-link"), outside);
        // The system follows deep-link to outside/deep first, so ".." leads to outside and the
        // target is outside/x. Collapsing the text first would give inside/x and a wrong yes.
        File.CreateSymbolicLink(Path.Combine(root, "up-through-link"), "deep-link/../x");

        // Some of these paths, such as not-yet, do not exist; the answer must still come from the
        // folders and links that do.
        Assert.Equal(inside, BoundedFile.IsInside(root, temp.File(path)));
    }

    [Fact]
    public void ALoopOfLinksIsAnErrorNotAHang()
    {
        // The two links point at each other, so following them never reaches a file and only the
        // limit on links ends the walk.
        File.CreateSymbolicLink(temp.File("a"), "b");
        File.CreateSymbolicLink(temp.File("b"), "a");

        Assert.Contains("more than 40 links", Assert.Throws<BoundedFileException>(() => BoundedFile.RealPath(temp.File("a"))).Message);
    }
}
