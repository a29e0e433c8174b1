using System.Collections.Concurrent;
using System.Runtime.CompilerServices;

namespace Busline.Platform.Content;

/// <summary>
/// Template objects by path without ".json" ("templates/car", "Resources/Cars/0"), built once per engine (they
/// belong to it) and kept with their problems, which go to every build that asks for them, so no scene uses a
/// broken template unnoticed.
/// </summary>
internal sealed class TemplateObjects
{
    private readonly ContentLibrary library;
    private readonly ConditionalWeakTable<Engine, Dictionary<string, TemplateEntry>> byEngine = new();

    // Each path's answer, found once: a level places hundreds of templates, and resolving one walks its folders
    // for links and asks whether the file is there. Files are read once per library too, so a file that
    // appears later would not be read anyway.
    private readonly ConcurrentDictionary<string, (string? File, string Error)> located = new(StringComparer.Ordinal);

    public TemplateObjects(ContentLibrary library)
    {
        this.library = library;
    }

    /// <summary>The template's root object, or null with <paramref name="error"/> (its problems are in <paramref name="problems"/>).</summary>
    /// <param name="asObject">False when the file is only being checked: a template that is only ever placed has the
    /// references its placements set left empty, so only one used as an object is audited.</param>
    public SceneObject? Load(Engine engine, string path, ProblemSink problems, out string error, bool asObject = true)
    {
        var file = Locate(path, out error);
        if (file is null)
        {
            return null;
        }

        var cache = byEngine.GetValue(engine, static _ => new Dictionary<string, TemplateEntry>(StringComparer.Ordinal));
        if (cache.TryGetValue(file, out var entry))
        {
            entry.UsedAsObject |= asObject;
            if (entry.Loading)
            {
                // A template that refers to itself gets its own root, which copies remap to the copy.
                error = entry.Root is null ? $"template '{path}' refers to itself before its root exists" : string.Empty;
                return entry.Root;
            }

            problems.AddRange(entry.Problems);
            error = entry.Root is null ? $"template '{path}' has problems" : string.Empty;
            return entry.Root;
        }

        if (!TemplateNesting.TryEnter())
        {
            error = TemplateNesting.TooDeep(path);
            return null;
        }

        entry = new TemplateEntry { UsedAsObject = asObject };
        cache[file] = entry;
        var session = new BuildSession(library, engine, asTemplate: true);
        SceneObject? root;
        try
        {
            library.NoteExpanded(file);
            root = new ContentFileBuilder(session, file, templateScope: true).BuildTemplate(null, string.Empty, null, r => entry.Root = r);
        }
        finally
        {
            TemplateNesting.Leave();
        }

        entry.Audits = session.TakeAudits();
        session.RunChecks();
        entry.Loading = false;
        entry.Problems = session.Problems.Lines;
        entry.Root = session.Problems.Count == 0 ? root : null;
        problems.AddRange(entry.Problems);
        error = entry.Root is null ? $"template '{path}' has problems" : string.Empty;
        return entry.Root;
    }

    /// <summary>Runs the audits of a template loaded for <paramref name="engine"/> and used as an object, once, into <paramref name="problems"/>.</summary>
    public void Audit(Engine engine, string path, ProblemSink problems)
    {
        if (Locate(path, out _) is { } file && byEngine.TryGetValue(engine, out var cache)
            && cache.TryGetValue(file, out var entry) && entry.Root is not null && entry.UsedAsObject)
        {
            BuildSession.RunAudits(entry.Audits, problems);
        }
    }

    /// <summary>The content-relative file of a template path ("templates/station" is templates/station.json), or null and why.</summary>
    public string? Locate(string path, out string error)
    {
        var (file, why) = located.GetOrAdd(path, static (p, self) => self.Find(p), this);
        error = why;
        return file;
    }

    private (string? File, string Error) Find(string path)
    {
        var full = ContentPath.Resolve(library.ContentDirectory, path, out var why);
        if (full is null)
        {
            return (null, $"template path '{path}' is not allowed: {why}");
        }

        var file = path + ".json";
        return File.Exists(full + ".json") ? (file, string.Empty) : (null, $"template '{path}' not found ({file})");
    }
}
