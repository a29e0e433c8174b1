/*
 * Turns a content file's node tree into live SceneObjects in two passes: objects, components and
 * plain values first, then the references left in a pending list. BuildScene and BuildTemplate are
 * the ways in; both send entries through BuildEntry, which builds an object directly or goes to
 * PlaceTemplate, and children recurse the same way. PlaceTemplate runs a second builder on the
 * template's file, sharing the BuildSession but with its own pending list and roots. Faults in the
 * content go to the session's problem sink while the build carries on, so the caller must look at
 * the sink before using the result.
 */
using System.Numerics;

namespace Busline.Platform;

/// <summary>
/// Builds the objects of one content file (a scene, or a template being placed or loaded) and resolves the file's
/// "#path" references once all of its objects exist. A placed template is built by a builder of its own, since its
/// references start at its own root; the placing file's overrides ("set", "adjust", extra children) are then
/// applied by the placing builder, so their references start where the placing file's do.
/// </summary>
internal sealed class ContentFileBuilder
{
    private static readonly string[] ObjectKeys = { "name", "tag", "active", "position", "rotation", "scale", "components", "children" };
    /// <summary>
    /// There is no "components" here: a placement changes the template's components through "set".
    /// </summary>
    private static readonly string[] PlacementKeys = { "template", "name", "tag", "active", "position", "rotation", "scale", "set", "adjust", "children" };
    private static readonly string[] AdjustKeys = { "name", "tag", "active", "position", "rotation", "scale" };

    /// <summary>
    /// The builder whose file places this one, or null at the outermost file; PlaceTemplate climbs
    /// this chain to find cycles.
    /// </summary>
    private readonly ContentFileBuilder? placedBy;
    private readonly bool templateScope;
    /// <summary>
    /// Filled through Defer while fields are set, emptied by ResolvePending.
    /// </summary>
    private readonly List<PendingReference> pending = new();
    /// <summary>
    /// The objects where reference paths start. An entry is added after its whole subtree is built,
    /// so nothing may be looked up here earlier.
    /// </summary>
    private readonly List<SceneObject> roots = new();
    private readonly ValueConverter converter;

    public ContentFileBuilder(BuildSession session, string file, bool templateScope, ContentFileBuilder? placedBy = null)
    {
        Session = session;
        File = file;
        this.templateScope = templateScope;
        this.placedBy = placedBy;
        converter = new ValueConverter(this);
    }

    public BuildSession Session { get; }

    /// <summary>The file's path relative to the content folder, as problems name it.</summary>
    public string File { get; }

    /// <summary>
    /// An empty context drops out of the line: "scenes/a.json:12: message" instead of
    /// "scenes/a.json:12: object 'Bus': message".
    /// </summary>
    public void Problem(int line, string context, string message) =>
        Session.Problems.Add(context.Length == 0 ? $"{File}:{line}: {message}" : $"{File}:{line}: {context}: {message}");

    /// <summary>
    /// Must be called before ResolvePending runs at the end of the build; a reference added later
    /// would stay unassigned.
    /// </summary>
    public void Defer(PendingReference reference) => pending.Add(reference);

    /// <summary>A template object ("@templates/car") for a field, loaded once per engine; null when it cannot be had.</summary>
    public SceneObject? LoadTemplateObject(string path, int line, string context)
    {
        var root = Session.Library.Templates.Load(Session.Engine, path, Session.Problems, out var error);
        if (root is null)
        {
            // The sink passed above takes the template's own problems; this one names the field
            // that asked for it.
            Problem(line, context, error);
        }

        return root;
    }

    /// <summary>The top-level objects of a scene file in file order, or null when the file could not be read at all.</summary>
    public List<SceneObject>? BuildScene()
    {
        var node = Session.Library.Files.Read(File, Session.Problems);
        if (node is null)
        {
            // Read has already put the file's problems in the sink, so no message is added.
            return null;
        }

        // A missing "objects" key fails this pattern just like a value of the wrong kind, so both
        // give the same message.
        if (node.Kind != ContentNodeKind.Object || node["objects"] is not { Kind: ContentNodeKind.Array } objects)
        {
            Problem(node.Line, string.Empty, "a scene file is an object with an \"objects\" list");
            return null;
        }

        CheckKeys(node, new[] { "objects" }, "the scene");
        foreach (var item in objects.Items)
        {
            var obj = BuildEntry(item, null, string.Empty, null, null);
            if (obj is not null)
            {
                // A failed entry is left out but the loop goes on, so the problems of later
                // entries are found in the same run.
                roots.Add(obj);
            }
        }

        // Waits for the whole list, so an object may refer to one further down the file.
        ResolvePending();
        return roots;
    }

