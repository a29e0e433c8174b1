/*
 * Checks MethodBinding, which names a target object and either a component method with an optional
 * argument or an active state to set. Invoke is judged by what the target's Probe writes to the
 * journal or by the object's active flag, and CheckContent by the exact messages it hands to its
 * callback. The Binding helper turns a test case's argument word into the matching field.
 */
namespace Busline.Tests.Core;

public class MethodBindingTests
{
    [Theory]
    [InlineData("none", "A/Probe.Take()")]
    [InlineData("int", "A/Probe.Take(3)")]
    [InlineData("bool", "A/Probe.Take(False)")]
    [InlineData("string", "A/Probe.Take(garage)")]
    public void InvokeCallsTheOverloadTakingTheBoundArgument(string argument, string expected)
    {
        var scene = new CoreScene();
        var probe = scene.Live("A");
        var binding = Binding(probe.Object, "Take", argument);
        var problems = new List<string>();

        binding.CheckContent(problems.Add);
        binding.Invoke();

        Assert.Empty(problems);
        // The filter drops the probe's lifecycle lines. Since each overload writes its own text,
        // one matching line proves that the right overload ran, and that no other did.
        Assert.Equal(new[] { expected }, scene.Journal.Lines.Where(l => l.Contains(".Take(", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASetActiveBindingShowsAndHidesItsTarget()
    {
        var scene = new CoreScene();
        var probe = scene.Live("Garage");
        scene.Journal.Take();

        // Neither component nor method is set here; the target and setActive are enough.
        new MethodBinding { target = probe.Object, setActive = false }.Invoke();
        Assert.False(probe.Object.ActiveSelf);
        new MethodBinding { target = probe.Object, setActive = true }.Invoke();
        Assert.True(probe.Object.ActiveSelf);
        Assert.Equal(new[] { "Garage/Probe.OnDisabled", "Garage/Probe.OnEnabled" }, scene.Journal.Take());
    }

    /// <summary>
    /// The cases fail for different reasons: Refuel does not exist, Tick takes no argument, Note
    /// takes a string but is protected, object A has no Steering, and an empty method leaves
    /// nothing to do.
    /// </summary>
    [Theory]
    [InlineData("Probe", "Refuel", "none", "component Probe has no public method 'Refuel' taking no argument")]
    [InlineData("Probe", "Tick", "int", "component Probe has no public method 'Tick' taking an int")]
    [InlineData("Probe", "Note", "string", "component Probe has no public method 'Note' taking a string")]
    [InlineData("Steering", "Take", "none", "binding target 'A' has no component 'Steering'")]
    [InlineData("Probe", "", "none", "binding on 'A' names no method and no setActive")]
    public void CheckContentNamesWhatIsMissingAndInvokeRefuses(string component, string method, string argument, string problem)
    {
        var scene = new CoreScene();
        var probe = scene.Live("A");
        var binding = Binding(probe.Object, method, argument);
        // The helper fills in "Probe", so the case's component has to replace it afterwards.
        binding.component = component;
        var problems = new List<string>();

        binding.CheckContent(problems.Add);

        Assert.Equal(new[] { problem }, problems);
        Assert.Throws<InvalidOperationException>(binding.Invoke);
        Assert.Empty(scene.Journal.Of("Take()"));
    }

    [Fact]
    public void ABindingWithoutATargetIsReported()
    {
        var problems = new List<string>();
        new MethodBinding { component = "Probe", method = "Take" }.CheckContent(problems.Add);
        Assert.Equal(new[] { "binding has no target object" }, problems);
    }

    private static MethodBinding Binding(SceneObject target, string method, string argument)
    {
        var binding = new MethodBinding { target = target, component = "Probe", method = method };
        switch (argument)
        {
            case "int":
                binding.@int = 3;
                break;
            case "bool":
                // False is still a bound argument: the "bool" case expects Take(False), not the
                // overload without parameters.
                binding.@bool = false;
                break;
            case "string":
                binding.@string = "garage";
                break;
        }

        return binding;
    }
}
