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

    static int Loop(GameHost host, LaunchOptions options, SceneRenderer renderer, SoundOutput sound, InputReplay? replay)
    {
        // A run that ends by itself (screenshots, timing) steps exactly 1/30 s a frame, uncapped, so its
        // pictures do not depend on the machine's speed. A replay steps its recorded frame times: uncapped
        // for a screenshot, else paced by them.
        bool fixedStep = options.Frames is not null && replay is null;
        bool uncapped = options.Frames is not null || (replay is not null && options.Screenshot is not null);
        if (uncapped || replay is not null) Raylib.SetTargetFPS(0);
        var pace = uncapped || replay is null ? null : new ReplayPace();
        using var stop = new StopSignal();
        var walk = new SceneWalk();
        var stats = new FrameStats(host);
        int cap = int.MinValue;
        bool vsync = false;
        int frames = 0;
        while (!Raylib.WindowShouldClose() && !stop.Requested)
        {
            if (!uncapped && replay is null && host.Time.TargetFrameRate != cap) Raylib.SetTargetFPS(cap = Math.Max(0, host.Time.TargetFrameRate));
            if (host.Time.VSync != vsync) SetVSync(vsync = host.Time.VSync);
            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

            long start = Stopwatch.GetTimestamp();
            if (replay is null)
            {
                host.ScreenSize = screen;
                host.Frame(fixedStep ? GameHost.HeadlessFrameTime : MathF.Min(Raylib.GetFrameTime(), MaxFrameTime));
            }
            else
            {
                screen = FollowWindow(replay.NextScreenSize, screen);
                pace?.Wait(replay.NextFrameTime);
                start = Stopwatch.GetTimestamp();
                if (!replay.PlayFrame()) break;
            }
            long logic = Stopwatch.GetTimestamp() - start;

            walk.Collect(host);
            sound.Sync(walk.Sources);
            long drawStart = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            renderer.Draw(walk, screen);
            long submit = Stopwatch.GetTimestamp() - drawStart;
            frames++;
            bool last = frames == options.Frames || replay is { Finished: true };
            if (last && options.Screenshot is { } path && !Screenshot(path, host.Log))
            {
                Raylib.EndDrawing();
                return 1;
            }
            Raylib.EndDrawing();
            stats.Add(logic, submit);
            if (last) break;
        }
        if (replay is not null) host.Log.Info($"Replay ended after {replay.Played} of {replay.Length} frames");
        host.Log.Info($"Window closed in scene '{host.Scenes.Active.Name}': {stats.Summary()}; " +
                      $"last frame {renderer.MeshesDrawn} meshes in {renderer.DrawCalls} draws, {renderer.ShadowsDrawn} shadows, {renderer.ParticlesDrawn} particles");
        return 0;
    }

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
