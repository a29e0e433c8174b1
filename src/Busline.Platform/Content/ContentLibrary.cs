using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Busline.Platform;

/// <summary>
/// The game's content folder: the build list (build.json), scenes, templates, resources, sprites and sounds.
/// Scenes and templates are JSON; every path stays inside the folder, and every problem of a file is reported
/// at once with its file and line, so a scene with problems is never half loaded.
/// <para>References: in a scene, "#Name/Child" starts at the file's top-level objects; in a template,
/// "#." is the template's root and "#./Child" a child of it. "@templates/car" is a template object.</para>
/// </summary>
public sealed class ContentLibrary : ISceneSource
{
    private const string BuildListFile = "build.json";
    private const string ResourcesFolder = "Resources";

    private readonly string contentDir;
    private readonly Log log;
    private readonly List<string> scenes = new();
    private readonly List<string> buildListProblems = new();
    private readonly ConcurrentDictionary<string, (ContentNode? Root, string[] Problems)> files = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly ConditionalWeakTable<Engine, Dictionary<string, TemplateEntry>> templateObjects = new();

    private ContentLibrary(string contentDir, Log log, ComponentTypeIndex types)
    {
        this.contentDir = Path.GetFullPath(contentDir);
        this.log = log;
        Types = types;
    }

    /// <summary>
    /// The game's own checks, run on every scene that was built without problems (its roots and its file path);
    /// what they return is reported as warnings.
    /// </summary>
    public List<Func<Engine, IReadOnlyList<SceneObject>, string, IEnumerable<string>>> SceneWarnings { get; } = new();

    public string ContentDirectory => contentDir;

    /// <summary>Problems of build.json itself (unreadable, a missing scene file); they are logged by <see cref="Open"/> too.</summary>
    public IReadOnlyList<string> BuildListProblems => buildListProblems;

    public int SceneCount => scenes.Count;

    internal ComponentTypeIndex Types { get; }

    /// <summary>
    /// Opens a content folder and reads its build list. Component types are found by simple class name among the
    /// platform's components and those of <paramref name="componentAssemblies"/>.
    /// </summary>
    public static ContentLibrary Open(string contentDir, Log log, params Assembly[] componentAssemblies)
    {
        var assemblies = new List<Assembly> { typeof(Component).Assembly };
        assemblies.AddRange(componentAssemblies);
        var library = new ContentLibrary(contentDir, log, new ComponentTypeIndex(assemblies));
        library.ReadBuildList();
        foreach (var problem in library.buildListProblems)
        {
            log.Error(problem);
        }

        return library;
    }

    public string SceneName(int buildIndex) => Path.GetFileNameWithoutExtension(ScenePath(buildIndex));

    /// <summary>The scene's file relative to the content folder, e.g. "scenes/level1.json".</summary>
    public string ScenePath(int buildIndex) => scenes[buildIndex];

    public IReadOnlyList<SceneObject>? BuildScene(Engine engine, int buildIndex, List<string> problems)
    {
        var roots = BuildSceneChecked(engine, buildIndex, problems, withAudits: false);
        if (roots is not null)
        {
            var errors = new List<string>();
            foreach (var warning in RunSceneWarnings(engine, roots, scenes[buildIndex], errors))
            {
                log.Warning(warning);
            }

            foreach (var error in errors)
            {
                log.Error(error);
            }
        }

        return roots;
    }

    public SceneObject? LoadResource(Engine engine, string path, List<string> problems)
    {
        // The path is checked as written, so "" cannot pass as the file ".json".
        var full = ContentPath.Resolve(Path.Combine(contentDir, ResourcesFolder), path, out var why);
        if (full is null)
        {
            problems.Add($"resource path '{path}' is not allowed: {why}");
            return null;
        }

        if (!File.Exists(full + ".json"))
        {
            problems.Add($"resource '{path}' not found ({ResourcesFolder}/{path}.json)");
            return null;
        }

        var sink = new ProblemSink();
        var root = LoadTemplateObject(engine, $"{ResourcesFolder}/{path}", sink, out var error);
        problems.AddRange(sink.Lines);
        if (root is null)
        {
            problems.Add($"resource '{path}': {error}");
        }

        return root;
    }

