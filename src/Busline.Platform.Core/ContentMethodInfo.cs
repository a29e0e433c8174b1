using System.ComponentModel;

namespace Busline.Platform.Core;

/// <summary>A public method content may bind: its name, its one argument's type (null for none) and a compiled call.</summary>
public sealed class ContentMethodInfo
{
    [EditorBrowsable(EditorBrowsableState.Never)]
    public ContentMethodInfo(string name, Type? argument, Action<object, MethodBinding> call)
    {
        Name = name;
        Argument = argument;
        Call = call;
    }

    public string Name { get; }

    public Type? Argument { get; }

    /// <summary>Calls the method on a component, with the binding's argument; a result is dropped.</summary>
    public Action<object, MethodBinding> Call { get; }
}
