/*
 * Holds the shared palette and the picture names that scene and interface builders refer to, so a
 * colour or icon is changed in one place for all its users. Look's colours are built once at type
 * initialisation from a red-green-blue hex number and an optional opacity. Icons holds constant
 * strings that are passed as sprite names to helpers such as Icon and CounterChip, and these must
 * agree with the names IconGlyphs knows.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>The game's colours: saturated warm toys against a soft blue sky.</summary>
public static class Look
{
    // world
    public static readonly Color Grass = Color.Hex(0x6CC24A);
    public static readonly Color GrassDark = Color.Hex(0x4E9A36);
    public static readonly Color Dirt = Color.Hex(0x9A6A3F);
    public static readonly Color Rock = Color.Hex(0x8A7F76);
    public static readonly Color RockDark = Color.Hex(0x6B625C);
    public static readonly Color Stone = Color.Hex(0xC9BFB3);
    public static readonly Color Wood = Color.Hex(0xB9793F);
    public static readonly Color SkyAmbient = Color.Hex(0x9EC3F0);
    public static readonly Color GroundAmbient = Color.Hex(0x6E5A44);
    public static readonly Color Haze = Color.Hex(0xBFD8F5);
    public static readonly Color SkyTop = Color.Hex(0x4F9BEA);
    public static readonly Color Sunlight = Color.Hex(0xFFF1D6);
    public static readonly Color WarmLight = Color.Hex(0xFFD39A);
    /// <summary>
    /// Used for the jetpack nozzles in PlayerTemplate.
    /// </summary>
    public static readonly Color Thruster = Color.Hex(0xFF8A3D);

    // interface
    public static readonly Color Ink = Color.Hex(0x2B2233);
    public static readonly Color Paper = Color.Hex(0xFFF8EC);
    /// <summary>
    /// Ink's red, green and blue at 72% opacity, so the scene shows through dark panels. The number
    /// is repeated, not derived: changing Ink leaves this and KeyTag as they were.
    /// </summary>
    public static readonly Color PanelBack = Color.Hex(0x2B2233, 0.72f);
    /// <summary>
    /// Paper's colour at 94% opacity, repeated in the same way; Ink text is laid over it in the
    /// menu's skin panel.
    /// </summary>
    public static readonly Color PanelLight = Color.Hex(0xFFF8EC, 0.94f);
    public static readonly Color Accent = Color.Hex(0xFFB830);
    public static readonly Color AccentGreen = Color.Hex(0x7BD450);
    public static readonly Color AccentBlue = Color.Hex(0x4FB3FF);
    public static readonly Color AccentPink = Color.Hex(0xFF6F91);
    public static readonly Color Muted = Color.Hex(0xB8AFA6);
    public static readonly Color KeyTag = Color.Hex(0x2B2233, 0.85f);
    public static readonly Color BarBack = Color.Hex(0x1E1824, 0.7f);
    public static readonly Color Health = Color.Hex(0xFF5A5A);
    /// <summary>
    /// PlayerTemplate keeps its own copy of this number for the worn armour, so changing the bar's
    /// colour does not recolour the model.
    /// </summary>
    public static readonly Color Armour = Color.Hex(0x5AB8FF);
    /// <summary>
    /// The 45% opacity is the ceiling of the flash: the HUD multiplies it by a CanvasGroup alpha,
    /// so at alpha 0.5 about 22% is seen.
    /// </summary>
    public static readonly Color HitFlash = Color.Hex(0xFF2020, 0.45f);

    // resources
    public static readonly Color Ticket = Color.Hex(0xFFC83D);
    /// <summary>
    /// The resource tints colour the counters in both the HUD and the main menu.
    /// </summary>
    public static readonly Color Crystal = Color.Hex(0x8F7BFF);
    public static readonly Color Tresh = Color.Hex(0x9BD15A);
    public static readonly Color Oil = Color.Hex(0x3A3A48);
}

/// <summary>
/// The pictures the interface uses, by meaning. Most are icons, drawn from the icon font by the glyph
/// <see cref="IconGlyphs"/> gives them; a few are plain shapes.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Each icon's value repeats its constant's name; only Back differs, taking a plain shape from
    /// Sprites. Renaming a value means renaming its entry in IconGlyphs too.
    /// </summary>
    public const string Ticket = "Ticket";
    public const string Crystal = "Crystal";
    public const string Tresh = "Tresh";
    public const string Oil = "Oil";
    public const string Settings = "Settings";
    public const string Health = "Health";
    public const string Armor = "Armor";
    public const string Video = "Video";
    public const string SoundOn = "SoundOn";
    public const string SoundOff = "SoundOff";
    public const string VibroOn = "VibroOn";
    public const string Off = "Off";
    public const string Battle = "Battle";
    public const string Sandbox = "Sandbox";
    public const string Fly = "Fly";
    public const string Jetpack = "Jetpack";
    public const string Bomb = "Bomb";
    public const string Inventory = "Inventory";
    public const string Barrel = "Barrel";
    public const string Crate = "Crate";
    public const string Helmet = "Helmet";
    public const string Turret = "Turret";
    public const string Rifle = "Rifle";
    public const string Laser = "Laser";
    public const string Flame = "Flame";
    public const string Lock = "Lock";
    public const string TurnLeft = "TurnLeft";
    public const string TurnRight = "TurnRight";
    public const string Remove = "Remove";
    public const string Grab = "Grab";
    public const string Place = "Place";
    public const string Pickaxe = "Pickaxe";
    /// <summary>The disc behind a counter's icon.</summary>
    public const string Back = Sprites.Circle;
}