    /// <summary>
    /// Reads every scene of the build list and every template and resource under templates/ and Resources/,
    /// and returns all their problems, plus the warnings of <see cref="SceneWarnings"/>. Nothing enters the scene.
    /// </summary>
    public ContentReport CheckAll(Engine engine)
    {
        var report = new ContentReport();
        var errors = new ProblemSink();
        var warnings = new ProblemSink();
        errors.AddRange(buildListProblems);
        for (var i = 0; i < scenes.Count; i++)
        {
            var problems = new List<string>();
            var roots = BuildSceneChecked(engine, i, problems, withAudits: true);
            errors.AddRange(problems);
            if (roots is not null)
            {
                var hookErrors = new List<string>();
                warnings.AddRange(RunSceneWarnings(engine, roots, scenes[i], hookErrors));
                errors.AddRange(hookErrors);
            }
        }

        foreach (var folder in new[] { "templates", ResourcesFolder })
        {
            foreach (var file in TemplateFilesUnder(folder))
            {
                var sink = new ProblemSink();
                var root = LoadTemplateObject(engine, file[..^".json".Length], sink, out var error);
                errors.AddRange(sink.Lines);
                if (root is null && sink.Count == 0)
                {
                    errors.Add($"{file}: {error}");
                }
            }
        }

        report.Errors.AddRange(errors.Lines);
        report.Warnings.AddRange(warnings.Lines);
        return report;
    }

    /// <summary>A scene's roots, or null when the scene had any problem (content checks included).</summary>
    private List<SceneObject>? BuildSceneChecked(Engine engine, int buildIndex, List<string> problems, bool withAudits)
    {
        if (buildIndex < 0 || buildIndex >= scenes.Count)
        {
            problems.Add($"there is no scene {buildIndex} in {BuildListFile} (it lists {scenes.Count})");
            return null;
        }

        var session = new BuildSession(this, engine, asTemplate: false);
        var roots = new ContentFileBuilder(session, scenes[buildIndex], templateScope: false).BuildScene();
        session.RunChecks(withAudits);
        problems.AddRange(session.Problems.Lines);
        return session.Problems.Count == 0 ? roots : null;
    }

    private List<string> RunSceneWarnings(Engine engine, IReadOnlyList<SceneObject> roots, string file, List<string> errors)
    {
        var warnings = new List<string>();
        foreach (var check in SceneWarnings)
        {
            try
            {
                foreach (var warning in check(engine, roots, file))
                {
                    warnings.Add("warning: " + warning);
                }
            }
            catch (Exception ex)
            {
                errors.Add($"{file}: a scene check failed: {ex.GetType().Name}: {ex.Message}");
            }
        }

        return warnings;
    }

