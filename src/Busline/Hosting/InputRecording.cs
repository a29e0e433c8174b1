using System.Globalization;
using System.Text;

namespace Busline.Hosting;

/// <summary>
/// --record FILE: the seed, the first level and every input event with the frame it reached the game, written as
/// the run goes (each frame with events is flushed), so a run that crashes or is killed still leaves a file that
/// replays it up to there: a frame without events is marked once a second, so such a file still knows how far the
/// run got. Frames that are not 1/60 s long (a window's) are written with their length.
/// A disk that refuses the file stops the recording, said once, never the game.
/// </summary>
public sealed class InputRecording : IDisposable
{
    private readonly StreamWriter writer;
    private readonly Log log;
    private bool broken;
    private int lastWritten;

    private InputRecording(string path, StreamWriter writer, Log log)
    {
        Path = path;
        this.writer = writer;
        this.log = log;
    }

    /// <summary>Frames without events between two marks of how far the run got.</summary>
    public const int MarkFrames = 60;

    public string Path { get; }

    /// <summary>Starts the file, or returns null with an error on the log when it cannot be made.</summary>
    public static InputRecording? Start(string path, int seed, int level, Log log)
    {
        try
        {
            var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read));
            var recording = new InputRecording(path, writer, log);
            recording.Line($"{RecordingWords.Header}\n{RecordingWords.Seed} {I(seed)}\n{RecordingWords.Level} {I(level)}");
            return recording;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"--record: cannot write {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>The events about to reach frame <paramref name="frame"/> (0 is the first) and its length.</summary>
    public void Frame(int frame, float seconds, IReadOnlyList<InputEvent> events)
    {
        if (broken)
        {
            return;
        }

        // Most frames have nothing to say: they make no text at all.
        if (events.Count == 0 && seconds == HeadlessRun.FrameSeconds)
        {
            if (frame - lastWritten >= MarkFrames)
            {
                lastWritten = frame;
                Line($"{RecordingWords.Frame} {I(frame)}");
            }

            return;
        }

        lastWritten = frame;
        var at = $"{RecordingWords.Frame} {I(frame)}";
        var lines = new StringBuilder();
        if (seconds != HeadlessRun.FrameSeconds)
        {
            lines.Append($"{at} {RecordingWords.FrameLength} {F(seconds)}");
        }

        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (lines.Length > 0)
            {
                lines.Append('\n');
            }

            var word = RecordingWords.Of(e.Kind);
            lines.Append(word.Carries switch
            {
                RecordingWords.EventPart.Position => $"{at} {word.Word} {F(e.Position.X)} {F(e.Position.Y)}",
                RecordingWords.EventPart.Key => $"{at} {word.Word} {e.Key}",
                _ => $"{at} {word.Word}",
            });
        }

        Line(lines.ToString());
    }

    /// <summary>Closes the file with the number of frames the run made, which marks it whole.</summary>
    public void End(int frames)
    {
        Line($"{RecordingWords.End} {I(frames)}");
        Dispose();
    }

    /// <summary>Closes the file of a run that died in frame <paramref name="frame"/>, without an end line, so its
    /// replay plays up to and through that frame.</summary>
    public void Died(int frame)
    {
        Line($"{RecordingWords.Frame} {I(frame)}");
        Dispose();
    }

    public void Dispose()
    {
        try
        {
            writer.Dispose();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Broke(ex);
        }
    }

    private void Line(string text)
    {
        if (broken)
        {
            return;
        }

        try
        {
            writer.Write(text);
            writer.Write('\n');
            writer.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Broke(ex);
        }
    }

    private void Broke(Exception ex)
    {
        if (!broken)
        {
            broken = true;
            log.Warning($"--record: {Path} cannot be written any more ({ex.Message}); the recording stops here, the game plays on");
        }
    }

    private static string I(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static string F(float f) => f.ToString("R", CultureInfo.InvariantCulture);
}
