using System.Numerics;

namespace Driftbase.Game;

/// <summary>Where a skin's jetpack sits, if it has one.</summary>
public enum JetpackKind
{
    None,
    /// <summary>A backpack that burns fuel and must be picked up first.</summary>
    Backpack,
    /// <summary>Thrusters built into the body: no fuel, always usable in the base.</summary>
    Body,
}

/// <summary>The tunable numbers of one skin: its catalogue row.</summary>
public sealed record SkinInfo(
    Skin Skin,
    int Heath,
    float MoveSpeed,
    float SpringSpeed,
    float JumpSpeed,
    float FlySpeed,
    float FlySpringSpeed,
    Vector3 CameraOffset,
    Vector3 AimOffset,
    JetpackKind Jetpack);

/// <summary>
/// The nine skins' numbers. Small skins are quick and fragile; the three big bodies are slow, tough and
/// get a camera further back. The two fliers have no jetpack (they fly on their own and would never fire
/// one); the hover board and the robot have thrusters in the body; the horned titan is too heavy for one.
/// </summary>
public static class SkinCatalogue
{
    static readonly Vector3 SmallCamera = new(0.6f, 0.35f, -4.2f);
    static readonly Vector3 BigCamera = new(0.9f, 1.1f, -6.4f);
    static readonly Vector3 SmallAim = new(0f, 10f, 0f);
    static readonly Vector3 BigAim = new(0f, 6f, 0f);

    public static readonly Catalogue<Skin, SkinInfo> All = new(s => s.Skin,
        new(Skin.Melon, 100, 2.0f, 5.335f, 1.2f, 10f, 20f, SmallCamera, SmallAim, JetpackKind.Backpack),
        new(Skin.SuperMelon, 110, 2.0f, 5.335f, 1.2f, 10f, 20f, SmallCamera, SmallAim, JetpackKind.None),
        new(Skin.Banny, 90, 2.4f, 6.2f, 1.5f, 10f, 20f, SmallCamera, SmallAim, JetpackKind.Backpack),
        new(Skin.BomberMan, 110, 1.9f, 5.0f, 1.1f, 10f, 20f, SmallCamera, SmallAim, JetpackKind.Backpack),
        new(Skin.SawMan, 120, 2.2f, 5.8f, 1.2f, 10f, 20f, SmallCamera, SmallAim, JetpackKind.Backpack),
        new(Skin.HoverGirl, 100, 2.6f, 7.5f, 1.3f, 10f, 20f, SmallCamera, SmallAim, JetpackKind.Body),
        new(Skin.Robot_1, 200, 1.7f, 4.4f, 1.0f, 10f, 20f, BigCamera, BigAim, JetpackKind.Body),
        new(Skin.TitanGreen, 250, 1.6f, 4.2f, 1.0f, 12f, 24f, BigCamera, BigAim, JetpackKind.None),
        new(Skin.TitanHorns, 260, 1.6f, 4.2f, 0.9f, 10f, 20f, BigCamera, BigAim, JetpackKind.None));

    public static SkinInfo Of(Skin skin) => All[skin];
}
