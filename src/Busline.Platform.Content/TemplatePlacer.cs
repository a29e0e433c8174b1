/*
 * Builds a copy of a template inside another content file and layers the placing entry's changes
 * over it. Place checks the path, guards against cycles and depth, and has a nested
 * ContentFileBuilder build the copy in the same session. It then applies the root's keys, finds
 * the targets of "adjust" and "set", applies the adjustments, then the fields, and builds the
 * extra children last. A bad override is reported and skipped while the others still go ahead;
 * only failing to get a root returns null.
 */
namespace Busline.Platform.Content;

/// <summary>
/// Places a template in a content file: { "template": "templates/station", ... } builds a copy of the template
/// under its own builder, then applies the placing entry's keys, its "adjust" (object keys of the template's
/// objects, by path), its "set" (component fields, "Type" on the root or "child/path:Type") and extra children.
/// </summary>
internal sealed class TemplatePlacer
{
    private readonly BuildContext context;
    /// <summary>
    /// The builder of the file that holds the placing entry; it is asked about cycles and handed to
    /// the nested builder as its placer.
    /// </summary>
    private readonly ContentFileBuilder placing;

    public TemplatePlacer(BuildContext context, ContentFileBuilder placing)
    {
        this.context = context;
        this.placing = placing;
    }

    /// <summary>The placed copy's root, or null when the template could not be had; <paramref name="objects"/> builds the placing file's objects.</summary>
    public SceneObject? Place(ContentNode node, Transform? parent, string labelPrefix, string? rootName, Action<SceneObject>? created, ObjectBuilder objects)
    {
        if (node["template"] is not { Kind: ContentNodeKind.String } pathNode)
        {
            context.Problem(context.Spot(node.Line), "\"template\" must be a template path such as \"templates/station\"");
            return null;
        }

        var templatePath = pathNode.Text;
        var placedAt = context.Spot(pathNode.Line, $"placed template '{templatePath}'");
        ContentSchema.CheckKeys(node, ContentSchema.PlacementKeys, placedAt, context);
        var file = context.Library.Templates.Locate(templatePath, out var error);
        if (file is null)
        {
            context.Problem(placedAt, error);
            return null;
        }

        // Checked before the nested builder exists, since a template that places itself, directly
        // or through another, would otherwise recurse until the depth limit and be reported as too
        // deep.
        if (placing.IsPlacing(file))
        {
            context.Problem(placedAt, $"template '{templatePath}' ends up placing itself");
            return null;
        }

        // A refused entry has not raised the depth, so this return stays outside the try whose
        // finally lowers it.
        if (!TemplateNesting.TryEnter())
        {
            context.Problem(placedAt, TemplateNesting.TooDeep(templatePath));
            return null;
        }

        SceneObject? root;
        try
        {
            context.Library.NoteExpanded(file);
            var inner = new ContentFileBuilder(context.Session, file, templateScope: true, placedBy: placing);
            // A rootName from the caller wins over the entry's own name; with neither, null is
            // passed on to the builder.
            root = inner.BuildTemplate(parent, labelPrefix, rootName ?? ContentSchema.ReadName(node, null, required: false, context), created);
        }
        finally
        {
            // Runs even when the build throws, because the depth is kept per thread and would
            // otherwise stay raised for later builds. It also comes before the extra children are
            // built, so templates placed among those count from the outer depth.
            TemplateNesting.Leave();
        }

        if (root is null)
        {
            return null;
        }

        var label = labelPrefix + root.Name;
        var at = objects.ObjectSpot(label);
        objects.ApplyObjectKeys(root, node, at);

        // Every override names the template's objects as the template does, so find them all before renaming any.
        var adjusts = new List<(SceneObject Target, ContentProperty Entry)>();
        if (ContentSchema.ObjectOf(node, "adjust", at, context) is { } adjust)
        {
            foreach (var entry in adjust.Properties)
            {
                if (FindChild(root, entry.Name, at.AtLine(entry.Line)) is { } target)
                {
                    adjusts.Add((target, entry));
                }
            }
        }

        // Holds the components themselves, not paths, so an adjustment that renames "Wheel" to
        // "Spare" does not stop "Wheel:Type" from reaching its component.
        var sets = new List<(Component Target, ContentProperty Entry, string Label)>();
        if (ContentSchema.ObjectOf(node, "set", at, context) is { } set)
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
            Adjust(target, entry, $"{label}/{entry.Name}", objects);
        }

