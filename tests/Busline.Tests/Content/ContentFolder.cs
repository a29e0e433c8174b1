using System.Buffers.Binary;
using System.Reflection;

namespace Busline.Tests.Content;

/// <summary>A throwaway content folder: write small files into it, open it as a library, and it is deleted on dispose.</summary>
internal sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        Root = Directory.CreateTempSubdirectory("busline-content-").FullName;
        Path = Directory.CreateDirectory(System.IO.Path.Combine(Root, "content")).FullName;
    }

    /// <summary>The folder above the content folder, so tests can put files just outside it.</summary>
    public string Root { get; }

    public string Path { get; }

    public List<string> Errors { get; } = new();

    public ContentFolder Write(string relative, string text)
    {
        var full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
        return this;
    }

    public ContentFolder Scenes(params string[] scenes) =>
        Write("build.json", "{ \"scenes\": [" + string.Join(", ", scenes.Select(s => $"\"{s}\"")) + "] }");

    /// <summary>The PNG signature and IHDR chunk: all a loader that reads only the size needs.</summary>
    public ContentFolder Png(string relative, int width, int height)
    {
        var bytes = new byte[24];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return Bytes(relative, bytes);
    }

    /// <summary>A 16-bit mono WAV of silence with an extra chunk before the data, as some editors write.</summary>
    public ContentFolder Wav(string relative, int sampleRate, int samples)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            w.Write(0);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(sampleRate);
            w.Write(sampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[4]);
            w.Write("data"u8);
            w.Write(samples * 2);
            w.Write(new byte[samples * 2]);
        }

        return Bytes(relative, stream.ToArray());
    }

    public ContentFolder Bytes(string relative, byte[] bytes)
    {
        var full = System.IO.Path.Combine(Path, relative);
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
        return this;
    }

    public ContentLibrary Open()
    {
        var log = new Log();
        log.AddSink((level, message) =>
        {
            if (level == LogLevel.Error)
            {
                Errors.Add(message);
            }
        });
        return ContentLibrary.Open(Path, log, Assembly.GetExecutingAssembly());
    }

    /// <summary>An engine reading this folder, with the engine's errors collected in <see cref="Errors"/>.</summary>
    public Engine Engine(ContentLibrary? library = null)
    {
        var log = new Log();
        log.AddSink((level, message) =>
        {
            if (level == LogLevel.Error)
            {
                Errors.Add(message);
            }
        });
        return new Engine(log) { Scenes = library ?? Open() };
    }

    /// <summary>The 1-based line of the first line of <paramref name="file"/> that holds <paramref name="marker"/>.</summary>
    public int LineOf(string file, string marker)
    {
        var lines = File.ReadAllLines(System.IO.Path.Combine(Path, file));
        var index = Array.FindIndex(lines, l => l.Contains(marker, StringComparison.Ordinal));
        Assert.True(index >= 0, $"'{marker}' is not in {file}");
        return index + 1;
    }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
