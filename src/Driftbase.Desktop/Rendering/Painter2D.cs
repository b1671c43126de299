using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// Filled shapes for the interface, built as outlines in an element's own space and mapped to the screen
/// by its layout transform, so turned and scaled elements draw exactly. Triangles go to the interface mesh.
/// </summary>
sealed class Painter2D(InterfaceMesh mesh)
{
    const int CornerSegments = 6;
    const int CircleSegments = 40;
    /// <summary>How far a curve's chords may fall inside it, in pixels (the quality level's).</summary>
    public float CurveTolerance { get; set; } = RenderProfile.Medium.CurveTolerance;

    /// <summary>
    /// Chords for a full turn of a curve <paramref name="radius"/> across in its own space: enough that
    /// none falls more than the tolerance inside it on the screen, and never more than <paramref name="most"/>.
    /// </summary>
    int Segments(float radius, in Matrix3x2 toScreen, int most)
    {
        float pixels = radius * MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant()));
        if (pixels <= CurveTolerance * 2f) return 8;
        int n = (int)MathF.Ceiling(MathF.PI / MathF.Acos(1f - CurveTolerance / pixels));
        return Math.Clamp(n, 8, most);
    }

    Vector2[] _points = new Vector2[64];
    int _count;

    void Clear() => _count = 0;

    void Add(Vector2 p)
    {
        if (_count == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[_count++] = p;
    }

    /// <summary>
    /// Fills the outline collected so far as a fan around <paramref name="centre"/> (any shape star-shaped
    /// about it), with a one-pixel fringe fading out around it so edges look smooth without multisampling.
    /// </summary>
    void Fan(Vector2 centre, in Matrix3x2 toScreen, RColor color)
    {
        if (_count < 3 || color.A == 0) return;
        if (_screen.Length < _count) Array.Resize(ref _screen, _points.Length);
        if (_normals.Length < _count) Array.Resize(ref _normals, _points.Length);
        for (int i = 0; i < _count; i++) _screen[i] = Vector2.Transform(_points[i], toScreen);
        var c = Vector2.Transform(centre, toScreen);
        OutwardNormals(c);
        if (!mesh.Fits(1 + 2 * _count)) return;

        var clear = new RColor(color.R, color.G, color.B, (byte)0);
        int middle = mesh.Vertex(c, color);
        int first = middle + 1; // then an edge corner and its fringe corner for each point
        for (int i = 0; i < _count; i++)
        {
            mesh.Vertex(_screen[i], color);
            mesh.Vertex(_screen[i] + _normals[i] * Fringe, clear);
        }
        for (int i = 0; i < _count; i++)
        {
            int a = first + 2 * i, b = first + 2 * ((i + 1) % _count);
            mesh.Triangle(middle, a, b);
            mesh.Triangle(a, a + 1, b + 1);
            mesh.Triangle(a, b + 1, b);
        }
    }

    const float Fringe = 1.2f;
    Vector2[] _screen = new Vector2[64];
    Vector2[] _normals = new Vector2[64];

    /// <summary>Per point, the outward direction that keeps the fringe one width from both of its edges.</summary>
    void OutwardNormals(Vector2 centre)
    {
        for (int i = 0; i < _count; i++)
        {
            var prev = EdgeNormal(_screen[(i + _count - 1) % _count], _screen[i], centre);
            var next = EdgeNormal(_screen[i], _screen[(i + 1) % _count], centre);
            var n = prev + next;
            float len2 = n.LengthSquared();
            if (len2 < 1e-6f) { _normals[i] = next; continue; }
            n /= MathF.Sqrt(len2);
            float cos = Vector2.Dot(n, next);
            _normals[i] = n / MathF.Max(cos, 0.35f);
        }
    }

    static Vector2 EdgeNormal(Vector2 a, Vector2 b, Vector2 centre)
    {
        var e = b - a;
        float len = e.Length();
        if (len < 1e-5f) return Vector2.Zero;
        var n = new Vector2(e.Y, -e.X) / len;
        return Vector2.Dot(n, (a + b) * 0.5f - centre) < 0 ? -n : n;
    }

    public void RoundedRect(Vector2 min, Vector2 max, float radius, in Matrix3x2 toScreen, RColor color)
    {
        var size = max - min;
        if (size.X <= 0 || size.Y <= 0) return;
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, size.Y) * 0.5f);
        Clear();
        if (radius < 0.5f)
        {
            Add(min);
            Add(new Vector2(max.X, min.Y));
            Add(max);
            Add(new Vector2(min.X, max.Y));
        }
        else
        {
            int steps = Math.Max(1, Segments(radius, toScreen, CornerSegments * 4) / 4);
            Corner(new Vector2(max.X - radius, min.Y + radius), radius, -90f, steps);
            Corner(new Vector2(max.X - radius, max.Y - radius), radius, 0f, steps);
            Corner(new Vector2(min.X + radius, max.Y - radius), radius, 90f, steps);
            Corner(new Vector2(min.X + radius, min.Y + radius), radius, 180f, steps);
        }
        Fan((min + max) * 0.5f, toScreen, color);
    }

    void Corner(Vector2 centre, float radius, float startDeg, int steps)
    {
        for (int i = 0; i <= steps; i++)
        {
            float a = (startDeg + 90f * i / steps) * MathF.PI / 180f;
            Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }

    /// <summary>A pie from twelve o'clock clockwise over <paramref name="fill"/> of the turn, inside the rectangle.</summary>
    public void Pie(Vector2 min, Vector2 max, float fill, in Matrix3x2 toScreen, RColor color)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (fill <= 0f) return;
        var centre = (min + max) * 0.5f;
        var half = (max - min) * 0.5f;
        Clear();
        int steps = Math.Max(2, (int)MathF.Ceiling(Segments(MathF.Max(half.X, half.Y), toScreen, CircleSegments) * fill));
        if (fill < 1f) Add(centre);
        // A full turn must not repeat its first point: the closing edge would have no length.
        int last = fill < 1f ? steps : steps - 1;
        for (int i = 0; i <= last; i++)
        {
            float a = (-90f + 360f * fill * i / steps) * MathF.PI / 180f;
            Add(centre + new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y));
        }
        Fan(centre, toScreen, color);
    }

    /// <summary>Draws a named picture filling the rectangle; false for a name it does not know.</summary>
    public bool Sprite(string name, Vector2 min, Vector2 max, in Matrix3x2 toScreen, RColor color)
    {
        var c = (min + max) * 0.5f;
        var h = (max - min) * 0.5f;
        switch (name)
        {
            case Sprites.Circle:
                Pie(min, max, 1f, toScreen, color);
                return true;
            case Sprites.Ring:
                Ring(c, h, 0.8f, toScreen, color);
                return true;
            case Sprites.Diamond:
                Polygon(c, h, toScreen, color, (0, -1), (1, 0), (0, 1), (-1, 0));
                return true;
            case Sprites.Triangle:
                Polygon(c, h, toScreen, color, (0, -1), (1, 1), (-1, 1));
                return true;
            case Sprites.Star:
                Clear();
                for (int i = 0; i < 10; i++)
                {
                    float a = (-90f + 36f * i) * MathF.PI / 180f;
                    float r = i % 2 == 0 ? 1f : 0.45f;
                    Add(c + new Vector2(MathF.Cos(a) * h.X * r, MathF.Sin(a) * h.Y * r));
                }
                Fan(c, toScreen, color);
                return true;
            case Sprites.Heart:
                Clear();
                for (int i = 0; i < CircleSegments; i++)
                {
                    float t = 2f * MathF.PI * i / CircleSegments;
                    float x = 16f * MathF.Pow(MathF.Sin(t), 3);
                    float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
                    Add(c + new Vector2(x / 17f * h.X, (-y / 17f + 0.1f) * h.Y));
                }
                Fan(c, toScreen, color);
                return true;
            case Sprites.Plus:
                Bar(c, h, 0f, toScreen, color);
                Bar(c, h, 90f, toScreen, color);
                return true;
            case Sprites.Cross:
                Bar(c, h, 45f, toScreen, color);
                Bar(c, h, -45f, toScreen, color);
                return true;
            case Sprites.Arrow:
                Polygon(c, h, toScreen, color, (0, -1), (0.9f, -0.05f), (-0.9f, -0.05f));
                RoundedRect(c + new Vector2(-0.3f * h.X, -0.1f * h.Y), c + new Vector2(0.3f * h.X, h.Y), 0f, toScreen, color);
                return true;
            default:
                return false;
        }
    }

    void Polygon(Vector2 c, Vector2 h, in Matrix3x2 toScreen, RColor color, params ReadOnlySpan<(float X, float Y)> unit)
    {
        Clear();
        var centroid = Vector2.Zero;
        foreach (var (x, y) in unit)
        {
            var p = c + new Vector2(x * h.X, y * h.Y);
            Add(p);
            centroid += p;
        }
        Fan(centroid / unit.Length, toScreen, color);
    }

    void Bar(Vector2 c, Vector2 h, float degrees, in Matrix3x2 toScreen, RColor color)
    {
        var turn = Matrix3x2.CreateRotation(degrees * MathF.PI / 180f, c) * toScreen;
        RoundedRect(c - new Vector2(h.X, h.Y * 0.22f), c + new Vector2(h.X, h.Y * 0.22f), h.Y * 0.1f, turn, color);
    }

    void Ring(Vector2 c, Vector2 h, float inner, in Matrix3x2 toScreen, RColor color)
    {
        int segments = Segments(MathF.Max(h.X, h.Y), toScreen, CircleSegments);
        if (color.A == 0 || !mesh.Fits(4 * segments)) return;
        var clear = new RColor(color.R, color.G, color.B, (byte)0);
        var centre = Vector2.Transform(c, toScreen);
        int first = -1; // then, per point: outer edge, inner edge, and the fringes fading out from each
        for (int i = 0; i < segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            var d = new Vector2(MathF.Cos(a) * h.X, MathF.Sin(a) * h.Y);
            var o = Vector2.Transform(c + d, toScreen);
            var n = Vector2.Transform(c + d * inner, toScreen);
            int v = mesh.Vertex(o, color);
            if (first < 0) first = v;
            mesh.Vertex(n, color);
            mesh.Vertex(o + Away(o, centre), clear);
            mesh.Vertex(n - Away(n, centre), clear);
        }
        for (int i = 0; i < segments; i++)
        {
            int p = first + 4 * i, q = first + 4 * ((i + 1) % segments);
            Quad(p, q, q + 1, p + 1);
            Quad(p, q, q + 2, p + 2);
            Quad(p + 1, q + 1, q + 3, p + 3);
        }
    }

    static Vector2 Away(Vector2 p, Vector2 centre) => MathEx.NormalizedOrZero(p - centre) * Fringe;

    void Quad(int a, int b, int c, int d)
    {
        mesh.Triangle(a, b, c);
        mesh.Triangle(a, c, d);
    }

    /// <summary>A flat colour over the whole screen.</summary>
    public void Screen(Vector2 size, RColor color)
    {
        if (color.A == 0 || !mesh.Fits(4)) return;
        int a = mesh.Vertex(Vector2.Zero, color);
        mesh.Vertex(new Vector2(size.X, 0f), color);
        mesh.Vertex(size, color);
        mesh.Vertex(new Vector2(0f, size.Y), color);
        Quad(a, a + 1, a + 2, a + 3);
    }
}
