using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Raylib_cs;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// Fills what the scene left uncovered with the sky seen through the camera: a gradient, the sun's glow,
/// clouds far below. It is drawn after the solid geometry at the far end of the depth range, so covered
/// pixels are never shaded. The cloudy sky works each pixel out; the plain one works out the corners of a
/// coarse screen grid and blends between them, which leaves out only the sun's small bright disc.
/// </summary>
sealed unsafe class SkyRenderer : IDisposable
{
    const int Columns = 16, Rows = 18;
    const int VertexCount = (Columns + 1) * (Rows + 1);
    const int ColorBuffer = 3; // the device's slot for vertex colours
    /// <summary>Just short of the far end of the 2D depth range, behind anything the 3D pass drew.</summary>
    const float FarDepth = -0.99999f;

    readonly ShaderProgram _cloudy = new(ShaderSources.ScreenVertex, ShaderSources.SkyFragment, "sky");
    readonly ShaderProgram _plain = new(ShaderSources.ScreenVertex, ShaderSources.VertexColorFragment, "plain sky");
    readonly int _locResolution, _locForward, _locRight, _locUp, _locPos, _locTop, _locHorizon, _locSunDir, _locSunColor;
    Material _cloudyMaterial, _plainMaterial;
    Mesh _grid;
    readonly byte[] _colors = new byte[VertexCount * 4];
    SkyLook _shaded;
    bool _hasShaded;

    public SkyRenderer()
    {
        _locResolution = _cloudy.Location("resolution");
        _locForward = _cloudy.Location("camForward");
        _locRight = _cloudy.Location("camRight");
        _locUp = _cloudy.Location("camUp");
        _locPos = _cloudy.Location("camPos");
        _locTop = _cloudy.Location("skyTop");
        _locHorizon = _cloudy.Location("horizon");
        _locSunDir = _cloudy.Location("sunDir");
        _locSunColor = _cloudy.Location("sunColor");
        _cloudyMaterial = Raylib.LoadMaterialDefault();
        _cloudyMaterial.Shader = _cloudy.Shader;
        _plainMaterial = Raylib.LoadMaterialDefault();
        _plainMaterial.Shader = _plain.Shader;
        _grid = Grid();
    }

    static Mesh Grid()
    {
        var mesh = new Mesh
        {
            VertexCount = VertexCount,
            TriangleCount = Columns * Rows * 2,
            Vertices = (float*)Raylib.MemAlloc((uint)(VertexCount * 3 * sizeof(float))),
            Colors = (byte*)Raylib.MemAlloc((uint)(VertexCount * 4)),
            Indices = (ushort*)Raylib.MemAlloc((uint)(Columns * Rows * 6 * sizeof(ushort))),
        };
        for (int r = 0; r <= Rows; r++)
        for (int c = 0; c <= Columns; c++)
        {
            int v = r * (Columns + 1) + c;
            mesh.Vertices[v * 3] = c / (float)Columns;
            mesh.Vertices[v * 3 + 1] = r / (float)Rows;
            mesh.Vertices[v * 3 + 2] = FarDepth;
        }
        int i = 0;
        for (int r = 0; r < Rows; r++)
        for (int c = 0; c < Columns; c++)
        {
            var a = (ushort)(r * (Columns + 1) + c);
            var b = (ushort)(a + 1);
            var d = (ushort)(a + Columns + 1);
            var e = (ushort)(d + 1);
            mesh.Indices[i++] = a; mesh.Indices[i++] = d; mesh.Indices[i++] = b;
            mesh.Indices[i++] = b; mesh.Indices[i++] = d; mesh.Indices[i++] = e;
        }
        Raylib.UploadMesh(ref mesh, true);
        return mesh;
    }

    /// <summary>Works in game space: the sky depends only on height and the sun, so no mirroring is needed.</summary>
    public void Draw(Camera camera, Light? light, Vector2 screen, bool cloudy)
    {
        var t = camera.Transform;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad * 0.5f);
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        var look = new SkyLook(light, t.Forward, t.Right * tanHalf * aspect, t.Up * tanHalf, t.Position);
        if (cloudy) SetUniforms(look, screen);
        else Shade(look);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        Rlgl.DisableBackfaceCulling(); // the screen's y runs down, which turns the winding over
        Raylib.DrawMesh(_grid, cloudy ? _cloudyMaterial : _plainMaterial, Matrix4x4.CreateScale(screen.X, screen.Y, 1f));
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    void SetUniforms(in SkyLook look, Vector2 screen)
    {
        _cloudy.Set(_locResolution, screen);
        _cloudy.Set(_locForward, look.Forward);
        _cloudy.Set(_locRight, look.Right);
        _cloudy.Set(_locUp, look.Up);
        _cloudy.Set(_locPos, look.Eye);
        _cloudy.Set(_locTop, look.Top);
        _cloudy.Set(_locHorizon, look.Horizon);
        _cloudy.Set(_locSunDir, look.SunDirection);
        _cloudy.Set(_locSunColor, look.SunColor);
    }

