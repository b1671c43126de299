/*
 * Checks the registry that maps icon names to glyph code points. Each test asks a fresh host for
 * its IconSet, so no registration carries over.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Tests.UI;

public class IconSetTests
{
    [Theory]
    [InlineData("", 0xF004)]
    [InlineData("Heart", 0)]
    [InlineData("Heart", -5)]
    [InlineData("Heart", 0x110000)]
    public void A_name_without_text_or_a_glyph_outside_unicode_is_refused(string name, int glyph)
    {
        using var host = new GameHost();
        var icons = host.GetSystem<IconSet>();
        // 0x110000 is one past the last Unicode code point, 0x10FFFF. A refused call must also
        // leave the name unregistered.
        Assert.ThrowsAny<ArgumentException>(() => icons.Register(name, glyph));
        Assert.False(icons.TryGetGlyph(name, out _));
    }

    [Fact]
    public void A_registered_icon_gives_its_glyph_and_registering_again_replaces_it()
    {
        using var host = new GameHost();
        var icons = host.GetSystem<IconSet>();
        icons.Register("Heart", 0xF004);
        icons.Register("Love", 0xF004);
        icons.Register("Heart", 0xF08A);
        Assert.True(icons.TryGetGlyph("Heart", out int glyph));
        Assert.Equal(0xF08A, glyph);
        Assert.False(icons.TryGetGlyph("heart", out _));
        // Heart has moved to 0xF08A, but Love still uses 0xF004, so both glyphs stay listed.
        Assert.Equal(new[] { 0xF004, 0xF08A }, icons.Glyphs.Order());
    }
}
