using System.Collections.Concurrent;
using System.Reflection;

namespace Busline.Platform.Content;

/// <summary>
/// The game's content folder: the build list (build.json), scenes, templates, resources, sprites and sounds.
/// Scenes and templates are JSON; every path stays inside the folder, and every problem of a file is reported
/// at once with its file and line, so a scene with problems is never half loaded.
/// <para>References: in a scene, "#Name/Child" starts at the file's top-level objects; in a template,
/// "#." is the template's root and "#./Child" a child of it. "@templates/car" is a template object.</para>
/// </summary>
public sealed class ContentLibrary : ISceneSource
{
    private const string ResourcesFolder = "Resources";

    private readonly string contentDir;
    private readonly Log log;
    private readonly BuildList buildList;

    private readonly ScenePrototypes prototypes = new();

    // Template files built so far by a whole-content check, placed or on their own. The build that made one said
    // its problems, so the check does not build it again on its own: in a chain of templates each placing the
    // next, that would build every later link once more for each earlier one.
    private ConcurrentDictionary<string, byte>? expandedInCheck;

    // Each resource path's answer, found once, as template paths are (see TemplateObjects).
    private readonly ConcurrentDictionary<string, string> resourcesMissing = new(StringComparer.Ordinal);

    private ContentLibrary(string contentDir, Log log, ComponentTypeIndex types)
    {
        this.contentDir = Path.GetFullPath(contentDir);
        this.log = log;
        Types = types;
        Files = new ContentFileCache(this.contentDir);
        Assets = new AssetCatalogue(this.contentDir);
        Templates = new TemplateObjects(this);
        buildList = BuildList.Read(this.contentDir, Files);
    }

    /// <summary>
    /// The game's own checks, run on every scene that was built without problems (its roots and its file path);
    /// what they return is reported as warnings.
    /// </summary>
    public List<Func<Engine, IReadOnlyList<SceneObject>, string, IEnumerable<string>>> SceneWarnings { get; } = new();

    /// <summary>
    /// The game's rules for its scenes, run like <see cref="SceneWarnings"/>: what they return is an error of the
    /// full check (<see cref="CheckAll"/>), and a warning in the log when the scene is loaded anyway.
    /// </summary>
    public List<Func<Engine, IReadOnlyList<SceneObject>, string, IEnumerable<string>>> SceneRules { get; } = new();

    public string ContentDirectory => contentDir;

    /// <summary>Problems of build.json itself (unreadable, a missing scene file); they are logged by <see cref="Open"/> too.</summary>
    public IReadOnlyList<string> BuildListProblems => buildList.Problems;

    public int SceneCount => buildList.Scenes.Count;

    internal ComponentTypeIndex Types { get; }

    internal ContentFileCache Files { get; }

    internal AssetCatalogue Assets { get; }

    internal TemplateObjects Templates { get; }

    /// <summary>
    /// Opens a content folder and reads its build list. Component types are found by simple class name among the
    /// engine's components and those of <paramref name="componentAssemblies"/>.
    /// </summary>
    public static ContentLibrary Open(string contentDir, Log log, params Assembly[] componentAssemblies)
    {
        var assemblies = new List<Assembly>(EngineAssemblies.All);
        assemblies.AddRange(componentAssemblies);
        var library = new ContentLibrary(contentDir, log, new ComponentTypeIndex(assemblies));
        foreach (var problem in library.BuildListProblems)
        {
            log.Error(problem);
        }

        return library;
    }

    public string SceneName(int buildIndex) => Path.GetFileNameWithoutExtension(ScenePath(buildIndex));

    /// <summary>
    /// Reads every scene file of the build list into the cache, so a later switch to it only builds. Safe to run
    /// on another thread while the game plays: it touches nothing but the cache of parsed files.
    /// </summary>
    public void ReadAllScenes()
    {
        var ignored = new ProblemSink();
        foreach (var scene in buildList.Scenes)
        {
            Files.Read(scene, ignored);
        }
    }

    /// <summary>The scene's file relative to the content folder, e.g. "scenes/level1.json".</summary>
    public string ScenePath(int buildIndex) => buildList.Scenes[buildIndex];

    public IReadOnlyList<SceneObject>? BuildScene(Engine engine, int buildIndex, List<string> problems) =>
        prototypes.Copy(engine, buildIndex, problems, found => BuildPrototype(engine, buildIndex, found));

