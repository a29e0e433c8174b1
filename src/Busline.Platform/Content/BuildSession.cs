namespace Busline.Platform;

/// <summary>
/// One build of a scene or of a template object: where its objects are made, the problems found so far, and the
/// self-checking parts to ask once every reference is in place.
/// </summary>
internal sealed class BuildSession
{
    private readonly List<ContentCheckTarget> checks = new();

    public BuildSession(ContentLibrary library, Engine engine, bool asTemplate)
    {
        Library = library;
        Engine = engine;
        AsTemplate = asTemplate;
    }

    public ContentLibrary Library { get; }

    public Engine Engine { get; }

    /// <summary>True when the objects built are template objects (never simulated, only copied by spawning).</summary>
    public bool AsTemplate { get; }

    public ProblemSink Problems { get; } = new();

    public void AddCheck(IContentChecked target, string file, int line, string context) =>
        checks.Add(new ContentCheckTarget(target, file, line, context));

    public void RunChecks()
    {
        foreach (var check in checks)
        {
            var where = $"{check.File}:{check.Line}: {check.Context}";
            try
            {
                check.Target.CheckContent(message => Problems.Add($"{where}: {message}"));
            }
            catch (Exception ex)
            {
                Problems.Add($"{where}: its content check failed: {ex.GetType().Name}: {ex.Message}");
            }
        }

        checks.Clear();
    }
}
