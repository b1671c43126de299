using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>The glyph of the shipped icon font (Fork Awesome) that draws each of the game's icons.</summary>
public static class IconGlyphs
{
    public static readonly IReadOnlyList<(string Icon, int Glyph)> Table =
    [
        (Icons.Ticket, 0xF145),   // ticket
        (Icons.Crystal, 0xF219),  // diamond
        (Icons.Tresh, 0xF1B8),    // recycle
        (Icons.Oil, 0xF043),      // drop
        (Icons.Settings, 0xF013), // cog
        (Icons.Health, 0xF004),   // heart
        (Icons.Armor, 0xF132),    // shield
        (Icons.Video, 0xF04B),    // play
        (Icons.SoundOn, 0xF028),  // loudspeaker with waves
        (Icons.SoundOff, 0xF026), // loudspeaker alone
        (Icons.VibroOn, 0xF10B),  // phone
        (Icons.Off, 0xF00D),      // cross
        (Icons.Battle, 0xF05B),   // crosshairs
        (Icons.Sandbox, 0xF1B3),  // cubes
        (Icons.Fly, 0xF062),      // arrow up
        (Icons.Jetpack, 0xF135),  // rocket
        (Icons.Pickaxe, 0xF0E3),  // gavel
    ];

    public static void Register(IconSet icons)
    {
        foreach (var (icon, glyph) in Table) icons.Register(icon, glyph);
    }
}
