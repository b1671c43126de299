/*
 * Draws particles, lines and trails as quads turned towards the camera, for use inside an open 3D
 * pass. Draw sets the depth and culling state, sends normally blended effects first and additive
 * ones second, then restores the state. Lines and trails are first copied into one shared buffer
 * of points, which Ribbon widens into a strip, so each must be drawn before the next is filled in.
 * Positions are converted with Space.ToDevice on the way, matching the camera vectors the caller
 * passes.
 */
using System.Numerics;
using Driftbase.Platform.Rendering;
using Raylib_cs;
using GameColor = Driftbase.Platform.Core.Color;
using RColor = Raylib_cs.Color;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// Camera-facing geometry inside the 3D pass: soft round particles, and ribbons for lines and trails.
/// Everything goes through the device's batch in device space; nothing writes depth.
/// </summary>
sealed class EffectsRenderer : IDisposable
{
    /// <summary>
    /// Owned here and released by Dispose.
    /// </summary>
    readonly Texture2D _soft;
    /// <summary>
    /// Reused between ribbons to avoid allocating each frame. The extra slot is for a trail's head;
    /// entries past the current count are stale and are not read.
    /// </summary>
    RibbonPoint[] _ribbon = new RibbonPoint[TrailRenderer.MaxPoints + 1];

    struct RibbonPoint
    {
        public Vector3 Position;
        public float Width;
        public RColor Color;
    }

