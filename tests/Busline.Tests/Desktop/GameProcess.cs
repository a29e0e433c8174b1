using System.Diagnostics;
using Busline.Cli;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

/// <summary>The built game started as a process of its own (the built Busline.dll, with the content beside it), with
/// its output read and its environment changed as told. Its home, its data, config, state and cache folders and its
/// temporary folder are in a fresh folder of its own (<see cref="Home"/>) unless the environment given names them,
/// so no test touches the user's real files.</summary>
internal sealed class GameProcess : IDisposable
{
    private readonly TempFolder home = new();
    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    public GameProcess(params string[] args)
        : this(args, new Dictionary<string, string?>())
    {
    }

    /// <param name="defaultSignal">A signal the game starts with at its default handling (through env, which then
    /// becomes the game, so <see cref="Id"/> stays the game's): a test runner started in the background by a script
    /// passes SIGINT on ignored, and the game, as any program, keeps an ignore it was started with.</param>
    public GameProcess(IEnumerable<string> args, IReadOnlyDictionary<string, string?> environment, Action<string>? eachErrorLine = null, string? defaultSignal = null)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(defaultSignal is null ? dotnet : "env")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (defaultSignal is not null)
        {
            start.ArgumentList.Add($"--default-signal={defaultSignal}");
            start.ArgumentList.Add(dotnet);
        }

        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        Directory.CreateDirectory(home.File("tmp"));
        var own = new Dictionary<string, string?>
        {
            ["HOME"] = home.Path,
            ["XDG_DATA_HOME"] = home.File(".local/share"),
            ["XDG_CONFIG_HOME"] = home.File(".config"),
            ["XDG_STATE_HOME"] = home.File(".local/state"),
            ["XDG_CACHE_HOME"] = home.File(".cache"),
            ["TMPDIR"] = home.File("tmp"),
        };
        foreach (var (name, value) in own.Where(e => !environment.ContainsKey(e.Key)).Concat(environment))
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

    /// <summary>The game's own home folder, which holds its XDG folders and its temporary folder.</summary>
    public string Home => home.Path;

    public bool HasExited => process.HasExited;

    /// <summary>Waits for the end (failing past <paramref name="seconds"/>, and the game is killed when disposed); the
    /// exit code and what went to stderr.</summary>
    public (int ExitCode, string Stderr) Wait(int seconds = 60)
    {
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(seconds)), $"the game did not end within {seconds} s");
        process.WaitForExit();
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
        home.Dispose();
    }

    /// <summary>A refusal of the command line: exit code 2 and one line.</summary>
    public static string SingleUsageLine((int ExitCode, string Stderr) end)
    {
        Assert.Equal(CliOutcome.UsageExitCode, end.ExitCode);
        return Assert.Single(end.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
