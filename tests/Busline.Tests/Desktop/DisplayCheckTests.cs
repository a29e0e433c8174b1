/*
 * Checks the display test made before a window opens, at two levels. The first theory calls
 * DisplayCheck.Problem with a made-up environment and a probe that returns a chosen fault, so it
 * needs no real display. The second starts the built game with the same variables and checks what
 * a player would see: one line on stderr and the usage exit code.
 */
using Busline.Cli;
using Busline.Hosting;
using Busline.Tests.Prefs;

namespace Busline.Tests.Desktop;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, DisplayFault.None, "No display found (DISPLAY is not set)")]
    [InlineData("", "", DisplayFault.None, "No display found (DISPLAY is not set)")]
    [InlineData(null, "wayland-0", DisplayFault.None, "Wayland without XWayland")]
    [InlineData(":1", "wayland-0", DisplayFault.None, null)]
    [InlineData(":99", null, DisplayFault.None, null)]
    [InlineData(":99", null, DisplayFault.NoX11Library, "No X11 library (libX11.so.6)")]
    [InlineData(":59", "wayland-0", DisplayFault.CannotOpen, "Cannot open the X display :59")]
    [InlineData(":99", null, DisplayFault.NoGlLibrary, "No OpenGL library (libGL.so.1)")]
    [InlineData(":99", null, DisplayFault.NoGlx, "The X display :99 has no OpenGL")]
    [InlineData(":99", null, DisplayFault.NoGlContext, "OpenGL 3.3 cannot be started on the X display :99")]
    public void EachMissingPieceIsOneLineSayingWhatToDo(string? display, string? wayland, DisplayFault fault, string? start)
    {
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        var probed = new List<string>();

        // The probe notes each display it is asked about before it answers, so the test can check
        // both the message and whether probing happened at all. In the ":1" row the fault is None,
        // so the result is null even though Wayland is set too.
        var problem = DisplayCheck.Problem(name => env.GetValueOrDefault(name), shown =>
        {
            probed.Add(shown);
            return fault;
        });

        // These systems must report no problem whatever the row says. The return comes before the
        // check on probed displays, which holds only where X is used.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            Assert.Null(problem);
            return;
        }

        // Only a display that is set is probed, and the probe is asked about that display.
        Assert.Equal(string.IsNullOrEmpty(display) ? [] : [display], probed);
        if (start is null)
        {
            Assert.Null(problem);
        }
        else
        {
            Assert.NotNull(problem);
            Assert.StartsWith(start, problem);
            Assert.DoesNotContain('\n', problem);
            // Every message must also offer the way to run without a display.
            Assert.Contains("--headless", problem);
        }
    }

    [Theory]
    [InlineData(null, null, "No display found")]
    [InlineData(":59", null, "Cannot open the X display :59")]
    [InlineData(null, "wayland-0", "Wayland without XWayland")]
    public void TheGameSaysWhatIsMissingAndExitsWithTwoInsteadOfCrashing(string? display, string? wayland, string start)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        using var temp = new TempFolder();
        // A null value makes GameProcess remove the variable from the child's environment, so a
        // DISPLAY set for the test runner cannot leak in. The ":59" row relies on no X server
        // answering at that number.
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        using var game = new GameProcess(["--level", "1", "--frames", "5", "--prefs", temp.File("prefs.json")], env);

        var (code, stderr) = game.Wait(60);

        Assert.Equal(CliOutcome.UsageExitCode, code);
        // Dropping empty entries removes the piece after the last newline; a stack trace or second
        // message would still fail Assert.Single.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(start, line);
    }
}
