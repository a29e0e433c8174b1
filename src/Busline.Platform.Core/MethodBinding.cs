namespace Busline.Platform.Core;

/// <summary>
/// An operation bound in content (a button's click, an animation event): a public method of a component on
/// a target object, with an optional int, bool or string argument; or showing or hiding the target object.
/// In content: { "target": "#Game", "component": "GameManager", "method": "SaveMoney_Ads" },
/// { "target": "#Loader", "component": "LevelLoader", "method": "LoadLEvel", "int": 2 },
/// or { "target": "#Garage", "setActive": true }. A binding to a component that lives in another scene (one
/// kept alive across loads) names no target and finds the first live component of its type when it runs:
/// { "findByType": true, "component": "ServicesManager", "method": "ShowRewardedVideoAdAdmob" }.
/// </summary>
public sealed class MethodBinding : IContentChecked
{
    public SceneObject? target;
    public string component = string.Empty;
    public string method = string.Empty;

    /// <summary>When set, the binding shows (true) or hides (false) the target instead of calling a method.</summary>
    public bool? setActive;

    /// <summary>When set, the binding has no target and calls the first live <see cref="component"/> of the scene.</summary>
    public bool findByType;

    public int? @int;
    public bool? @bool;
    public string? @string;

    // The type a find-by-type binding looks for, named by the content and resolved when it is read.
    private Type? componentType;
    private string? typeError;

    // The method bound to the component it was resolved on (when the scene is built, or on first use in a copy):
    // a press then calls its compiled call directly, with no search.
    private ContentMethodInfo? bound;
    private Component? boundTo;

    /// <summary>A binding that calls <paramref name="method"/> on the first live <typeparamref name="T"/> when it runs.</summary>
    public static MethodBinding ToFirst<T>(string method)
        where T : Component =>
        new() { findByType = true, component = typeof(T).Name, method = method, componentType = typeof(T) };

    public string Describe()
    {
        var who = findByType ? "first " + component : target?.Name ?? "(no target)";
        return findByType ? $"{who}.{method}" : setActive is bool a ? $"{who}.SetActive({a})" : $"{who}/{component}.{method}";
    }

    public void CheckContent(Action<string> problem)
    {
        if (findByType)
        {
            CheckFindByType(problem);
            return;
        }

        if (target is null)
        {
            problem("binding has no target object");
            return;
        }

        if (setActive is not null)
        {
            return;
        }

        if (string.IsNullOrEmpty(method))
        {
            problem($"binding on '{target.Name}' names no method and no setActive");
            return;
        }

        var c = FindComponent(target);
        if (c is null)
        {
            problem($"binding target '{target.Name}' has no component '{component}'");
            return;
        }

        if (FindMethod(c.GetType()) is not { } found)
        {
            problem($"component {component} has no public method '{method}' taking {ArgumentDescription()}");
            return;
        }

        bound = found;
        boundTo = c;
    }

    /// <summary>
    /// Carries out every binding of a control or trigger in order, each guarded: a failing or empty one logs an
    /// engine error naming the owner, the event and the binding, and the rest still run.
    /// </summary>
    public static void InvokeAll(Component owner, MethodBinding?[]? bindings, string eventName)
    {
        if (bindings is null)
        {
            return;
        }

        for (var i = 0; i < bindings.Length; i++)
        {
            var binding = bindings[i];
            if (binding is null)
            {
                owner.Engine.Log.Error($"{owner.Object.Name}/{owner.GetType().Name}.{eventName}: binding {i} is empty.");
                continue;
            }

            try
            {
                binding.Invoke(owner.Engine);
            }
            catch (Exception ex)
            {
                owner.Engine.Log.Error(
                    $"{owner.Object.Name}/{owner.GetType().Name}.{eventName}: binding {i} ({binding.Describe()}) failed: {Engine.Describe(ex)}");
            }
        }
    }

    /// <summary>Carries out the binding now. Throws when the target, component or method is missing.</summary>
    public void Invoke() => Run(null);

    /// <summary>Carries out the binding now; a find-by-type binding searches <paramref name="engine"/>.</summary>
    public void Invoke(Engine engine) => Run(engine);

    private void Run(Engine? engine)
    {
        if (findByType)
        {
            InvokeFirst(engine ?? throw new InvalidOperationException($"binding to the first {component} was run without an engine to search"));
            return;
        }

        var obj = target ?? throw new InvalidOperationException("binding has no target object");
        if (setActive is bool active)
        {
            obj.SetActive(active);
            return;
        }

        var c = FindComponent(obj) ?? throw new InvalidOperationException($"'{obj.Name}' has no component '{component}'");
        Call(c);
    }

    /// <summary>Resolves the type a find-by-type binding names, as the content is read.</summary>
    internal void ResolveComponentType(ComponentTypeIndex types)
    {
        if (findByType && componentType is null)
        {
            componentType = types.Find(component, out var error);
            typeError = componentType is null ? error : null;
        }
    }

    private void CheckFindByType(Action<string> problem)
    {
        if (target is not null)
        {
            problem($"binding finds its {component} by type, so it names no target (found '{target.Name}')");
        }

        if (componentType is null)
        {
            problem(typeError ?? $"binding finds no component type '{component}'");
        }
        else if (FindMethod(componentType) is null)
        {
            problem($"component {component} has no public method '{method}' taking {ArgumentDescription()}");
        }
    }

    private void InvokeFirst(Engine engine)
    {
        // The type is resolved as the content is read (or given by ToFirst); one that did not resolve was reported then.
        var type = componentType ?? throw new InvalidOperationException(typeError ?? $"binding finds no component type '{component}'");
        Call(engine.FindObjectOfType(type) ?? throw new InvalidOperationException($"there is no live {component} in the scene"));
    }

    private void Call(Component c)
    {
        // A copy of a template (or of a live object) carries the original's binding: bind it to its own component.
        if (bound is null || !ReferenceEquals(boundTo, c))
        {
            bound = FindMethod(c.GetType()) ?? throw new InvalidOperationException($"{component} has no method '{method}' taking {ArgumentDescription()}");
            boundTo = c;
        }

        bound.Call(c, this);
    }

    private Component? FindComponent(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsRemoved && TypeNames.Of(c.GetType()) == component)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The public method of that name and argument, the most derived declaration first, as the generated tables list them.</summary>
    private ContentMethodInfo? FindMethod(Type type)
    {
        var argType = @int is not null ? typeof(int) : @bool is not null ? typeof(bool) : @string is not null ? typeof(string) : null;
        for (var info = ContentTypes.Of(type) ?? ContentTypes.BaseOf(type); info is not null; info = ContentTypes.BaseOf(info.Type))
        {
            foreach (var m in info.Methods)
            {
                if (m.Name == method && m.Argument == argType)
                {
                    return m;
                }
            }
        }

        return null;
    }

    private string ArgumentDescription() =>
        @int is not null ? "an int" : @bool is not null ? "a bool" : @string is not null ? "a string" : "no argument";
}
