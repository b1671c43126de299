/*
 * Builds the blueprint for one of the base's people from its NpcInfo: For chooses the worker or
 * the guard and passes on the two colours that vary. Both builders list parts bone by bone and
 * splice in the shared face from HeadOf, which scales with the head size they give it. Hats are
 * placed by fixed numbers, so a change to a head's size means moving its hat by hand. A new
 * blueprint is made on each call.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using static Driftbase.Platform.Animation.Figure;

namespace Driftbase.Game;

/// <summary>
/// What the base's people look like: toy figures with a round peach head, unlike the fruit, robot and
/// titan skins and the monsters. A worker is short and stocky in blue overalls, a hi-vis orange vest
/// and a yellow hard hat, with a hammer; a guard is tall and slim in deep teal with a tall black
/// shako and a cyan plume, a rifle in its hands.
/// </summary>
public static class NpcLooks
{
    /// <summary>
    /// Being numbers and not Colors, these must be wrapped in Color.Hex where a LimbStyle wants a
    /// Color, as the guard's hands and feet do.
    /// </summary>
    const uint Face = 0xF2C29B, Ink = 0x1A1A1A, White = 0xFFFFFF;

    /// <summary>
    /// Only Job gets the worker. Any other type, including one added later, falls through to the
    /// guard without an error.
    /// </summary>
    public static FigureBlueprint For(NpcInfo info) => info.Type switch
    {
        NPCType.Job => Worker(info.Body, info.Accent),
        _ => Guard(info.Body, info.Accent),
    };

    static FigurePart P(string bone, Shape shape, Color color, float x, float y, float z, float sx, float sy, float sz,
        float rx = 0, float ry = 0, float rz = 0, string name = "Part") =>
        new(bone, shape, color, new Vector3(x, y, z), new Vector3(sx, sy, sz), new Vector3(rx, ry, rz), name);

    static FigurePart P(string bone, Shape shape, uint rgb, float x, float y, float z, float sx, float sy, float sz,
        float rx = 0, float ry = 0, float rz = 0, string name = "Part") =>
        P(bone, shape, Color.Hex(rgb), x, y, z, sx, sy, sz, rx, ry, rz, name);

    /// <summary>
    /// The size is a diameter, which HeadOf relies on when it halves it to find the surface of the
    /// head.
    /// </summary>
    static FigurePart Ball(string bone, uint rgb, float x, float y, float z, float size, string name = "Part") =>
        P(bone, Shape.Sphere, rgb, x, y, z, size, size, size, name: name);

    /// <summary>A round head with two dot eyes and a smile.</summary>
    static IEnumerable<FigurePart> HeadOf(float size)
    {
        // Face positions are fractions of the radius, so the face keeps its proportions at any
        // size. With size 0.46, r is 0.23: the head's centre is at y 0.207 and the eyes are at x
        // ±0.083, z 0.202.
        float r = size / 2;
        yield return Ball(Head, Face, 0, r * 0.9f, 0, size, "Head");
        // The cast is needed because a bare collection expression has no type of its own to loop
        // over.
        foreach (float side in (float[])[-1, 1])
            yield return Ball(Head, Ink, side * r * 0.36f, r * 1.0f, r * 0.88f, size * 0.13f, "Eye");
        yield return P(Head, Shape.Box, 0xC0504D, 0, r * 0.6f, r * 0.9f, r * 0.5f, size * 0.05f, size * 0.05f, name: "Smile");
        // Set at 0.98 of the radius, the nose is half sunk in the head and half proud of it.
        yield return Ball(Head, 0xF5A08A, 0, r * 0.82f, r * 0.98f, size * 0.12f, "Nose");
    }

    /// <summary>
    /// The sleeves repeat the vest's orange, while the legs take the overalls colour from the NPC's
    /// row. The stripe is centred at z 0.205 because the vest ends at 0.2, which leaves it 0.01
    /// proud. The brim sits 0.04 forward, so it juts out 0.34 in front and only 0.26 behind. Handle
    /// and hammer head are both on the right hand and move with it.
    /// </summary>
    static FigureBlueprint Worker(Color overalls, Color hat) => new("Worker",
        new FigureProportions
        {
            UpperLeg = 0.22f, LowerLeg = 0.2f, FootHeight = 0.08f, HipWidth = 0.24f, Pelvis = 0.08f, Spine = 0.16f,
            Chest = 0.24f, ShoulderWidth = 0.56f, ShoulderDrop = 0.06f, UpperArm = 0.2f, LowerArm = 0.2f,
        },
        new LimbStyle(Color.Hex(0xFF7A1A), overalls, Color.Hex(0xFFE082), Color.Hex(0x5D4037), 0.11f, 0.13f),
        [
            P(Spine, Shape.Capsule, overalls, 0, 0.08f, 0, 0.5f, 0.26f, 0.4f, name: "Belly"),
            P(Spine, Shape.Box, 0x6D4C41, 0, 0.0f, 0, 0.54f, 0.07f, 0.44f, name: "ToolBelt"),
            P(Chest, Shape.Box, 0xFF7A1A, 0, 0.1f, 0, 0.56f, 0.3f, 0.4f, name: "Vest"),
            P(Chest, Shape.Box, 0xE0E0E0, 0, 0.1f, 0.205f, 0.5f, 0.05f, 0.01f, name: "Stripe"),
            .. HeadOf(0.46f),
            P(Head, Shape.Sphere, hat, 0, 0.32f, 0, 0.5f, 0.34f, 0.5f, name: "HardHat"),
            P(Head, Shape.Cylinder, hat, 0, 0.3f, 0.04f, 0.6f, 0.03f, 0.6f, name: "Brim"),
            P(Head, Shape.Box, 0xE6A800, 0, 0.46f, 0, 0.06f, 0.05f, 0.44f, name: "Ridge"),
            P(HandR, Shape.Cylinder, 0x8D6E63, 0, -0.1f, 0.04f, 0.05f, 0.16f, 0.05f, rx: 90, name: "Handle"),
            P(HandR, Shape.Box, 0x607D8B, 0, -0.1f, 0.22f, 0.09f, 0.16f, 0.09f, name: "HammerHead"),
        ]);

    /// <summary>
    /// The headgear stacks on the head bone: the shako runs from y 0.31, just under the crown at
    /// 0.342, to 0.73, where the plume begins. The sash is moved 0.02 forward so that it shows 0.03
    /// proud of the tunic's front yet stays inside its back. The rifle hangs on the right hand
    /// alone, so the left meets it only if the pose brings it there.
    /// </summary>
    static FigureBlueprint Guard(Color uniform, Color plume) => new("Guard",
        new FigureProportions
        {
            UpperLeg = 0.36f, LowerLeg = 0.34f, FootHeight = 0.08f, HipWidth = 0.2f, Pelvis = 0.08f, Spine = 0.2f,
            Chest = 0.3f, ShoulderWidth = 0.48f, ShoulderDrop = 0.06f, UpperArm = 0.26f, LowerArm = 0.24f, Scale = 1.05f,
        },
        new LimbStyle(uniform, Color.Hex(0x14323D), Color.Hex(White), Color.Hex(Ink), 0.09f, 0.1f),
        [
            P(Spine, Shape.Box, uniform, 0, 0.1f, 0, 0.36f, 0.24f, 0.26f, name: "Waist"),
            P(Spine, Shape.Box, White, 0, 0.02f, 0, 0.38f, 0.05f, 0.28f, name: "Belt"),
            P(Chest, Shape.Box, uniform, 0, 0.14f, 0, 0.42f, 0.34f, 0.28f, name: "Tunic"),
            P(Chest, Shape.Box, White, 0, 0.14f, 0.02f, 0.06f, 0.36f, 0.3f, rz: 35, name: "Sash"),
            Ball(Chest, 0xFFD54F, -0.24f, 0.28f, 0, 0.12f, "Epaulette"),
            Ball(Chest, 0xFFD54F, 0.24f, 0.28f, 0, 0.12f, "Epaulette"),
            .. HeadOf(0.36f),
            P(Head, Shape.Cylinder, Ink, 0, 0.52f, 0, 0.36f, 0.42f, 0.36f, name: "Shako"),
            P(Head, Shape.Box, Ink, 0, 0.33f, 0.18f, 0.3f, 0.03f, 0.12f, name: "Peak"),
            P(Head, Shape.Cone, plume, 0, 0.86f, 0, 0.12f, 0.26f, 0.12f, name: "Plume"),
            P(HandR, Shape.Box, 0x37474F, 0, -0.16f, 0.05f, 0.07f, 0.6f, 0.1f, name: "Rifle"),
            P(HandR, Shape.Box, 0x8D6E63, 0, 0.08f, 0.05f, 0.08f, 0.2f, 0.12f, name: "Stock"),
        ]);
}