    /// <summary>
    /// The root of a template file, built under <paramref name="parent"/>. <paramref name="rootName"/> renames the
    /// root (a placement's name); <paramref name="rootCreated"/> hears of the root as soon as it exists, so a
    /// template can refer to itself.
    /// </summary>
    public SceneObject? BuildTemplate(Transform? parent, string labelPrefix, string? rootName, Action<SceneObject>? rootCreated)
    {
        var node = Session.Library.Files.Read(File, Session.Problems);
        if (node is null)
        {
            return null;
        }

        // The root may stand bare or be wrapped as { "object": { ... } }; a wrapper is peeled off
        // and may hold no other key.
        if (node.Kind == ContentNodeKind.Object && node["object"] is { } wrapped)
        {
            CheckKeys(node, new[] { "object" }, "the template");
            node = wrapped;
        }

        var root = BuildEntry(node, parent, labelPrefix, rootName, rootCreated);
        if (root is not null)
        {
            roots.Add(root);
            // Runs before the placing builder applies its overrides, so the template's references
            // are found by the template's own child names, and an override of the same field comes
            // later and wins.
            ResolvePending();
        }

        return root;
    }

    /// <summary>
    /// Returns null when the entry gave no object; the reason is then already in the sink.
    /// </summary>
    private SceneObject? BuildEntry(ContentNode node, Transform? parent, string labelPrefix, string? rootName, Action<SceneObject>? created)
    {
        if (node.Kind != ContentNodeKind.Object)
        {
            Problem(node.Line, string.Empty, $"expected an object, found {node.Describe()}");
            return null;
        }

        // The key's presence decides, not its kind, so a malformed "template" is reported by
        // PlaceTemplate rather than as an unknown key.
        return node["template"] is not null
            ? PlaceTemplate(node, parent, labelPrefix, rootName, created)
            : BuildObject(node, parent, labelPrefix, rootName, created);
    }

    private SceneObject BuildObject(ContentNode node, Transform? parent, string labelPrefix, string? rootName, Action<SceneObject>? created)
    {
        // A nameless object is still built under a substitute name, so its components and children
        // get checked too.
        var name = ReadName(node, rootName, required: true) ?? "(unnamed)";
        var label = labelPrefix + name;
        CheckKeys(node, ObjectKeys, $"object '{label}'");
        var obj = Session.Engine.CreateObject(name, Session.AsTemplate);

        // Parent before any component exists, so no component hears a parent change while loading.
        obj.Transform.SetParent(parent, keepWorld: false);
        // Has to come before the components: a field read there may ask for this very template,
        // and the root must be known by then.
        created?.Invoke(obj);
        // Comes before the components, so AddComponent meets an object whose tag, active flag and
        // transform are set.
        ApplyObjectKeys(obj, node, label);
        if (ListOf(node, "components", label) is { } components)
        {
            foreach (var entry in components.Items)
            {
                BuildComponent(obj, entry, label);
            }
        }

        BuildChildren(obj, node, label);
        return obj;
    }

    /// <summary>
    /// Serves written-out objects and placements alike; for a placement these children join the
    /// ones the template made.
    /// </summary>
    private void BuildChildren(SceneObject obj, ContentNode node, string label)
    {
        if (ListOf(node, "children", label) is { } children)
        {
            foreach (var child in children.Items)
            {
                // The result is dropped because the child hangs from its parent's transform, and
                // roots holds top-level objects only. Under "Station", a child "Bench" is labelled
                // "Station/Bench".
                BuildEntry(child, obj.Transform, label + "/", null, null);
            }
        }
    }

