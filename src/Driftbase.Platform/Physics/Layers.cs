namespace Driftbase.Platform.Physics;

/// <summary>
/// The 32 object layers. The engine names its own (the first six); a game names the rest with
/// <see cref="Register"/> once at start. A layer is read from <see cref="Core.GameObject.Layer"/> at the
/// time of each test, so moving an object to another layer takes effect on the next query or step.
/// </summary>
/// <remarks>
/// The names are one table for the process: every host of a game registers the same names, so a second
/// registration of a name is harmless, and a clash (another name for a named layer, or one name for two
/// layers) is a programming error and throws.
/// </remarks>
public static class Layers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int TransparentFX = 1;
    /// <summary>Left out of <see cref="LayerMask.DefaultRaycastLayers"/>: held or ghost objects live here.</summary>
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    static readonly string[] Names = BuildNames();
    static readonly Lock Gate = new();

    static string[] BuildNames()
    {
        var n = new string[Count];
        Array.Fill(n, "");
        n[Default] = "Default";
        n[TransparentFX] = "TransparentFX";
        n[IgnoreRaycast] = "IgnoreRaycast";
        n[Water] = "Water";
        n[UI] = "UI";
        return n;
    }

    /// <summary>Names a layer for masks by name and for messages.</summary>
    public static void Register(int layer, string name)
    {
        if ((uint)layer >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31");
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            if (Names[layer] == name) return;
            if (Names[layer].Length > 0)
                throw new ArgumentException($"Layer {layer} is already named '{Names[layer]}', not '{name}'", nameof(name));
            int taken = Array.IndexOf(Names, name);
            if (taken >= 0) throw new ArgumentException($"The name '{name}' already belongs to layer {taken}", nameof(name));
            Names[layer] = name;
        }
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

    /// <summary>The mask of these layers by number.</summary>
    public static LayerMask Of(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if ((uint)layer >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layers), layer, "Layers run from 0 to 31");
            mask |= 1 << layer;
        }
        return new LayerMask(mask);
    }

    public static implicit operator int(LayerMask mask) => mask.Value;
    public static implicit operator LayerMask(int value) => new(value);
}
