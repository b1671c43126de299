using System.Numerics;
using System.Text;
using Driftbase.Platform.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// A laid-out text: its lines as codepoints, measured at one size and wrap width. The line buffers are
/// kept when the text changes, so a changing read-out lays itself out again without allocating.
/// </summary>
sealed class TextBlock
{
    /// <summary>The first <see cref="LineCount"/> are in use, each <see cref="LineLengths"/> long.</summary>
    public readonly List<int[]> Lines = new();
    public int LineCount;
    public readonly List<int> LineLengths = new();
    public readonly List<float> LineWidths = new();
    public int Version = -1;
    public float Size;
    public float WrapWidth;
    public long SeenFrame;
    public float LineHeight;
    public float Height => LineHeight * LineCount;
}

/// <summary>
/// Draws text in the shipped font, and icons from the shipped icon font; both fonts' glyphs share one
/// texture, so the whole interface is one draw. Strings are decoded, wrapped and measured only when they
/// change; each frame lays the cached codepoints into the interface mesh, so drawing allocates nothing.
/// </summary>
sealed unsafe class TextRenderer : IDisposable
{
    const int BaseSize = 72;
    const int GlyphPadding = 4;
    const float LineSpacing = 1.12f;
    const int KeepUnseenFrames = 120;

    readonly Font _font;
    readonly Dictionary<int, float> _advance = new();
    readonly Dictionary<int, GlyphQuad> _glyphs = new();
    readonly Dictionary<object, TextBlock> _blocks = new(ReferenceEqualityComparer.Instance);
    readonly List<object> _stale = new();
    // Labels drift in and out of view all through play: a forgotten block is kept for the next new text.
    readonly Stack<TextBlock> _spare = new();
    readonly List<int> _scratch = new();
    long _frame;

    readonly HashSet<int> _icons;

    public TextRenderer(string fontPath, string iconFontPath, IEnumerable<int> icons)
    {
        var text = Codepoints();
        var iconGlyphs = icons.ToArray();
        _icons = new HashSet<int>(iconGlyphs);
        var a = LoadGlyphs(fontPath, text);
        var b = iconGlyphs.Length > 0 ? LoadGlyphs(iconFontPath, iconGlyphs) : null;
        int count = text.Length + iconGlyphs.Length;
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        for (int i = 0; i < text.Length; i++) glyphs[i] = a[i];
        for (int i = 0; i < iconGlyphs.Length; i++) glyphs[text.Length + i] = b[i];
        Raylib.MemFree(a); // the glyphs' pictures now belong to the merged list
        if (b is not null) Raylib.MemFree(b);
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, BaseSize, GlyphPadding, 0);
        _font = new Font
        {
            BaseSize = BaseSize,
            GlyphCount = count,
            GlyphPadding = GlyphPadding,
            Glyphs = glyphs,
            Recs = recs,
            Texture = Raylib.LoadTextureFromImage(atlas),
        };
        Raylib.UnloadImage(atlas);
        if (_font.Texture.Id == 0 || _font.Texture.Id == Rlgl.GetTextureIdDefault())
            throw new InvalidOperationException($"The fonts '{fontPath}' and '{iconFontPath}' could not be laid out");
        Raylib.GenTextureMipmaps(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
    }

