/*
 * Supplies the name, description and placeholder-like figure for a skin, all looked up by the same
 * zero-based skin number. Build assembles a capsule body, a sphere head and a box for the eyes
 * under one new root object, which it returns to the caller. The figures differ only in colour and
 * size.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;
using Color = Driftbase.Platform.UI.Color;

namespace Driftbase.Game;

/// <summary>Display models of the nine skins, by skin number.</summary>
public static class SkinModels
{
    /// <summary>
    /// Colours, Names and Descriptions run in parallel, so a skin added or moved in one must change
    /// in all three. A number outside 0 to 8 throws.
    /// </summary>
    static readonly Color[] Colours =
    [
        Color.Hex(0x5FBF3F), Color.Hex(0x2F9FE0), Color.Hex(0xFFD23F), Color.Hex(0x3A3A48), Color.Hex(0xD9643A),
        Color.Hex(0xFF7FB6), Color.Hex(0x9AA7B8), Color.Hex(0x3DAE6E), Color.Hex(0x8A4FD8),
    ];

    static readonly string[] Names =
        ["Melon", "Super Melon", "Banny", "Bomber Man", "Saw Man", "Hover Girl", "Robot", "Titan Green", "Titan Horns"];

    static readonly string[] Descriptions =
    [
        "A round, cheerful fighter with a carrot gun.",
        "Melon with a cape: flies over the base.",
        "Quick on its feet and sees with laser eyes.",
        "Carries a head full of bombs.",
        "Spins a saw and dashes through crowds.",
        "Glides on her hover board.",
        "Heavy metal with rocket hands.",
        "A green giant that flies with a jetpack.",
        "A horned giant that throws fire.",
    ];

    public static string DisplayName(int skin) => Names[skin];
    public static string Description(int skin) => Descriptions[skin];

    public static GameObject Build(Transform parent, int skin)
    {
        var root = Obj(parent.GameObject.Host, "Skin_" + skin, parent);
        var colour = Colours[skin];
        // Skins 6, 7 and 8 stand 1.4 times as large. Offsets are multiplied as well as sizes, so
        // the parts stay joined: the head's centre rises from 1.95 to 2.73.
        float size = skin >= 6 ? 1.4f : 1f;
        Solid(root.Transform, "Body", Shape.Capsule, colour, new Vector3(0, 0.9f * size, 0), new Vector3(0.8f, 0.9f, 0.8f) * size);
        Solid(root.Transform, "Head", Shape.Sphere, colour, new Vector3(0, 1.95f * size, 0), new Vector3(0.75f) * size);
        Solid(root.Transform, "Eyes", Shape.Box, Look.Ink, new Vector3(0, 2f * size, 0.33f * size), new Vector3(0.4f, 0.1f, 0.05f) * size);
        return root;
    }
}
