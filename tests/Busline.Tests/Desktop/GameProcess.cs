using System.Diagnostics;
using Busline.Cli;

namespace Busline.Tests.Desktop;

/// <summary>The game started as a process of its own (the built Busline.dll, with the content beside it).</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stderr;
    private readonly Task<string> stdout;

    public GameProcess(params string[] args)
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

        process = Process.Start(start)!;
        stderr = process.StandardError.ReadToEndAsync();
        stdout = process.StandardOutput.ReadToEndAsync();
    }

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the end (failing past <paramref name="seconds"/>); the exit code and what went to stderr.</summary>
    public (int ExitCode, string Stderr) Wait(int seconds = 60)
    {
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(seconds)), $"the game did not end within {seconds} s");
        stdout.Wait();
        return (process.ExitCode, stderr.Result);
    }

    /// <summary>Kills the game at once (SIGKILL), as a crash or the task manager would.</summary>
    public void Kill()
    {
        process.Kill();
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
    }

    /// <summary>A refusal of the command line: exit code 2 and one line.</summary>
    public static string SingleUsageLine((int ExitCode, string Stderr) end)
    {
        Assert.Equal(CliOutcome.UsageExitCode, end.ExitCode);
        return Assert.Single(end.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
