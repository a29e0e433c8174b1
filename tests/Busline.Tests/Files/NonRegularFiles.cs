using System.Diagnostics;

namespace Busline.Tests.Files;

/// <summary>Files no reader may hang on or read for ever: a named pipe with no writer, links to endless devices.</summary>
internal static class NonRegularFiles
{
    public static readonly string[] Kinds = ["pipe", "zero device", "random device", "folder"];

    /// <summary>Makes a file of <paramref name="kind"/> at <paramref name="path"/>.</summary>
    public static void Make(string kind, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "zero device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "random device":
                File.CreateSymbolicLink(path, "/dev/urandom");
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
    }

    /// <summary>Runs <paramref name="read"/> on a worker and fails if it does not finish soon: a reader that opened a
    /// pipe would wait for a writer for ever.</summary>
    public static T Within<T>(Func<T> read)
    {
        var task = Task.Run(read);
        Assert.True(((IAsyncResult)task).AsyncWaitHandle.WaitOne(TimeSpan.FromSeconds(10)), "the reader did not come back: it opened a pipe or reads a device for ever");
        return task.GetAwaiter().GetResult();
    }
}
