/*
 * Turns a canvas into a PNG file held wholly in memory before it is written. Encode lays down the
 * signature and then the header, data and end chunks in that order, each framed by WriteChunk.
 * WriteFilteredRows feeds the compressor row by row, trying all five PNG filters on each and
 * keeping the one with the lowest score.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Busline.ArtGen;

/// <summary>Writes 8-bit RGBA PNGs: one IDAT, a per-row filter picked by the usual sum-of-bytes guess.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static void Write(string path, Canvas canvas) =>
        File.WriteAllBytes(path, Encode(canvas.Width, canvas.Height, canvas.ToRgba8()));

    /// <summary>
    /// Expects rows from the top down, four bytes a pixel with no padding; a buffer shorter than
    /// width * height * 4 throws while the rows are sliced.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        using var png = new MemoryStream();
        png.Write(Signature);

        // The last three bytes stay zero: standard compression, standard filtering, no
        // interlacing.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), height);
        ihdr[8] = 8; // bit depth
        ihdr[9] = 6; // colour type RGBA
        WriteChunk(png, "IHDR", ihdr);

        using (var raw = new MemoryStream())
        {
            // Must be disposed before raw is read, since that flushes the last compressed bytes
            // and the checksum; leaveOpen keeps raw readable afterwards.
            using (var z = new ZLibStream(raw, CompressionLevel.SmallestSize, leaveOpen: true))
            {
                WriteFilteredRows(z, width, height, rgba);
            }

            WriteChunk(png, "IDAT", raw.ToArray());
        }

        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteFilteredRows(Stream z, int width, int height, byte[] rgba)
    {
        int stride = width * 4;
        // Starts as zeros, which is what PNG prescribes as the row above the first.
        var prev = new byte[stride];
        var best = new byte[stride + 1];
        var trial = new byte[stride + 1];
        for (int y = 0; y < height; y++)
        {
            var row = rgba.AsSpan(y * stride, stride);
            long bestScore = long.MaxValue;
            for (byte filter = 0; filter <= 4; filter++)
            {
                trial[0] = filter;
                long score = 0;
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= 4 ? row[i - 4] : 0, b = prev[i], c = i >= 4 ? prev[i - 4] : 0;
                    int predicted = filter switch
                    {
                        1 => a,
                        2 => b,
                        3 => (a + b) / 2,
                        4 => Paeth(a, b, c),
                        _ => 0,
                    };
                    // Wraps modulo 256, and the decoder's addition wraps back: 10 minus a
                    // predicted 20 is stored as 246 and scores 10.
                    byte v = (byte)(row[i] - predicted);
                    trial[i + 1] = v;
                    score += v < 128 ? v : 256 - v;
                }

                // On a tie the lower filter number stays.
                if (score < bestScore)
                {
                    bestScore = score;
                    trial.CopyTo(best, 0);
                }
            }

            z.Write(best);
            // The unfiltered bytes are kept, because the next row is predicted from real pixel
            // values.
            row.CopyTo(prev);
        }
    }

    /// <summary>
    /// Picks whichever neighbour is nearest to a + b - c. Ties must go to a, then b, as in the
    /// decoder, or the pixels come back wrong.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data.
    /// </summary>
    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> buf = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(buf, data.Length);
        s.Write(buf);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        s.Write(typeBytes);
        s.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(buf, Crc32.Compute(typeBytes, data));
        s.Write(buf);
    }
}
