/*
 * Walks a slash-separated path one name at a time, matching names exactly among the current
 * object's direct children. Find chooses the starting object by scope, Descend takes the remaining
 * steps, and Pick settles each step and rejects empty, missing or duplicated names. A failure goes
 * through Fail, which returns null and words the error with the whole reference, so the first bad
 * step ends the search.
 */
namespace Busline.Platform.Content;

/// <summary>
/// Finds the object a "#path" names. In a scene the path starts at the file's top-level objects
/// ("#Bus/Brake"); in a template it starts at the template's root, written "." ("#." is the root,
/// "#./Wheel" its child). Placed templates count as ordinary objects, so "#Station A/SpawnPoint" reaches into one.
/// </summary>
internal static class ReferenceResolver
{
    public static SceneObject? Find(string path, IReadOnlyList<SceneObject> roots, bool templateScope, out string error)
    {
        var reference = "#" + path;
        if (!templateScope)
        {
            // "Bus/Brake" gives "Bus", looked up among the roots, and "Brake", left for Descend. A
            // lone "Bus" leaves no segments, and Descend then returns the root it was given.
            var segments = path.Split('/');
            var first = Pick(reference, roots, segments[0], "at the top level of this file", out error);
            return first is null ? null : Descend(reference, first, segments[1..], out error);
        }

        if (roots.Count != 1)
        {
            return Fail(reference, "the template has no root", out error);
        }

        if (path == ".")
        {
            error = string.Empty;
            return roots[0];
        }

        if (!path.StartsWith("./", StringComparison.Ordinal))
        {
            return Fail(reference, "in a template, references start at its root: '#.' or '#./Child'", out error);
        }

        // "./Wheel/Hub" drops its first two characters and descends through "Wheel" and "Hub". A
        // bare "./" leaves one empty segment, which Pick refuses.
        return Descend(reference, roots[0], path[2..].Split('/'), out error);
    }

    private static SceneObject? Descend(string reference, SceneObject from, string[] segments, out string error)
    {
        // Set here because the loop may not run at all, and an out parameter must have a value on
        // return.
        error = string.Empty;
        var current = from;
        foreach (var segment in segments)
        {
            var children = new List<SceneObject>(current.Transform.ChildCount);
            foreach (var child in current.Transform.Children)
            {
                children.Add(child.Object);
            }

            var next = Pick(reference, children, segment, $"under '{current.Name}'", out error);
            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    private static SceneObject? Pick(string reference, IReadOnlyList<SceneObject> candidates, string name, string where, out string error)
    {
        if (name.Length == 0)
        {
            return Fail(reference, "the path has an empty name", out error);
        }

        SceneObject? found = null;
        var count = 0;
        foreach (var c in candidates)
        {
            if (c.Name == name)
            {
                // The first match is kept but counting goes on, so two siblings of one name are
                // reported as ambiguous instead of the earlier one winning silently.
                found ??= c;
                count++;
            }
        }

        if (count == 0)
        {
            return Fail(reference, $"no object '{name}' {where}", out error);
        }

        if (count > 1)
        {
            return Fail(reference, $"{count} objects are named '{name}' {where}, so the reference is ambiguous", out error);
        }

        error = string.Empty;
        return found;
    }

    private static SceneObject? Fail(string reference, string why, out string error)
    {
        error = $"reference '{reference}': {why}";
        return null;
    }
}
