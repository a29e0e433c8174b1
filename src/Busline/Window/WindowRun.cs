using Busline.Audio;
using Busline.Hosting;
using Busline.Input;
using Busline.Rendering;
using Raylib_cs;

namespace Busline.Window;

/// <summary>
/// The game in a Raylib window: portrait, resizable, letterboxed, drawn at up to 60 fps (or --max-fps) while the
/// game itself always steps in frames of 1/60 s (see <see cref="FrameClock"/>). F11 toggles full screen and
/// M mutes (both heard through the input's key table, so no tap is lost); every other key and the gamepads reach
/// the game as input, as does the window losing the focus (it pauses); the game's Quit
/// closes the window. The mute, the text size and the window's place are kept in <see cref="WindowSettings"/>; the game learns
/// of the mute through <see cref="AudioSystem.SoundOff"/> (it shows an icon). Call only when
/// a display is there (see <see cref="DisplayCheck"/>).
/// </summary>
public static class WindowRun
{
    /// <summary>Opens the window and its font, then takes the game from <paramref name="start"/> (which may still
    /// be loading on another thread) and runs it; 1 when there is no game to run.</summary>
    public static int Run(string contentDir, Log log, DecodedPictures pictures, StopSignals signals, Func<BuslineHost?> start)
    {
        var font = FontLoader.PrepareAsync(contentDir, log);
        GlfwStickyMouse.LookAhead();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        // The sound device opens beside the window (it quietens Raylib's log while it does, which could hide
        // a window warning of those few milliseconds).
        using var sounds = ClipBank.OpenAsync(contentDir, log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(RenderList.DefaultScreenWidth, RenderList.DefaultScreenHeight, "Busline");
        if (!Raylib.IsWindowReady())
        {
            log.Error("the window could not be opened");
            start();
            return 1;
        }

        var renderer = new RaylibRenderer(contentDir, log, font, pictures);
        try
        {
            var host = start();
            return host is null ? 1 : Run(host, renderer, sounds, signals);
        }
        finally
        {
            // Textures and the font go while the GL context is still there.
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static int Run(BuslineHost host, RaylibRenderer renderer, ClipBank sounds, StopSignals signals)
    {
        var list = host.Engine.RenderList;
        var settings = WindowSettings.Open(host.Options.Files, host.Engine.Log);
        var window = new WindowKeeper(settings);
        try
        {
            var (minWidth, minHeight) = (list.ScreenWidth / 4, list.ScreenHeight / 4);
            Raylib.SetWindowMinSize(minWidth, minHeight);
            if (!window.Restore(minWidth, minHeight))
            {
                var scale = Raylib.GetWindowScaleDPI().Y;
                var (w, h) = DpiScale.WindowSize(list.ScreenWidth, list.ScreenHeight, scale);
                if (w != list.ScreenWidth)
                {
                    host.Engine.Log.Info($"the monitor's scale is {DpiScale.Clean(scale):0.##}: the window opens at {w}×{h} pixels");
                    Raylib.SetWindowSize(w, h);
                }

                FitToMonitor(w, h);
            }

            // Esc is the game's (it pauses); the window closes through the game's Quit or the title bar.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(host.Options.DrawnFps);
            return Loop(host, renderer, sounds, settings, window, signals);
        }
        finally
        {
            window.Save();
            settings.Close();
        }
    }

    private static int Loop(BuslineHost host, RaylibRenderer renderer, ClipBank sounds, WindowSettings settings, WindowKeeper window, StopSignals signals)
    {
        var engine = host.Engine;
        var options = host.Options;
        var input = new RaylibInput(engine.Log);
        using var audio = new RaylibAudio(host.Audio, sounds);
        var quit = engine.Services.Get<QuitRequest>();
        var focus = new FocusWatch();
        host.Audio.SoundOff = settings.Muted;
        var ui = engine.GetSystem<UiSystem>();
        if (ui is not null)
        {
            ui.LargeText = settings.LargeText;
        }

        if (settings.Muted)
        {
            engine.Log.Info($"sound muted, as {settings.Path} says (M unmutes)");
        }

        // Polled once per drawn frame, just before the game frame that stands for now (see StepDrawnFrame). Made
        // once: a lambda made at every drawn frame would allocate.
        var box = default(Letterbox);
        Action poll = options.Replay is not null
            ? () => input.Poll(null, box) // A replay's input comes from its file: only the window's own keys are heard.
            : () =>
            {
                input.Poll(engine.Input, box);

                // The autoplay plays on whatever has the focus; a person's game pauses when it goes.
                if (focus.Lost() && !options.Autoplay)
                {
                    engine.Input.FocusLost();
                }
            };

        var code = 0;
        var shown = false;
        while (!Raylib.WindowShouldClose() && quit?.Requested != true)
        {
            if (signals.Received is { } signal)
            {
                engine.Log.Info($"{signal}: saving and quitting, as when the window closes");
                break;
            }

            var list = engine.RenderList;
            box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), list.ScreenWidth, list.ScreenHeight);
            window.Track();
            host.StepDrawnFrame(Raylib.GetFrameTime(), poll);
            WindowKeys(input, settings, window, engine.Log);
            host.Audio.SoundOff = settings.Muted;
            // The text size is switched in the game (the pause panel) and kept here.
            if (ui is not null && ui.LargeText != settings.LargeText)
            {
                settings.LargeText = ui.LargeText;
            }

            audio.SetSilenced(host.Audio.SoundOff || engine.Time.TimeScale == 0f);
            audio.Sync();

            renderer.Supersample = (int)MathF.Ceiling(box.Scale - 0.01f);

            // A scene the last game frame loaded has not had its first frame, which sets up what it shows (until
            // then a level's labels read what its file says, "LEVEL 1" on every level): the window shows the last
            // picture once more instead.
            if (!host.SceneAwaitsFirstFrame)
            {
                renderer.Render(list);
            }

            // The first drawn frame after a game frame shows the whole scene (the ones before may show none).
            var last = host.Finished || (options.ScreenshotOfFirstFrame && host.Stats.Frames > 0);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            renderer.Present(box);
            if (last && options.ScreenshotPath is { } shot)
            {
                // Read back before the buffers swap, while this frame is still in the back buffer;
                // Raylib batches draw calls, so send them to the GPU first.
                Rlgl.DrawRenderBatchActive();
                if (!SaveScreenshot(shot))
                {
                    engine.Log.Error($"--screenshot: could not write {shot}");
                    code = 1;
                }
            }

            Raylib.EndDrawing();
            if (!shown)
            {
                // Said once, for the start-up benchmark and for anyone wondering why a start felt slow.
                shown = true;
                engine.Log.Info($"first frame shown {ProcessClock.SecondsSinceStart() * 1000:F0} ms after the process started");
                DisplayCheck.WindowIsUp();

                // The title bar's icon can wait for the first picture.
                WindowIcon.Apply(options.ContentDir, engine.Log);
            }

            if (last)
            {
                break;
            }
        }

        return code;
    }

    /// <summary>M and F11, each tap once, however quick (they come through the input's key table).</summary>
    private static void WindowKeys(RaylibInput input, WindowSettings settings, WindowKeeper window, Log log)
    {
        // Two taps of F11 within one frame leave the window as it was.
        if (input.TakeTaps(KeyNames.F11) % 2 == 1)
        {
            // Borderless at the monitor's size: a mode switch would keep our small portrait resolution.
            Raylib.ToggleBorderlessWindowed();
            window.FullScreenChanged();
        }

        for (var n = input.TakeTaps(KeyNames.M); n > 0; n--)
        {
            settings.Muted = !settings.Muted;
            log.Info(settings.Muted ? "sound muted (M unmutes)" : "sound on");
        }
    }

    private static bool SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Shrinks the first window (keeping 9:16) when the monitor is shorter than it.</summary>
    private static void FitToMonitor(int startWidth, int startHeight)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var height = Raylib.GetMonitorHeight(monitor);
        var width = Raylib.GetMonitorWidth(monitor);
        if (height <= 0 || width <= 0)
        {
            return;
        }

        // Room for a title bar and a panel.
        var fit = Letterbox.Fit(width, height - 64, startWidth, startHeight);
        if (fit.Scale < 1f)
        {
            var w = (int)(startWidth * fit.Scale);
            var h = (int)(startHeight * fit.Scale);
            Raylib.SetWindowSize(w, h);
            Raylib.SetWindowPosition((width - w) / 2, (height - h) / 2);
        }
    }
}
