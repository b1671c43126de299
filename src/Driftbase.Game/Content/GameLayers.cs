using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>The game's layers, after the engine's own, by number and by name.</summary>
public static class GameLayers
{
    public const int Default = Layers.Default;
    public const int IgnoreRaycast = Layers.IgnoreRaycast;
    public const int Ground = 6;
    public const int Player = 7;
    public const int Enemy = 8;
    public const int Character = 9;
    public const int Vehicle = 10;
    public const int Props = 11;
    public const int Projectile = 12;
    public const int Trigger = 13;
    public const int Building = 14;
    public const int Ragdoll = 15;
    public const int Npc = 16;
    public const int Boss = 17;
    public const int Pickup = 18;
    public const int Mech = 19;

    static readonly (int Layer, string Name)[] Names =
    [
        (Ground, "Ground"), (Player, "Player"), (Enemy, "Enemy"), (Character, "Character"), (Vehicle, "Vehicle"),
        (Props, "Props"), (Projectile, "Projectile"), (Trigger, "Trigger"), (Building, "Building"),
        (Ragdoll, "Ragdoll"), (Npc, "NPC"), (Boss, "Boss"), (Pickup, "Pickup"), (Mech, "Mech"),
    ];

    /// <summary>Names the layers; every host of the game does it, and doing it again changes nothing.</summary>
    public static void Register()
    {
        foreach (var (layer, name) in Names) Layers.Register(layer, name);
    }
}