    /// <summary>
    /// A component that cannot be made is reported and skipped; the object stays and its other
    /// components are still built.
    /// </summary>
    private void BuildComponent(SceneObject obj, ContentNode node, string label)
    {
        if (node.Kind != ContentNodeKind.Object)
        {
            Problem(node.Line, $"object '{label}'", $"a component is an object with a \"type\", found {node.Describe()}");
            return;
        }

        if (node["type"] is not { Kind: ContentNodeKind.String } typeNode)
        {
            Problem(node.Line, $"object '{label}'", "the component names no \"type\"");
            return;
        }

        var type = Session.Library.Types.Find(typeNode.Text, out var error);
        if (type is null)
        {
            Problem(typeNode.Line, $"object '{label}'", error);
            return;
        }

        var context = $"object '{label}', component {type.Name}";
        Component component;
        try
        {
            component = (Component)Activator.CreateInstance(type)!;
        }
        catch (Exception ex)
        {
            // Activator wraps an exception thrown by the constructor, so the inner one holds the
            // real message; a missing parameterless constructor has no inner one.
            Problem(node.Line, context, $"cannot be created: {(ex.InnerException ?? ex).Message}");
            return;
        }

        // Fields are set before AddComponent, so the component joins its object with its authored
        // values; deferred references are still unset at that point.
        ApplyComponentFields(component, node, context, skipType: true);
        obj.AddComponent(component);
        if (component is IContentChecked checkedComponent)
        {
            // Only registers the component: its check needs the references, which are assigned at
            // the end of the build.
            Session.AddCheck(checkedComponent, File, node.Line, context);
        }

        // Not an else, so a component with both interfaces is registered for both.
        if (component is IContentAudited auditedComponent)
        {
            Session.AddAudit(auditedComponent, File, node.Line, context);
        }
    }

    /// <summary>Sets a component's fields from an object of keys; "enabled" is the component's own switch.</summary>
    private void ApplyComponentFields(Component component, ContentNode node, string context, bool skipType)
    {
        foreach (var property in node.Properties)
        {
            // In a "components" entry "type" has already chosen the class. A "set" override passes
            // false, so "type" there is treated as a field name.
            if (skipType && property.Name == "type")
            {
                continue;
            }

            // Needs its own branch because content sets fields, and Enabled is not an authored
            // field. An unreadable value leaves the switch as it was and still skips SetField.
            if (property.Name == "enabled")
            {
                if (converter.TryRead<bool>(property.Value, context, "enabled", out var enabled))
                {
                    component.Enabled = enabled;
                }

                continue;
            }

            converter.SetField(component, property, context);
        }
    }

    /// <summary>
    /// Order matters here: build the template, apply the placement's own keys, find the override
    /// targets, adjust, set, then add extra children. Null means the template could not be placed,
    /// and its overrides were not looked at.
    /// </summary>
    private SceneObject? PlaceTemplate(ContentNode node, Transform? parent, string labelPrefix, string? rootName, Action<SceneObject>? created)
    {
        if (node["template"] is not { Kind: ContentNodeKind.String } pathNode)
        {
            Problem(node.Line, string.Empty, "\"template\" must be a template path such as \"templates/station\"");
            return null;
        }

        var templatePath = pathNode.Text;
        var context = $"placed template '{templatePath}'";
        CheckKeys(node, PlacementKeys, context);
        var file = Session.Library.Templates.Locate(templatePath, out var error);
        if (file is null)
        {
            Problem(pathNode.Line, context, error);
            return null;
        }

        // Starts at this builder, so a file placing itself is caught at once. If a.json places
        // b.json and b.json places a.json, the builder of b.json finds a.json one step up and
        // stops; otherwise builders would nest without end.
        for (var b = this; b is not null; b = b.placedBy)
        {
            if (b.File == file)
            {
                Problem(pathNode.Line, context, $"template '{templatePath}' ends up placing itself");
                return null;
            }
        }

        var inner = new ContentFileBuilder(Session, file, templateScope: true, placedBy: this);
        // The outermost name wins: one passed in from a placing file, then this placement's
        // "name", then the name in the template file.
        var root = inner.BuildTemplate(parent, labelPrefix, rootName ?? ReadName(node, null, required: false), created);
        if (root is null)
        {
            return null;
        }

        var label = labelPrefix + root.Name;
        // Keys written on the placement overwrite what the template set; missing keys leave the
        // template's values.
        ApplyObjectKeys(root, node, label);

        // Every override names the template's objects as the template does, so find them all before renaming any.
        var adjusts = new List<(SceneObject Target, ContentProperty Entry)>();
        if (ObjectOf(node, "adjust", label) is { } adjust)
        {
            foreach (var entry in adjust.Properties)
            {
                // FindChild reports a path that matches nothing, and that entry is dropped while
                // the others go on.
                if (FindChild(root, entry.Name, entry.Line, label) is { } target)
                {
                    adjusts.Add((target, entry));
                }
            }
        }

        var sets = new List<(Component Target, ContentProperty Entry, string Label)>();
        if (ObjectOf(node, "set", label) is { } set)
        {
            foreach (var entry in set.Properties)
            {
                if (FindSetTarget(root, entry, label) is { } target)
                {
                    sets.Add(target);
                }
            }
        }

        foreach (var (target, entry) in adjusts)
        {
            // Keeps the path as written in "adjust", so problems match the file even after a
            // rename.
            var targetLabel = $"{label}/{entry.Name}";
            if (entry.Value.Kind != ContentNodeKind.Object)
            {
                Problem(entry.Line, $"object '{targetLabel}'", $"an adjustment is an object of keys, found {entry.Value.Describe()}");
                continue;
            }

            CheckKeys(entry.Value, AdjustKeys, $"object '{targetLabel}'");
            // Null for a missing or invalid name, and the target then keeps the one it has.
            if (ReadName(entry.Value, null, required: false) is { } newName)
            {
                target.Name = newName;
            }

            ApplyObjectKeys(target, entry.Value, targetLabel);
        }

        foreach (var (target, entry, targetLabel) in sets)
        {
            var setContext = $"object '{targetLabel}', component {target.GetType().Name}";
            if (entry.Value.Kind != ContentNodeKind.Object)
            {
                Problem(entry.Line, setContext, $"the fields to set are an object, found {entry.Value.Describe()}");
                continue;
            }

            // Uses this builder's converter, so references among these values wait in this
            // builder's pending list; the inner builder's is already resolved.
            ApplyComponentFields(target, entry.Value, setContext, skipType: false);
        }

        // Comes last, so "set" and "adjust" paths cannot reach the children added here.
        BuildChildren(root, node, label);
        return root;
    }

