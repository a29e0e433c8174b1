namespace Busline.Hosting;

/// <summary>
/// The words of a recording file: the one table <see cref="InputRecording"/> writes from and
/// <see cref="ReplayScript"/> reads by, so a word changed or an event kind added changes both.
/// </summary>
internal static class RecordingWords
{
    public const string Header = "busline-replay 1";

    public const string Seed = "seed";

    public const string Level = "level";

    /// <summary>"end N": the run made N frames; a file without it was cut short.</summary>
    public const string End = "end";

    /// <summary>"f N", alone a mark of how far the run got, else followed by what reached frame N.</summary>
    public const string Frame = "f";

    /// <summary>"f N dt S": frame N lasted S seconds, not 1/60.</summary>
    public const string FrameLength = "dt";

    private static readonly Event[] Events =
    [
        new(InputKind.PointerDown, "down", EventPart.Position),
        new(InputKind.PointerUp, "up", EventPart.Position),
        new(InputKind.PointerMove, "move", EventPart.Position),
        new(InputKind.KeyDown, "key-down", EventPart.Key),
        new(InputKind.KeyUp, "key-up", EventPart.Key),
        new(InputKind.FocusLost, "focus-lost", EventPart.Nothing),
        new(InputKind.FocusGained, "focus-gained", EventPart.Nothing),
    ];

    /// <summary>The word of an event of <paramref name="kind"/> and what follows it.</summary>
    public static Event Of(InputKind kind)
    {
        foreach (var e in Events)
        {
            if (e.Kind == kind)
            {
                return e;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(kind), kind, "an input event kind without a word in a recording");
    }

    /// <summary>The event that <paramref name="word"/> names, if it names one.</summary>
    public static bool TryFind(string word, out Event found)
    {
        foreach (var e in Events)
        {
            if (e.Word == word)
            {
                found = e;
                return true;
            }
        }

        found = default;
        return false;
    }

    /// <summary>An event kind's word and what is written after it.</summary>
    public readonly record struct Event(InputKind Kind, string Word, EventPart Carries);

    public enum EventPart
    {
        Nothing,

        /// <summary>Two numbers: the pointer's x and y.</summary>
        Position,

        /// <summary>The key's name, one word.</summary>
        Key,
    }
}
