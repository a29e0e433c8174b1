namespace Busline.Platform.UI;

/// <summary>The keys that hold a hold area as a finger does: the one place that says which they are.</summary>
public static class HoldKeys
{
    /// <summary>Key names as the input layer reports them.</summary>
    public static readonly IReadOnlyList<string> Names = [KeyNames.Space, KeyNames.Enter, KeyNames.GamepadA];

    /// <summary>The key's place in <see cref="Names"/>, or -1 when it holds nothing.</summary>
    public static int IndexOf(string? key)
    {
        for (var i = 0; i < Names.Count; i++)
        {
            if (Names[i] == key)
            {
                return i;
            }
        }

        return -1;
    }
}
