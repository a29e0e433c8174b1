namespace Busline.Platform.Content;

/// <summary>
/// build.json: which scene file is build index 0 (the boot scene), 1, 2 ... A listed scene that is missing or
/// outside the folder is a problem of the list itself, but keeps its index so the others keep theirs.
/// </summary>
internal sealed class BuildList
{
    public const string File = "build.json";

    private BuildList()
    {
    }

    /// <summary>Scene files relative to the content folder, in build order.</summary>
    public List<string> Scenes { get; } = new();

    public List<string> Problems { get; } = new();

    /// <summary>Build indices whose path is refused or names no file; building one names the list, not the path.</summary>
    public HashSet<int> Refused { get; } = new();

    public static BuildList Read(string contentDir, ContentFileCache files)
    {
        var list = new BuildList();
        if (!Directory.Exists(contentDir))
        {
            list.Problems.Add($"the content folder '{contentDir}' does not exist");
            return list;
        }

        var sink = new ProblemSink();
        var node = files.Read(File, sink);
        list.Problems.AddRange(sink.Lines);
        if (node is not null)
        {
            list.ReadScenes(contentDir, node);
        }

        return list;
    }

    private void ReadScenes(string contentDir, ContentNode node)
    {
        if (node.Kind != ContentNodeKind.Object || node["scenes"] is not { Kind: ContentNodeKind.Array } items)
        {
            Problems.Add(new ContentSpot(File, node.Line).Problem("expected { \"scenes\": [\"scenes/boot.json\", ...] }"));
            return;
        }

        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in items.Items)
        {
            var spot = new ContentSpot(File, item.Line);
            if (Scenes.Count == ContentLimits.MaxScenes)
            {
                Problems.Add(spot.Problem($"the list names more than {ContentLimits.MaxScenes:N0} scenes; the rest are left out"));
                break;
            }

            if (item.Kind != ContentNodeKind.String)
            {
                Problems.Add(spot.Problem($"a scene is a file path, found {item.Describe()}"));
                continue;
            }

            Scenes.Add(item.Text);

            // A scene listed twice would be two levels that are one; it keeps its index, but only the first is built.
            if (!firstLine.TryAdd(item.Text, item.Line))
            {
                Refused.Add(Scenes.Count - 1);
                Problems.Add(spot.Problem($"scene '{item.Text}' is listed already, at line {firstLine[item.Text]}"));
                continue;
            }

            var full = ContentPath.Resolve(contentDir, item.Text, out var why);
            if (full is null)
            {
                Refused.Add(Scenes.Count - 1);
                Problems.Add(spot.Problem($"scene path '{item.Text}' is not allowed: {why}"));
            }
            else if (!System.IO.File.Exists(full))
            {
                Refused.Add(Scenes.Count - 1);
                Problems.Add(spot.Problem($"scene file '{item.Text}' not found"));
            }
        }
    }
}
