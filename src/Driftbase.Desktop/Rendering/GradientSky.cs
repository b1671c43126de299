/*
 * Builds one fixed grid mesh and recolours it per frame. The constructor lays the grid over a unit
 * square and uploads it; each Draw then turns the camera and light into a SkyLook, asks it for the
 * colour at each grid corner, overwrites the mesh's colour buffer and draws the square stretched
 * to the screen. SkyLook holds no mesh state: it maps a view position to a ray and shades that ray
 * from the gradient, the cloud noise and the sun direction.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Raylib_cs;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// The sky of <see cref="SkyRenderer"/> worked out at the corners of a coarse screen grid and blended
/// between them: the same gradient, haze, cloud sea and sun glow for a few hundred evaluations a frame
/// instead of one noise sum per pixel. The sun's small bright disc is too sharp for the grid and is left out.
/// </summary>
sealed unsafe class GradientSky : IDisposable
{
    /// <summary>
    /// This gives 49 × 28 = 1372 corners, which the ushort indices can address; a finer grid must
    /// stay within 65536.
    /// </summary>
    const int Columns = 48, Rows = 27;
    const int VertexCount = (Columns + 1) * (Rows + 1);
    const int ColorBuffer = 3; // the device's slot for vertex colours

    Mesh _mesh;
    readonly Material _material;
    readonly byte[] _colors = new byte[VertexCount * 4];

    public GradientSky()
    {
        _mesh = new Mesh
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
            // Positions run 0 to 1, so a change of screen size only alters the scale in Draw and
            // needs no new upload.
            _mesh.Vertices[v * 3] = c / (float)Columns;
            _mesh.Vertices[v * 3 + 1] = r / (float)Rows;
            _mesh.Vertices[v * 3 + 2] = 0f;
        }
        int i = 0;
        for (int r = 0; r < Rows; r++)
        for (int c = 0; c < Columns; c++)
        {
            // Corners a and b lie on the upper edge, d and e below them: row 1, column 0 gives 49,
            // 50, 98 and 99.
            var a = (ushort)(r * (Columns + 1) + c);
            var b = (ushort)(a + 1);
            var d = (ushort)(a + Columns + 1);
            var e = (ushort)(d + 1);
            _mesh.Indices[i++] = a; _mesh.Indices[i++] = d; _mesh.Indices[i++] = b;
            _mesh.Indices[i++] = b; _mesh.Indices[i++] = d; _mesh.Indices[i++] = e;
        }
        // Uploaded as dynamic because Draw rewrites the colours each time.
        Raylib.UploadMesh(ref _mesh, true);
        _material = Raylib.LoadMaterialDefault();
    }

    public void Draw(Camera camera, Light? light, Vector2 screen)
    {
        var t = camera.Transform;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad * 0.5f);
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        // Right and up are scaled to the view's half extents, so −1 and 1 in At land exactly on
        // the screen edges.
        var sky = new SkyLook(light, t.Forward, t.Right * tanHalf * aspect, t.Up * tanHalf, t.Position);
        for (int r = 0; r <= Rows; r++)
        for (int c = 0; c <= Columns; c++)
        {
            var color = sky.At(c * 2f / Columns - 1f, 1f - r * 2f / Rows);
            int v = (r * (Columns + 1) + c) * 4;
            _colors[v] = Byte(color.X);
            _colors[v + 1] = Byte(color.Y);
            _colors[v + 2] = Byte(color.Z);
            _colors[v + 3] = 255;
        }
        fixed (byte* colors = _colors) Raylib.UpdateMeshBuffer(_mesh, ColorBuffer, colors, _colors.Length, 0);
        Rlgl.DisableBackfaceCulling(); // the screen's y runs down, which turns the winding over
        Raylib.DrawMesh(_mesh, _material, Matrix4x4.Transpose(Matrix4x4.CreateScale(screen.X, screen.Y, 1f)));
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Adding a half rounds to nearest: 0.5 becomes 128, while 1 gives 255.5 and truncates to 255.
    /// </summary>
    static byte Byte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        Raylib.UnloadMesh(_mesh);
        Raylib.UnloadMaterial(_material);
    }
}

/// <summary>The sky's colour along a view ray, as the sky shader works it out per pixel.</summary>
readonly struct SkyLook
{
    readonly Vector3 _forward, _right, _up, _eye, _top, _horizon, _sunDir, _sunColor;

    public SkyLook(Light? light, Vector3 forward, Vector3 right, Vector3 up, Vector3 eye)
    {
        _forward = forward;
        _right = right;
        _up = up;
        _eye = eye;
        _top = Space.Rgb(light?.SkyTop ?? new Platform.UI.Color(0.33f, 0.6f, 0.95f));
        _horizon = Space.Rgb(light?.FogColor ?? new Platform.UI.Color(0.7f, 0.8f, 0.95f));
        // Points towards the sun, against the light's travel. Without a light the black sun colour
        // cancels the glow, whatever the direction.
        _sunDir = light is null ? Vector3.UnitY : -light.Transform.Forward;
        _sunColor = light is null ? Vector3.Zero : Space.Rgb(light.Color) * light.Intensity;
    }

    /// <summary>The colour at a point of the view, −1 to 1 across and bottom to top.</summary>
    public Vector3 At(float x, float y)
    {
        var dir = Vector3.Normalize(_forward + x * _right + y * _up);
        Vector3 color;
        if (dir.Y >= 0f)
        {
            color = Vector3.Lerp(_horizon, _top, MathF.Pow(dir.Y, 0.55f));
        }
        else
        {
            var haze = Vector3.Lerp(_horizon, Vector3.One, 0.35f);
            // At dir.Y = 0 both branches yield the horizon colour, so no seam shows.
            color = Vector3.Lerp(_horizon, haze, MathF.Pow(-dir.Y, 0.4f));
            float depth = _eye.Y + 120f;
            // Distance along the ray to the cloud plane at y = −120: from height 30 with dir.Y =
            // −0.5 it is 150 / 0.5 = 300. The floor of 0.02 keeps it finite near the horizon.
            float k = depth / MathF.Max(-dir.Y, 0.02f);
            var p = new Vector2(_eye.X + dir.X * k, _eye.Z + dir.Z * k) * 0.012f;
            float c = Noise(p) * 0.6f + Noise(p * 2.3f + new Vector2(7f)) * 0.3f + Noise(p * 5.1f + new Vector2(3f)) * 0.1f;
            // The second factor fades clouds out towards the horizon, where the distance above is
            // capped.
            float cover = SmoothStep(0.45f, 0.75f, c) * SmoothStep(0f, 0.25f, -dir.Y);
            color = Vector3.Lerp(color, Vector3.One, cover * 0.8f);
        }
        // Without the clamp, the even power below would put a second glow opposite the sun.
        float s = MathF.Max(Vector3.Dot(dir, _sunDir), 0f);
        return color + _sunColor * (MathF.Pow(s, 10f) * 0.12f);
    }

    static float SmoothStep(float a, float b, float x)
    {
        float t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    static float Hash(Vector2 p)
    {
        // Depends only on the cell, so clouds stay fixed in the world as the eye moves.
        float h = MathF.Sin(p.X * 127.1f + p.Y * 311.7f) * 43758.5453f;
        return h - MathF.Floor(h);
    }

    static float Noise(Vector2 p)
    {
        // Floor, unlike a cast, keeps the fraction in range below zero: −0.25 gives cell −1 and
        // fraction 0.75.
        var i = new Vector2(MathF.Floor(p.X), MathF.Floor(p.Y));
        var f = p - i;
        f = f * f * (new Vector2(3f) - 2f * f);
        float a = float.Lerp(Hash(i), Hash(i + Vector2.UnitX), f.X);
        float b = float.Lerp(Hash(i + Vector2.UnitY), Hash(i + Vector2.One), f.X);
        return float.Lerp(a, b, f.Y);
    }
}