    void Shade(in SkyLook look)
    {
        if (_hasShaded && look.Equals(_shaded)) return; // a still camera sees the same sky
        _shaded = look;
        _hasShaded = true;
        for (int r = 0; r <= Rows; r++)
        for (int c = 0; c <= Columns; c++)
        {
            var color = look.At(c * 2f / Columns - 1f, 1f - r * 2f / Rows);
            int v = (r * (Columns + 1) + c) * 4;
            _colors[v] = Byte(color.X);
            _colors[v + 1] = Byte(color.Y);
            _colors[v + 2] = Byte(color.Z);
            _colors[v + 3] = 255;
        }
        fixed (byte* colors = _colors) Raylib.UpdateMeshBuffer(_grid, ColorBuffer, colors, _colors.Length, 0);
    }

    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        Raylib.UnloadMesh(_grid);
        Raylib.UnloadMaterial(_cloudyMaterial); // and its shader
        Raylib.UnloadMaterial(_plainMaterial);
    }
}

/// <summary>The sky's colour along a view ray, as the sky shader works it out per pixel.</summary>
readonly record struct SkyLook
{
    public readonly Vector3 Forward, Right, Up, Eye, Top, Horizon, SunDirection, SunColor;

    /// <summary><paramref name="right"/> and <paramref name="up"/> reach the view's edges from its centre.</summary>
    public SkyLook(Light? light, Vector3 forward, Vector3 right, Vector3 up, Vector3 eye)
    {
        Forward = forward;
        Right = right;
        Up = up;
        Eye = eye;
        Top = Space.Rgb(light?.SkyTop ?? new Platform.Core.Color(0.33f, 0.6f, 0.95f));
        Horizon = Space.Rgb(light?.FogColor ?? new Platform.Core.Color(0.7f, 0.8f, 0.95f));
        SunDirection = light is null ? Vector3.UnitY : -light.Transform.Forward;
        SunColor = light is null ? Vector3.Zero : Space.Rgb(light.Color) * light.Intensity;
    }

    /// <summary>The colour at a point of the view, −1 to 1 across and bottom to top.</summary>
    public Vector3 At(float x, float y)
    {
        var dir = Vector3.Normalize(Forward + x * Right + y * Up);
        Vector3 color;
        if (dir.Y >= 0f)
        {
            color = Vector3.Lerp(Horizon, Top, MathF.Pow(dir.Y, 0.55f));
        }
        else
        {
            var haze = Vector3.Lerp(Horizon, Vector3.One, 0.35f);
            color = Vector3.Lerp(Horizon, haze, MathF.Pow(-dir.Y, 0.4f));
            float depth = Eye.Y + 120f;
            float k = depth / MathF.Max(-dir.Y, 0.02f);
            var p = new Vector2(Eye.X + dir.X * k, Eye.Z + dir.Z * k) * 0.012f;
            float c = Noise(p) * 0.6f + Noise(p * 2.3f + new Vector2(7f)) * 0.3f + Noise(p * 5.1f + new Vector2(3f)) * 0.1f;
            float cover = SmoothStep(0.45f, 0.75f, c) * SmoothStep(0f, 0.25f, -dir.Y);
            color = Vector3.Lerp(color, Vector3.One, cover * 0.8f);
        }
        float s = MathF.Max(Vector3.Dot(dir, SunDirection), 0f);
        return color + SunColor * (MathF.Pow(s, 10f) * 0.12f);
    }

    static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static float Hash(Vector2 p)
    {
        float h = MathF.Sin(p.X * 127.1f + p.Y * 311.7f) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    static float Noise(Vector2 p)
    {
        var i = new Vector2(MathF.Floor(p.X), MathF.Floor(p.Y));
        var f = p - i;
        f = f * f * (new Vector2(3f) - 2f * f);
        float a = float.Lerp(Hash(i), Hash(i + Vector2.UnitX), f.X);
        float b = float.Lerp(Hash(i + Vector2.UnitY), Hash(i + Vector2.One), f.X);
        return float.Lerp(a, b, f.Y);
    }
}
