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
        (Icons.Bomb, 0xF1E2),     // bomb
        (Icons.Inventory, 0xF009), // large grid
        (Icons.Barrel, 0xF1C0),   // database drum
        (Icons.Crate, 0xF1B2),    // cube
        (Icons.Helmet, 0xF21B),   // hooded figure
        (Icons.Turret, 0xF197),   // shuttle
        (Icons.Rifle, 0xF140),    // bullseye
        (Icons.Laser, 0xF0E7),    // bolt
        (Icons.Flame, 0xF06D),    // fire
        (Icons.Lock, 0xF023),     // lock
        (Icons.TurnLeft, 0xF0E2), // undo arrow
        (Icons.TurnRight, 0xF01E), // repeat arrow
        (Icons.Remove, 0xF1F8),   // bin
        (Icons.Grab, 0xF255),     // fist
        (Icons.Place, 0xF067),    // plus
        (Icons.Pickaxe, 0xF0E3),  // gavel
    ];

    public static void Register(IconSet icons)
    {
        foreach (var (icon, glyph) in Table) icons.Register(icon, glyph);
    }
}