    /// <summary>The component a "set" key names: "Type" on the placed root, or "child/path:Type" below it.</summary>
    private (Component, ContentProperty, string)? FindSetTarget(SceneObject root, ContentProperty entry, string label)
    {
        // "Doors/Left:Door" splits into path "Doors/Left" and type "Door"; a bare "Door" has no
        // colon, so the path is empty and the root is meant. Splitting at the last colon lets an
        // object name contain one.
        var colon = entry.Name.LastIndexOf(':');
        var path = colon < 0 ? string.Empty : entry.Name[..colon];
        var typeName = colon < 0 ? entry.Name : entry.Name[(colon + 1)..];
        var obj = path.Length == 0 ? root : FindChild(root, path, entry.Line, label);
        if (obj is null)
        {
            return null;
        }

        var targetLabel = path.Length == 0 ? label : $"{label}/{path}";
        var type = Session.Library.Types.Find(typeName, out var error);
        if (type is null)
        {
            Problem(entry.Line, $"object '{targetLabel}'", error);
            return null;
        }

        // An override changes a component the template supplied and does not add a missing one.
        if (obj.GetComponent(type) is not { } component)
        {
            Problem(entry.Line, $"object '{targetLabel}'", $"the template gives this object no {typeName} component to set");
            return null;
        }

        return (component, entry, targetLabel);
    }

    private SceneObject? FindChild(SceneObject root, string path, int line, string label)
    {
        // Reuses the reference lookup with the placed root as its one starting point: "Doors/Left"
        // is searched as "./Doors/Left", which in template scope begins at that root.
        var found = ReferenceResolver.Find("./" + path, new[] { root }, templateScope: true, out var error);
        if (found is null)
        {
            // The author wrote a plain path, so the resolver's "reference '#./Doors'" is reworded
            // to "path 'Doors'".
            Problem(line, $"object '{label}'", error.Replace("reference '#./", "path '", StringComparison.Ordinal));
        }

        return found;
    }