        foreach (var (target, entry, targetLabel) in sets)
        {
            // The label keeps the path as the entry wrote it, even if the object has since been
            // renamed, and the component's type name is added so problems point at the right
            // fields.
            var setAt = objects.ObjectSpot(targetLabel).AtLine(entry.Line) with { Component = target.GetType().Name };
            if (entry.Value.Kind != ContentNodeKind.Object)
            {
                context.Problem(setAt, $"the fields to set are an object, found {entry.Value.Describe()}");
                continue;
            }

            objects.ApplyComponentFields(target, entry.Value, setAt, skipType: false);
        }

        // Built last, so "adjust" and "set" paths cannot reach these children, and a child sharing
        // a name with a template object cannot make such a path ambiguous.
        objects.BuildChildren(root, node, label, at);
        return root;
    }

    /// <summary>
    /// Applies one "adjust" entry to a target already found; a value that is not an object is
    /// reported and changes nothing.
    /// </summary>
    private void Adjust(SceneObject target, ContentProperty entry, string targetLabel, ObjectBuilder objects)
    {
        var at = objects.ObjectSpot(targetLabel);
        if (entry.Value.Kind != ContentNodeKind.Object)
        {
            context.Problem(at.AtLine(entry.Line), $"an adjustment is an object of keys, found {entry.Value.Describe()}");
            return;
        }

        ContentSchema.CheckKeys(entry.Value, ContentSchema.AdjustKeys, at, context);
        // The name is optional here, and null leaves the template's name in place.
        if (ContentSchema.ReadName(entry.Value, null, required: false, context) is { } newName)
        {
            target.Name = newName;
        }

        objects.ApplyObjectKeys(target, entry.Value, at);
    }

    /// <summary>The component a "set" key names: "Type" on the placed root, or "child/path:Type" below it.</summary>
    private (Component, ContentProperty, string)? FindSetTarget(SceneObject root, ContentProperty entry, string label)
    {
        // The last colon splits the key, so an object name may contain colons: "Door:Left:Hinge"
        // is type "Hinge" on "Door:Left". With no colon the whole key is a type on the root.
        var colon = entry.Name.LastIndexOf(':');
        var path = colon < 0 ? string.Empty : entry.Name[..colon];
        var typeName = colon < 0 ? entry.Name : entry.Name[(colon + 1)..];
        var obj = path.Length == 0 ? root : FindChild(root, path, context.Spot(entry.Line, $"object '{label}'"));
        if (obj is null)
        {
            return null;
        }

        var targetLabel = path.Length == 0 ? label : $"{label}/{path}";
        var targetAt = context.Spot(entry.Line, $"object '{targetLabel}'");
        var type = context.Library.Types.Find(typeName, out var error);
        if (type is null)
        {
            context.Problem(targetAt, error);
            return null;
        }

        if (obj.GetComponent(type) is not { } component)
        {
            context.Problem(targetAt, $"the template gives this object no {typeName} component to set");
            return null;
        }

        return (component, entry, targetLabel);
    }

    /// <summary>An object of the placed copy by its path from the root, as the template names it.</summary>
    private SceneObject? FindChild(SceneObject root, string path, ContentSpot at)
    {
        // The "./" prefix and template scope make the copy's root the start of the path, whatever
        // that root is now named and wherever it was placed.
        var found = ReferenceResolver.Find("./" + path, new[] { root }, templateScope: true, out var error);
        if (found is null)
        {
            // The resolver words its errors for references, so "reference '#./Wheel': ..." is
            // turned into "path 'Wheel': ...", the form written in the entry.
            context.Problem(at, error.Replace("reference '#./", "path '", StringComparison.Ordinal));
        }

        return found;
    }
}
