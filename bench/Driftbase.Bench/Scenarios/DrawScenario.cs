using System.Globalization;
using System.Numerics;
using Driftbase.Desktop;
using Driftbase.Desktop.Rendering;
using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Raylib_cs;
using GameColor = Driftbase.Platform.UI.Color;

namespace Driftbase.Bench.Scenarios;

/// <summary>
/// Scenario "draw": the real window on the menu and on the base at each quality level, logic and drawing
/// together, against the floor of the same number of lit triangles sent in one instanced draw with
/// nothing else on screen. At Low each saving is also measured undone, one at a time, in the same run.
/// </summary>
public sealed class DrawScenario : IScenario
{
    const int Width = 1280, Height = 720;
    const int Frames = 300;

    public string Name => "draw";
    public string Description => "the window on the menu and the base at each quality level, against a bare instanced draw (needs a display)";

    public string? Unavailable() => Display.Missing();

    public void Run(TextWriter output)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Width, Height, "Driftbase bench");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the window could not be opened");
        try
        {
            Raylib.SetTargetFPS(0);
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            using var menu = new WindowedScene(MainMenuScene.Name);
            using var baseScene = new WindowedScene(Map2Scene.Name);
            using var bare = new BareDraw();
            var scenes = new[] { ("menu", menu), ("base", baseScene) };
            var c = CultureInfo.InvariantCulture;
            output.WriteLine($"scenario: {Name}");
            output.WriteLine($"screen: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");

            // The heap setting cannot be taken back, so the frames without it come first.
            var untuned = new Dictionary<string, FrameSample>();
            foreach (var (name, scene) in scenes) untuned[name] = scene.Measure(RenderProfile.Low);
            output.WriteLine($"heap_kept_grown: {NativeHeap.KeepGrown()}");

            var levels = new QualitySettings().Names;
            foreach (var (name, scene) in scenes)
            {
                for (int level = 0; level < levels.Count; level++)
                {
                    string prefix = $"{name}_{levels[level].ToLowerInvariant()}.";
                    var sample = scene.MeasureLevel(level);
                    sample.Print(output, prefix);
                    int triangles = scene.Triangles;
                    var floor = bare.Measure(triangles);
                    output.WriteLine($"{prefix}triangles: {triangles}");
                    output.WriteLine($"{prefix}bare_draw_frame_ms_median: {floor.MedianMs.ToString("F4", c)}");
                    output.WriteLine($"{prefix}ratio_vs_bare_draw: {(sample.MedianMs / floor.MedianMs).ToString("F3", c)}");
                    if (level != 0) continue;

                    // Each saving at Low undone on its own: how much it is worth today.
                    Undone(output, prefix, "heap_default", untuned[name], sample);
                    Undone(output, prefix, "smoothing", scene.Measure(RenderProfile.Low with { Smoothing = true }), sample);
                    Undone(output, prefix, "cloudy_sky", scene.Measure(RenderProfile.Low with { CloudySky = true }), sample);
                    Undone(output, prefix, "fine_detail", scene.Measure(RenderProfile.Low with { Detail = DetailRule.Fine }), sample);
                    output.WriteLine($"{prefix}with_fine_detail.triangles: {scene.Triangles}");
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static void Undone(TextWriter output, string prefix, string what, FrameSample without, FrameSample with)
    {
        var c = CultureInfo.InvariantCulture;
        output.WriteLine($"{prefix}with_{what}.frame_ms_median: {without.MedianMs.ToString("F4", c)}");
        output.WriteLine($"{prefix}with_{what}.frame_ms_p99: {without.P99Ms.ToString("F4", c)}");
        output.WriteLine($"{prefix}without_{what}.saves_ms: {(without.MedianMs - with.MedianMs).ToString("F4", c)}");
    }

    /// <summary>One scene in its own host, stepped 1/30 s a frame and drawn as the game's window draws it.</summary>
    sealed class WindowedScene : IDisposable
    {
        readonly GameHost _host = new(new HostOptions { Seed = 1 });
        readonly SceneWalk _walk = new();
        readonly SceneRenderer _renderer;
        readonly Action _frame;

        public WindowedScene(string scene)
        {
            GameEntry.Register(_host);
            _host.Scenes.LoadNow(scene);
            _renderer = new SceneRenderer(_host, WindowRun.FontPath);
            _frame = Frame;
        }

        public int Triangles => _renderer.TrianglesDrawn;

        void Frame()
        {
            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            _host.ScreenSize = screen;
            _host.Frame(GameHost.HeadlessFrameTime);
            _walk.Collect(_host);
            Raylib.BeginDrawing();
            _renderer.Draw(_walk, screen);
            Raylib.EndDrawing();
        }

        /// <summary>At a quality level, the way the game picks its profile.</summary>
        public FrameSample MeasureLevel(int level)
        {
            _renderer.ForcedProfile = null;
            var quality = _host.GetSystem<QualitySettings>();
            quality.Level = level;
            var sample = SteadyState.Measure(_frame, Frames);
            if (quality.Level != level) throw new InvalidOperationException($"the quality level moved from {level} to {quality.Level} while measured");
            return sample;
        }

        public FrameSample Measure(RenderProfile profile)
        {
            _renderer.ForcedProfile = profile;
            return SteadyState.Measure(_frame, Frames);
        }

        public void Dispose()
        {
            _renderer.Dispose();
            _host.Dispose();
        }
    }

    /// <summary>The floor: lit spheres in one instanced draw filling the view, and nothing else.</summary>
    sealed class BareDraw : IDisposable
    {
        static readonly int SphereTriangles = PrimitiveGeometry.Build(Shape.Sphere).Indices.Length / 3;

        readonly MeshBatcher _batcher = new();
        readonly Action _frame;
        int _count;

        public BareDraw() => _frame = Frame;

        public FrameSample Measure(int triangles)
        {
            _count = Math.Max(1, (int)MathF.Round(triangles / (float)SphereTriangles));
            return SteadyState.Measure(_frame, Frames);
        }

        void Frame()
        {
            const float distance = 10f, fov = 60f;
            int rows = Math.Max(1, (int)MathF.Round(MathF.Sqrt(_count * Height / (float)Width)));
            int columns = (_count + rows - 1) / rows;
            float viewHeight = 2f * distance * MathF.Tan(fov * MathF.PI / 360f);
            float cell = MathF.Max(viewHeight / rows, viewHeight * Width / Height / columns);
            _batcher.Clear();
            for (int i = 0; i < _count; i++)
            {
                var at = new Vector3((i % columns - (columns - 1) * 0.5f) * cell, (i / columns - (rows - 1) * 0.5f) * cell, distance);
                _batcher.Add(Shape.Sphere, MeshDetail.High, Matrix4x4.CreateScale(cell) * Matrix4x4.CreateTranslation(at),
                    new GameColor(0.9f, 0.5f, 0.3f), 0f);
            }
            var camera = new Camera3D(Vector3.Zero, Space.ToDevice(Vector3.UnitZ), Vector3.UnitY, fov, CameraProjection.Perspective);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(190, 215, 245, 255));
            Raylib.BeginMode3D(camera);
            _batcher.Draw(new SceneLighting(Space.ToDevice(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f))), new Vector3(0.9f),
                new Vector3(0.55f, 0.65f, 0.85f), new Vector3(0.35f, 0.3f, 0.25f), new Vector3(0.75f, 0.85f, 0.95f), 0.004f, Vector3.Zero));
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose() => _batcher.Dispose();
    }
}
