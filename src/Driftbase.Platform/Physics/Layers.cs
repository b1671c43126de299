namespace Driftbase.Platform.Physics;

/// <summary>
/// The 32 object layers. The first six are the engine's own; the rest are named for the game.
/// A layer is read from <see cref="Core.GameObject.Layer"/> at the time of each test, so moving an
/// object to another layer takes effect on the next query or step.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    /// <summary>Left out of <see cref="LayerMask.DefaultRaycastLayers"/>: held or ghost objects live here.</summary>
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;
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

    static readonly string[] Names = BuildNames();

    static string[] BuildNames()
    {
        var n = new string[Count];
        Array.Fill(n, "");
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "IgnoreRaycast";
        n[Water] = "Water";
        n[UI] = "UI";
        n[Ground] = "Ground";
        n[Player] = "Player";
        n[Enemy] = "Enemy";
        n[Character] = "Character";
        n[Vehicle] = "Vehicle";
        n[Props] = "Props";
        n[Projectile] = "Projectile";
        n[Trigger] = "Trigger";
        n[Building] = "Building";
        n[Ragdoll] = "Ragdoll";
        n[Npc] = "NPC";
        n[Boss] = "Boss";
        n[Pickup] = "Pickup";
        n[Mech] = "Mech";
        return n;
    }

    /// <summary>The layer's name, or "" for an unnamed or out-of-range layer.</summary>
    public static string LayerToName(int layer) => (uint)layer < Count ? Names[layer] : "";

    /// <summary>The layer with this exact name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        return Array.IndexOf(Names, name);
    }
}

/// <summary>A set of layers as 32 bits; converts to and from int.</summary>
public readonly record struct LayerMask(int Value)
{
    public const int Nothing = 0;
    public const int AllLayers = -1;
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    public bool Contains(int layer) => (uint)layer < Layers.Count && (Value & (1 << layer)) != 0;

    /// <summary>The mask of the named layers; an unknown name is a programming error and throws.</summary>
    public static LayerMask GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = Layers.NameToLayer(name);
            if (layer < 0) throw new ArgumentException($"Unknown layer '{name}'", nameof(names));
            mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
}
