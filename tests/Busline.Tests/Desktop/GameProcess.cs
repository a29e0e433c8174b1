using System.Diagnostics;

namespace Busline.Tests.Desktop;

/// <summary>The built game started as a process of its own, with its output read and its environment changed as told.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    public GameProcess(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, Action<string>? eachErrorLine = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        process = Process.Start(start)!;
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = Task.Run(() =>
        {
            var all = new System.Text.StringBuilder();
            while (process.StandardError.ReadLine() is { } line)
            {
                all.AppendLine(line);
                eachErrorLine?.Invoke(line);
            }

            return all.ToString();
        });
    }

    public int Id => process.Id;

    /// <summary>Waits for the exit (killing the game after <paramref name="limit"/>); the exit code and stderr.</summary>
    public (int Code, string Stderr) Wait(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            process.Kill();
            throw new TimeoutException($"the game did not exit within {limit.TotalSeconds} s");
        }

        process.WaitForExit();
        stdout.Wait();
        return (process.ExitCode, stderr.Result);
    }

    public void Dispose() => process.Dispose();
}