    /// <summary>
    /// A template object by path without ".json" ("templates/car", "Resources/Cars/0"), built once per engine.
    /// Its problems go to <paramref name="problems"/> every time it is asked for, so no scene uses a broken one unnoticed.
    /// </summary>
    internal SceneObject? LoadTemplateObject(Engine engine, string path, ProblemSink problems, out string error)
    {
        var file = LocateTemplate(path, out error);
        if (file is null)
        {
            return null;
        }

        var cache = templateObjects.GetValue(engine, static _ => new Dictionary<string, TemplateEntry>(StringComparer.Ordinal));
        if (cache.TryGetValue(file, out var entry))
        {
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

        entry = new TemplateEntry();
        cache[file] = entry;
        var session = new BuildSession(this, engine, asTemplate: true);
        var root = new ContentFileBuilder(session, file, templateScope: true).BuildTemplate(null, string.Empty, null, r => entry.Root = r);
        session.RunChecks();
        entry.Loading = false;
        entry.Problems = session.Problems.Lines;
        entry.Root = session.Problems.Count == 0 ? root : null;
        problems.AddRange(entry.Problems);
        error = entry.Root is null ? $"template '{path}' has problems" : string.Empty;
        return entry.Root;
    }

    /// <summary>The content-relative file of a template path ("templates/station" is templates/station.json), or null and why.</summary>
    internal string? LocateTemplate(string path, out string error)
    {
        var full = ContentPath.Resolve(contentDir, path, out var why);
        if (full is null)
        {
            error = $"template path '{path}' is not allowed: {why}";
            return null;
        }

        var file = path + ".json";
        if (!File.Exists(full + ".json"))
        {
            error = $"template '{path}' not found ({file})";
            return null;
        }

        error = string.Empty;
        return file;
    }

    /// <summary>A file's node tree, read once; its syntax problems are added every time it is asked for.</summary>
    internal ContentNode? ReadFile(string file, ProblemSink problems)
    {
        var (root, fileProblems) = files.GetOrAdd(file, Parse);
        problems.AddRange(fileProblems);
        return root;
    }

    internal Sprite? GetSprite(string path, out string error)
    {
        if (sprites.TryGetValue(path, out var cached))
        {
            error = string.Empty;
            return cached;
        }

        var full = LocateAsset(path, "sprite", out error);
        if (full is null)
        {
            return null;
        }

        if (!PngHeader.TryRead(full, out var width, out var height, out var why))
        {
            error = $"sprite '{path}': {why}";
            return null;
        }

        return sprites.GetOrAdd(path, new Sprite(path, width, height));
    }

    internal AudioClip? GetClip(string path, out string error)
    {
        if (clips.TryGetValue(path, out var cached))
        {
            error = string.Empty;
            return cached;
        }

        var full = LocateAsset(path, "sound", out error);
        if (full is null)
        {
            return null;
        }

        if (!WavHeader.TryReadLength(full, out var seconds, out var why))
        {
            error = $"sound '{path}': {why}";
            return null;
        }

        return clips.GetOrAdd(path, new AudioClip(path, seconds));
    }

    private string? LocateAsset(string path, string what, out string error)
    {
        var full = ContentPath.Resolve(contentDir, path, out var why);
        if (full is null)
        {
            error = $"{what} path '{path}' is not allowed: {why}";
            return null;
        }

        if (!File.Exists(full))
        {
            error = $"{what} '{path}' not found";
            return null;
        }

        error = string.Empty;
        return full;
    }

    private (ContentNode?, string[]) Parse(string file)
    {
        var full = ContentPath.Resolve(contentDir, file, out var why);
        if (full is null)
        {
            return (null, new[] { $"{file}: the path is not allowed: {why}" });
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(full);
        }
        catch (Exception ex) when (ex is FileNotFoundException or DirectoryNotFoundException)
        {
            return (null, new[] { $"{file}: the file does not exist" });
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return (null, new[] { $"{file}: cannot be read: {ex.Message}" });
        }

        var problems = new List<string>();
        var root = ContentJsonReader.Read(bytes, file, problems);
        return (root, problems.ToArray());
    }

    private void ReadBuildList()
    {
        if (!Directory.Exists(contentDir))
        {
            buildListProblems.Add($"the content folder '{contentDir}' does not exist");
            return;
        }

        var sink = new ProblemSink();
        var node = ReadFile(BuildListFile, sink);
        buildListProblems.AddRange(sink.Lines);
        if (node is null)
        {
            return;
        }

        if (node.Kind != ContentNodeKind.Object || node["scenes"] is not { Kind: ContentNodeKind.Array } list)
        {
            buildListProblems.Add($"{BuildListFile}:{node.Line}: expected {{ \"scenes\": [\"scenes/boot.json\", ...] }}");
            return;
        }

        foreach (var item in list.Items)
        {
            if (item.Kind != ContentNodeKind.String)
            {
                buildListProblems.Add($"{BuildListFile}:{item.Line}: a scene is a file path, found {item.Describe()}");
                continue;
            }

            scenes.Add(item.Text);
            var full = ContentPath.Resolve(contentDir, item.Text, out var why);
            if (full is null)
            {
                buildListProblems.Add($"{BuildListFile}:{item.Line}: scene path '{item.Text}' is not allowed: {why}");
            }
            else if (!File.Exists(full))
            {
                buildListProblems.Add($"{BuildListFile}:{item.Line}: scene file '{item.Text}' not found");
            }
        }
    }

    private IEnumerable<string> TemplateFilesUnder(string folder)
    {
        var dir = Path.Combine(contentDir, folder);
        if (!Directory.Exists(dir))
        {
            return Array.Empty<string>();
        }

        var found = new List<string>();
        foreach (var full in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
        {
            found.Add(Path.GetRelativePath(contentDir, full).Replace(Path.DirectorySeparatorChar, '/'));
        }

        found.Sort(StringComparer.Ordinal);
        return found;
    }
}
