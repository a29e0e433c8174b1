/*
 * Checks which resource paths the library accepts and how a refused or missing one is reported.
 * Refused paths go straight to LoadResource on the library, which fills a problem list, while the
 * missing resource goes through the engine, which logs the problem and returns null.
 */
namespace Busline.Tests.Content;

public class ContentPathTests
{
    [Theory]
    [InlineData("Cars/0", null)]
    [InlineData("../x", "'..' is not allowed in a content path")]
    [InlineData("/etc/passwd", "absolute paths are not allowed")]
    [InlineData("Cars/../../x", "'..' is not allowed in a content path")]
    [InlineData("Cars/./0", "'.' is not allowed in a content path")]
    [InlineData("Cars\\0", "backslashes are not allowed; separate folders with '/'")]
    [InlineData("C:/x", "drive letters and ':' are not allowed")]
    [InlineData("Cars//0", "the path has an empty folder name ('//' or a trailing '/')")]
    [InlineData("", "the path is empty")]
    public void ResourcePathsMustStayInsideTheResourcesFolder(string path, string? why)
    {
        using var folder = new ContentFolder();
        // Real files sit where each refused path would lead, so only the path rule can refuse them.
        const string template = """{ "name": "Car" }""";
        // From the Resources folder, both "../x" and "Cars/../../x" lead to this x.json, so a
        // loader without the path rule would find a valid template.
        folder.Scenes().Write("Resources/Cars/0.json", template).Write("x.json", template);
        File.WriteAllText(Path.Combine(folder.Root, "x.json"), template);
        var library = folder.Open();

        var problems = new List<string>();
        var loaded = library.LoadResource(folder.Engine(library), path, problems);

        if (why is null)
        {
            Assert.Empty(problems);
            Assert.Equal("Car", loaded!.Name);
        }
        else
        {
            Assert.Null(loaded);
            // The message quotes the path as it was written, not a resolved one.
            Assert.Equal($"resource path '{path}' is not allowed: {why}", Assert.Single(problems));
        }
    }

    [Fact]
    public void MissingResourceIsNamedAndTheEngineLogsIt()
    {
        using var folder = new ContentFolder();
        var engine = folder.Scenes().Engine();

        Assert.Null(engine.LoadResource("Cars/9"));
        // The message gives both the path asked for and the file looked for.
        Assert.Contains("resource 'Cars/9' not found (Resources/Cars/9.json)", folder.Errors);
    }
}
