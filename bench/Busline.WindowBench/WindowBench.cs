using System.Globalization;
using System.Numerics;
using Busline.Bench;
using Busline.Rendering;
using Raylib_cs;

namespace Busline.WindowBench;

/// <summary>
/// Opens a window as the game does (no vsync and no frame cap, so no phase waits for the clock), builds the
/// headless bench's crowded scene, and runs frames as the game's window loop does: engine step, render list,
/// the desktop renderer into its offscreen target, then the letterboxed copy into the window and the swap.
/// Each phase is timed on the wall clock, the frame thread's CPU clock and the process's CPU clock.
/// </summary>
public static class WindowBench
{
    private const string Usage =
        "usage: Busline.WindowBench [--frames N] [--warmup N] [--view all|road|none] [--scale N] [--screenshot FILE] [--server-pid PID]";

    public static int Run(string[] args)
    {
        var frames = 3000;
        var warmup = 600;
        var view = SceneView.All;
        var scale = 1;
        string? screenshot = null;
        int? serverPid = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            var number = int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : -1;
            switch (args[i])
            {
                case "--frames" when number > 0:
                    frames = number;
                    break;
                case "--warmup" when number >= 0:
                    warmup = number;
                    break;
                case "--scale" when number is >= 1 and <= 3:
                    scale = number;
                    break;
                case "--server-pid" when number > 0:
                    serverPid = number;
                    break;
                case "--view" when Enum.TryParse<SceneView>(value, ignoreCase: true, out var v):
                    view = v;
                    break;
                case "--screenshot" when value is not null:
                    screenshot = value;
                    break;
                default:
                    Console.Error.WriteLine($"bad argument '{args[i]}'");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }

            i++;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("no DISPLAY: run under Xvfb (bench/window.sh does)");
            return 2;
        }

        using var game = CrowdScene.Build();
        AddCamera(game.Engine, view);
        var list = game.Engine.RenderList;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(list.ScreenWidth * scale, list.ScreenHeight * scale, "Busline window bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("the window could not be opened");
            return 1;
        }

        try
        {
            // The content copied beside the program, as the game reads it; the scene has no text, so Raylib's
            // own font does.
            using var renderer = new RaylibRenderer(Path.Combine(AppContext.BaseDirectory, "content"), game.Log, Task.FromResult<FontGlyphs?>(null));
            var gl = GlInfo.Describe();
            var samples = new FrameSamples(frames);
            for (var i = 0; i < warmup; i++)
            {
                Frame(game.Engine, renderer, null);
            }

            // Room for the background compiler to install the optimised code, as the headless bench gives it.
            Thread.Sleep(1500);
            var gcBefore = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            var serverBefore = serverPid is { } pid ? ServerCpu.Millis(pid) : null;
            var wallBefore = DateTime.UtcNow;
            for (var i = 0; i < frames; i++)
            {
                Frame(game.Engine, renderer, samples);
            }

            var seconds = (DateTime.UtcNow - wallBefore).TotalSeconds;
            var serverAfter = serverPid is { } pid2 ? ServerCpu.Millis(pid2) : null;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            var gc = (GC.CollectionCount(0) - gcBefore.Item1, GC.CollectionCount(1) - gcBefore.Item2, GC.CollectionCount(2) - gcBefore.Item3);

            Print(samples, view, scale, gl, list);
            var c = CultureInfo.InvariantCulture;
            Console.WriteLine(string.Create(c, $"- {frames} frames in {seconds:F2} s ({frames / seconds:F0} fps unthrottled), after {warmup} warm-up frames"));
            Console.WriteLine(string.Create(c, $"- frame thread allocated {(double)bytes / frames:F1} B/frame; GCs (gen 0, 1, 2): {gc.Item1}, {gc.Item2}, {gc.Item3}"));
            if (serverBefore is { } sb && serverAfter is { } sa)
            {
                Console.WriteLine(string.Create(c, $"- X server (pid {serverPid}) CPU: {(sa - sb) / frames:F3} ms/frame (10 ms ticks over the run), not in the process figures"));
            }

            Console.WriteLine($"- log problems: {game.Log.ErrorCount + game.Log.WarningCount}{(game.Problems.Count > 0 ? " (" + string.Join(" | ", game.Problems) + ")" : string.Empty)}");
            if (screenshot is not null)
            {
                Frame(game.Engine, renderer, null, screenshot);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }

        return 0;
    }

