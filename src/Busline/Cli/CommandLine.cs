/*
 * Turns the argument list into a CliOutcome: options for a run, one error text, or neither when
 * help or version was asked for. The shorter Parse overloads fill in defaults and end in the
 * longest one, which declares the options, lets the library and the custom parsers judge single
 * values, builds a HostOptions and then runs the checks that need several options or the disk.
 * Those checks are chained so that the first problem found is the one reported. A replay file is
 * read last, once everything else has passed, and its values replace those parsed. No state is
 * kept between calls.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Busline.Game;
using Busline.Hosting;

namespace Busline.Cli;

/// <summary>
/// The game's options. Parsing also checks what can be checked before the content is open (numbers, folders);
/// the level against the build list is checked by the host once the build list is read.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// The one value --autoplay accepts. It is compared exactly, so "Person" is refused.
    /// </summary>
    private const string PersonDriver = "person";
    private const float MaxReaction = 2f;

    public static CliOutcome Parse(IReadOnlyList<string> args) => Parse(args, HostOptions.DefaultContentDir);

    /// <summary>Parses with another default content folder (tests have no content next to them).</summary>
    public static CliOutcome Parse(IReadOnlyList<string> args, string defaultContentDir) =>
        Parse(args, defaultContentDir, PreferenceStore.DataHome());

    /// <summary>Parses with another user data folder, the one under which a missing save folder is made.</summary>
    internal static CliOutcome Parse(IReadOnlyList<string> args, string defaultContentDir, string dataHome) =>
        Parse(args, defaultContentDir, dataHome, GameFiles.ForUser());

    /// <summary>Parses with other files for the user (those of a run without --prefs).</summary>
    internal static CliOutcome Parse(IReadOnlyList<string> args, string defaultContentDir, string dataHome, GameFiles userFiles)
    {
        var level = IntOption("--level", "Start at this build index (0 is the boot scene)", 0);
        var headless = new Option<bool>("--headless") { Description = "No window: fixed 1/60 s frames, as fast as possible" };
        var frames = IntOption("--frames", $"Stop after N frames (headless default {HostOptions.DefaultHeadlessFrames}; a window runs until closed)", 0);
        // Zero or one argument lets the option stand bare. Its value is then null, just as when it
        // is absent, so presence has to be read from the parse result further down.
        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "Let a driver play: the built-in one, or 'person', a first-time player who sees only the screen",
            HelpName = "person",
            Arity = ArgumentArity.ZeroOrOne,
        };
        var reaction = new Option<float?>("--reaction")
        {
            Description = $"The person driver's reaction time in seconds (default {PersonPilot.DefaultReaction})",
            HelpName = "SECONDS",
            CustomParser = ParseReaction,
        };
        var screenshot = PathOption("--screenshot", "Write a PNG of the last frame to FILE, then quit; without --frames, of the first frame (needs a window)");
        var prefs = PathOption(
            "--prefs",
            $"Keep progress in FILE instead of {PreferenceStore.DefaultPath()}, and the settings, window place and log beside it; headless, autoplay and replay runs without it play on a fresh save that is removed at the end");
        // The lowest int as the bound lets negative seeds through; the other whole-number options
        // refuse them.
        var seed = IntOption("--seed", "Seed all game randomness (default: from the clock)", int.MinValue);
        var report = PathOption("--report", "Write a JSON summary of the run to FILE");
        var checkContent = new Option<bool>("--check-content") { Description = "Check every scene and template, print the problems and exit" };
        var content = new Option<string?>("--content") { Description = "Read content from DIR", HelpName = "DIR" };
        var record = PathOption("--record", "Write the seed, the level and every input event to FILE, for --replay");
        var replay = PathOption("--replay", "Play back a recording made with --record (its seed, level and input), headless or in the window");
        var maxFps = IntOption(
            "--max-fps",
            $"Draw at most N frames a second in the window (default {HostOptions.DefaultDrawnFps}); the game still steps in 1/60 s frames",
            HostOptions.MinDrawnFps,
            HostOptions.MaxDrawnFps);

        var root = new RootCommand("Busline: drive the bus, pick up the passengers, dodge the traffic.");
        foreach (Option o in new Option[] { level, headless, frames, autoplay, reaction, screenshot, prefs, seed, report, checkContent, content, record, replay, maxFps })
        {
            // Parsing knows only the options added here. One declared above but left out of the
            // array would be refused as unknown when typed.
            root.Options.Add(o);
        }

        // The action does no work; it serves as a marker. When the parse result carries a
        // different action, the library has picked one of its own, such as help, and there is no
        // run to set up.
        root.SetAction(static _ => 0);
        // No response files: "@FILE" would read any file as options and show its first line in the error.
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // This comes before any value is read, so from here on each given number has passed its
        // parser and null means the option was left out. Only the first error is shown.
        if (parsed.Errors.Count > 0)
        {
            return new CliOutcome(null, Describe(parsed.Errors[0]), parsed);
        }

        if (parsed.Action != root.Action)
        {
            // --help or --version: the parse result prints them itself.
            return new CliOutcome(null, null, parsed);
        }

        // "--autoplay" alone gives true here and a null value, so Person stays false; "--autoplay
        // person" makes both true. A result the library filled in by itself does not count as
        // given.
        var autoplayGiven = parsed.GetResult(autoplay) is { Implicit: false };
        var replayPath = FullPath(parsed.GetValue(replay));
        // Built before the checks because they take it as input; on an error it is thrown away.
        // Until then it may hold nonsense: "--autoplay robot" sets Person, and AutoplayError then
        // refuses it.
        var options = new HostOptions
        {
            Level = parsed.GetValue(level) ?? 0,
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            Autoplay = autoplayGiven,
            Person = parsed.GetValue(autoplay) is not null,
            Reaction = parsed.GetValue(reaction) ?? PersonPilot.DefaultReaction,
            ScreenshotPath = FullPath(parsed.GetValue(screenshot)),
            // The user's own save named by --prefs is still the user's, with its settings and log in their folders.
            Files = FullPath(parsed.GetValue(prefs)) is { } prefsPath && prefsPath != userFiles.Save ? GameFiles.Beside(prefsPath) : userFiles,
            Seed = parsed.GetValue(seed) ?? ClockSeed(),
            ReportPath = FullPath(parsed.GetValue(report)),
            CheckContent = parsed.GetValue(checkContent),
            ContentDir = FullPath(parsed.GetValue(content)) ?? defaultContentDir,
            RecordPath = FullPath(parsed.GetValue(record)),
            MaxFps = parsed.GetValue(maxFps),

            // Runs that play by themselves leave the player's progress alone unless told which save to use.
            TemporarySave = parsed.GetResult(prefs) is null && !parsed.GetValue(checkContent)
                && (parsed.GetValue(headless) || autoplayGiven || parsed.GetResult(replay) is not null),
        };

        // Evaluated left to right, stopping at the first message. Blank paths need their own test
        // on the parse result, since FullPath has already turned them into null and they would
        // look like options left out.
        var error = FileOptionChecks.Empty(parsed, prefs, content, report, record, replay, screenshot)
            ?? AutoplayError(parsed.GetValue(autoplay), parsed.GetResult(reaction) is not null)
            ?? Check(options, given: parsed.GetResult(content) is not null)
            ?? WritableFile("--record", options.RecordPath)
            ?? FileOptionChecks.Clashes(options, replayPath, dataHome);
        if (error is null && replayPath is not null)
        {
            // The message names the first match in the order of this array, not in the order
            // typed: "--seed 5 --level 2 --replay FILE" complains about --level.
            var clash = new Option[] { level, seed, frames, autoplay, reaction, record, checkContent }.FirstOrDefault(o => parsed.GetResult(o) is { Implicit: false });
            (options, error) = clash is not null
                ? (options, $"--replay takes the seed, level, frames and input from its file; leave out {clash.Name}")
                : WithReplay(options, replayPath);
        }

        // Options and error are never both set, so a caller can tell a run from a refusal by which
        // one is null.
        return error is null ? new CliOutcome(options, null, parsed) : new CliOutcome(null, error, parsed);
    }

    private static (HostOptions Options, string? Error) WithReplay(HostOptions options, string path)
    {
        try
        {
            var script = ReplayScript.Read(path);
            // Makes a changed copy. The seed taken from the clock when --seed is absent is
            // replaced here, so the run repeats the recorded randomness.
            return (options with { Replay = script, Seed = script.Seed, Level = script.Level, Frames = script.Frames }, null);
        }
        catch (ReplayFileException ex)
        {
            return (options, ex.Message);
        }
    }

    /// <summary>The usage error for a start level outside the build list, or null.</summary>
    public static string? CheckLevel(int level, int sceneCount) =>
        level < sceneCount
            ? null
            : sceneCount == 0
                ? $"--level {level}: the build list has no scenes"
                : $"--level {level}: the build list has scenes 0 to {sceneCount - 1}";

    // The built-in driver goes without a value; the one other driver is the person, the only one with a reaction time.
    private static string? AutoplayError(string? driver, bool reactionGiven) =>
        driver is not null && driver != PersonDriver
            ? $"--autoplay: '{driver}' is not a driver (leave the value out for the built-in one, or say {PersonDriver})"
            : reactionGiven && driver is null
                ? $"--reaction: only the person driver has a reaction time (--autoplay {PersonDriver})"
                : null;

    /// <summary>
    /// Returns null after adding an error. That null is not mistaken for "use the default", because
    /// Parse stops on any error before it reads values.
    /// </summary>
    private static float? ParseReaction(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : string.Empty;
        // The invariant culture makes "0.25" work under every system language, while "0,25" is
        // refused. TryParse also accepts "NaN", which would slip through the range test below
        // because every comparison with it is false; IsFinite stops it.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds))
        {
            result.AddError($"--reaction: '{text}' is not a number of seconds");
            return null;
        }

        // Both ends are allowed: 0 and 2 pass, 2.1 does not.
        if (seconds < 0 || seconds > MaxReaction)
        {
            result.AddError($"--reaction: {text} s is outside 0 to {MaxReaction} s");
            return null;
        }

        return seconds;
    }

    /// <summary>
    /// Looks at the content folder first, then at the output options, and returns the first problem
    /// or null. The flag only picks the wording: whether the player named the folder or the default
    /// one was used.
    /// </summary>
    private static string? Check(HostOptions o, bool given)
    {
        if (!Directory.Exists(o.ContentDir))
        {
            return given
                ? $"--content: there is no folder {o.ContentDir}"
                : $"--content: no content folder next to the game ({o.ContentDir}); pass --content DIR";
        }

        // Said here, once, rather than as a missing build list, a level that does not exist and two settings warnings.
        if (!File.Exists(Path.Combine(o.ContentDir, "build.json")))
        {
            return given
                ? $"--content: {o.ContentDir} holds no game content (there is no build.json in it)"
                : $"--content: the content folder next to the game ({o.ContentDir}) has no build.json; pass --content DIR";
        }

        if (o.ScreenshotPath is not null)
        {
            // A content check is exempt, so --check-content together with --headless and
            // --screenshot gets past this test.
            if (o.Headless && !o.CheckContent)
            {
                return "--screenshot needs a window (run under xvfb-run without --headless)";
            }

            if (!o.ScreenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                return $"--screenshot: {o.ScreenshotPath} must end in .png";
            }
        }

        // Said rather than ignored: a headless run has no drawn frames to cap.
        if (o.MaxFps is not null && o.Headless && !o.CheckContent)
        {
            return "--max-fps caps the frames a window draws; a headless run draws none (it steps 1/60 s frames as fast as it can)";
        }

        // The save gets only the folder test, so a save path whose folder does not exist yet is
        // not refused here, unlike a screenshot or report.
        return WritableFile("--screenshot", o.ScreenshotPath)
            ?? WritableFile("--report", o.ReportPath)
            ?? NotAFolder("--prefs", o.PrefsPath);
    }

    /// <summary>
    /// Null means the path can be used or the option was not given. The path must be absolute, as
    /// FullPath makes it.
    /// </summary>
    private static string? WritableFile(string option, string? path)
    {
        if (path is null)
        {
            return null;
        }

        if (NotAFolder(option, path) is { } problem)
        {
            return problem;
        }

        // GetDirectoryName gives null only for a root, and a root that exists has already been
        // refused above as a folder.
        var folder = Path.GetDirectoryName(path)!;
        if (!Directory.Exists(folder))
        {
            return $"{option}: the folder {folder} does not exist";
        }

        // Permissions alone do not tell (read-only mounts, ACLs): try to make a file there.
        try
        {
            // CreateNew fails if the name is taken, so the process id keeps two games checking the
            // same folder apart. The probe is deleted as it closes at the end of the try block.
            // The target itself is not opened, so an earlier file there keeps its content.
            using var probe = new FileStream(
                Path.Combine(folder, $".busline-write-check-{Environment.ProcessId}"),
                FileMode.CreateNew,
                FileAccess.Write,
                FileShare.None,
                1,
                FileOptions.DeleteOnClose);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return $"{option}: cannot write into {folder}: {ex.Message}";
        }

        return null;
    }

    private static string? NotAFolder(string option, string path) =>
        Directory.Exists(path) ? $"{option}: {path} is a folder; give a file name" : null;

    /// <summary>
    /// The value is nullable so that callers can tell an absent option from 0. Both bounds are
    /// inclusive.
    /// </summary>
    private static Option<int?> IntOption(string name, string description, int min, int max = int.MaxValue) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = result =>
        {
            var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : string.Empty;
            // Only digits with an optional leading sign pass, so "1.5" fails. A number beyond the
            // int range, such as 3000000000, fails here too and is reported as not a whole number
            // rather than as too large.
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                result.AddError($"{name}: '{text}' is not a whole number");
                return null;
            }

            if (value < min)
            {
                result.AddError($"{name}: {value} is too small (the least is {min})");
                return null;
            }

            if (value > max)
            {
                result.AddError($"{name}: {value} is too large (the most is {max})");
                return null;
            }

            return value;
        },
    };

    private static Option<string?> PathOption(string name, string description) => new(name)
    {
        Description = description,
        HelpName = "FILE",
    };

    /// <summary>
    /// Relative paths are resolved against the current directory now, so a later change of
    /// directory does not move them.
    /// </summary>
    private static string? FullPath(string? path) => string.IsNullOrWhiteSpace(path) ? null : Path.GetFullPath(path);

    /// <summary>
    /// Messages from the custom parsers already begin with the option's name and pass unchanged. An
    /// error not tied to an option, such as a stray word, has no name to put in front.
    /// </summary>
    private static string Describe(ParseError error)
    {
        var message = error.Message.Trim();

        // The library's own messages mostly name the option already; say it first when they do not.
        if (error.SymbolResult is OptionResult { Option: { } option } && !message.Contains(option.Name, StringComparison.Ordinal))
        {
            return $"{option.Name}: {message}";
        }

        return message;
    }

    /// <summary>
    /// Ticks needs far more than 32 bits; the remainder lies between 0 and int.MaxValue - 1, so the
    /// cast loses nothing. A tick is 100 ns, so the seeds come round again after about 215 seconds.
    /// </summary>
    private static int ClockSeed() => (int)(DateTime.UtcNow.Ticks % int.MaxValue);
}
