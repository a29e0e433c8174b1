/*
 * Checks that a file starts like a PNG and takes its pixel size from the first 24 bytes, so the
 * image data is never read. Failures to open or read, short files, wrong bytes and unusable sizes
 * all come back as false with a reason in error, and width and height stay zero.
 */
using System.Buffers.Binary;

namespace Busline.Platform.Content;

/// <summary>Reads a PNG's pixel size from its first chunk (IHDR) without decoding the picture.</summary>
internal static class PngHeader
{
    private static readonly byte[] Signature = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    public static bool TryRead(string fullPath, out int width, out int height, out string error)
    {
        width = 0;
        height = 0;
        error = string.Empty;
        // 24 bytes are enough: 8 of signature, 4 of length, 4 of chunk type, then 4 each for width
        // and height at offsets 16 and 20.
        Span<byte> head = stackalloc byte[24];
        try
        {
            using var stream = BoundedFile.OpenRead(fullPath, out _);
            if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length)
            {
                error = "the file is too short to be a PNG";
                return false;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"cannot be read: {ex.Message}";
            return false;
        }

        // Signature, then the IHDR chunk: 4-byte length, "IHDR", width and height big-endian.
        if (!head[..8].SequenceEqual(Signature) || head[12] != 'I' || head[13] != 'H' || head[14] != 'D' || head[15] != 'R')
        {
            error = "the file is not a PNG picture";
            return false;
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        // The upper bound keeps the casts to int below from turning a large unsigned value
        // negative.
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            error = $"the PNG header gives an impossible size {w}x{h}";
            return false;
        }

        width = (int)w;
        height = (int)h;
        return true;
    }
}
