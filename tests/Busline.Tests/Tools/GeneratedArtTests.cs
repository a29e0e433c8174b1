/*
 * Reads the art, icon and sound files found under the repository's content folder and asserts the
 * sizes and formats they must have. FindContent locates that folder once, when the class is first
 * used, and the tests build their paths from it. Picture tests go through PngPixels: ReadRows
 * where size or data length is enough, Read where single pixels are looked at. The sound test
 * parses the WAV bytes itself at fixed offsets. The tests only read, so they can run in any order.
 */
using System.Buffers.Binary;

namespace Busline.Tests.Tools;

/// <summary>
/// Checks the committed output of tools/Busline.ArtGen: files other code relies on by size and format,
/// and that the hand-written PNG encoder produced files that actually inflate to whole images.
/// </summary>
public sealed class GeneratedArtTests
{
    /// <summary>
    /// Set by the static initializer, so if the folder is not found every test here fails with a
    /// type initialization error wrapping the real one.
    /// </summary>
    private static readonly string Content = FindContent();

    [Theory]
    [InlineData("ui_button", 240, 96)]
    [InlineData("ui_panel", 256, 256)]
    [InlineData("ui_round", 96, 96)]
    [InlineData("hand", 96, 96)]
    [InlineData("white", 4, 4)]
    public void FixedSizeUiImagesKeepTheirSize(string name, int width, int height)
    {
        var (w, h, _) = PngPixels.ReadRows(Path.Combine(Content, "sprites", name + ".png"));
        Assert.Equal((width, height), (w, h));
    }

    [Fact]
    public void BrakeOverlayMatchesEveryBusLookAndVehiclesAreTallerThanWide()
    {
        var brake = PngPixels.ReadRows(Path.Combine(Content, "sprites", "bus_brake.png"));
        for (int i = 0; i < 8; i++)
        {
            // One overlay serves every garage look, so they must all share its size.
            var bus = PngPixels.ReadRows(Path.Combine(Content, "sprites", $"bus_{i}.png"));
            // Compared with the overlay rather than with a fixed number: the art may be resized as
            // long as the overlay and all eight buses change together.
            Assert.Equal((brake.Width, brake.Height), (bus.Width, bus.Height));
            Assert.True(bus.Height > bus.Width, $"bus_{i} should face up");
        }

        for (int i = 0; i < 8; i++)
        {
            var car = PngPixels.ReadRows(Path.Combine(Content, "sprites", $"car_{i}.png"));
            Assert.True(car.Height > car.Width, $"car_{i} should face up");
        }
    }

    [Fact]
    public void EverySpriteInflatesToWholeRgbaRows()
    {
        var files = Directory.GetFiles(Path.Combine(Content, "sprites"), "*.png");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var (w, h, pixels) = PngPixels.ReadRows(file);
            // Each row is one filter byte and four bytes a pixel, so a 4 by 4 image must inflate
            // to 4 * (1 + 16) = 68 bytes.
            Assert.Equal(h * (1 + w * 4), pixels.Length);
        }
    }

    [Fact]
    public void IconsAreRoundBadgesAtEverySizeThePackageInstalls()
    {
        // tools/package copies these into the icon theme by size, and the window loads them by name.
        foreach (var size in new[] { 16, 32, 48, 64, 128, 256 })
        {
            var icon = PngPixels.Read(Path.Combine(Content, "icons", $"busline-{size}.png"));
            Assert.Equal((size, size), (icon.Width, icon.Height));
            // Clear corners with an opaque centre and an opaque point near the top edge rule out
            // both a full square and a small blob. At size 16 that last point is column 8, row 2.
            Assert.Equal(0, icon[0, 0].A);
            Assert.Equal(0, icon[size - 1, size - 1].A);
            Assert.Equal(255, icon[size / 2, size / 2].A);
            Assert.Equal(255, icon[size / 2, size / 8].A);
        }
    }

    [Theory]
    [InlineData("engine", true)]
    [InlineData("door", false)]
    [InlineData("coin", false)]
    [InlineData("skid", false)]
    [InlineData("crash", false)]
    [InlineData("fanfare", false)]
    [InlineData("click", false)]
    [InlineData("pin", false)]
    [InlineData("lose", false)]
    [InlineData("music", true)]
    public void SoundsAreMono16Bit44kNormalisedAndClickFree(string name, bool loops)
    {
        var b = File.ReadAllBytes(Path.Combine(Content, "sounds", name + ".wav"));
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(20))); // PCM
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(34)));
        int bytes = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40));
        // The offsets hold only for a 44-byte header with the data chunk directly after a 16-byte
        // format chunk. This equality also rules out any chunk after the samples.
        Assert.Equal(b.Length - 44, bytes);

        var s = new short[bytes / 2];
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + i * 2));
        }

        // Widened to int first because Math.Abs throws on a short of -32768. The range allows
        // peaks from about 20,675 to 26,027 of 32,767; pure silence gives minus infinity and
        // fails.
        double peakDb = 20 * Math.Log10(s.Max(v => Math.Abs((int)v)) / 32767.0);
        Assert.InRange(peakDb, -4.0, -2.0);

        if (loops)
        {
            // Wrapping from the last sample to the first must be no bigger a jump than the sound makes anyway.
            int maxStep = 0;
            for (int i = 1; i < s.Length; i++)
            {
                maxStep = Math.Max(maxStep, Math.Abs(s[i] - s[i - 1]));
            }

            Assert.True(Math.Abs(s[0] - s[^1]) <= maxStep, "engine loop has a seam");
        }
        else
        {
            // A sound played once starts from silence and returns to it, so both ends must lie
            // within 64 steps of zero, about 0.2% of full scale.
            Assert.InRange(Math.Abs((int)s[0]), 0, 64);
            Assert.InRange(Math.Abs((int)s[^1]), 0, 64);
        }
    }

    private static string FindContent()
    {
        // Climbs from the test binaries' folder to the drive root. The solution file must sit
        // beside content/sprites, so a content folder copied next to the binaries is not mistaken
        // for the repository's.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "sprites");
            if (File.Exists(Path.Combine(dir.FullName, "Busline.slnx")) && Directory.Exists(candidate))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("repository content/ folder not found");
    }
}