    private static void AddCamera(Engine engine, SceneView view)
    {
        if (view == SceneView.None)
        {
            return;
        }

        var camera = engine.CreateObject("Camera");
        var lens = camera.AddComponent<Busline.Platform.Drawing.Camera2D>();
        if (view == SceneView.All)
        {
            // The ring is 36 units round and its skid lines reach 6 beyond; the portrait screen is 9/16 as wide as tall.
            lens.halfHeight = 75f;
        }
        else
        {
            camera.Transform.Position = new Vector3(36f, 0f, 0f);
        }

        engine.AddToScene(camera);
    }

    /// <summary>One frame as the game's window loop runs it (input and audio aside).</summary>
    private static void Frame(Engine engine, RaylibRenderer renderer, FrameSamples? samples, string? screenshot = null)
    {
        var list = engine.RenderList;
        var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), list.ScreenWidth, list.ScreenHeight);
        samples?.Begin();
        engine.Step(1f / 60f);
        samples?.Mark();
        _ = list.Items;
        samples?.Mark();
        renderer.Supersample = (int)MathF.Ceiling(box.Scale - 0.01f);
        renderer.Render(list);
        samples?.Mark();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        renderer.Present(box);
        if (screenshot is not null)
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, screenshot);
            Raylib.UnloadImage(image);
        }

        Raylib.EndDrawing();
        samples?.Mark();
    }

    private static void Print(FrameSamples samples, SceneView view, int scale, string gl, RenderList list)
    {
        var c = CultureInfo.InvariantCulture;
        var threadTotal = samples.Millis(Clock.Thread, null).Average();
        var processTotal = samples.Millis(Clock.Process, null).Average();
        Console.WriteLine(string.Create(c, $"view `{view.ToString().ToLowerInvariant()}`, window {list.ScreenWidth * scale}×{list.ScreenHeight * scale}, {VisibleSummary(list)}; GL: {gl}"));
        Console.WriteLine();
        Console.WriteLine("| phase | wall ms (mean / p99) | frame thread CPU ms (mean / p99) | process CPU ms (mean / p99) | share of thread CPU | share of process CPU |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (var phase in Enum.GetValues<Phase>().Cast<Phase?>().Append(null))
        {
            var wall = samples.Millis(Clock.Wall, phase);
            var thread = samples.Millis(Clock.Thread, phase);
            var process = samples.Millis(Clock.Process, phase);
            Console.WriteLine(string.Create(
                c,
                $"| {Name(phase)} | {wall.Average():F3} / {P99(wall):F3} | {thread.Average():F3} / {P99(thread):F3} | {process.Average():F3} / {P99(process):F3} | {100 * thread.Average() / threadTotal:F1}% | {100 * process.Average() / processTotal:F1}% |"));
        }

        Console.WriteLine();
    }

    private static string Name(Phase? phase) => phase switch
    {
        Phase.Step => "engine step",
        Phase.List => "render list build",
        Phase.Draw => "Raylib draw calls (renderer)",
        Phase.Present => "present and swap",
        _ => "**whole frame**",
    };

    private static double P99(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(0.99 * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    // What the last frame sent: items, and triangle vertices left after the renderer's screen cull.
    private static string VisibleSummary(RenderList list)
    {
        var items = list.Items;
        var buffer = new Vector2[1024];
        long vertices = 0;
        var sprites = 0;
        var triangleItems = 0;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == RenderKind.Triangles)
            {
                triangleItems++;
                if (buffer.Length < item.VertexCount)
                {
                    buffer = new Vector2[item.VertexCount];
                }

                vertices += ScreenTriangles.Collect(list, item, buffer);
            }
            else if (item.Kind == RenderKind.Sprite)
            {
                sprites++;
            }
        }

        return string.Create(CultureInfo.InvariantCulture, $"{items.Count} items ({sprites} sprites, {triangleItems} triangle items with {vertices} vertices on screen)");
    }
}
