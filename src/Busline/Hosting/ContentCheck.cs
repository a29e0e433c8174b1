namespace Busline.Hosting;

/// <summary>--check-content: every problem of every scene and template, one line each, then a summary.</summary>
public static class ContentCheck
{
    /// <summary>Prints the problems; 1 when there are errors, else 0.</summary>
    public static int Run(BuslineHost host, TextWriter output)
    {
        var report = host.Content.CheckAll(host.Engine);
        var errors = report.Errors;
        var warnings = report.Warnings;
        foreach (var e in errors)
        {
            output.WriteLine($"error: {e}");
        }

        foreach (var w in warnings)
        {
            // The library's warnings carry their "warning: " already.
            output.WriteLine(w);
        }

        output.WriteLine(
            $"content check of {host.Options.ContentDir}: {host.Content.SceneCount} scenes, {Count(errors.Count, "error")}, {Count(warnings.Count, "warning")}");
        return errors.Count > 0 ? 1 : 0;
    }

    private static string Count(int n, string what) => n == 1 ? $"1 {what}" : $"{n} {what}s";
}
