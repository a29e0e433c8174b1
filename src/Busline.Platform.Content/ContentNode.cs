namespace Busline.Platform.Content;

/// <summary>
/// A value read from a content file with the line it starts on (the framework's document model keeps no
/// line numbers, and every problem we report names one). Objects keep their keys in file order.
/// </summary>
internal sealed class ContentNode
{
    private static readonly List<ContentProperty> NoProperties = new();
    private static readonly List<ContentNode> NoItems = new();

    public ContentNode(ContentNodeKind kind, int line)
    {
        Kind = kind;
        Line = line;
    }

    public ContentNodeKind Kind { get; }

    public int Line { get; }

    /// <summary>The text of a string, or the number as written (so integers are read exactly).</summary>
    public string Text { get; init; } = string.Empty;

    public double Number { get; init; }

    public List<ContentProperty> Properties { get; init; } = NoProperties;

    public List<ContentNode> Items { get; init; } = NoItems;

    public bool IsNull => Kind == ContentNodeKind.Null;

    public ContentNode? this[string name]
    {
        get
        {
            foreach (var p in Properties)
            {
                if (p.Name == name)
                {
                    return p.Value;
                }
            }

            return null;
        }
    }

    /// <summary>"a string", "a number" ... for messages of the form "expected X, found Y".</summary>
    public string Describe() => Kind switch
    {
        ContentNodeKind.Object => "an object",
        ContentNodeKind.Array => "a list",
        ContentNodeKind.String => "a string",
        ContentNodeKind.Number => "a number",
        ContentNodeKind.True or ContentNodeKind.False => "true/false",
        _ => "null",
    };

    /// <summary>The value itself where it is short ('text', 12, a list of 3), for messages that echo what was written.</summary>
    public string Shown() => Kind switch
    {
        ContentNodeKind.String => $"'{Text}'",
        ContentNodeKind.Number => Text,
        ContentNodeKind.Array => $"a list of {Items.Count}",
        _ => Describe(),
    };
}