    public EffectsRenderer()
    {
        // White throughout, fading only in alpha from centre to rim, so the vertex colour alone
        // tints a particle. The image can be unloaded once the texture has been made from it.
        var image = Raylib.GenImageGradientRadial(64, 64, 0.15f, Color.White, new RColor((byte)255, (byte)255, (byte)255, (byte)0));
        _soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_soft, TextureFilter.Bilinear);
    }

    public int ParticlesDrawn { get; private set; }

    /// <summary>Draws every effect; <paramref name="right"/>, <paramref name="up"/> and <paramref name="eye"/> are the camera's, in device space.</summary>
    public void Draw(List<ParticleEffect> effects, List<LineRenderer> lines, List<TrailRenderer> trails,
        Vector3 right, Vector3 up, Vector3 eye)
    {
        ParticlesDrawn = 0;
        // Batched vertices are drawn with the state in force when the batch is flushed, so what is
        // pending must go out before depth writes and culling are switched off. The flush at the
        // end is there for the same reason, before they come back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();

        // Trails have no additive pass; they are drawn here with normal blending.
        foreach (var line in lines) if (!line.Additive) DrawLine(line, eye);
        foreach (var trail in trails) DrawTrail(trail, eye);
        foreach (var fx in effects) if (!fx.Additive) DrawParticles(fx, right, up);

        Raylib.BeginBlendMode(BlendMode.Additive);
        foreach (var line in lines) if (line.Additive) DrawLine(line, eye);
        foreach (var fx in effects) if (fx.Additive) DrawParticles(fx, right, up);
        Raylib.EndBlendMode();

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    void DrawParticles(ParticleEffect fx, Vector3 right, Vector3 up)
    {
        var particles = fx.Particles;
        if (particles.Length == 0) return;
        Rlgl.SetTexture(_soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in particles)
        {
            // Half the size, because the corners lie that far either side of the centre: size 0.4
            // reaches 0.2 along right and up. Particles with no size or no alpha are skipped and
            // not counted.
            float half = fx.SizeAt(p) * 0.5f;
            var c = Space.ToDevice(fx.ColorAt(p));
            if (half <= 0f || c.A == 0) continue;
            var centre = Space.ToDevice(p.Position);
            var r = right * half;
            var u = up * half;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // The corners go round the edge of the quad in order; swapping two would fold it over
            // itself.
            Corner(centre - r - u, 0, 1);
            Corner(centre + r - u, 1, 1);
            Corner(centre + r + u, 1, 0);
            Corner(centre - r + u, 0, 0);
            ParticlesDrawn++;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Corner(Vector3 v, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    void DrawLine(LineRenderer line, Vector3 eye)
    {
        int n = line.PositionCount;
        // A single point has no direction to draw along, and would make the division by n - 1
        // below a division by zero.
        if (n < 2) return;
        Ensure(n);
        for (int i = 0; i < n; i++)
        {
            // Runs from 0 at the first point to 1 at the last: with five points, the second gets
            // 0.25.
            float t = i / (float)(n - 1);
            _ribbon[i] = new RibbonPoint
            {
                Position = Space.ToDevice(line.WorldPosition(i)),
                Width = line.StartWidth + (line.EndWidth - line.StartWidth) * t,
                Color = Space.ToDevice(GameColor.Lerp(line.StartColor, line.EndColor, t)),
            };
        }
        Ribbon(n, eye);
    }

    void DrawTrail(TrailRenderer trail, Vector3 eye)
    {
        int n = trail.PointCount;
        // One recorded point is enough, since the head added below makes the second.
        if (n < 1) return;
        Ensure(n + 1);
        for (int i = 0; i < n; i++)
        {
            // A fade of 0 gives the start width and colour, which the head also uses, and 1 gives
            // the end ones.
            float fade = trail.Fade(i);
            _ribbon[i] = new RibbonPoint
            {
                Position = Space.ToDevice(trail.GetPoint(i).Position),
                Width = trail.StartWidth + (trail.EndWidth - trail.StartWidth) * fade,
                Color = Space.ToDevice(GameColor.Lerp(trail.StartColor, trail.EndColor, fade)),
            };
        }
        // The head follows the object between recorded points.
        _ribbon[n] = new RibbonPoint
        {
            Position = Space.ToDevice(trail.Transform.Position),
            Width = trail.StartWidth,
            Color = Space.ToDevice(trail.StartColor),
        };
        Ribbon(n + 1, eye);
    }

    /// <summary>
    /// At least doubles when it grows, so a slowly lengthening line does not reallocate each time:
    /// 100 slots asked for 101 become 200. It never shrinks.
    /// </summary>
    void Ensure(int n)
    {
        if (_ribbon.Length < n) Array.Resize(ref _ribbon, Math.Max(n, _ribbon.Length * 2));
    }

    /// <summary>A strip through the points, each widened sideways to the view.</summary>
    void Ribbon(int n, Vector3 eye)
    {
        // The default texture is plain white, so the vertex colours show unchanged.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Vector3 prevL = default, prevR = default, side = Vector3.UnitY;
        for (int i = 0; i < n; i++)
        {
            var p = _ribbon[i].Position;
            // Taken across both neighbours, so the strip bends smoothly at a joint; the clamped
            // indices make it one-sided at the two ends.
            var tangent = _ribbon[Math.Min(n - 1, i + 1)].Position - _ribbon[Math.Max(0, i - 1)].Position;
            var s = Vector3.Cross(tangent, eye - p);
            // The cross product is perpendicular to both the strip and the view. It vanishes when
            // points coincide or the strip runs straight at the eye; the last good side is then
            // kept, as normalising would give NaN. Before any good one, the device's Y axis
            // serves.
            if (s.LengthSquared() > 1e-10f) side = Vector3.Normalize(s);
            var l = p - side * (_ribbon[i].Width * 0.5f);
            var r = p + side * (_ribbon[i].Width * 0.5f);
            // The first point only sets the left and right edges, so n points give n - 1 quads.
            // Neighbouring quads share an edge, which leaves no gaps at the joints.
            if (i > 0)
            {
                var c0 = _ribbon[i - 1].Color;
                var c1 = _ribbon[i].Color;
                Vertex(prevL, c0);
                Vertex(prevR, c0);
                Vertex(r, c1);
                Vertex(l, c1);
            }
            prevL = l;
            prevR = r;
        }
        Rlgl.End();
    }

    /// <summary>
    /// Colour and texture coordinate must be set before the position, because Rlgl stores the
    /// current ones with the vertex when Vertex3f is called.
    /// </summary>
    static void Vertex(Vector3 v, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    public void Dispose() => Raylib.UnloadTexture(_soft);
}
