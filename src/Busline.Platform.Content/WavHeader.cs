using System.Buffers.Binary;

namespace Busline.Platform.Content;

/// <summary>Works out a WAV file's length in seconds from its format and data chunk headers, reading no samples.</summary>
internal static class WavHeader
{
    // Files made by our tools have two or three chunks; this only guards against a corrupt chunk list.
    private const int MaxChunks = 64;

    public static bool TryReadLength(string fullPath, out float seconds, out string error)
    {
        seconds = 0;
        try
        {
            using var stream = BoundedFile.OpenRead(fullPath, out _);
            return TryRead(stream, out seconds, out error);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"cannot be read: {ex.Message}";
            return false;
        }
    }

    private static bool TryRead(Stream stream, out float seconds, out string error)
    {
        seconds = 0;
        error = string.Empty;
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12 || !Is(head[..4], "RIFF") || !Is(head[8..12], "WAVE"))
        {
            error = "the file is not a WAV sound (no RIFF/WAVE header)";
            return false;
        }

        uint byteRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        for (var n = 0; n < MaxChunks; n++)
        {
            if (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) < 8)
            {
                break;
            }

            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            var bodyStart = stream.Position;
            if (Is(chunk[..4], "fmt "))
            {
                if (size < 16 || stream.ReadAtLeast(format, 16, throwOnEndOfStream: false) < 16)
                {
                    error = "the WAV format chunk is too short";
                    return false;
                }

                byteRate = BinaryPrimitives.ReadUInt32LittleEndian(format[8..]);
            }
            else if (Is(chunk[..4], "data"))
            {
                if (byteRate == 0)
                {
                    error = "the WAV file has no usable format chunk before its data";
                    return false;
                }

                // Streamed files may leave the size unset; the samples then run to the end of the file.
                var available = stream.Length - bodyStart;
                var dataBytes = Math.Min(size, available);
                seconds = (float)((double)dataBytes / byteRate);
                return true;
            }

            // Chunks are padded to an even size.
            stream.Position = bodyStart + size + (size & 1);
        }

        error = "the WAV file has no data chunk";
        return false;
    }

    private static bool Is(ReadOnlySpan<byte> bytes, string id) =>
        bytes[0] == id[0] && bytes[1] == id[1] && bytes[2] == id[2] && bytes[3] == id[3];
}