    static GlyphInfo* LoadGlyphs(string path, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"The font '{path}' could not be read: {ex.Message}", ex);
        }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, BaseSize, cps, codepoints.Length, FontType.Default);
        if (glyphs is null) throw new InvalidOperationException($"The font '{path}' could not be loaded");
        return glyphs;
    }

    /// <summary>
    /// Lays an icon's glyph into <paramref name="mesh"/>, as large as fits the box and centred in it;
    /// false for a glyph the icon font was not loaded with.
    /// </summary>
    public bool DrawIcon(InterfaceMesh mesh, int glyph, Vector2 min, Vector2 max, in Matrix3x2 toScreen, RColor color)
    {
        if (!_icons.Contains(glyph)) return false;
        var g = Glyph(glyph);
        if (!mesh.Fits(4)) return true;
        float pad = _font.GlyphPadding;
        var ink = g.Size - new Vector2(2 * pad); // the glyph's own extent, without the padding round it
        var box = max - min;
        if (ink.X <= 0 || ink.Y <= 0 || box.X <= 0 || box.Y <= 0) return true;
        float scale = MathF.Min(box.X / ink.X, box.Y / ink.Y);
        var size = g.Size * scale;
        var from = (min + max - size) * 0.5f;
        Quad(mesh, from, from + size, g, color, toScreen);
        return true;
    }

    static void Quad(InterfaceMesh mesh, Vector2 min, Vector2 max, in GlyphQuad g, RColor color, in Matrix3x2 toScreen)
    {
        int v = mesh.Glyph(Vector2.Transform(min, toScreen), g.UvMin, color);
        mesh.Glyph(Vector2.Transform(new Vector2(max.X, min.Y), toScreen), new Vector2(g.UvMax.X, g.UvMin.Y), color);
        mesh.Glyph(Vector2.Transform(max, toScreen), g.UvMax, color);
        mesh.Glyph(Vector2.Transform(new Vector2(min.X, max.Y), toScreen), new Vector2(g.UvMin.X, g.UvMax.Y), color);
        mesh.Triangle(v, v + 1, v + 2);
        mesh.Triangle(v, v + 2, v + 3);
    }

    /// <summary>Latin text, the usual punctuation and a few symbols a game shows.</summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (char c in "–—‘’“”•…€×÷←↑→↓★☆♥✓✗") list.Add(c);
        return list.ToArray();
    }

    /// <summary>The font's glyphs, for the interface mesh to sample.</summary>
    public Texture2D Texture => _font.Texture;

    public float Spacing(float size) => size * 0.02f;

    public TextBlock Layout(object key, int version, string text, float size, float wrapWidth)
    {
        if (!_blocks.TryGetValue(key, out var block))
        {
            block = _spare.TryPop(out var kept) ? kept : new TextBlock();
            block.Version = -1;
            _blocks[key] = block;
        }
        block.SeenFrame = _frame;
        if (block.Version == version && block.Size == size && block.WrapWidth == wrapWidth) return block;
        block.Version = version;
        block.Size = size;
        block.WrapWidth = wrapWidth;
        block.LineHeight = size * LineSpacing;
        Wrap(block, text, size, wrapWidth);
        return block;
    }

    /// <summary>Greedy word wrap; a word longer than the width gets a line of its own.</summary>
    void Wrap(TextBlock block, string text, float size, float width)
    {
        block.LineCount = 0;
        block.LineLengths.Clear();
        block.LineWidths.Clear();
        _scratch.Clear();
        float lineWidth = 0f;
        int lastSpace = -1;
        float spacing = Spacing(size);
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            if (cp == '\n')
            {
                EndLine(block, _scratch.Count, size);
                lineWidth = 0f;
                lastSpace = -1;
                continue;
            }
            if (cp == '\r') continue;
            float w = Advance(cp) * size / BaseSize + spacing;
            if (width > 0 && lineWidth + w - spacing > width && _scratch.Count > 0)
            {
                if (cp == ' ')
                {
                    EndLine(block, _scratch.Count, size);
                    lineWidth = 0f;
                    lastSpace = -1;
                    continue;
                }
                if (lastSpace > 0)
                {
                    int carry = _scratch.Count - lastSpace - 1;
                    EndLine(block, lastSpace, size);
                    _scratch.RemoveRange(0, lastSpace + 1);
                    lineWidth = Measure(_scratch, _scratch.Count, size) + (carry > 0 ? spacing : 0);
                    lastSpace = -1;
                }
                else
                {
                    EndLine(block, _scratch.Count, size);
                    lineWidth = 0f;
                }
            }
            if (cp == ' ') lastSpace = _scratch.Count;
            _scratch.Add(cp);
            lineWidth += w;
        }
        EndLine(block, _scratch.Count, size);
    }

    void EndLine(TextBlock block, int length, float size)
    {
        int trimmed = length;
        while (trimmed > 0 && _scratch[trimmed - 1] == ' ') trimmed--;
        int index = block.LineCount++;
        if (index == block.Lines.Count) block.Lines.Add(new int[Math.Max(trimmed, 16)]);
        else if (block.Lines[index].Length < trimmed) block.Lines[index] = new int[trimmed * 2];
        var line = block.Lines[index];
        for (int i = 0; i < trimmed; i++) line[i] = _scratch[i];
        block.LineLengths.Add(trimmed);
        block.LineWidths.Add(Measure(_scratch, trimmed, size));
        if (length == _scratch.Count) _scratch.Clear();
    }

    float Measure(List<int> cps, int count, float size)
    {
        if (count == 0) return 0f;
        float w = 0f;
        for (int i = 0; i < count; i++) w += Advance(cps[i]) * size / BaseSize;
        return w + Spacing(size) * (count - 1);
    }

    /// <summary>Advance at the base size, as the device's own text drawing steps it.</summary>
    float Advance(int cp)
    {
        if (_advance.TryGetValue(cp, out var a)) return a;
        int index = Raylib.GetGlyphIndex(_font, cp);
        var glyph = _font.Glyphs[index];
        a = glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[index].Width;
        _advance[cp] = a;
        return a;
    }

    /// <summary>
    /// Lays the block's glyphs into <paramref name="mesh"/> inside a box in the space that
    /// <paramref name="toScreen"/> maps to the screen, placed as the device's own text drawing places them.
    /// </summary>
    public void Draw(InterfaceMesh mesh, TextBlock block, Vector2 boxMin, Vector2 boxSize, TextAlign align, RColor tint, RColor shadow,
        in Matrix3x2 toScreen)
    {
        float top = boxMin.Y + (boxSize.Y - block.Height) * 0.5f + (block.LineHeight - block.Size) * 0.5f;
        float spacing = Spacing(block.Size);
        float shadowOffset = MathF.Max(1f, block.Size * 0.05f);
        for (int i = 0; i < block.LineCount; i++)
        {
            int n = block.LineLengths[i];
            if (n == 0) continue;
            float x = align switch
            {
                TextAlign.Left => boxMin.X,
                TextAlign.Right => boxMin.X + boxSize.X - block.LineWidths[i],
                _ => boxMin.X + (boxSize.X - block.LineWidths[i]) * 0.5f,
            };
            var pos = new Vector2(x, top + i * block.LineHeight);
            if (shadow.A > 0) Line(mesh, block.Lines[i], n, pos + new Vector2(0, shadowOffset), block.Size, spacing, shadow, toScreen);
            Line(mesh, block.Lines[i], n, pos, block.Size, spacing, tint, toScreen);
        }
    }

    void Line(InterfaceMesh mesh, int[] codepoints, int count, Vector2 pos, float size, float spacing, RColor color, in Matrix3x2 toScreen)
    {
        float scale = size / BaseSize;
        float x = pos.X;
        for (int i = 0; i < count; i++)
        {
            int cp = codepoints[i];
            var g = Glyph(cp);
            if (g.Visible && mesh.Fits(4))
            {
                var min = new Vector2(x, pos.Y) + g.Offset * scale;
                Quad(mesh, min, min + g.Size * scale, g, color, toScreen);
            }
            x += Advance(cp) * scale + spacing;
        }
    }

    /// <summary>Where a glyph sits at the base size and where it lies in the font's texture.</summary>
    readonly record struct GlyphQuad(Vector2 Offset, Vector2 Size, Vector2 UvMin, Vector2 UvMax, bool Visible);

    GlyphQuad Glyph(int cp)
    {
        if (_glyphs.TryGetValue(cp, out var q)) return q;
        int index = Raylib.GetGlyphIndex(_font, cp);
        var info = _font.Glyphs[index];
        var rec = _font.Recs[index];
        float pad = _font.GlyphPadding;
        var texture = new Vector2(_font.Texture.Width, _font.Texture.Height);
        q = new GlyphQuad(
            new Vector2(info.OffsetX - pad, info.OffsetY - pad),
            new Vector2(rec.Width + 2 * pad, rec.Height + 2 * pad),
            new Vector2(rec.X - pad, rec.Y - pad) / texture,
            new Vector2(rec.X + rec.Width + pad, rec.Y + rec.Height + pad) / texture,
            cp != ' ' && cp != '\t');
        _glyphs[cp] = q;
        return q;
    }

    /// <summary>Forgets the layout of texts not drawn for a while (destroyed or hidden).</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % KeepUnseenFrames != 0) return;
        _stale.Clear();
        foreach (var (key, block) in _blocks)
            if (_frame - block.SeenFrame > KeepUnseenFrames) _stale.Add(key);
        foreach (var key in _stale)
            if (_blocks.Remove(key, out var block)) _spare.Push(block);
    }

    public void Dispose() => Raylib.UnloadFont(_font);
}
