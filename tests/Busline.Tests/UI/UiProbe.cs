namespace Busline.Tests.UI;

/// <summary>A component that bindings call into; it writes down what reached it.</summary>
public sealed class UiProbe : Component
{
    public readonly List<string> calls = new();

    public void Hit(string what) => calls.Add(what);

    public void Hold(bool pressed) => calls.Add(pressed ? "press" : "release");

    public void Fail() => throw new InvalidOperationException("probe failure");
}
