using Driftbase.Platform.Audio;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>How a weapon holds the avatar while it is raised.</summary>
public enum WeaponFacing
{
    /// <summary>The avatar turns to where it walks until the trigger is pulled (fists, head bomb, eye beams).</summary>
    Walk,
    /// <summary>The avatar keeps facing the aim point while the weapon is up (guns, launchers, flamers).</summary>
    Aim,
}

/// <summary>The HUD picture of a weapon: one of the renderer's shapes in a colour.</summary>
public readonly record struct WeaponIcon(string Sprite, Color Tint);

/// <summary>
/// The static numbers of one weapon: its catalogue row. <paramref name="Radius"/> is the damage sphere of a
/// beam's end or a flame; <paramref name="Rate"/> the seconds between trigger pulls.
/// </summary>
public sealed record WeaponInfo(
    WeaponName WeaponName,
    string Name,
    WeaponType Type,
    float Rate,
    float HitValue,
    bool InfinityAmmo,
    int MaxAmmo,
    WeaponIcon Icon,
    WeaponFacing Facing,
    AudioClip ShootClip,
    float Radius = 0f)
{
    /// <summary>What every weapon's rays and spheres strike: the world and everything in it but the avatar.</summary>
    public LayerMask LayerMask { get; init; } = WeaponCatalogue.Struck;
}

/// <summary>
/// The thirteen weapons. Hitscan guns are quick and light; launchers slow and heavy; the flame and the beam
/// are rapid ticks of small damage inside a sphere. Picked-up guns carry ammunition, skin weapons never run out.
/// </summary>
public static class WeaponCatalogue
{
    // By number, so the mask does not depend on the names being registered before this class is first read.
    public static readonly LayerMask Struck = LayerMask.Of(GameLayers.Default, GameLayers.Ground, GameLayers.Enemy,
        GameLayers.Character, GameLayers.Vehicle, GameLayers.Props, GameLayers.Building, GameLayers.Ragdoll, GameLayers.Npc,
        GameLayers.Boss, GameLayers.Mech);

    static readonly AudioClip Thump = new("weapon_punch", Waveform.Noise, 220, 90, 0.1f, 0.002f, 0.45f);
    static readonly AudioClip Pop = new("weapon_carrot", Waveform.Square, 520, 180, 0.09f, 0.002f, 0.3f);
    static readonly AudioClip Zap = new("weapon_laser", Waveform.Saw, 1400, 900, 0.08f, 0.002f, 0.2f);
    static readonly AudioClip Crack = new("weapon_rifle", Waveform.Noise, 1800, 300, 0.08f, 0.001f, 0.45f);
    static readonly AudioClip Roar = new("weapon_flame", Waveform.Noise, 300, 200, 0.12f, 0.01f, 0.25f);
    static readonly AudioClip Whoosh = new("weapon_launch", Waveform.Noise, 500, 1200, 0.22f, 0.01f, 0.35f);
    static readonly AudioClip Swing = new("weapon_swing", Waveform.Noise, 700, 250, 0.16f, 0.01f, 0.3f);
    static readonly AudioClip Fuse = new("weapon_bomb", Waveform.Triangle, 300, 120, 0.2f, 0.005f, 0.35f);

    static WeaponIcon I(string sprite, uint rgb) => new(sprite, Color.Hex(rgb));

