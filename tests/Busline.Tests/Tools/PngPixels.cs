/*
 * Decodes a PNG far enough for tests to look at single pixels. ReadRows walks the chunks, checks
 * the format and inflates the image data; Read passes that result to Unfilter, which undoes the
 * row filters and yields plain RGBA bytes for the indexer. Tests that need only the size or the
 * raw length call ReadRows alone. Format checks are xUnit assertions, so an unsupported picture
 * fails the calling test.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Busline.Tests.Tools;

/// <summary>The pixels of an 8-bit RGBA PNG, as tools/Busline.ArtGen writes them (one image, no interlace).</summary>
internal sealed class PngPixels
{
    /// <summary>
    /// Rows from the top down, four bytes a pixel, with no filter bytes or padding between rows.
    /// </summary>
    private readonly byte[] rgba;

    private PngPixels(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        this.rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        get
        {
            // In an image 10 wide, pixel (3, 2) starts at byte (2 * 10 + 3) * 4 = 92. Keep x below
            // Width: a larger one lands in a later row instead of throwing.
            var i = ((y * Width) + x) * 4;
            return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }
    }

    public static PngPixels Read(string path)
    {
        var (w, h, filtered) = ReadRows(path);
        return new PngPixels(w, h, Unfilter(filtered, w, h));
    }

    /// <summary>The image's size and its inflated rows, each still led by its filter byte.</summary>
    public static (int Width, int Height, byte[] Filtered) ReadRows(string path)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 }, b[..8]);
        int w = 0, h = 0;
        using var idat = new MemoryStream();
        for (var p = 8; p < b.Length;)
        {
            var len = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(p));
            var type = System.Text.Encoding.ASCII.GetString(b, p + 4, 4);
            if (type == "IHDR")
            {
                w = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(p + 8));
                h = BinaryPrimitives.ReadInt32BigEndian(b.AsSpan(p + 12));
                // Bit depth 8, colour type 6 (RGBA) and no interlace: the four-byte pixel
                // arithmetic elsewhere depends on all three.
                Assert.Equal((8, 6, 0), (b[p + 16], b[p + 17], b[p + 20]));
            }
            else if (type == "IDAT")
            {
                // Image data may be split over several chunks that form one zlib stream, so they
                // are joined before inflating.
                idat.Write(b, p + 8, len);
            }

            // Twelve is the length, type and checksum fields, four bytes each, around the data.
            p += 12 + len;
        }

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        return (w, h, raw.ToArray());
    }

    private static byte[] Unfilter(byte[] filtered, int width, int height)
    {
        var stride = width * 4;
        Assert.Equal(height * (stride + 1), filtered.Length);
        var pixels = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            var filter = filtered[y * (stride + 1)];
            for (var i = 0; i < stride; i++)
            {
                // Neighbours come from the bytes already decoded, not the filtered ones, so rows
                // must go top down and bytes left to right. Those outside the image count as zero.
                int a = i >= 4 ? pixels[(y * stride) + i - 4] : 0;
                int up = y > 0 ? pixels[((y - 1) * stride) + i] : 0;
                int c = i >= 4 && y > 0 ? pixels[((y - 1) * stride) + i - 4] : 0;
                int predicted = filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => up,
                    3 => (a + up) / 2,
                    4 => Paeth(a, up, c),
                    _ => throw new InvalidDataException($"row {y} has filter {filter}"),
                };
                // The cast keeps the low byte, as PNG filters work modulo 256: 200 + 100 gives 44.
                pixels[(y * stride) + i] = (byte)(filtered[(y * (stride + 1)) + 1 + i] + predicted);
            }
        }

        return pixels;
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c; ties must favour a, then b. With 50, 60 and 40
        // the estimate is 70, the distances 20, 10 and 30, and the result 60.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