    private List<SceneObject>? BuildPrototype(Engine engine, int buildIndex, List<string> problems)
    {
        var roots = BuildSceneChecked(engine, buildIndex, problems, withAudits: false);

        // The checks read only what the file builds, so the one pass at its first build says all they can: a level
        // entered again (a restart, the next round) copies what was built then, and is neither checked nor warned
        // about again.
        if (roots is not null)
        {
            var errors = new List<string>();
            foreach (var warning in RunSceneChecks(SceneWarnings, "warning: ", engine, roots, buildList.Scenes[buildIndex], errors))
            {
                log.Warning(warning);
            }

            foreach (var broken in RunSceneChecks(SceneRules, "warning: ", engine, roots, buildList.Scenes[buildIndex], errors))
            {
                log.Warning(broken);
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
        var missing = resourcesMissing.GetOrAdd(path, static (p, self) => self.FindResource(p), this);
        if (missing.Length > 0)
        {
            problems.Add(missing);
            return null;
        }

        var sink = new ProblemSink();
        var root = Templates.Load(engine, $"{ResourcesFolder}/{path}", sink, out var error);
        problems.AddRange(sink.Lines);
        if (root is null)
        {
            problems.Add($"resource '{path}': {error}");
        }

        return root;
    }

    // Why a resource path cannot be used, or "" when its file is there.
    private string FindResource(string path)
    {
        // The path is checked as written, so "" cannot pass as the file ".json".
        var full = ContentPath.Resolve(Path.Combine(contentDir, ResourcesFolder), path, out var why);
        if (full is null)
        {
            return $"resource path '{path}' is not allowed: {why}";
        }

        return File.Exists(full + ".json") ? string.Empty : $"resource '{path}' not found ({ResourcesFolder}/{path}.json)";
    }

    /// <summary>
    /// Reads every scene of the build list and every template and resource under templates/ and Resources/,
    /// and returns all their problems, the breaks of <see cref="SceneRules"/> among them, plus the warnings of
    /// <see cref="SceneWarnings"/>. Nothing enters the scene.
    /// </summary>
    public ContentReport CheckAll(Engine engine)
    {
        expandedInCheck = new(StringComparer.Ordinal);
        try
        {
            return CheckEverything(engine);
        }
        finally
        {
            expandedInCheck = null;
        }
    }

    /// <summary>Notes that a template file is being built, for a whole-content check.</summary>
    internal void NoteExpanded(string file) => expandedInCheck?.TryAdd(file, 0);

    private ContentReport CheckEverything(Engine engine)
    {
        var report = new ContentReport();
        var errors = new ProblemSink();
        var warnings = new ProblemSink();
        errors.AddRange(buildList.Problems);
        for (var i = 0; i < buildList.Scenes.Count; i++)
        {
            // A scene the build list refused is reported there, once.
            if (buildList.Refused.Contains(i))
            {
                continue;
            }

            var problems = new List<string>();
            var roots = BuildSceneChecked(engine, i, problems, withAudits: true);
            errors.AddRange(problems);
            if (roots is not null)
            {
                var hookErrors = new List<string>();
                warnings.AddRange(RunSceneChecks(SceneWarnings, "warning: ", engine, roots, buildList.Scenes[i], hookErrors));
                errors.AddRange(RunSceneChecks(SceneRules, string.Empty, engine, roots, buildList.Scenes[i], hookErrors));
                errors.AddRange(hookErrors);
            }
        }

        // Every template first, so one that another uses as an object is known to be one before the audits.
        var templates = new List<(string Path, ProblemSink Problems)>();
        foreach (var folder in new[] { "templates", ResourcesFolder })
        {
            foreach (var file in PlacersFirst(TemplateFilesUnder(folder)))
            {
                var sink = new ProblemSink();
                var path = file[..^".json".Length];
                if (folder != ResourcesFolder && expandedInCheck!.ContainsKey(file))
                {
                    templates.Add((path, sink));
                    continue;
                }

                var root = Templates.Load(engine, path, sink, out var error, asObject: folder == ResourcesFolder);
                if (root is null && sink.Count == 0)
                {
                    sink.Add(ContentSpot.WholeFile(file).Problem(error));
                }

                templates.Add((path, sink));
            }
        }

        foreach (var (path, sink) in templates)
        {
            Templates.Audit(engine, path, sink);
            errors.AddRange(sink.Lines);
        }

        report.Errors.AddRange(errors.Lines);
        report.Warnings.AddRange(warnings.Lines);
        return report;
    }

    /// <summary>A scene's roots, or null when the scene had any problem (content checks included).</summary>
    private List<SceneObject>? BuildSceneChecked(Engine engine, int buildIndex, List<string> problems, bool withAudits)
    {
        if (buildIndex < 0 || buildIndex >= buildList.Scenes.Count)
        {
            problems.Add($"there is no scene {buildIndex} in {BuildList.File} (it lists {buildList.Scenes.Count})");
            return null;
        }

        if (buildList.Refused.Contains(buildIndex))
        {
            problems.Add($"{BuildList.File}: scene {buildIndex} ('{buildList.Scenes[buildIndex]}') is not a file that can be read; the build list's own problem says why");
            return null;
        }

        var session = new BuildSession(this, engine, asTemplate: false);
        var roots = new ContentFileBuilder(session, buildList.Scenes[buildIndex], templateScope: false).BuildScene();
        session.RunChecks(withAudits);
        problems.AddRange(session.Problems.Lines);
        return session.Problems.Count == 0 ? roots : null;
    }

    private static List<string> RunSceneChecks(
        List<Func<Engine, IReadOnlyList<SceneObject>, string, IEnumerable<string>>> checks, string prefix, Engine engine,
        IReadOnlyList<SceneObject> roots, string file, List<string> errors)
    {
        var found = new List<string>();
        foreach (var check in checks)
        {
            try
            {
                foreach (var problem in check(engine, roots, file))
                {
                    found.Add(prefix + problem);
                }
            }
            catch (Exception ex)
            {
                errors.Add(ContentSpot.WholeFile(file).Problem($"a scene check failed: {ex.GetType().Name}: {ex.Message}"));
            }
        }

        return found;
    }

    // Templates no other template places first: building them builds the ones they place, which are then done.
    private List<string> PlacersFirst(IEnumerable<string> files)
    {
        var all = files.ToList();
        var placed = new HashSet<string>(StringComparer.Ordinal);
        var ignored = new ProblemSink();
        foreach (var file in all)
        {
            if (Files.Read(file, ignored) is { } root)
            {
                CollectPlaced(root, placed);
            }
        }

        return all.Where(f => !placed.Contains(f)).Concat(all.Where(placed.Contains)).ToList();
    }

    private static void CollectPlaced(ContentNode node, HashSet<string> placed)
    {
        foreach (var property in node.Properties)
        {
            if (property.Name == "template" && property.Value.Kind == ContentNodeKind.String)
            {
                placed.Add(property.Value.Text + ".json");
            }

            CollectPlaced(property.Value, placed);
        }

        foreach (var item in node.Items)
        {
            CollectPlaced(item, placed);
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