    public static readonly Catalogue<WeaponName, WeaponInfo> All = new(w => w.WeaponName,
        new(WeaponName.Punch, "Punch", WeaponType.Malee, 0.45f, 20f, true, 0, I(Sprites.Circle, 0xFFD166), WeaponFacing.Walk, Thump),
        new(WeaponName.CarrotGun, "Carrot Gun", WeaponType.Gun, 0.25f, 12f, true, 0, I(Sprites.Triangle, 0xFF8A00), WeaponFacing.Aim, Pop),
        new(WeaponName.LaserEyes, "Laser Eyes", WeaponType.Laser, 0.1f, 4f, true, 0, I(Sprites.Diamond, 0xFF3D3D), WeaponFacing.Walk, Zap, Radius: 0.5f),
        new(WeaponName.BomberHead, "Head Bomb", WeaponType.Bomb, 3f, 60f, true, 0, I(Sprites.Star, 0x424242), WeaponFacing.Walk, Fuse),
        new(WeaponName.RifleM4, "Rifle", WeaponType.Gun, 0.12f, 15f, false, 60, I(Sprites.Cross, 0x8D6E63), WeaponFacing.Aim, Crack),
        new(WeaponName.LaserGun, "Laser Gun", WeaponType.Laser, 0.1f, 6f, false, 150, I(Sprites.Diamond, 0x40C4FF), WeaponFacing.Aim, Zap, Radius: 0.5f),
        new(WeaponName.FireGun, "Flamer", WeaponType.Firegun, 0.15f, 5f, false, 120, I(Sprites.Heart, 0xFF6D00), WeaponFacing.Aim, Roar, Radius: 2.5f),
        new(WeaponName.SawDesh, "Saw Dash", WeaponType.Malee, 1.2f, 35f, true, 0, I(Sprites.Ring, 0xB0BEC5), WeaponFacing.Walk, Swing),
        new(WeaponName.WoodPlank, "Plank", WeaponType.Malee, 0.7f, 28f, true, 0, I(Sprites.Plus, 0xA1887F), WeaponFacing.Walk, Swing),
        new(WeaponName.RobotHandShoot, "Hand Cannon", WeaponType.Gun, 0.6f, 18f, true, 0, I(Sprites.Cross, 0x90A4AE), WeaponFacing.Aim, Crack),
        new(WeaponName.RobotMultyRocket, "Rocket Rack", WeaponType.ProjectileGun, 2.5f, 30f, true, 0, I(Sprites.Arrow, 0xE53935), WeaponFacing.Aim, Whoosh),
        new(WeaponName.FlamethrowHand, "Flame Hand", WeaponType.Firegun, 0.15f, 6f, true, 0, I(Sprites.Heart, 0xFF3D00), WeaponFacing.Aim, Roar, Radius: 2.5f),
        new(WeaponName.HandsFireBall, "Fire Balls", WeaponType.ProjectileGun, 0.9f, 22f, true, 0, I(Sprites.Circle, 0xFF7043), WeaponFacing.Aim, Whoosh));

    public static WeaponInfo Of(WeaponName name) => All[name];
}

/// <summary>
/// What each skin can ever hold, in the order its weapon changer visits them, and which it starts with.
/// Every skin can also be handed the three guns of the defence pickups. The bomber's head bomb is his
/// second entry: the bomb code looks for it there. The horned titan was born breathing fire through his
/// hand; the green one earns it in the arena.
/// </summary>
public static class SkinArsenals
{
    public readonly record struct Slot(WeaponName Weapon, bool StartsAvailable);

    static Slot Own(WeaponName w) => new(w, true);
    static Slot Later(WeaponName w) => new(w, false);

    static readonly Slot[] Defence = [Later(WeaponName.RifleM4), Later(WeaponName.LaserGun), Later(WeaponName.FireGun)];

    static readonly Slot[][] BySkin =
    [
        /* Melon */ [Own(WeaponName.CarrotGun), Own(WeaponName.Punch), .. Defence],
        /* SuperMelon */ [Own(WeaponName.LaserEyes), Own(WeaponName.Punch), .. Defence],
        /* Banny */ [Own(WeaponName.WoodPlank), Own(WeaponName.CarrotGun), .. Defence],
        /* BomberMan */ [Own(WeaponName.Punch), Own(WeaponName.BomberHead), .. Defence],
        /* SawMan */ [Own(WeaponName.SawDesh), Own(WeaponName.Punch), .. Defence],
        /* HoverGirl */ [Own(WeaponName.HandsFireBall), Own(WeaponName.Punch), .. Defence],
        /* Robot_1 */ [Own(WeaponName.RobotHandShoot), Own(WeaponName.RobotMultyRocket), .. Defence],
        /* TitanGreen */ [Own(WeaponName.Punch), Own(WeaponName.LaserEyes), Later(WeaponName.FlamethrowHand), .. Defence],
        /* TitanHorns */ [Own(WeaponName.FlamethrowHand), Own(WeaponName.WoodPlank), Own(WeaponName.Punch), .. Defence],
    ];

    public static IReadOnlyList<Slot> Of(Skin skin) => BySkin[(int)skin];
}
