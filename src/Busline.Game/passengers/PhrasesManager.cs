namespace Busline.Game;

/// <summary>The level's list of closing lines.</summary>
public sealed class PhrasesManager : Component
{
    public static PhrasesManager? instance;

    public string[] phrases = Array.Empty<string>();

    protected override void OnCreated() => instance = this;

    /// <summary>A uniformly random line of the whole list; empty when the list is.</summary>
    public string GetPhrase() => phrases.Length == 0 ? string.Empty : phrases[Engine.Random.Range(0, phrases.Length)];

    internal static void ResetStatics() => instance = null;
}
