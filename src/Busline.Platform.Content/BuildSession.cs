namespace Busline.Platform.Content;

/// <summary>
/// One build of a scene or of a template object: where its objects are made, the problems found so far, and the
/// self-checking parts to ask once every reference is in place.
/// </summary>
internal sealed class BuildSession
{
    private readonly List<ContentCheckTarget> checks = new();
    private readonly List<ContentCheckTarget> audits = new();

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

    /// <summary>Reference fields the binder could not fill, and has said why.</summary>
    public HashSet<UnboundField> Unbound { get; } = new();

    /// <summary>Objects made so far; past <see cref="ContentLimits.MaxObjects"/> nothing more is built.</summary>
    public int ObjectsBuilt { get; private set; }

    /// <summary>Counts one more object; false (and one problem, the first time) once the build has made too many.</summary>
    public bool CountObject(ContentSpot at)
    {
        if (ObjectsBuilt == ContentLimits.MaxObjects)
        {
            ObjectsBuilt++;
            Problems.Add(at.Problem($"the build makes more than {ContentLimits.MaxObjects:N0} objects (placed templates' included); the rest are left out"));
        }

        if (ObjectsBuilt > ContentLimits.MaxObjects)
        {
            return false;
        }

        ObjectsBuilt++;
        return true;
    }

    public void AddCheck(IContentChecked target, ContentSpot at) => checks.Add(new ContentCheckTarget(target.CheckContent, at));

    public void AddAudit(IContentAudited target, ContentSpot at) => audits.Add(new ContentCheckTarget(target.AuditContent, at, Unbound));

    /// <summary>Runs the self-checks, and the audits too when the whole content is being checked.</summary>
    public void RunChecks(bool withAudits = false)
    {
        RunAudits(checks, Problems);
        if (withAudits)
        {
            RunAudits(audits, Problems);
        }

        audits.Clear();
    }

    /// <summary>The audits not yet run, handed over to be run later (a template's, when the whole content is checked).</summary>
    public List<ContentCheckTarget> TakeAudits()
    {
        var taken = new List<ContentCheckTarget>(audits);
        audits.Clear();
        return taken;
    }

    /// <summary>Runs audits taken from a session earlier, into <paramref name="problems"/>.</summary>
    public static void RunAudits(List<ContentCheckTarget> targets, ProblemSink problems)
    {
        foreach (var audit in targets)
        {
            var at = audit.At;
            try
            {
                var unbound = audit.Unbound;
                audit.Check(message =>
                {
                    if (unbound is null || !UnboundField.Repeats(unbound, at, message))
                    {
                        problems.Add(at.Problem(message));
                    }
                });
            }
            catch (Exception ex)
            {
                problems.Add(at.Problem($"its content check failed: {ex.GetType().Name}: {ex.Message}"));
            }
        }

        targets.Clear();
    }
}
