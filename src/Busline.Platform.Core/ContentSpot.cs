namespace Busline.Platform.Core;

/// <summary>
/// Where in the content a problem is: the file, its 1-based line (0 for the file as a whole), what stands there
/// ("object 'Bus'", "placed template 'templates/stop'"), the component and the field being read ("data.parts[0]"),
/// if any. Problems are written "file:line: object 'Bus', component Brake, field 'force': message"; the text is
/// made only when there is a problem to report, so passing a spot down costs nothing.
/// </summary>
internal readonly record struct ContentSpot(string File, int Line, string Context = "", string? Component = null, string? Field = null)
{
    /// <summary>The file as a whole, for problems no line can point at (a missing or unreadable file).</summary>
    public static ContentSpot WholeFile(string file) => new(file, 0);

    public ContentSpot AtLine(int line) => this with { Line = line };

    /// <summary>The same spot reading <paramref name="field"/>, a field path from the component down.</summary>
    public ContentSpot InField(string field) => this with { Field = field };

    /// <summary>One level further down the field path: a key of nested data.</summary>
    public ContentSpot InKey(string key) => this with { Field = Field is null ? key : $"{Field}.{key}" };

    /// <summary>One level further down the field path: an item of a list.</summary>
    public ContentSpot InItem(int index) => this with { Field = $"{Field}[{index}]" };

    public string Problem(string message) => $"{this}: {message}";

    public override string ToString()
    {
        var where = Line > 0 ? $"{File}:{Line}" : File;
        var parts = new List<string>(3);
        if (Context.Length > 0)
        {
            parts.Add(Context);
        }

        if (Component is not null)
        {
            parts.Add($"component {Component}");
        }

        if (Field is not null)
        {
            parts.Add($"field '{Field}'");
        }

        return parts.Count == 0 ? where : $"{where}: {string.Join(", ", parts)}";
    }
}
