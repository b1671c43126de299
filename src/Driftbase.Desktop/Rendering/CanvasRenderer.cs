using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;
using Raylib_cs;
using Image = Driftbase.Platform.UI.Image;
using Transform = Driftbase.Platform.Core.Transform;
using GameColor = Driftbase.Platform.Core.Color;
using RColor = Raylib_cs.Color;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// Draws the interface over the scene in the order the pointer is routed: canvases by sort order, each
/// laid out by <see cref="RectLayout"/>; active objects only, parents before children in order, group
/// alpha multiplied down. A turned element turns about its pivot, with everything under it. Images are
/// rounded or partly filled shapes, icons the game registered (drawn from the icon font) or named shapes;
/// texts use the shipped font.
/// </summary>
sealed class CanvasRenderer
{
    static readonly RColor TextShadow = new((byte)20, (byte)30, (byte)60, (byte)255);

    readonly InterfaceMesh _mesh;
    readonly Painter2D _painter;
    readonly TextRenderer _text;
    readonly HashSet<string> _unknownSprites = new(StringComparer.Ordinal);
    readonly IconSet _icons;
    readonly Log _log;

    public CanvasRenderer(TextRenderer text, InterfaceMesh mesh, IconSet icons, Log log)
    {
        _text = text;
        _icons = icons;
        _mesh = mesh;
        _painter = new Painter2D(mesh);
        _log = log;
    }

    public Painter2D Painter => _painter;

