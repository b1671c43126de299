/*
 * Draws a frame from the lists a SceneWalk has already filled, world first and interface last.
 * Draw opens the interface mesh, runs Draw3D if there is a main camera, then lets labels, canvases
 * and the pulse add to that mesh before it is ended. Draw3D empties and refills the pose, shadow
 * and mesh collections before drawing from them. Frustum culls and picks detail in game space,
 * while positions and directions bound for the device go through Space.ToDevice.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;
using Raylib_cs;
using Camera = Driftbase.Platform.Rendering.Camera;
using GameColor = Driftbase.Platform.Core.Color;
using Light = Driftbase.Platform.Rendering.Light;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// Draws one frame of the game: sky, the lit primitives through the main camera, blob shadows, effects,
/// world labels, the interface canvases and the screen pulse.
/// </summary>
sealed class SceneRenderer : IDisposable
{
    static readonly GameColor NoCameraSky = new(0.45f, 0.65f, 0.92f);

    readonly GameHost _host;
    readonly MeshBatcher _meshes = new();
    readonly SkyRenderer _sky = new();
    readonly EffectsRenderer _effects = new();
    readonly BlobShadows _shadows = new();
    readonly EdgeSmoothing _smoothing = new();
    readonly TextRenderer _text;
    readonly InterfaceMesh _interface;
    readonly CanvasRenderer _canvas;
    readonly List<MeshRenderer> _outlined = new();
    readonly WorldPoses _poses = new();
    readonly LabelDeclutter _labels = new();

    /// <param name="iconFontPath">The icon font; the icons the game registered by now are loaded from it.</param>
    public SceneRenderer(GameHost host, string fontPath, string iconFontPath)
    {
        _host = host;
        var icons = host.GetSystem<IconSet>();
        _text = new TextRenderer(fontPath, iconFontPath, icons.Glyphs);
        _interface = new InterfaceMesh(_text.Texture);
        _canvas = new CanvasRenderer(_text, _interface, icons, host.Log);
    }

    /// <summary>Replaces the quality level's profile, to measure one saving at a time.</summary>
    public RenderProfile? ForcedProfile { get; set; }

    /// <summary>
    /// Worked out afresh on each access, so Draw reads it once and keeps one profile for the whole
    /// frame.
    /// </summary>
    public RenderProfile Profile => ForcedProfile ?? RenderProfile.ForLevel(_host.GetSystem<QualitySettings>().Level);

    public int MeshesDrawn => _meshes.InstanceCount;
    public int TrianglesDrawn => _meshes.TriangleCount;
    public int DrawCalls => _meshes.DrawCalls;
    public int InterfaceVertices => _interface.VertexCount;
    public int InterfaceTriangles => _interface.TriangleCount;
    public int InterfaceVerticesSent => _interface.VerticesSent;
    public int ShadowsDrawn => _shadows.Placed;
    public int ParticlesDrawn => _effects.ParticlesDrawn;

    public void Draw(SceneWalk scene, Vector2 screen)
    {
        var camera = Camera.Main(_host);
        var profile = Profile;
        _interface.Begin();
        _canvas.Painter.CurveTolerance = profile.CurveTolerance;
        if (camera is null)
        {
            // Draw3D, which empties the batch on the other path, does not run here, so the last
            // camera frame's instances are dropped now.
            _meshes.Clear();
            Raylib.ClearBackground(Space.ToDevice(NoCameraSky));
        }
        else
        {
            // Begin comes before the clear so that the background lands in the off-screen picture
            // too; End comes before the labels, which keeps their text out of the smoothing.
            if (profile.Smoothing) _smoothing.Begin(screen);
            Raylib.ClearBackground(Space.ToDevice(scene.Light?.FogColor ?? NoCameraSky));
            Draw3D(scene, camera, screen, profile);
            if (profile.Smoothing) _smoothing.End();
            else if (profile.FlushWorld) GraphicsFlush.Flush();
            DrawLabels(scene, camera, screen);
        }
        _canvas.Draw(_host.GetSystem<UiSystem>().Canvases, screen);
        DrawPulse(screen);
        Rlgl.DisableBackfaceCulling();
        _interface.End();
        Rlgl.EnableBackfaceCulling();
        _text.EndFrame();
    }

    void Draw3D(SceneWalk scene, Camera camera, Vector2 screen, RenderProfile profile)
    {
        var t = camera.Transform;
        var eye = t.Position;
        var view = new Camera3D(Space.ToDevice(eye), Space.ToDevice(eye + t.Forward), Space.ToDevice(t.Up),
            camera.FieldOfView, CameraProjection.Perspective);
        var frustum = new Frustum(camera, screen, profile.Detail);

        _meshes.Clear();
        _shadows.Clear();
        _poses.Clear();
        foreach (var r in scene.Renderers) AddRenderer(r, frustum);
        AddOutlines(scene.Outlines, frustum);
        // Needs the box of every renderer, so it follows the loop, and it is handed the batch, so
        // it precedes drawing.
        _shadows.Place(_meshes);

        // BeginMode3D builds its projection from these planes, so they must be set first; both 3D
        // passes below use them.
        Rlgl.SetClipPlanes(camera.Near, camera.Far);
        Raylib.BeginMode3D(view);
        _meshes.DrawSolid(Lighting(scene.Light, eye));
        // The sky grid is scaled to screen pixels, so 3D mode is closed around it. Solids come
        // first so their depth hides the sky; blended overlays and effects come after so they have
        // the sky behind them.
        Raylib.EndMode3D();
        _sky.Draw(camera, scene.Light, screen, profile.CloudySky);
        Raylib.BeginMode3D(view);
        _meshes.DrawOverlays();
        _effects.Draw(scene.Particles, scene.Lines, scene.Trails, Space.ToDevice(t.Right), Space.ToDevice(t.Up), Space.ToDevice(eye));
        Raylib.EndMode3D();
    }

    void AddRenderer(MeshRenderer r, in Frustum frustum)
    {
        var t = r.Transform;
        var model = _poses.Model(t, Vector3.One);
        var (min, max) = Bounds(r.Shape, model);
        // Recorded before the view test, because an object outside the view can still matter to a
        // shadow inside it.
        _shadows.Add(new BlobShadows.Box(min, max, t.Root, r.CastShadow));
        var centre = (min + max) * 0.5f;
        // Half the box's diagonal, so the sphere encloses the box: an unturned unit cube gives
        // about 0.87.
        float radius = Vector3.Distance(centre, max);
        if (!frustum.Sees(centre, radius)) return;
        _meshes.Add(r.Shape, frustum.Detail(centre, radius), model, r.Color, r.Emission);
    }

    void AddOutlines(List<Outline> outlines, in Frustum frustum)
    {
        foreach (var outline in outlines)
        {
            _outlined.Clear();
            outline.GameObject.GetComponentsInChildren(_outlined);
            foreach (var r in _outlined)
            {
                // These come from the object's hierarchy, not from SceneWalk's filtered list, so
                // disabled ones must be left out here.
                if (!r.IsActiveAndEnabled) continue;
                var half = HalfExtent(r.Shape);
                var s = _poses.Of(r.Transform).Scale;
                var grow = new Vector3(Grow(s.X, half.X, outline.Width), Grow(s.Y, half.Y, outline.Width), Grow(s.Z, half.Z, outline.Width));
                var model = _poses.Model(r.Transform, grow);
                var (min, max) = Bounds(r.Shape, model);
                var centre = (min + max) * 0.5f;
                _meshes.AddRim(r.Shape, frustum.Detail(centre, Vector3.Distance(centre, max)), model, outline.Color);
            }
        }
    }

    /// <summary>
    /// Factor that lengthens one axis by width at each end. Scale 2, half 0.5 and width 0.05 give
    /// size 2 and factor 1.05, so the side grows from 2 to 2.1. An axis scaled to almost nothing
    /// keeps factor 1, which avoids dividing by zero.
    /// </summary>
    static float Grow(float scale, float half, float width)
    {
        float size = MathF.Abs(scale) * half * 2f;
        return size > 1e-4f ? 1f + 2f * width / size : 1f;
    }

    /// <summary>
    /// Half sizes of the unscaled shapes, which Bounds and Grow both build on; a mesh of another
    /// size would be culled and outlined wrongly.
    /// </summary>
    static Vector3 HalfExtent(Shape shape) => shape switch
    {
        Shape.Capsule => new Vector3(0.5f, 1f, 0.5f),
        Shape.Plane => new Vector3(0.5f, 0.01f, 0.5f),
        _ => new Vector3(0.5f),
    };

    /// <summary>World box of a transformed primitive.</summary>
    static (Vector3 Min, Vector3 Max) Bounds(Shape shape, in Matrix4x4 m)
    {
        var h = HalfExtent(shape);
        var c = m.Translation;
        // Each world half-size sums what the three local axes add to it, with signs dropped so
        // that all eight corners fit. A unit cube turned 45° about Y gets 0.707 in X and Z and 0.5
        // in Y.
        var e = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return (c - e, c + e);
    }

    static SceneLighting Lighting(Light? light, Vector3 eye)
    {
        if (light is null)
            return new SceneLighting(Space.ToDevice(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.5f))), new Vector3(0.9f),
                new Vector3(0.55f, 0.65f, 0.85f), new Vector3(0.35f, 0.3f, 0.25f), Space.Rgb(NoCameraSky), 0.004f, Space.ToDevice(eye));
        return new SceneLighting(
            Space.ToDevice(light.Transform.Forward),
            Space.Rgb(light.Color) * light.Intensity,
            Space.Rgb(light.SkyAmbient),
            Space.Rgb(light.GroundAmbient),
            Space.Rgb(light.FogColor),
            light.FogDensity,
            Space.ToDevice(eye));
    }

    void DrawLabels(SceneWalk scene, Camera camera, Vector2 screen)
    {
        // Font sizes are given for a view 720 pixels high: at 1080 the factor is 1.5 and size 20
        // becomes 30.
        float pixels = screen.Y / 720f;
        var eye = camera.Transform.Position;
        _labels.Begin();
        foreach (var label in scene.Labels)
        {
            var world = label.WorldPoint;
            float distance = Vector3.Distance(world, eye);
            if (distance > label.MaxDistance) continue;
            var p = camera.WorldToScreenPoint(world);
            // A point behind the camera can still project onto the screen, so depth is tested as
            // well. Only the anchor point counts, not the extent of the text.
            if (p.Z <= camera.Near || p.X < 0f || p.X > screen.X || p.Y < 0f || p.Y > screen.Y) continue;
            var size = _canvas.MeasureLabel(label, label.Version, label.Text, label.FontSize * pixels);
            _labels.Add(label, new Vector2(p.X, p.Y), size, distance);
        }
        // Every label must be added before this. Unscaled time keeps the labels' pace when game
        // time is slowed or stopped.
        _labels.Resolve(_host.Time.UnscaledDeltaTime);
        for (int i = 0; i < _labels.Count; i++)
        {
            var e = _labels[i];
            if (e.Alpha <= 0f) continue;
            var c = e.Label.Color;
            _canvas.DrawLabel(e.Label, e.Label.Version, e.Label.Text, e.Centre, e.Label.FontSize * pixels, c with { A = c.A * e.Alpha });
        }
    }

    void DrawPulse(Vector2 screen)
    {
        if (!_host.TryGetSystem<ScreenPulse>(out var pulse)) return;
        float k = pulse.Intensity;
        // Full intensity of 1 reaches only 0.35 opacity, so the picture stays visible through the
        // pulse.
        if (k > 0f) _canvas.Painter.Screen(screen, Space.ToDevice(pulse.Color, 0.35f * k));
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _sky.Dispose();
        _smoothing.Dispose();
        _effects.Dispose();
        _interface.Dispose();
        _text.Dispose();
    }

    /// <summary>The camera's view volume in game space, for skipping what it cannot see.</summary>
    readonly struct Frustum
    {
        readonly Vector3 _eye;
        readonly Quaternion _toView;
        readonly DetailRule _detail;
        readonly float _near, _far, _tanX, _tanY, _secX, _secY;

        public Frustum(Camera camera, Vector2 screen, DetailRule detail)
        {
            _detail = detail;
            var t = camera.Transform;
            _eye = t.Position;
            _toView = Quaternion.Inverse(t.Rotation);
            _near = camera.Near;
            _far = camera.Far;
            _tanY = MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad * 0.5f);
            // The field of view is vertical, so the width follows from the aspect: 60° at 1920 by
            // 1080 gives _tanY 0.577 and _tanX 1.026. The floor of 1 guards against a zero height.
            _tanX = _tanY * screen.X / MathF.Max(1f, screen.Y);
            _secX = MathF.Sqrt(1f + _tanX * _tanX);
            _secY = MathF.Sqrt(1f + _tanY * _tanY);
        }

        public MeshDetail Detail(Vector3 centre, float radius)
        {
            float distance = MathF.Max(Vector3.Distance(centre, _eye), 1e-3f);
            // The divisor is half the view's height at that distance. Radius 1 at distance 10 with
            // _tanY 0.577 gives 0.173: High under DetailRule.Fine, but Low under the Low profile's
            // rule.
            return _detail.For(radius / (distance * _tanY));
        }

        public bool Sees(Vector3 centre, float radius)
        {
            // In view space forward is +Z. The side planes slant, so the radius is stretched by
            // the secant to measure it along X or Y: with _tanX 1, a sphere of radius 1 at depth
            // 10 is kept until |X| passes 11.41. A sphere that only touches a plane counts as
            // seen.
            var v = Vector3.Transform(centre - _eye, _toView);
            if (v.Z + radius < _near || v.Z - radius > _far) return false;
            if (MathF.Abs(v.X) - radius * _secX > v.Z * _tanX) return false;
            return MathF.Abs(v.Y) - radius * _secY <= v.Z * _tanY;
        }
    }
}
