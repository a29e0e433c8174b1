namespace Busline.Platform.Content;

/// <summary>
/// How deep the build on this thread is inside templates (placed, or loaded for an "@" reference, one inside
/// another). Each level is a recursion of the builder, so a chain of thousands would overflow the stack; past
/// <see cref="ContentLimits.MaxTemplateDepth"/> the next template is refused instead.
/// </summary>
internal static class TemplateNesting
{
    [ThreadStatic]
    private static int depth;

    public static string TooDeep(string path) =>
        $"template '{path}' would nest templates more than {ContentLimits.MaxTemplateDepth} deep (each placing or referring to the next)";

    /// <summary>False when one more level would pass the bound; else the caller is one deeper until <see cref="Leave"/>.</summary>
    public static bool TryEnter()
    {
        if (depth >= ContentLimits.MaxTemplateDepth)
        {
            return false;
        }

        depth++;
        return true;
    }

    public static void Leave() => depth--;
}