    /// <summary>Canvases in drawing order (nested canvases are drawn as canvases of their own).</summary>
    public void Draw(IReadOnlyList<Canvas> canvases, Vector2 screen)
    {
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            var unit = new Vector2(RectLayout.CanvasScale(canvas, screen));
            DrawObject(canvas.Transform, new RectF(0, 0, screen.X, screen.Y), unit, 1f, Matrix3x2.Identity);
        }
    }

    void DrawObject(Transform t, in RectF rect, Vector2 unit, float alpha, Matrix3x2 turn)
    {
        var obj = t.GameObject;
        RectTransform? rt = null;
        Image? image = null;
        Text? text = null;
        VideoSurface? video = null;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectTransform r: rt = r; break;
                case CanvasGroup { Enabled: true } group: alpha *= Math.Clamp(group.Alpha, 0f, 1f); break;
                case Image { Enabled: true } im: image = im; break;
                case Text { Enabled: true } tx: text = tx; break;
                case VideoSurface { Enabled: true } v: video = v; break;
            }
        }
        if (alpha <= 0.002f) return;
        if (rt is not null && ScreenTurn(t) is var radians && radians != 0f)
            turn = Matrix3x2.CreateRotation(radians, rect.Min + rect.Size * rt.Pivot) * turn;

        if (image is not null) DrawImage(image, rect, unit, alpha, turn);
        if (video is not null) DrawVideo(video, rect, alpha, turn);
        if (text is not null) DrawText(text, rect, unit, alpha, turn);

        var children = t.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!RectLayout.InSameCanvas(child)) continue;
            var childRect = RectLayout.Child(child, rect, unit, out var childUnit);
            DrawObject(child, childRect, childUnit, alpha, turn);
        }
    }

    /// <summary>
    /// The element's turn on the y-down screen, in the sense the device's rotation takes: a positive turn
    /// about z is counter-clockwise to the eye, as in the game's y-up terms.
    /// </summary>
    static float ScreenTurn(Transform t)
    {
        var q = t.LocalRotation;
        if (q == Quaternion.Identity) return 0f;
        var r = Matrix4x4.CreateFromQuaternion(q);
        return -MathF.Atan2(r.M12, r.M11);
    }

    void DrawImage(Image image, in RectF rect, Vector2 unit, float alpha, in Matrix3x2 turn)
    {
        var color = Space.ToDevice(image.Color, alpha);
        if (color.A == 0) return;
        var min = rect.Min;
        var max = rect.Min + rect.Size;
        float fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (image.Sprite is { } sprite && image.Fill != FillMethod.Radial)
        {
            if (_icons.TryGetGlyph(sprite, out int glyph) && _text.DrawIcon(_mesh, glyph, min, max, turn, color)) return;
            if (_painter.Sprite(sprite, min, max, turn, color)) return;
            if (_unknownSprites.Add(sprite)) _log.Warning($"No picture named '{sprite}'; '{image.Name}' draws a plain shape");
        }
        switch (image.Fill)
        {
            case FillMethod.Horizontal:
                max.X = min.X + (max.X - min.X) * fill;
                break;
            case FillMethod.Vertical:
                min.Y = max.Y - (max.Y - min.Y) * fill;
                break;
            case FillMethod.Radial:
                _painter.Pie(min, max, fill, turn, color);
                return;
        }
        _painter.RoundedRect(min, max, image.CornerRadius * MathF.Min(unit.X, unit.Y), turn, color);
    }

    /// <summary>No video files exist: a playing surface shows a light band sweeping across and its progress.</summary>
    void DrawVideo(VideoSurface video, in RectF rect, float alpha, in Matrix3x2 turn)
    {
        float phase = video.Phase;
        var min = rect.Min;
        var size = rect.Size;
        float band = size.X * 0.18f;
        float x = min.X - band + (size.X + band) * phase;
        var left = MathF.Max(min.X, x);
        var right = MathF.Min(min.X + size.X, x + band);
        if (right > left)
            _painter.RoundedRect(new Vector2(left, min.Y), new Vector2(right, min.Y + size.Y), 0f, turn,
                new RColor((byte)255, (byte)255, (byte)255, (byte)(60 * alpha)));
        float barHeight = MathF.Max(3f, size.Y * 0.03f);
        _painter.RoundedRect(new Vector2(min.X, min.Y + size.Y - barHeight), new Vector2(min.X + size.X * phase, min.Y + size.Y),
            0f, turn, new RColor((byte)255, (byte)200, (byte)60, (byte)(230 * alpha)));
        if (!video.IsPlaying)
        {
            var c = min + size * 0.5f;
            float s = MathF.Min(size.X, size.Y) * 0.15f;
            _painter.Sprite(Sprites.Circle, c - new Vector2(s * 1.6f), c + new Vector2(s * 1.6f), turn,
                new RColor((byte)0, (byte)0, (byte)0, (byte)(110 * alpha)));
            var play = Matrix3x2.CreateRotation(MathF.PI / 2f, c) * turn;
            _painter.Sprite(Sprites.Triangle, c - new Vector2(s), c + new Vector2(s), play,
                new RColor((byte)255, (byte)255, (byte)255, (byte)(230 * alpha)));
        }
    }

    void DrawText(Text text, in RectF rect, Vector2 unit, float alpha, in Matrix3x2 turn)
    {
        var color = Space.ToDevice(text.Color, alpha);
        if (color.A == 0 || text.Value.Length == 0 || unit.X <= 0f || unit.Y <= 0f) return;
        // Laid out in canvas units, then scaled, turned and placed on the screen by the device's transform.
        var box = rect.Size / unit;
        var block = _text.Layout(text, text.Version, text.Value, text.FontSize, box.X);
        var toScreen = Matrix3x2.CreateScale(unit) * Matrix3x2.CreateTranslation(rect.X, rect.Y) * turn;
        _text.Draw(_mesh, block, Vector2.Zero, box, text.Align, color, TextShadow with { A = (byte)(color.A * 0.35f) }, toScreen);
    }

    /// <summary>The box a label's text takes, in screen pixels.</summary>
    public Vector2 MeasureLabel(object key, int version, string value, float size)
    {
        var block = _text.Layout(key, version, value, size, 0f);
        float width = 0f;
        foreach (var w in block.LineWidths) width = MathF.Max(width, w);
        return new Vector2(width, block.Height);
    }

    /// <summary>A text over the scene at a screen point, in screen pixels.</summary>
    public void DrawLabel(object key, int version, string value, Vector2 centre, float size, GameColor color)
    {
        var block = _text.Layout(key, version, value, size, 0f);
        var boxSize = MeasureLabel(key, version, value, size);
        var tint = Space.ToDevice(color);
        _text.Draw(_mesh, block, centre - boxSize * 0.5f, boxSize, TextAlign.Center, tint, TextShadow with { A = (byte)(tint.A * 0.6f) },
            Matrix3x2.Identity);
    }
}
