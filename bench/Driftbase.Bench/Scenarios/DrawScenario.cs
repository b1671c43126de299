using System.Globalization;
using System.Numerics;
using Driftbase.Desktop;
using Driftbase.Desktop.Rendering;
using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Raylib_cs;
using GameColor = Driftbase.Platform.Core.Color;

namespace Driftbase.Bench.Scenarios;

/// <summary>
/// Scenario "draw": the real window on the menu and on the base at each quality level, logic and drawing
/// together, in turns with the floor: the same number of lit triangles sent in one instanced draw with
/// nothing else on screen. At Low each saving is also measured undone, one at a time, in the same run.
/// </summary>
public sealed class DrawScenario : IScenario
{
    const int Width = 1280, Height = 720;
    const int Frames = 300;

    static readonly (string Name, string Scene)[] Scenes = [("menu", MainMenuScene.Name), ("base", Map2Scene.Name)];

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
            output.WriteLine($"scenario: {Name}");
            output.WriteLine($"screen: {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}");
            using var bare = new BareDraw();

            output.WriteLine($"heap_kept_grown: {NativeHeap.KeepGrown()}");
            var levels = new QualitySettings().Names;
            // One host at a time: the game's managers are one per process.
            foreach (var (name, sceneName) in Scenes)
            {
                using var scene = new WindowedScene(sceneName);
                for (int level = 0; level < levels.Count; level++)
                {
                    string prefix = $"{name}_{levels[level].ToLowerInvariant()}.";
                    var (sample, floor) = scene.MeasureLevel(level, bare);
                    sample.Print(output, prefix);
                    Print(output, $"{prefix}triangles", scene.Triangles);
                    Print(output, $"{prefix}interface_triangles", scene.InterfaceTriangles);
                    Print(output, $"{prefix}bare_draw_frame_ms_median", floor.MedianMs);
                    Print(output, $"{prefix}ratio_vs_bare_draw", sample.MedianMs / floor.MedianMs);
                    if (level == 2) continue;

                    // Each saving undone on its own, in turns with the level as it is: what it is worth.
                    var profile = RenderProfile.ForLevel(level);
                    Undone(output, prefix, "heap_default", scene.InTurnsWithHeap(profile));
                    if (level != 0) continue;
                    Undone(output, prefix, "smoothing", scene.InTurns(profile, profile with { Smoothing = true }));
                    Undone(output, prefix, "cloudy_sky", scene.InTurns(profile, profile with { CloudySky = true }));
                    Undone(output, prefix, "fine_detail", scene.InTurns(profile, profile with { Detail = DetailRule.Fine }));
                    Print(output, $"{prefix}with_fine_detail.triangles", scene.Triangles);
                    Undone(output, prefix, "fine_curves", scene.InTurns(profile, profile with { CurveTolerance = RenderProfile.Medium.CurveTolerance }));
                    Undone(output, prefix, "world_unflushed", scene.InTurns(profile, profile with { FlushWorld = false }));
                }
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static void Print(TextWriter output, string name, double value) =>
        output.WriteLine($"{name}: {value.ToString(value == Math.Floor(value) ? "F0" : "F4", CultureInfo.InvariantCulture)}");

    static void Undone(TextWriter output, string prefix, string what, (FrameSample Kept, FrameSample Undone) pair)
    {
        var (kept, undone) = pair;
        Print(output, $"{prefix}kept_for_{what}.frame_ms_median", kept.MedianMs);
        Print(output, $"{prefix}with_{what}.frame_ms_median", undone.MedianMs);
        Print(output, $"{prefix}with_{what}.frame_ms_p99", undone.P99Ms);
        Print(output, $"{prefix}without_{what}.saves_ms", undone.MedianMs - kept.MedianMs);
    }

    /// <summary>One scene in its own host, stepped 1/30 s a frame and drawn as the game's window draws it.</summary>
    sealed class WindowedScene : IDisposable
    {
        readonly GameHost _host = new(BenchHost.Options());
        readonly SceneWalk _walk = new();
        readonly SceneRenderer _renderer;
        readonly Action _frame;

        public WindowedScene(string scene)
        {
            GameEntry.Register(_host);
            _host.Scenes.LoadNow(scene);
            _renderer = new SceneRenderer(_host, WindowRun.FontPath, WindowRun.IconFontPath);
            _frame = Frame;
        }

        public int Triangles => _renderer.TrianglesDrawn;
        public int InterfaceTriangles => _renderer.InterfaceTriangles;

        // In the window's order: the frame is handed to the rasteriser, and the next frame's logic runs while it rasterises.
        void Frame()
        {
            var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.BeginDrawing();
            _renderer.Draw(_walk, screen);
            GraphicsFlush.Flush();
            _host.ScreenSize = screen;
            _host.Frame(GameHost.HeadlessFrameTime);
            _walk.Collect(_host);
            Raylib.EndDrawing();
        }

        /// <summary>At a quality level, the way the game picks its profile, in turns with the bare draw of as many triangles.</summary>
        public (FrameSample Scene, FrameSample Bare) MeasureLevel(int level, BareDraw bare)
        {
            _renderer.ForcedProfile = null;
            var quality = _host.GetSystem<QualitySettings>();
            quality.Level = level;
            SteadyState.WarmUp(_frame);
            bare.Triangles = Triangles;
            var samples = SteadyState.InTurns(_frame, bare.Frame, Frames);
            if (quality.Level != level) throw new InvalidOperationException($"the quality level moved from {level} to {quality.Level} while measured");
            return samples;
        }

        /// <summary>Frames drawn with <paramref name="kept"/> and with <paramref name="undone"/>, in turns.</summary>
        public (FrameSample Kept, FrameSample Undone) InTurns(RenderProfile kept, RenderProfile undone)
        {
            var samples = SteadyState.InTurns(() => FrameWith(kept), () => FrameWith(undone), Frames);
            _renderer.ForcedProfile = null;
            return samples;
        }

        /// <summary>Frames with the heap kept grown and with glibc's usual trimming, in turns.</summary>
        public (FrameSample Kept, FrameSample Undone) InTurnsWithHeap(RenderProfile profile)
        {
            var samples = SteadyState.InTurns(() => { NativeHeap.KeepGrown(); FrameWith(profile); },
                () => { NativeHeap.UseDefaults(); FrameWith(profile); }, Frames);
            NativeHeap.KeepGrown();
            _renderer.ForcedProfile = null;
            return samples;
        }

        void FrameWith(RenderProfile profile)
        {
            _renderer.ForcedProfile = profile;
            _frame();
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
        const float Distance = 10f, FieldOfView = 60f;
        static readonly int SphereTriangles = PrimitiveGeometry.Build(Shape.Sphere).Indices.Length / 3;
        static readonly SceneLighting Light = new(Space.ToDevice(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f))), new Vector3(0.9f),
            new Vector3(0.55f, 0.65f, 0.85f), new Vector3(0.35f, 0.3f, 0.25f), new Vector3(0.75f, 0.85f, 0.95f), 0.004f, Vector3.Zero);

        readonly MeshBatcher _batcher = new();
        int _count = 1;

        public BareDraw() => Frame = Draw;

        public Action Frame { get; }

        /// <summary>Rounded to whole spheres.</summary>
        public int Triangles
        {
            set => _count = Math.Max(1, (int)MathF.Round(value / (float)SphereTriangles));
        }

        void Draw()
        {
            int rows = Math.Max(1, (int)MathF.Round(MathF.Sqrt(_count * Height / (float)Width)));
            int columns = (_count + rows - 1) / rows;
            float viewHeight = 2f * Distance * MathF.Tan(FieldOfView * MathF.PI / 360f);
            float cell = MathF.Max(viewHeight / rows, viewHeight * Width / Height / columns);
            _batcher.Clear();
            for (int i = 0; i < _count; i++)
            {
                var at = new Vector3((i % columns - (columns - 1) * 0.5f) * cell, (i / columns - (rows - 1) * 0.5f) * cell, Distance);
                _batcher.Add(Shape.Sphere, MeshDetail.High, Matrix4x4.CreateScale(cell) * Matrix4x4.CreateTranslation(at),
                    new GameColor(0.9f, 0.5f, 0.3f), 0f);
            }
            var camera = new Camera3D(Vector3.Zero, Space.ToDevice(Vector3.UnitZ), Vector3.UnitY, FieldOfView, CameraProjection.Perspective);
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(190, 215, 245, 255));
            Raylib.BeginMode3D(camera);
            _batcher.DrawSolid(Light);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        public void Dispose() => _batcher.Dispose();
    }
}
