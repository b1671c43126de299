/*
 * Checks that the icon names used by the interface can be drawn, either as a glyph of the icon
 * font or as a plain shape. One test compares the name constants with the glyph table, the other
 * walks the images of the menu and then of the base in a running game.
 */
using System.Reflection;
using Driftbase.Platform.UI;

namespace Driftbase.Game.Tests.Scenes;

public class IconTests
{
    /// <summary>
    /// Takes only const string fields: IsLiteral leaves out static readonly ones, whose value could
    /// not be read as a raw constant.
    /// </summary>
    static string[] Constants(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .ToArray();

    static readonly HashSet<string> Shapes = new(Constants(typeof(Sprites)));

    [Fact]
    public void Every_icon_that_is_not_a_plain_shape_has_one_glyph_of_the_icon_font()
    {
        var rows = IconGlyphs.Table.Select(r => r.Icon).ToList();
        Assert.Equal(rows.Count, rows.Distinct().Count());
        foreach (var icon in Constants(typeof(Icons)).Where(i => !Shapes.Contains(i)))
            Assert.Contains(icon, rows);
        // The icon font keeps its glyphs in the private-use area.
        Assert.All(IconGlyphs.Table, r => Assert.InRange(r.Glyph, 0xE000, 0xF8FF));
    }

    [Fact]
    public void Every_picture_on_the_menu_and_the_base_hud_is_a_registered_icon_or_a_known_shape()
    {
        using var game = new MenuGame();
        var icons = game.Host.GetSystem<IconSet>();
        var seen = new HashSet<string>();
        void Check()
        {
            var images = new List<Image>();
            game.Host.FindObjectsOfType(images);
            foreach (var image in images)
            {
                // An image without a sprite names no icon, so there is nothing to look up.
                if (image.Sprite is not { } name) continue;
                seen.Add(name);
                Assert.True(icons.TryGetGlyph(name, out _) || Shapes.Contains(name), $"'{image.Name}' shows '{name}', which nothing draws");
            }
        }
        Check();
        game.PlayToBase();
        Check();
        // Guards against an empty pass: had no images been found, the loop would have checked
        // nothing.
        Assert.Contains(Icons.Settings, seen);
        Assert.Contains(Icons.Health, seen);
    }
}
