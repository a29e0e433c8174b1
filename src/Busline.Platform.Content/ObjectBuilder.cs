using System.Numerics;

namespace Busline.Platform.Content;

/// <summary>
/// Makes the objects of one content file: an entry is an object with its components and children, or a placed
/// template, which goes to the <see cref="TemplatePlacer"/>. Objects are named in problems by their path from
/// the file's top ("object 'Bus/Brake'").
/// </summary>
internal sealed class ObjectBuilder
{
    private readonly BuildContext context;
    private readonly TemplatePlacer placer;

    public ObjectBuilder(BuildContext context, TemplatePlacer placer)
    {
        this.context = context;
        this.placer = placer;
    }

    /// <summary>
    /// One entry of an object list, under <paramref name="parent"/>; <paramref name="labelPrefix"/> is the path of
    /// the parent in problems, <paramref name="rootName"/> renames the entry and <paramref name="created"/> hears of it.
    /// </summary>
    public SceneObject? BuildEntry(ContentNode node, Transform? parent, string labelPrefix, string? rootName, Action<SceneObject>? created)
    {
        if (node.Kind != ContentNodeKind.Object)
        {
            context.Problem(context.Spot(node.Line), $"expected an object, found {node.Describe()}");
            return null;
        }

        if (node["template"] is not null)
        {
            return placer.Place(node, parent, labelPrefix, rootName, created, this);
        }

        return context.Session.CountObject(context.Spot(node.Line)) ? BuildObject(node, parent, labelPrefix, rootName, created) : null;
    }

    /// <summary>The "children" of <paramref name="obj"/>, whose path in problems is <paramref name="label"/>, written at <paramref name="at"/>.</summary>
    public void BuildChildren(SceneObject obj, ContentNode node, string label, ContentSpot at)
    {
        if (ContentSchema.ListOf(node, "children", at, context) is { } children)
        {
            foreach (var child in children.Items)
            {
                BuildEntry(child, obj.Transform, label + "/", null, null);
            }
        }
    }

    /// <summary>Sets a component's fields from an object of keys; "enabled" is the component's own switch.</summary>
    public void ApplyComponentFields(Component component, ContentNode node, ContentSpot at, bool skipType)
    {
        foreach (var property in node.Properties)
        {
            if (skipType && property.Name == "type")
            {
                continue;
            }

            if (property.Name == "enabled")
            {
                if (context.TryRead<bool>(property.Value, at.InField("enabled"), out var enabled))
                {
                    component.Enabled = enabled;
                }

                continue;
            }

            context.SetField(component, property, at);
        }
    }

    /// <summary>Tag, active flag, position, rotation (degrees in content, radians in the transform) and scale.</summary>
    public void ApplyObjectKeys(SceneObject obj, ContentNode node, ContentSpot at)
    {
        if (node["tag"] is { } tag && context.TryRead<string>(tag, at.InField("tag"), out var tagText))
        {
            obj.Tag = tagText;
        }

        if (node["active"] is { } active && context.TryRead<bool>(active, at.InField("active"), out var isActive))
        {
            obj.SetActiveSilently(isActive);
        }

        if (node["position"] is { } position && context.TryRead<Vector3>(position, at.InField("position"), out var p)
            && Within(p, ContentLimits.MaxCoordinate, "a coordinate", at.InField("position").AtLine(position.Line)))
        {
            obj.Transform.LocalPosition = p;
        }

        if (node["rotation"] is { } rotation && context.TryRead<float>(rotation, at.InField("rotation"), out var degrees))
        {
            obj.Transform.LocalRotation = degrees * (MathF.PI / 180f);
        }

        if (node["scale"] is { } scale)
        {
            // One number scales x and y alike; depth stays 1 unless a third number sets it.
            var scaleAt = at.InField("scale").AtLine(scale.Line);
            if (scale.Kind == ContentNodeKind.Number)
            {
                var both = new Vector3((float)scale.Number, (float)scale.Number, 1f);
                if (Within(both, ContentLimits.MaxScale, "a scale", scaleAt))
                {
                    obj.Transform.LocalScale = both;
                }
            }
            else if (context.TryRead<Vector3>(scale, at.InField("scale"), out var s) && Within(s, ContentLimits.MaxScale, "a scale", scaleAt))
            {
                obj.Transform.LocalScale = new Vector3(s.X, s.Y, scale.Items.Count > 2 ? s.Z : 1f);
            }
        }
    }

    private bool Within(Vector3 v, float bound, string what, ContentSpot at)
    {
        var problem = ContentLimits.Outside(v.X, -bound, bound, what)
            ?? ContentLimits.Outside(v.Y, -bound, bound, what)
            ?? ContentLimits.Outside(v.Z, -bound, bound, what);
        if (problem is not null)
        {
            context.Problem(at, problem);
        }

        return problem is null;
    }

    /// <summary>The spot naming an object by its path; the line is set where a problem is found.</summary>
    public ContentSpot ObjectSpot(string label) => context.Spot(0, $"object '{label}'");

    private SceneObject BuildObject(ContentNode node, Transform? parent, string labelPrefix, string? rootName, Action<SceneObject>? created)
    {
        var name = ContentSchema.ReadName(node, rootName, required: true, context) ?? "(unnamed)";
        var label = labelPrefix + name;
        var at = ObjectSpot(label);
        ContentSchema.CheckKeys(node, ContentSchema.ObjectKeys, at, context);
        var obj = context.Session.Engine.CreateObject(name, context.Session.AsTemplate);

        // Parent before any component exists, so no component hears a parent change while loading.
        obj.Transform.SetParent(parent, keepWorld: false);
        created?.Invoke(obj);
        ApplyObjectKeys(obj, node, at);
        if (ContentSchema.ListOf(node, "components", at, context) is { } components)
        {
            foreach (var entry in components.Items)
            {
                BuildComponent(obj, entry, at);
            }
        }

        BuildChildren(obj, node, label, at);
        return obj;
    }

    private void BuildComponent(SceneObject obj, ContentNode node, ContentSpot objectAt)
    {
        objectAt = objectAt.AtLine(node.Line);
        if (node.Kind != ContentNodeKind.Object)
        {
            context.Problem(objectAt, $"a component is an object with a \"type\", found {node.Describe()}");
            return;
        }

        if (node["type"] is not { Kind: ContentNodeKind.String } typeNode)
        {
            context.Problem(objectAt, "the component names no \"type\"");
            return;
        }

        var type = context.Library.Types.Find(typeNode.Text, out var error);
        if (type is null)
        {
            context.Problem(objectAt.AtLine(typeNode.Line), error);
            return;
        }

        var at = objectAt with { Component = type.Name };
        Component component;
        try
        {
            component = (Component)ContentTypes.Require(type).Create!();
        }
        catch (Exception ex)
        {
            context.Problem(at, $"cannot be created: {(ex.InnerException ?? ex).Message}");
            return;
        }

        ApplyComponentFields(component, node, at, skipType: true);
        obj.AddComponent(component);
        if (component is IContentChecked checkedComponent)
        {
            context.Session.AddCheck(checkedComponent, at);
        }

        if (component is IContentAudited auditedComponent)
        {
            context.Session.AddAudit(auditedComponent, at);
        }
    }
}
