using System.Diagnostics;
using System.Numerics;
using Driftbase.Desktop.Audio;
using Driftbase.Desktop.Input;
using Driftbase.Desktop.Rendering;
using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Launch;
using Driftbase.Platform.Replay;
using Driftbase.Platform.Services;
using Raylib_cs;
using Camera = Driftbase.Platform.Rendering.Camera;

namespace Driftbase.Desktop;

/// <summary>The frame loop in a window: devices in, one game frame, sound, drawing.</summary>
static class WindowRun
{
    const string Title = "Driftbase";
    const float MaxFrameTime = 0.1f;

    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "Comfortaa-Bold.ttf");
    public static string IconFontPath => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts", "ForkAwesome.ttf");

    public static int Run(GameHost host, LaunchOptions options, string scene, InputReplay? replay)
    {
        var log = host.Log;
        NativeHeap.KeepGrown();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        // A replay opens at the recorded window size, so its interface lays out as it did.
        var size = replay?.NextScreenSize ?? new Vector2(options.Width, options.Height);
        Raylib.InitWindow((int)size.X, (int)size.Y, Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("The window could not be opened");
            return 1;
        }
        try
        {
            Raylib.SetExitKey(KeyboardKey.Null); // Escape belongs to the game's pause panel
            Raylib.SetWindowMinSize(320, 180);
            if (options.Fullscreen) FillScreen();
            using var renderer = new SceneRenderer(host, FontPath, IconFontPath);
            using var sound = new SoundOutput(log);
            host.GetSystem<LocalHaptics>().Pulsed += pulse => HapticFlash.Show(host, pulse);
            if (replay is null) host.Input.Source = options.Bot ? GameEntry.CreateBot(host) : new DeviceInput();
            host.Scenes.LoadNow(scene);
            return Loop(host, options, renderer, sound, replay);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static void FillScreen()
    {
        int monitor = Raylib.GetCurrentMonitor();
        Raylib.SetWindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.ToggleFullscreen();
    }

    /// <remarks>
    /// Each frame is drawn and handed to the rasteriser, and the next frame's input and logic run while it
    /// rasterises; the picture is shown after. Software GL rasterises on its own threads, so this hides the
    /// logic's time in the wait for the picture. Input is polled once a frame, just before the logic, so it
    /// is no older than when the game polled after showing the picture.
    /// </remarks>
    static int Loop(GameHost host, LaunchOptions options, SceneRenderer renderer, SoundOutput sound, InputReplay? replay)
    {
        // A run that ends by itself (screenshots, timing) steps exactly 1/30 s a frame, uncapped, so its
        // pictures do not depend on the machine's speed. A replay steps its recorded frame times: uncapped
        // for a screenshot, else paced by them.
        bool fixedStep = options.Frames is not null && replay is null;
        bool uncapped = options.Frames is not null || (replay is not null && options.Screenshot is not null);
        var pace = uncapped || replay is null ? null : new ReplayPace();
        var clock = new FrameClock();
        using var stop = new StopSignal();
        var walk = new SceneWalk();
        var stats = new FrameStats(host);
        bool vsync = false;
        int frames = 0;
        var screen = ScreenSize();

        // One frame's input, logic and sound; false when a replay has run out.
        long logic = 0;
        bool Play()
        {
            if (host.Time.VSync != vsync) SetVSync(vsync = host.Time.VSync);
            screen = ScreenSize();
            long start = Stopwatch.GetTimestamp();
            float dt = clock.FrameTime(MaxFrameTime);
            if (replay is null)
            {
                host.ScreenSize = screen;
                host.Frame(fixedStep ? GameHost.HeadlessFrameTime : dt);
            }
            else
            {
                screen = FollowWindow(replay.NextScreenSize, screen);
                pace?.Wait(replay.NextFrameTime);
                start = Stopwatch.GetTimestamp();
                if (!replay.PlayFrame()) return false;
            }
            logic = Stopwatch.GetTimestamp() - start;
            walk.Collect(host);
            sound.Sync(walk.Sources);
            return true;
        }

        Raylib.PollInputEvents();
        bool playing = Play();
        while (playing)
        {
            long drawStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(walk, screen);
            GraphicsFlush.Flush();
            long submit = Stopwatch.GetTimestamp() - drawStart;
            frames++;
            bool last = frames == options.Frames || replay is { Finished: true };
            if (last && options.Screenshot is { } path && !Screenshot(path, host.Log))
            {
                Raylib.SwapScreenBuffer();
                return 1;
            }
            long shownLogic = logic;
            if (!last)
            {
                Raylib.PollInputEvents();
                last = Raylib.WindowShouldClose() || stop.Requested;
            }
            if (!last) playing = Play();
            Raylib.SwapScreenBuffer();
            if (!uncapped && replay is null) clock.Pace(host.Time.TargetFrameRate);
            stats.Add(shownLogic, submit);
            if (last) break;
        }
        if (replay is not null) host.Log.Info($"Replay ended after {replay.Played} of {replay.Length} frames");
        host.Log.Info($"Window closed in scene '{host.Scenes.Active.Name}': {stats.Summary()}; " +
                      $"last frame {renderer.MeshesDrawn} meshes in {renderer.DrawCalls} draws, {renderer.ShadowsDrawn} shadows, {renderer.ParticlesDrawn} particles");
        return 0;
    }

    static Vector2 ScreenSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Resizes the window to the recorded size when it changes; the frame is drawn at the recorded size.</summary>
    static Vector2 FollowWindow(Vector2 recorded, Vector2 window)
    {
        if (recorded != window && !Raylib.IsWindowFullscreen()) Raylib.SetWindowSize((int)recorded.X, (int)recorded.Y);
        return recorded;
    }

    /// <summary>Holds a watched replay to its recorded frame times.</summary>
    sealed class ReplayPace
    {
        readonly Stopwatch _clock = Stopwatch.StartNew();
        double _due;

        public void Wait(float frameTime)
        {
            double ahead = _due - _clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            // A slow machine does not race to catch up; it plays on from now.
            else if (ahead < -MaxFrameTime) _due = _clock.Elapsed.TotalSeconds;
            _due += frameTime;
        }
    }

    static void SetVSync(bool on)
    {
        if (on) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>Reads the finished picture back before it is shown; the device's own screenshot drops folders from the path.</summary>
    static bool Screenshot(string path, Log log)
    {
        Rlgl.DrawRenderBatchActive();
        var full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot write the screenshot '{full}': {ex.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (ok) log.Info($"Screenshot written to {full}");
        else log.Error($"Cannot write the screenshot '{full}'");
        return ok;
    }
}
