using Driftbase.Platform.Core;

namespace Driftbase.Platform.UI;

/// <summary>
/// The icons the game names, each a glyph (a codepoint) of the icon font the window ships. The game
/// registers its table at start; an <see cref="Image"/> names an icon in <see cref="Image.Sprite"/>, and a
/// name with no glyph here is drawn as the shape of that name in <see cref="Sprites"/>.
/// </summary>
public sealed class IconSet : HostSystem
{
    readonly Dictionary<string, int> _glyphs = new(StringComparer.Ordinal);

    public void Register(string name, int glyph)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("An icon needs a name", nameof(name));
        if (glyph <= 0 || glyph > 0x10FFFF) throw new ArgumentOutOfRangeException(nameof(glyph), glyph, $"Icon '{name}' needs a Unicode codepoint");
        _glyphs[name] = glyph;
    }

    public bool TryGetGlyph(string name, out int glyph) => _glyphs.TryGetValue(name, out glyph);

    /// <summary>Every registered glyph, for the window to load from its icon font.</summary>
    public IEnumerable<int> Glyphs => _glyphs.Values.Distinct();
}
