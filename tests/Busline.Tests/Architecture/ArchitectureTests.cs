/*
 * Compares four accounts of the layering: the table and the picture in ARCHITECTURE.md, the
 * project files under src, and the references recorded in the built assemblies. Table parses the
 * document into a map from project to direct references, and Below widens a row to everything
 * reachable from it. Project files and picture must equal the direct rows, while built assemblies
 * and shared internals are judged by the wider set. Everything on disk is found from Root.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Busline.Game;

namespace Busline.Tests.Architecture;

/// <summary>
/// The layers as ARCHITECTURE.md draws them: each project references exactly the projects its table row names
/// (in its project file) and nothing more (in its built assembly), and Raylib stays in the desktop project.
/// </summary>
public partial class ArchitectureTests
{
    /// <summary>
    /// Serves as assembly name, table key and folder name under src, so the three must stay the
    /// same.
    /// </summary>
    private const string Desktop = "Busline";

    private static readonly string Root = FindRoot();

    // Our shipped assemblies: the engine's layers, then the services, the game and the desktop, by one type each.
    private static readonly Assembly[] Shipped =
    [
        .. EngineAssemblies.All,
        typeof(PreferenceStore).Assembly,
        typeof(GameManager).Assembly,
        typeof(Program).Assembly,
    ];

    [Fact]
    public void EveryProjectFileReferencesWhatTheTableSaysAndTheTableNamesEveryProject()
    {
        var table = Table();
        // Projects with "Generators" anywhere in their path are left out and need no table row.
        var projects = Directory.GetFiles(Path.Combine(Root, "src"), "*.csproj", SearchOption.AllDirectories)
            .Where(static p => !p.Contains("Generators", StringComparison.Ordinal))
            .ToDictionary(static p => Path.GetFileNameWithoutExtension(p), ProjectReferences);

        // Comparing the names first also ensures that the lookups by project name below find a
        // row.
        Assert.Equal(table.Keys.Order(), projects.Keys.Order());
        Assert.All(projects, p => Assert.True(
            table[p.Key].SetEquals(p.Value),
            $"{p.Key} references [{string.Join(", ", p.Value.Order())}] but ARCHITECTURE.md says [{string.Join(", ", table[p.Key].Order())}]"));
    }

    [Fact]
    public void ThePictureDrawsTheTable()
    {
        // Reads the first block fenced by a line of exactly three backticks; a fence with a
        // language name after it would be passed over.
        var lines = File.ReadLines(Path.Combine(Root, "ARCHITECTURE.md")).SkipWhile(static l => l != "```").Skip(1).TakeWhile(static l => l != "```");
        var picture = new Dictionary<string, HashSet<string>>();
        foreach (var line in lines)
        {
            var arrow = Arrow().Match(line);
            if (arrow.Success)
            {
                var refs = arrow.Groups["refs"].Value.Trim();
                // The picture uses short names, so both ends are expanded before they are compared
                // with the table. "nothing of ours" stands for an empty set.
                picture.Add(FullName(arrow.Groups["from"].Value), refs == "nothing of ours" ? [] : refs.Split(", ").Select(FullName).ToHashSet());
            }
        }

        var table = Table();
        Assert.Equal(table.Keys.Order(), picture.Keys.Order());
        Assert.All(table, row => Assert.True(row.Value.SetEquals(picture[row.Key]), $"the picture's arrow from {row.Key} is not the table's row"));
    }

    [Fact]
    public void InternalsAreSharedOnlyUpwardAndWithTheTestsAndBenches()
    {
        var table = Table();
        // These may see the internals of any project, whatever the layers.
        string[] checkers = ["Busline.Tests", "Busline.Bench", "Busline.PrefsWriter"];
        foreach (var csproj in Directory.GetFiles(Path.Combine(Root, "src"), "*.csproj", SearchOption.AllDirectories))
        {
            var name = Path.GetFileNameWithoutExtension(csproj);
            var friends = XDocument.Load(csproj).Descendants("InternalsVisibleTo").Select(static f => (string)f.Attribute("Include")!);
            // Any other friend must have a table row, must not be the game or the desktop, and
            // must have this project somewhere below it. ContainsKey comes first because Below
            // throws for a name without a row.
            var wrong = friends.Where(f => !checkers.Contains(f) && !(table.ContainsKey(f) && f != "Busline.Game" && f != Desktop && Below(table, f).Contains(name)));
            Assert.True(!wrong.Any(), $"{name} shows its internals to {string.Join(", ", wrong)}, which is not an engine layer above it");
        }
    }

    [Fact]
    public void NoBuiltAssemblyUsesALayerItMayNot()
    {
        var table = Table();
        // A new table row therefore also needs its assembly in Shipped, or this fails before any
        // reference is checked.
        Assert.Equal(table.Keys.Order(), Shipped.Select(static a => a.GetName().Name!).Order());
        foreach (var assembly in Shipped)
        {
            var name = assembly.GetName().Name!;
            var used = OurReferences(assembly);
            var below = Below(table, name);
            // The whole set below is allowed, not just the direct row, since a project can use
            // types that reach it through another reference.
            var forbidden = used.Where(u => !below.Contains(u)).ToList();
            Assert.True(forbidden.Count == 0, $"{name} uses {string.Join(", ", forbidden)}, which is not below it in ARCHITECTURE.md");
        }
    }

    [Fact]
    public void RaylibIsReachedOnlyFromTheDesktopProject()
    {
        foreach (var assembly in Shipped.Where(static a => a.GetName().Name != Desktop))
        {
            Assert.DoesNotContain(assembly.GetReferencedAssemblies(), r => r.Name!.StartsWith("Raylib", StringComparison.Ordinal));
        }

        // The closing separator keeps the prefix from also matching sibling folders such as
        // Busline.Game, which would then escape the search.
        var desktop = Path.Combine(Root, "src", Desktop) + Path.DirectorySeparatorChar;
        // The assembly check above sees only references that were compiled in; this one searches
        // the text, so even a comment naming the library in any letter case counts.
        var mentions = Directory.GetFiles(Path.Combine(Root, "src"), "*.*", SearchOption.AllDirectories)
            .Where(static p => p.EndsWith(".cs", StringComparison.Ordinal) || p.EndsWith(".csproj", StringComparison.Ordinal))
            .Where(p => !p.StartsWith(desktop, StringComparison.Ordinal) && !IsBuildOutput(p))
            .Where(static p => File.ReadAllText(p).Contains("Raylib", StringComparison.OrdinalIgnoreCase))
            .Select(p => Path.GetRelativePath(Root, p))
            .ToList();
        Assert.Empty(mentions);
    }

    /// <summary>The table's rows: project → the projects of ours it references.</summary>
    private static Dictionary<string, HashSet<string>> Table()
    {
        var rows = new Dictionary<string, HashSet<string>>();
        // The whole document is scanned, so a matching row in any table counts, and a project
        // listed twice makes Add throw.
        foreach (var line in File.ReadLines(Path.Combine(Root, "ARCHITECTURE.md")))
        {
            var row = Row().Match(line);
            if (row.Success)
            {
                // Only names in backticks are taken from the second cell; a cell without any gives
                // an empty set.
                var refs = Name().Matches(row.Groups["refs"].Value).Select(static m => m.Groups[1].Value);
                rows.Add(row.Groups["project"].Value, refs.ToHashSet());
            }
        }

        // If the table's format stops matching the pattern, the tests fail here rather than
        // compare against nothing.
        Assert.NotEmpty(rows);
        return rows;
    }

    /// <summary>What <paramref name="project"/> may use: what it references, and what those reference, down to the core.</summary>
    private static HashSet<string> Below(Dictionary<string, HashSet<string>> table, string project)
    {
        var below = new HashSet<string>();
        var next = new Stack<string>(table[project]);
        while (next.TryPop(out var p))
        {
            // A project is expanded only the first time it is met, so shared references are walked
            // once and a cycle still ends. If A names B and B names C, the result for A is B and
            // C, without A itself.
            if (below.Add(p))
            {
                foreach (var r in table[p])
                {
                    next.Push(r);
                }
            }
        }

        return below;
    }

    /// <summary>
    /// Maps the picture's names to project names: the desktop and Busline.Game stay as they are,
    /// "Services" becomes "Busline.Services", and any other name gets the "Busline.Platform."
    /// prefix.
    /// </summary>
    private static string FullName(string shortName) => shortName switch
    {
        Desktop or "Busline.Game" => shortName,
        "Services" => "Busline.Services",
        _ => "Busline.Platform." + shortName,
    };

    /// <summary>
    /// References marked ReferenceOutputAssembly="false" are skipped, as their assembly is not
    /// compiled against; a missing attribute counts as a normal reference. Backslashes are turned
    /// round so the file name is also found on systems where they are not separators.
    /// </summary>
    private static HashSet<string> ProjectReferences(string csproj) =>
        XDocument.Load(csproj).Descendants("ProjectReference")
            .Where(static r => (string?)r.Attribute("ReferenceOutputAssembly") != "false")
            .Select(static r => Path.GetFileNameWithoutExtension(((string)r.Attribute("Include")!).Replace('\\', '/')))
            .ToHashSet();

    /// <summary>
    /// The dot in the prefix keeps out foreign assemblies whose names merely begin with the same
    /// letters.
    /// </summary>
    private static IEnumerable<string> OurReferences(Assembly assembly) =>
        assembly.GetReferencedAssemblies().Select(static r => r.Name!).Where(static n => n == Desktop || n.StartsWith("Busline.", StringComparison.Ordinal));

    /// <summary>
    /// Separators on both sides match whole folder names only, so a folder called "binary" is still
    /// searched.
    /// </summary>
    private static bool IsBuildOutput(string path) =>
        path.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal) ||
        path.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}", StringComparison.Ordinal);

    /// <summary>
    /// Climbs from the test's output folder to the first folder holding both files, so the tests
    /// must run from somewhere inside the repository.
    /// </summary>
    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Busline.slnx")) && File.Exists(Path.Combine(dir.FullName, "ARCHITECTURE.md")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the repository (Busline.slnx beside ARCHITECTURE.md) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// The first cell must be a single name in backticks, which passes over heading and divider
    /// rows. The second cell must end with a pipe.
    /// </summary>
    [GeneratedRegex(@"^\|\s*`(?<project>[A-Za-z.]+)`\s*\|(?<refs>[^|]*)\|")]
    private static partial Regex Row();

    /// <summary>
    /// The arrow must start at the line's beginning. From "A ──► B, C (note)" it takes "A" and "B,
    /// C", leaving the remark in brackets out.
    /// </summary>
    [GeneratedRegex(@"^(?<from>[A-Za-z.]+) ─+► (?<refs>[A-Za-z., ]+?)\s*(\(.*)?$")]
    private static partial Regex Arrow();

    [GeneratedRegex(@"`([A-Za-z.]+)`")]
    private static partial Regex Name();
}
