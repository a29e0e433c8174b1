using Busline.Cli;
using Busline.Hosting;
using Busline.Rendering;
using Busline.Window;

namespace Busline;

public static class Program
{
    public static int Main(string[] args)
    {
        using var jitProfile = JitProfile.Start(args);
        string? refusal = null;
        var cli = CommandLine.Parse(args);
        if (cli.Error is not null)
        {
            Console.Error.WriteLine(cli.Error);
            return CliOutcome.UsageExitCode;
        }

        if (cli.Options is not { } options)
        {
            return cli.Parsed.Invoke();
        }

        // Look before opening anything: a window without a display dies in native code.
        if (!options.Headless && !options.CheckContent && DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return CliOutcome.UsageExitCode;
        }

        using var scratch = options.TemporarySave ? ScratchSave.Make(out refusal) : null;
        if (refusal is not null)
        {
            Console.Error.WriteLine(refusal);
            return CliOutcome.UsageExitCode;
        }

        if (scratch is not null)
        {
            options = options with { Files = GameFiles.Beside(scratch.PrefsPath) };
        }

        var log = new Log();
        log.AddSink(Log.StandardError);

        // Before the log file, which a second game would otherwise move aside. A check writes no progress.
        using var saveLock = options.CheckContent ? null : SaveLock.Take(options.PrefsPath, log, out refusal);
        if (refusal is not null)
        {
            Console.Error.WriteLine(refusal);
            return CliOutcome.UsageExitCode;
        }

        // Files an older game kept in the data folder go to their places first; the game that holds the save does it.
        var moved = options.CheckContent ? [] : OldLayout.Move(options.Files);
        using var logFile = LogFile.Attach(log, options.Files.StateFolder);
        foreach (var (failed, line) in moved)
        {
            if (failed)
            {
                log.Warning(line);
            }
            else
            {
                log.Info(line);
            }
        }

        if (options.CheckContent)
        {
            return Start(options, log, out var checkHost) ?? ContentCheck.Run(checkHost!, Console.Out);
        }

        using var signals = StopSignals.Listen();
        BuslineHost? host = null;
        var code = 0;
        try
        {
            if (options.Headless)
            {
                if (Start(options, log, out host) is int failed)
                {
                    return failed;
                }

                HeadlessRun.Run(host!, signals);
                if (host!.FailedScene is int failedScene)
                {
                    log.Error($"the headless run stops at frame {host.Stats.Frames}: scene {failedScene} did not load");
                    code = 1;
                }
            }
            else
            {
                // The content loads while the window opens (each takes about as long as the other), and the
                // pictures its first frame draws are decoded there too.
                using var pictures = new DecodedPictures();
                var starting = Task.Run(() =>
                {
                    var failed = Start(options, log, out var started);
                    if (started?.PrepareFirstDraw() is { } items)
                    {
                        pictures.Decode(options.ContentDir, items.Select(item => item.Texture));
                    }

                    return (Code: failed, Host: started);
                });
                int? startFailed = null;
                code = WindowRun.Run(options.ContentDir, log, pictures, signals, () =>
                {
                    (startFailed, host) = starting.GetAwaiter().GetResult();
                    return startFailed is null ? host : null;
                });
                if (startFailed is int failedCode)
                {
                    return failedCode;
                }
            }
        }
        catch when (host is not null)
        {
            // The recording of a run that dies becomes the file that reproduces it.
            host.Recording?.Died(host.Stats.Frames);

            // What earlier frames committed may still be on its way to the disk.
            host.Prefs.Flush(PreferenceStore.CloseWait);
            throw;
        }

        if (host is null)
        {
            return code;
        }

        host.Recording?.End(host.Stats.Frames);

        // Waits (a bounded time) for the save still being written: quitting, closing the window or a signal.
        host.Prefs.Close();
        if (options.ReportPath is { } reportPath)
        {
            try
            {
                host.Report().WriteTo(reportPath);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log.Error($"--report: could not write {reportPath}: {ex.Message}");
                code = 1;
            }
        }

        return code;
    }

    /// <summary>Builds the game and enters its first scene; an exit code when it cannot start.</summary>
    private static int? Start(HostOptions options, Log log, out BuslineHost? host)
    {
        try
        {
            host = BuslineHost.Create(options, log);
        }
        catch (HostUsageException ex)
        {
            Console.Error.WriteLine(ex.Message);
            host = null;
            return CliOutcome.UsageExitCode;
        }

        if (options.CheckContent)
        {
            return null;
        }

        if (!host.FirstSceneLoaded)
        {
            log.Error($"the game cannot start: scene {options.Level} did not load");
            return 1;
        }

        log.Info($"seed {options.Seed}, scene {options.Level}, {(options.Headless ? "headless" : "window")}");
        return null;
    }
}
