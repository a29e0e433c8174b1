/*
 * Checks event bindings that find their component by type instead of through a target object. The
 * first test clicks across a scene change, the second builds a scene with wrong bindings and reads
 * the problems, and the third clicks when no such component exists. The first two go through JSON
 * content, while the last makes its button in code and needs no files.
 */
namespace Busline.Tests.Content;

public sealed class FindByTypeBindingTests
{
    [Fact]
    public void ABindingThatFindsItsComponentByTypeReachesOneKeptAliveFromAnEarlierScene()
    {
        using var folder = new ContentFolder();
        folder.Scenes("scenes/boot.json", "scenes/level.json")
            .Write("scenes/boot.json", """{ "objects": [ { "name": "Services", "components": [ { "type": "LinkProbe" } ] } ] }""")
            .Write("scenes/level.json", """
                { "objects": [
                  { "name": "Button", "components": [
                    { "type": "UiButton", "onClick": [ { "findByType": true, "component": "LinkProbe", "method": "Bump", "int": 4 } ] } ] }
                ] }
                """);
        var engine = folder.Engine(folder.Open());
        Assert.True(engine.LoadSceneNow(0), string.Join("\n", folder.Errors));
        var services = engine.FindObjectOfType<LinkProbe>()!;
        // This has to come before the next load. The level has no LinkProbe of its own, so the
        // kept one is what the click can find.
        engine.KeepAlive(services.Object);
        Assert.True(engine.LoadSceneNow(1), string.Join("\n", folder.Errors));

        engine.FindObjectOfType<UiButton>()!.Click();
        engine.FindObjectOfType<UiButton>()!.Click();

        // Two clicks with the argument 4 add up to 8 on the very probe fetched before the scene
        // changed.
        Assert.Equal(8, services.value);
        Assert.Empty(folder.Errors);
    }

    [Fact]
    public void ContentNamesAnUnknownTypeAMissingMethodAndANeedlessTarget()
    {
        using var folder = new ContentFolder();
        const string file = "scenes/level.json";
        folder.Scenes("scenes/boot.json", file)
            .Write("scenes/boot.json", """{ "objects": [ { "name": "Boot" } ] }""")
            .Write(file, """
                { "objects": [
                  { "name": "Button", "components": [
                    { "type": "UiButton", "onClick": [
                      { "findByType": true, "component": "AdServices", "method": "Show" },
                      { "findByType": true, "component": "LinkProbe", "method": "Bump" },
                      { "findByType": true, "target": "#Button", "component": "LinkProbe", "method": "Bump", "int": 1 }
                    ] } ] }
                ] }
                """);
        var library = folder.Open();
        var engine = folder.Engine(library);
        Assert.True(engine.LoadSceneNow(0));

        var problems = new List<string>();
        Assert.Null(library.BuildScene(engine, 1, problems));

        // All three bindings are reported, in file order, rather than only the first. The second
        // gives no argument, so a Bump without parameters is looked for; the third has a valid
        // call but also names a target.
        Assert.Collection(
            problems,
            p => Assert.EndsWith("unknown component type 'AdServices'", p, StringComparison.Ordinal),
            p => Assert.EndsWith("component LinkProbe has no public method 'Bump' taking no argument", p, StringComparison.Ordinal),
            p => Assert.EndsWith("binding finds its LinkProbe by type, so it names no target (found 'Button')", p, StringComparison.Ordinal));
        Assert.All(problems, p => Assert.StartsWith(file + ":", p, StringComparison.Ordinal));
    }

    [Fact]
    public void ClickedWithNoneLiveItFailsWithAnEngineErrorNamingTheTypeAndTheGameRunsOn()
    {
        var engine = new Engine();
        var errors = new List<string>();
        // The sink is added before the click so that it catches the error, and it keeps only lines
        // of error level.
        engine.Log.AddSink((level, line) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(line);
            }
        });
        var button = engine.CreateLiveObject("Button").AddComponent<UiButton>();
        // Nothing in this engine has a LinkProbe, so the lookup by type must come back empty.
        button.onClick = [MethodBinding.ToFirst<LinkProbe>(nameof(LinkProbe.Bump))];

        button.Click();
        engine.Step(1 / 60f);

        // The step ran after the failed click without throwing, and Single demands exactly one
        // error from the two together.
        Assert.Contains("there is no live LinkProbe in the scene", Assert.Single(errors), StringComparison.Ordinal);
    }
}
