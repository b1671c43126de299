using System.Numerics;
using Driftbase.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// Filled shapes for the interface, built as outlines in an element's own space and mapped to the screen
/// by its layout transform, so turned and scaled elements draw exactly. Triangles go to the device's batch.
/// </summary>
sealed class Painter2D
{
    const int CornerSegments = 6;
    const int CircleSegments = 40;

    Vector2[] _points = new Vector2[64];
    int _count;

    void Clear() => _count = 0;

    void Add(Vector2 p)
    {
        if (_count == _points.Length) Array.Resize(ref _points, _points.Length * 2);
        _points[_count++] = p;
    }

    /// <summary>Fills the outline collected so far as a fan around <paramref name="centre"/> (any shape star-shaped about it).</summary>
    void Fan(Vector2 centre, in Matrix3x2 toScreen, RColor color)
    {
        if (_count < 3 || color.A == 0) return;
        var c = Vector2.Transform(centre, toScreen);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < _count; i++)
        {
            var a = Vector2.Transform(_points[i], toScreen);
            var b = Vector2.Transform(_points[(i + 1) % _count], toScreen);
            Rlgl.Vertex2f(c.X, c.Y);
            Rlgl.Vertex2f(a.X, a.Y);
            Rlgl.Vertex2f(b.X, b.Y);
        }
        Rlgl.End();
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
            Corner(new Vector2(max.X - radius, min.Y + radius), radius, -90f);
            Corner(new Vector2(max.X - radius, max.Y - radius), radius, 0f);
            Corner(new Vector2(min.X + radius, max.Y - radius), radius, 90f);
            Corner(new Vector2(min.X + radius, min.Y + radius), radius, 180f);
        }
        Fan((min + max) * 0.5f, toScreen, color);
    }

    void Corner(Vector2 centre, float radius, float startDeg)
    {
        for (int i = 0; i <= CornerSegments; i++)
        {
            float a = (startDeg + 90f * i / CornerSegments) * MathF.PI / 180f;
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
        int steps = Math.Max(2, (int)MathF.Ceiling(CircleSegments * fill));
        if (fill < 1f) Add(centre);
        for (int i = 0; i <= steps; i++)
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
        if (color.A == 0) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < CircleSegments; i++)
        {
            float a0 = 2f * MathF.PI * i / CircleSegments, a1 = 2f * MathF.PI * (i + 1) / CircleSegments;
            var o0 = Vector2.Transform(c + new Vector2(MathF.Cos(a0) * h.X, MathF.Sin(a0) * h.Y), toScreen);
            var o1 = Vector2.Transform(c + new Vector2(MathF.Cos(a1) * h.X, MathF.Sin(a1) * h.Y), toScreen);
            var i0 = Vector2.Transform(c + new Vector2(MathF.Cos(a0) * h.X * inner, MathF.Sin(a0) * h.Y * inner), toScreen);
            var i1 = Vector2.Transform(c + new Vector2(MathF.Cos(a1) * h.X * inner, MathF.Sin(a1) * h.Y * inner), toScreen);
            Rlgl.Vertex2f(o0.X, o0.Y); Rlgl.Vertex2f(o1.X, o1.Y); Rlgl.Vertex2f(i1.X, i1.Y);
            Rlgl.Vertex2f(o0.X, o0.Y); Rlgl.Vertex2f(i1.X, i1.Y); Rlgl.Vertex2f(i0.X, i0.Y);
        }
        Rlgl.End();
    }

    /// <summary>A flat colour over the whole screen.</summary>
    public static void Screen(Vector2 size, RColor color)
    {
        if (color.A == 0) return;
        Raylib.DrawRectangle(0, 0, (int)size.X, (int)size.Y, color);
    }
}
