using System.ComponentModel;
using System.Diagnostics;

namespace Busline.Services.Links;

/// <summary>
/// Opens allowed web addresses with the desktop's own opener (xdg-open; open on macOS; explorer on Windows).
/// Only the exact addresses given at construction are opened (app-store links as their web pages, http(s) only), so content or a bug cannot make the game
/// launch anything else. The opener is started directly, with the address as its single argument (no shell),
/// and not waited for.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    private readonly HashSet<string> allowed;
    private readonly Log log;
    private readonly Func<ProcessStartInfo, bool> start;

    /// <param name="allowedUrls">The addresses that may be opened, compared exactly.</param>
    /// <param name="log">Where refusals and failures are reported.</param>
    /// <param name="starter">Starts the process and says whether it started; tests pass a fake.</param>
    public XdgUrlOpener(IEnumerable<string> allowedUrls, Log log, Func<ProcessStartInfo, bool>? starter = null)
    {
        allowed = new HashSet<string>(allowedUrls, StringComparer.Ordinal);
        this.log = log;
        start = starter ?? StartProcess;
    }

    /// <summary>The program that opens addresses on this system.</summary>
    public static string OpenerProgram =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer" : "xdg-open";

    public bool Open(string url)
    {
        if (string.IsNullOrEmpty(url) || !allowed.Contains(url))
        {
            log.Error($"Not opening '{url}': it is not one of the game's allowed links.");
            return false;
        }

        url = DesktopAddress(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            log.Error($"Not opening '{url}': only http and https links are opened.");
            return false;
        }

        var info = new ProcessStartInfo(OpenerProgram)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        try
        {
            if (start(info))
            {
                return true;
            }

            log.Error($"Could not open '{url}': {OpenerProgram} did not start.");
        }
        catch (Win32Exception ex)
        {
            log.Error($"Could not open '{url}': no '{OpenerProgram}' to open links with ({ex.Message}).");
        }
        catch (Exception ex)
        {
            log.Error($"Could not open '{url}' with {OpenerProgram}: {ex.GetType().Name}: {ex.Message}");
        }

        return false;
    }

    /// <summary>
    /// A phone's app-store link ("market://details?id=APP") has no handler on a desktop; its web page does.
    /// Other addresses are returned as they are.
    /// </summary>
    public static string DesktopAddress(string url)
    {
        const string Market = "market://details?id=";
        return url.StartsWith(Market, StringComparison.Ordinal)
            ? "https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(url[Market.Length..])
            : url;
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        // Not waited for: the browser outlives the opener, and the game goes on.
        using var process = Process.Start(info);
        return process is not null;
    }
}
