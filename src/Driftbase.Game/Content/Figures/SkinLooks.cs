/*
 * Holds one ready-made blueprint per skin, which SkinFigures lists in its table and builds figures
 * from. The blueprints are static fields, made once and shared by every figure of that skin. Each
 * combines proportions, a limb style from Limbs and a part list, into which the Eyes and Melon
 * sequences are spliced. Static fields are initialised from top to bottom, so the shared
 * proportions must stay above the skins that use them. In a bone's frame +z is ahead, +y is up and
 * -x is left.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;
using static Driftbase.Platform.Animation.Figure;

namespace Driftbase.Game;

/// <summary>
/// What each skin looks like: toy proportions, one strong body colour and one feature that reads
/// from afar. Sizes are metres before the figure's scale; part positions are in their bone's frame.
/// </summary>
internal static class SkinLooks
{
    /// <summary>
    /// Offset, full size and turn in degrees, in that order. A positive rz leans a part's top
    /// towards -x, so mirrored parts flip the signs of both x and rz.
    /// </summary>
    static FigurePart P(string bone, Shape shape, uint rgb, float x, float y, float z, float sx, float sy, float sz,
        float rx = 0, float ry = 0, float rz = 0, string name = "Part") =>
        new(bone, shape, Color.Hex(rgb), new Vector3(x, y, z), new Vector3(sx, sy, sz), new Vector3(rx, ry, rz), name);

    /// <summary>
    /// Takes no name, so the part keeps the default "Part"; a caller that wants another sets it
    /// using `with`, as the bomb's spark does.
    /// </summary>
    static FigurePart Ball(string bone, uint rgb, float x, float y, float z, float size) =>
        P(bone, Shape.Sphere, rgb, x, y, z, size, size, size);

    /// <summary>Two eyes with pupils, looking ahead.</summary>
    static IEnumerable<FigurePart> Eyes(string bone, float spacing, float y, float z, float size, uint white = 0xFFFFFF, uint pupil = 0x1A1A1A)
    {
        // The spacing is measured from the middle to each eye, so the eyes' centres end up twice
        // that far apart.
        foreach (float side in new[] { -1f, 1f })
        {
            yield return Ball(bone, white, side * spacing, y, z, size);
            // The pupil has half the eye's diameter and is pushed forward by 0.4 of it, so it
            // reaches 0.65 of the size ahead of z while the white stops at 0.5. For a melon's eye,
            // z 0.34 and size 0.17, that is 0.45 against 0.425; with a smaller push the white
            // would swallow it.
            yield return Ball(bone, pupil, side * spacing, y, z + size * 0.4f, size * 0.5f);
        }
    }

    /// <summary>
    /// The foot is nullable so that "no foot colour" differs from black, which is 0. Hover Girl
    /// passes null and brings her own boots.
    /// </summary>
    static LimbStyle Limbs(uint arm, uint leg, uint hand, uint? foot, float armThickness, float legThickness, Shape shape = Shape.Capsule) =>
        new(Color.Hex(arm), Color.Hex(leg), Color.Hex(hand), foot is { } f ? Color.Hex(f) : null, armThickness, legThickness, shape);

    // ---- melons ----------------------------------------------------------------------------------

    static readonly FigureProportions MelonBody = new()
    {
        UpperLeg = 0.26f, LowerLeg = 0.24f, Pelvis = 0.08f, Spine = 0.22f, Chest = 0.28f,
        ShoulderWidth = 0.92f, ShoulderDrop = 0.08f, UpperArm = 0.24f, LowerArm = 0.22f,
    };

    /// <summary>The striped round body, the face and the stem every melon shares.</summary>
    static IEnumerable<FigurePart> Melon(uint rind, uint stripe)
    {
        // As wide as it is deep, so the stripes below stand out equally at whatever yaw they are
        // turned to.
        yield return P(Spine, Shape.Sphere, rind, 0, 0.2f, 0, 0.92f, 0.84f, 0.92f, name: "Body");
        // Each stripe is a thin ellipsoid right through the body, slightly taller (0.86 against
        // 0.84) and deeper (0.95 against 0.92), so only its edge shows. It surfaces on both sides,
        // so four yaws over half a turn give eight bands; carrying on to 180 would only repeat the
        // first.
        foreach (float yaw in new[] { 0f, 45f, 90f, 135f })
            yield return P(Spine, Shape.Sphere, stripe, 0, 0.2f, 0, 0.13f, 0.86f, 0.95f, ry: yaw, name: "Stripe");
        // The face and stem hang on the head bone although the round body is on the spine, so a
        // nod or turn of the head slides the face over a still body.
        foreach (var eye in Eyes(Head, 0.13f, -0.02f, 0.34f, 0.17f)) yield return eye;
        yield return P(Head, Shape.Box, 0xB71C1C, 0, -0.16f, 0.42f, 0.2f, 0.035f, 0.05f, name: "Mouth");
        yield return P(Head, Shape.Cylinder, 0x6D4C41, 0, 0.14f, 0, 0.06f, 0.12f, 0.06f, name: "Stem");
        yield return P(Head, Shape.Box, 0x66BB6A, 0.07f, 0.17f, 0, 0.13f, 0.02f, 0.07f, rz: -20, name: "Leaf");
    }

    /// <summary>
    /// The limbs repeat the stripe's green, so a recolour has to change both places.
    /// </summary>
    public static readonly FigureBlueprint MelonLook = new("Melon", MelonBody,
        Limbs(0x2E7D32, 0x2E7D32, 0xFFFFFF, 0xFF8A00, 0.12f, 0.14f),
        [.. Melon(0x8BD448, 0x2E7D32)]);

    /// <summary>
    /// Lengthens only the legs, by 0.06 a segment, and keeps the other melon proportions. The
    /// mask's front is at z 0.39, behind the eye fronts at 0.425, so the eyes poke through it. The
    /// cape needs the extra bone declared at the end, which hangs behind the chest; its cloth is
    /// 0.9 tall and set 0.45 down, so the top edge lies level with the bone and the cape swings
    /// from there. Cape is a const, so reading it here does not start SkinFigures, whose table
    /// reads this class.
    /// </summary>
    public static readonly FigureBlueprint SuperMelonLook = new("SuperMelon",
        MelonBody with { UpperLeg = 0.32f, LowerLeg = 0.30f },
        Limbs(0x1B5E20, 0x1B5E20, 0xE53935, 0xE53935, 0.13f, 0.15f),
        [
            .. Melon(0x43A047, 0x1B5E20),
            P(Head, Shape.Box, 0xE53935, 0, -0.02f, 0.36f, 0.46f, 0.1f, 0.06f, name: "Mask"),
            P(Spine, Shape.Sphere, 0xFFD600, 0, 0.1f, 0.45f, 0.24f, 0.24f, 0.05f, name: "Badge"),
            P(SkinFigures.Cape, Shape.Box, 0xE53935, 0, -0.45f, -0.02f, 0.72f, 0.9f, 0.04f, name: "CapeCloth"),
        ],
        [new FigureBone(SkinFigures.Cape, Chest, new Vector3(0, 0.2f, -0.4f))]);

    // ---- the others ------------------------------------------------------------------------------

    public static readonly FigureBlueprint BannyLook = new("Banny",
        new FigureProportions
        {
            UpperLeg = 0.36f, LowerLeg = 0.34f, Pelvis = 0.06f, Spine = 0.42f, Chest = 0.5f,
            ShoulderWidth = 0.44f, ShoulderDrop = 0.2f, UpperArm = 0.26f, LowerArm = 0.24f, HipWidth = 0.18f,
        },
        Limbs(0x8D6E63, 0x6D4C41, 0xFFFFFF, 0xE53935, 0.08f, 0.1f),
        [
            // Two long yellow segments bent into a curve, brown tips at both ends.
            P(Spine, Shape.Capsule, 0xFFD21F, 0, 0.22f, 0, 0.4f, 0.66f, 0.4f, rx: -12, name: "Body"),
            P(Chest, Shape.Capsule, 0xFFD21F, 0, 0.22f, 0.02f, 0.38f, 0.64f, 0.38f, rx: 14, name: "Top"),
            P(Head, Shape.Cylinder, 0x5D4037, 0, 0.06f, 0.09f, 0.08f, 0.14f, 0.08f, rx: 25, name: "Tip"),
            Ball(Hips, 0x5D4037, 0, -0.06f, 0.05f, 0.12f),
            .. Eyes(Head, 0.08f, -0.18f, 0.2f, 0.11f),
            P(Head, Shape.Box, 0x5D4037, 0, -0.3f, 0.22f, 0.12f, 0.025f, 0.04f, name: "Mouth"),
        ]);

    /// <summary>
    /// The pieces on the bomb climb in steps: the head ends at y 0.54, the cap is centred at 0.55
    /// and the fuse at 0.66. The fuse leans right by 20 degrees, which puts its tip near (0.07,
    /// 0.75), and the spark is placed there by hand; if the fuse's lean or length changes, move the
    /// spark too.
    /// </summary>
    public static readonly FigureBlueprint BomberManLook = new("BomberMan",
        new FigureProportions
        {
            UpperLeg = 0.3f, LowerLeg = 0.28f, FootHeight = 0.09f, Pelvis = 0.08f, Spine = 0.2f, Chest = 0.3f,
            ShoulderWidth = 0.7f, ShoulderDrop = 0.1f, UpperArm = 0.26f, LowerArm = 0.24f,
        },
        Limbs(0x2C3570, 0x2C3570, 0xE53935, 0xE53935, 0.12f, 0.15f),
        [
            P(Spine, Shape.Sphere, 0x2C3570, 0, 0.2f, 0, 0.78f, 0.74f, 0.72f, name: "Body"),
            P(Spine, Shape.Cylinder, 0xFFC107, 0, 0.06f, 0, 0.8f, 0.08f, 0.74f, name: "Belt"),
            // The head is the bomb: black, capped, with a lit fuse.
            Ball(Head, 0x1C1C22, 0, 0.24f, 0, 0.6f),
            P(Head, Shape.Cylinder, 0x9E9E9E, 0, 0.55f, 0, 0.2f, 0.08f, 0.2f, name: "Cap"),
            P(Head, Shape.Cylinder, 0xD7B98E, 0.04f, 0.66f, 0, 0.04f, 0.2f, 0.04f, rz: -20, name: "Fuse"),
            Ball(Head, 0xFF9100, 0.08f, 0.77f, 0, 0.1f) with { Name = "Spark" },
            .. Eyes(Head, 0.11f, 0.28f, 0.25f, 0.14f),
        ]);

    /// <summary>
    /// Eight teeth ring the back blade, one each 45 degrees, at 0.43 from its centre where the
    /// blade's radius is 0.4. Adding 45 to each tooth's turn points a corner of the square
    /// outwards: i = 0 sits at (0.43, 0.22) turned 45, i = 2 at (0, 0.65) turned 135. Blade, hub
    /// and teeth share the centre y 0.22, so they must move together. Arm lengths are left to the
    /// defaults of FigureProportions.
    /// </summary>
    public static readonly FigureBlueprint SawManLook = new("SawMan",
        new FigureProportions
        {
            UpperLeg = 0.38f, LowerLeg = 0.36f, Pelvis = 0.08f, Spine = 0.22f, Chest = 0.32f,
            ShoulderWidth = 0.62f, ShoulderDrop = 0.06f,
        },
        Limbs(0x6E7580, 0x5A606A, 0x37393D, 0x424242, 0.12f, 0.15f),
        [
            P(Spine, Shape.Box, 0x616975, 0, 0.12f, 0, 0.5f, 0.34f, 0.34f, name: "Belly"),
            P(Chest, Shape.Box, 0x8A8F98, 0, 0.2f, 0, 0.66f, 0.42f, 0.42f, name: "Body"),
            P(Head, Shape.Box, 0x9EA4AD, 0, 0.2f, 0, 0.36f, 0.34f, 0.36f, name: "Helmet"),
            P(Head, Shape.Box, 0xFF8F00, 0, 0.22f, 0.19f, 0.3f, 0.09f, 0.04f, name: "Visor"),
            // A big circular blade on the back and a small one on the right forearm.
            P(Chest, Shape.Cylinder, 0xD5DDE3, 0, 0.22f, -0.27f, 0.8f, 0.05f, 0.8f, rx: 90, name: "Saw"),
            P(Chest, Shape.Cylinder, 0xE53935, 0, 0.22f, -0.31f, 0.16f, 0.08f, 0.16f, rx: 90, name: "Hub"),
            .. Enumerable.Range(0, 8).Select(i => P(Chest, Shape.Box, 0xB0BEC5,
                0.43f * MathF.Cos(i * MathF.PI / 4), 0.22f + 0.43f * MathF.Sin(i * MathF.PI / 4), -0.27f,
                0.09f, 0.09f, 0.04f, rz: 45 * i + 45, name: "Tooth")),
            P(LowerArmR, Shape.Cylinder, 0xD5DDE3, 0.12f, -0.14f, 0, 0.36f, 0.03f, 0.36f, rz: 90, name: "HandSaw"),
        ]);

    /// <summary>
    /// The foot height of 0.2 makes room for boot, gap and pad under the foot bone: the boot ends
    /// at y -0.11, the pad spans -0.15 to -0.19. Raising the pad by more than 0.04 would close the
    /// gap that makes her float. The dark purple passed as the eye white leaves small dark eyes.
    /// </summary>
    public static readonly FigureBlueprint HoverGirlLook = new("HoverGirl",
        new FigureProportions
        {
            UpperLeg = 0.42f, LowerLeg = 0.4f, FootHeight = 0.2f, HipWidth = 0.16f, Pelvis = 0.06f, Spine = 0.18f,
            Chest = 0.26f, ShoulderWidth = 0.34f, ShoulderDrop = 0.05f, UpperArm = 0.26f, LowerArm = 0.24f,
        },
        Limbs(0xFFD7B5, 0x4A235A, 0xFFD7B5, null, 0.07f, 0.09f),
        [
            P(Hips, Shape.Capsule, 0xFF4FA3, 0, 0.04f, 0, 0.32f, 0.26f, 0.26f, name: "Skirt"),
            P(Spine, Shape.Capsule, 0x8E44AD, 0, 0.15f, 0, 0.32f, 0.46f, 0.24f, name: "Body"),
            P(Chest, Shape.Capsule, 0x8E44AD, 0, 0.1f, 0, 0.34f, 0.3f, 0.23f, name: "Top"),
            Ball(Head, 0xFFD7B5, 0, 0.16f, 0, 0.3f),
            P(Head, Shape.Sphere, 0xFF4FA3, 0, 0.19f, -0.03f, 0.32f, 0.28f, 0.3f, name: "Hair"),
            P(Head, Shape.Capsule, 0xFF4FA3, 0, 0.12f, -0.2f, 0.12f, 0.34f, 0.12f, rx: 30, name: "Ponytail"),
            .. Eyes(Head, 0.06f, 0.16f, 0.13f, 0.06f, white: 0x4A235A, pupil: 0x1A1A1A),
            // Boots float above glowing hover pads.
            P(FootL, Shape.Box, 0xC2185B, 0, -0.05f, 0.04f, 0.12f, 0.12f, 0.22f, name: "Boot"),
            P(FootR, Shape.Box, 0xC2185B, 0, -0.05f, 0.04f, 0.12f, 0.12f, 0.22f, name: "Boot"),
            P(FootL, Shape.Cylinder, 0x40E0FF, 0, -0.17f, 0.03f, 0.3f, 0.04f, 0.36f, name: "Pad"),
            P(FootR, Shape.Cylinder, 0x40E0FF, 0, -0.17f, 0.03f, 0.3f, 0.04f, 0.36f, name: "Pad"),
        ]);

    /// <summary>
    /// Flat details are sunk a little into the box behind them, so they neither float nor share a
    /// face with it: the helmet ends at z 0.2, and the visor runs from 0.19 to 0.23. Scale enlarges
    /// the whole figure, so the 0.86 wide body comes out about 1.25 wide.
    /// </summary>
    public static readonly FigureBlueprint RobotLook = new("Robot_1",
        new FigureProportions
        {
            UpperLeg = 0.36f, LowerLeg = 0.34f, FootHeight = 0.1f, Pelvis = 0.1f, Spine = 0.2f, Chest = 0.36f,
            HipWidth = 0.3f, ShoulderWidth = 0.84f, ShoulderDrop = 0.1f, UpperArm = 0.3f, LowerArm = 0.3f, Scale = 1.45f,
        },
        Limbs(0x5D7488, 0x4A5866, 0x37474F, 0x37474F, 0.16f, 0.2f, Shape.Box),
        [
            P(Hips, Shape.Box, 0x4A5866, 0, 0.02f, 0, 0.44f, 0.18f, 0.34f, name: "Pelvis"),
            P(Spine, Shape.Box, 0x5D7488, 0, 0.1f, 0, 0.56f, 0.26f, 0.4f, name: "Belly"),
            P(Chest, Shape.Box, 0x7E93A8, 0, 0.2f, 0, 0.86f, 0.5f, 0.54f, name: "Body"),
            P(Chest, Shape.Box, 0xFFE040, 0, 0.26f, 0.28f, 0.16f, 0.1f, 0.03f, name: "Light"),
            P(UpperArmL, Shape.Box, 0xFF7F27, 0, 0.02f, 0, 0.26f, 0.18f, 0.34f, name: "ShoulderPad"),
            P(UpperArmR, Shape.Box, 0xFF7F27, 0, 0.02f, 0, 0.26f, 0.18f, 0.34f, name: "ShoulderPad"),
            P(Head, Shape.Box, 0x90A4B8, 0, 0.18f, 0, 0.42f, 0.34f, 0.4f, name: "Helmet"),
            P(Head, Shape.Box, 0xFFE040, 0, 0.2f, 0.21f, 0.34f, 0.1f, 0.04f, name: "Visor"),
            P(Head, Shape.Cylinder, 0x37474F, 0.12f, 0.45f, 0, 0.03f, 0.2f, 0.03f, name: "Antenna"),
            Ball(Head, 0xE53935, 0.12f, 0.56f, 0, 0.07f),
        ]);

    /// <summary>
    /// Both titans take their build from here, so a change to a limb or trunk length alters the two
    /// of them; only the scale is set apart for the horned one.
    /// </summary>
    static readonly FigureProportions TitanBody = new()
    {
        UpperLeg = 0.36f, LowerLeg = 0.32f, FootHeight = 0.09f, Pelvis = 0.1f, Spine = 0.22f, Chest = 0.36f,
        HipWidth = 0.3f, ShoulderWidth = 0.86f, ShoulderDrop = 0.08f, UpperArm = 0.32f, LowerArm = 0.3f, Scale = 1.9f,
    };

    /// <summary>
    /// Rounded trunk parts on the same skeleton that the horned titan covers with boxes, which
    /// keeps the two apart in outline. The brow's front, at z 0.20, stays just behind the eyes,
    /// which reach 0.215.
    /// </summary>
    public static readonly FigureBlueprint TitanGreenLook = new("TitanGreen", TitanBody,
        Limbs(0x5DBB3F, 0x5DBB3F, 0x3E8E2A, 0x2E5E1E, 0.22f, 0.24f),
        [
            P(Hips, Shape.Box, 0x6D4C41, 0, 0.02f, 0, 0.52f, 0.26f, 0.38f, name: "Shorts"),
            P(Spine, Shape.Sphere, 0x3E8E2A, 0, 0.12f, 0.02f, 0.62f, 0.5f, 0.5f, name: "Belly"),
            P(Chest, Shape.Sphere, 0x5DBB3F, 0, 0.2f, 0, 0.95f, 0.6f, 0.6f, name: "Body"),
            Ball(Head, 0x5DBB3F, 0, 0.14f, 0.04f, 0.34f),
            P(Head, Shape.Box, 0x2E5E1E, 0, 0.2f, 0.16f, 0.3f, 0.06f, 0.08f, rx: -10, name: "Brow"),
            P(Head, Shape.Box, 0x3E8E2A, 0, 0.03f, 0.1f, 0.26f, 0.1f, 0.2f, name: "Jaw"),
            .. Eyes(Head, 0.07f, 0.15f, 0.18f, 0.07f),
        ]);

    /// <summary>
    /// Horns and shoulder spikes are mirrored pairs that lean outwards, with positive rz on the
    /// left and negative on the right. The eyes reuse the shared pair with yellow in place of
    /// white, so they stand out against the dark red skull.
    /// </summary>
    public static readonly FigureBlueprint TitanHornsLook = new("TitanHorns", TitanBody with { Scale = 1.95f },
        Limbs(0x7A1515, 0x2B1B1B, 0x2B1B1B, 0x1A1010, 0.22f, 0.24f),
        [
            P(Hips, Shape.Box, 0x2B1B1B, 0, 0.02f, 0, 0.54f, 0.26f, 0.4f, name: "Belt"),
            P(Spine, Shape.Box, 0x7A1515, 0, 0.12f, 0.02f, 0.6f, 0.36f, 0.46f, name: "Belly"),
            P(Chest, Shape.Box, 0x9B1C1C, 0, 0.2f, 0, 0.95f, 0.56f, 0.56f, name: "Body"),
            P(UpperArmL, Shape.Cone, 0xF5E6C8, 0, 0.16f, 0, 0.14f, 0.24f, 0.14f, rz: 20, name: "Spike"),
            P(UpperArmR, Shape.Cone, 0xF5E6C8, 0, 0.16f, 0, 0.14f, 0.24f, 0.14f, rz: -20, name: "Spike"),
            P(Head, Shape.Box, 0x9B1C1C, 0, 0.14f, 0.03f, 0.34f, 0.32f, 0.34f, name: "Skull"),
            P(Head, Shape.Cone, 0xF5E6C8, -0.17f, 0.36f, 0, 0.13f, 0.38f, 0.13f, rz: 30, name: "Horn"),
            P(Head, Shape.Cone, 0xF5E6C8, 0.17f, 0.36f, 0, 0.13f, 0.38f, 0.13f, rz: -30, name: "Horn"),
            .. Eyes(Head, 0.08f, 0.17f, 0.19f, 0.07f, white: 0xFFD600, pupil: 0x1A1010),
        ]);
}