    /// <summary>Tag, active flag, position, rotation (degrees in content, radians in the transform) and scale.</summary>
    private void ApplyObjectKeys(SceneObject obj, ContentNode node, string label)
    {
        // Each key is optional: when it is missing or its value does not convert, the object keeps
        // what it had, which lets placements and adjustments change single keys.
        var context = $"object '{label}'";
        if (node["tag"] is { } tag && converter.TryRead<string>(tag, context, "tag", out var tagText))
        {
            obj.Tag = tagText;
        }

        if (node["active"] is { } active && converter.TryRead<bool>(active, context, "active", out var isActive))
        {
            obj.SetActiveSilently(isActive);
        }

        if (node["position"] is { } position && converter.TryRead<Vector3>(position, context, "position", out var p))
        {
            obj.Transform.LocalPosition = p;
        }

        if (node["rotation"] is { } rotation && converter.TryRead<float>(rotation, context, "rotation", out var degrees))
        {
            // 90 in content becomes about 1.5708 here.
            obj.Transform.LocalRotation = degrees * (MathF.PI / 180f);
        }

        if (node["scale"] is { } scale)
        {
            if (scale.Kind == ContentNodeKind.Number)
            {
                // A single number scales x and y and leaves z at 1: 2 gives (2, 2, 1).
                obj.Transform.LocalScale = new Vector3((float)scale.Number, (float)scale.Number, 1f);
            }
            else if (converter.TryRead<Vector3>(scale, context, "scale", out var s))
            {
                // The item count shows whether z was written: [2, 3] gives (2, 3, 1), while [2, 3,
                // 4] keeps its 4.
                obj.Transform.LocalScale = new Vector3(s.X, s.Y, scale.Items.Count > 2 ? s.Z : 1f);
            }
        }
    }

    /// <summary>
    /// A given rootName beats the written name, but a written name is still checked, so a bad one
    /// is reported even when it is not used.
    /// </summary>
    private string? ReadName(ContentNode node, string? rootName, bool required)
    {
        var nameNode = node["name"];
        if (nameNode is null)
        {
            // A missing name is a problem only when the caller requires one and supplies none
            // itself.
            if (required && rootName is null)
            {
                Problem(node.Line, string.Empty, "the object has no \"name\"");
            }

            return rootName;
        }

        if (nameNode.Kind != ContentNodeKind.String || nameNode.Text.Length == 0)
        {
            Problem(nameNode.Line, string.Empty, $"\"name\" must be a non-empty string, found {nameNode.Describe()}");
            return rootName;
        }

        return rootName ?? nameNode.Text;
    }

    /// <summary>
    /// A missing key and an explicit null both count as nothing to build, without a problem;
    /// another kind of value is reported and then treated the same way.
    /// </summary>
    private ContentNode? ListOf(ContentNode node, string key, string label)
    {
        var value = node[key];
        if (value is null || value.IsNull)
        {
            return null;
        }

        if (value.Kind != ContentNodeKind.Array)
        {
            Problem(value.Line, $"object '{label}'", $"\"{key}\" must be a list, found {value.Describe()}");
            return null;
        }

        return value;
    }

    /// <summary>
    /// Follows the same rules as ListOf, for a value that must be an object.
    /// </summary>
    private ContentNode? ObjectOf(ContentNode node, string key, string label)
    {
        var value = node[key];
        if (value is null || value.IsNull)
        {
            return null;
        }

        if (value.Kind != ContentNodeKind.Object)
        {
            Problem(value.Line, $"object '{label}'", $"\"{key}\" must be an object, found {value.Describe()}");
            return null;
        }

        return value;
    }

    /// <summary>
    /// Reports without stopping the build. Names are compared exactly, so "Name" is unknown where
    /// "name" is allowed.
    /// </summary>
    private void CheckKeys(ContentNode node, string[] allowed, string context)
    {
        foreach (var property in node.Properties)
        {
            if (Array.IndexOf(allowed, property.Name) < 0)
            {
                Problem(property.Line, context, $"unknown key '{property.Name}' (expected {string.Join(", ", allowed)})");
            }
        }
    }

    private void ResolvePending()
    {
        // Assign must not lead back to Defer: adding to the list during this loop would make the
        // enumeration throw.
        foreach (var reference in pending)
        {
            var obj = ReferenceResolver.Find(reference.Path, roots, templateScope, out var error);
            if (obj is null)
            {
                Problem(reference.Line, reference.Context, error);
                continue;
            }

            var value = ValueConverter.Pick(obj, reference.Type);
            // The path was right but the object found lacks what the field's type asks for, hence
            // a message different from the failed lookup above.
            if (value is null)
            {
                Problem(reference.Line, reference.Context, $"reference '#{reference.Path}': '{obj.Name}' has no {reference.Type.Name} component");
                continue;
            }

            reference.Assign(value);
        }

        // Emptied so that a second call could not assign or report the same references again.
        pending.Clear();
    }
}
