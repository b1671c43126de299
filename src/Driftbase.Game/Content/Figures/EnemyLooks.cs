/*
 * Turns an enemy's catalogue row into a figure blueprint: For picks a builder by kind and hands it
 * the row's two colours, while the remaining colours are fixed here. Each builder gives
 * proportions, a limb style or null, and a list of simple shapes, each hung on a bone and placed
 * in that bone's frame, with +z ahead, +y up and -x to the left. P and Ball only shorten the
 * writing of those parts. Nothing is cached, so each call to For makes a new blueprint.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using static Driftbase.Platform.Animation.Figure;

namespace Driftbase.Game;

/// <summary>
/// What each enemy kind looks like, in its catalogue colours: a horned red brute, a hunched grey rat with a
/// glowing visor, a purple winged eyeball, an olive tank with a big head on its turret, a silver saucer with
/// a green dome. Each reads by outline alone. The flyers and the tank have no limbs; their bones carry the body.
/// </summary>
public static class EnemyLooks
{
    /// <summary>The bone under the flyers' and the tank's bodies, so clips sway the whole of it.</summary>
    const string Body = Hips;

    /// <summary>Where blows, shells and beams leave from, in the figure's frame (before its scale).</summary>
    public static readonly Vector3 LeftFist = new(-0.55f, 0.9f, 0.7f), RightFist = new(0.55f, 0.9f, 0.7f);

    /// <summary>
    /// A kind added to EnemyName needs an arm here as well as a row in EnemyCatalogue; without the
    /// arm this throws rather than drawing some other kind's figure.
    /// </summary>
    public static FigureBlueprint For(EnemyInfo info) => info.Name switch
    {
        EnemyName.RedMonster => RedMonster(info.Body, info.Accent),
        EnemyName.CyberRat => CyberRat(info.Body, info.Accent),
        EnemyName.FlyOneEye => FlyOneEye(info.Body, info.Accent),
        EnemyName.TankHead => TankHead(info.Body, info.Accent),
        EnemyName.UfoHead => UfoHead(info.Body, info.Accent),
        _ => throw new ArgumentOutOfRangeException(nameof(info), info.Name, "No look for this kind"),
    };

    /// <summary>
    /// Takes loose numbers so that a part fits on one row: offset, then size, then turn in degrees.
    /// A size is the full extent, so a box 1.4 deep reaches 0.7 either side of its offset.
    /// </summary>
    static FigurePart P(string bone, Shape shape, Color color, float x, float y, float z, float sx, float sy, float sz,
        float rx = 0, float ry = 0, float rz = 0, string name = "Part") =>
        new(bone, shape, color, new Vector3(x, y, z), new Vector3(sx, sy, sz), new Vector3(rx, ry, rz), name);

    /// <summary>
    /// The type of the third argument picks the overload: a 0xRRGGBB number lands here and is
    /// converted, a catalogue Color goes straight to the one above.
    /// </summary>
    static FigurePart P(string bone, Shape shape, uint rgb, float x, float y, float z, float sx, float sy, float sz,
        float rx = 0, float ry = 0, float rz = 0, string name = "Part") =>
        P(bone, shape, Color.Hex(rgb), x, y, z, sx, sy, sz, rx, ry, rz, name);

    /// <summary>
    /// One size serves all three axes, so it is the diameter: 0.9 gives a radius of 0.45. The name
    /// has to be passed by name because the three turns stand before it.
    /// </summary>
    static FigurePart Ball(string bone, Color color, float x, float y, float z, float size, string name = "Part") =>
        P(bone, Shape.Sphere, color, x, y, z, size, size, size, name: name);

    static FigurePart Ball(string bone, uint rgb, float x, float y, float z, float size, string name = "Part") =>
        Ball(bone, Color.Hex(rgb), x, y, z, size, name);

    /// <summary>
    /// Plain numbers, since a const cannot hold a Color; they reach the parts through the uint
    /// overloads.
    /// </summary>
    const uint Ink = 0x1A1A1A, White = 0xFFFFFF, Steel = 0x455A64;

    /// <summary>
    /// A positive rz leans a part towards -x, so the left horn's 25 and the right horn's -25 both
    /// lean outwards; a mirrored pair needs the sign of x and of rz flipped together. The teeth are
    /// cones turned over by rx 180 so that their points hang down across the mouth.
    /// </summary>
    static FigureBlueprint RedMonster(Color body, Color accent) => new("RedMonster",
        new FigureProportions
        {
            UpperLeg = 0.26f, LowerLeg = 0.24f, FootHeight = 0.1f, HipWidth = 0.34f, Pelvis = 0.1f, Spine = 0.22f,
            Chest = 0.38f, ShoulderWidth = 1.0f, ShoulderDrop = 0.12f, UpperArm = 0.38f, LowerArm = 0.36f, Scale = 1.25f,
        },
        new LimbStyle(body, Color.Hex(0x8E1B1B), accent, Color.Hex(0x5D1010), 0.22f, 0.22f, Shape.Box),
        [
            P(Spine, Shape.Box, 0x8E1B1B, 0, 0.1f, 0, 0.6f, 0.3f, 0.44f, name: "Belly"),
            P(Chest, Shape.Box, body, 0, 0.18f, 0.02f, 0.98f, 0.56f, 0.6f, rx: 10, name: "Body"),
            P(Chest, Shape.Box, accent, 0, 0.14f, 0.3f, 0.5f, 0.3f, 0.06f, name: "Chest"),
            P(Head, Shape.Box, body, 0, 0.12f, 0.12f, 0.44f, 0.34f, 0.4f, name: "Head"),
            P(Head, Shape.Cone, 0xFFF3C4, -0.2f, 0.36f, 0.1f, 0.12f, 0.34f, 0.12f, rz: 25, name: "Horn"),
            P(Head, Shape.Cone, 0xFFF3C4, 0.2f, 0.36f, 0.1f, 0.12f, 0.34f, 0.12f, rz: -25, name: "Horn"),
            P(Head, Shape.Box, Ink, 0, 0.02f, 0.33f, 0.3f, 0.08f, 0.03f, name: "Mouth"),
            P(Head, Shape.Cone, White, -0.08f, 0.06f, 0.34f, 0.05f, 0.08f, 0.05f, rx: 180, name: "Tooth"),
            P(Head, Shape.Cone, White, 0.08f, 0.06f, 0.34f, 0.05f, 0.08f, 0.05f, rx: 180, name: "Tooth"),
            Ball(Head, 0xFFEB3B, -0.1f, 0.17f, 0.32f, 0.1f, "Eye"),
            Ball(Head, 0xFFEB3B, 0.1f, 0.17f, 0.32f, 0.1f, "Eye"),
        ]);

    /// <summary>
    /// The body capsule and the pack share an rx of 50, which gives the hunch; change them
    /// together. The snout is a cone laid forward by rx 90: centred at z 0.22 and 0.36 long, it
    /// ends at 0.40, where the nose ball covers the tip. The same turn makes the flat faces of the
    /// ears look ahead.
    /// </summary>
    static FigureBlueprint CyberRat(Color body, Color accent) => new("CyberRat",
        new FigureProportions
        {
            UpperLeg = 0.2f, LowerLeg = 0.2f, FootHeight = 0.06f, HipWidth = 0.26f, Pelvis = 0.06f, Spine = 0.2f,
            Chest = 0.2f, ShoulderWidth = 0.4f, ShoulderDrop = 0.04f, UpperArm = 0.2f, LowerArm = 0.2f, Scale = 1.1f,
        },
        new LimbStyle(body, body, Color.Hex(0xF8BBD0), Color.Hex(0xF8BBD0), 0.08f, 0.1f),
        [
            P(Spine, Shape.Capsule, body, 0, 0.12f, -0.05f, 0.46f, 0.62f, 0.5f, rx: 50, name: "Body"),
            P(Chest, Shape.Box, Steel, 0, 0.05f, -0.2f, 0.3f, 0.14f, 0.26f, rx: 50, name: "Pack"),
            P(Chest, Shape.Cylinder, accent, 0, 0.2f, -0.25f, 0.04f, 0.2f, 0.04f, name: "Aerial"),
            P(Head, Shape.Cone, body, 0, 0.04f, 0.22f, 0.3f, 0.36f, 0.3f, rx: 90, name: "Snout"),
            Ball(Head, 0xF06292, 0, 0.04f, 0.42f, 0.08f, "Nose"),
            P(Head, Shape.Box, accent, 0, 0.12f, 0.14f, 0.32f, 0.07f, 0.12f, name: "Visor"),
            P(Head, Shape.Cylinder, body, -0.17f, 0.24f, 0.02f, 0.2f, 0.03f, 0.2f, rx: 90, name: "Ear"),
            P(Head, Shape.Cylinder, body, 0.17f, 0.24f, 0.02f, 0.2f, 0.03f, 0.2f, rx: 90, name: "Ear"),
            P(Hips, Shape.Capsule, 0xF8BBD0, 0, 0.02f, -0.45f, 0.05f, 0.7f, 0.05f, rx: 70, name: "Tail"),
        ]);

    /// <summary>
    /// Shared by the eye and the saucer. Both pass a null limb style, so the leg lengths serve only
    /// to hold the body up: 0.7 + 0.7 + 0.1 = 1.5 before scale. The tiny trunk lengths keep the
    /// head bone close to the hips, so parts on the two bones read as one body.
    /// </summary>
    static readonly FigureProportions Hovering = new()
    {
        UpperLeg = 0.7f, LowerLeg = 0.7f, FootHeight = 0.1f, Pelvis = 0.02f, Spine = 0.02f, Chest = 0.02f,
    };

    /// <summary>
    /// Each ball of the eye must reach further forward than the last or it would be swallowed: the
    /// white ends at z 0.56, the iris at 0.65 and the pupil at 0.67. The body and wings hang on the
    /// hips instead, so they keep their size when the head bone grows.
    /// </summary>
    static FigureBlueprint FlyOneEye(Color body, Color accent) => new("FlyOneEye", Hovering, null,
        [
            Ball(Body, body, 0, 0.1f, 0, 0.9f, "Body"),
            // The eye sits on the head bone: the swelling attack grows it.
            Ball(Head, White, 0, 0.04f, 0.26f, 0.6f, "Eye"),
            Ball(Head, accent, 0, 0.04f, 0.5f, 0.3f, "Iris"),
            Ball(Head, Ink, 0, 0.04f, 0.6f, 0.14f, "Pupil"),
            P(Body, Shape.Box, 0x4A235A, -0.62f, 0.22f, -0.05f, 0.6f, 0.04f, 0.36f, rz: 20, name: "Wing"),
            P(Body, Shape.Box, 0x4A235A, 0.62f, 0.22f, -0.05f, 0.6f, 0.04f, 0.36f, rz: -20, name: "Wing"),
            P(Body, Shape.Cone, accent, 0, 0.6f, -0.1f, 0.12f, 0.26f, 0.12f, rx: -20, name: "Spike"),
        ]);

    /// <summary>
    /// The barrel is on the head bone with the face, so gun and gaze turn together while the turret
    /// ring stays with the spine. Centred at z 0.6 and 0.6 long, the barrel starts at 0.3, inside
    /// the head's radius of 0.39, which leaves no gap at its root. The tracks likewise overlap the
    /// sides of the hull.
    /// </summary>
    static FigureBlueprint TankHead(Color body, Color accent) => new("TankHead",
        new FigureProportions { UpperLeg = 0.15f, LowerLeg = 0.15f, FootHeight = 0.05f, Pelvis = 0.3f, Spine = 0.2f, Chest = 0.1f, Scale = 1.3f },
        null,
        [
            P(Body, Shape.Box, body, 0, 0.05f, 0, 1.1f, 0.45f, 1.4f, name: "Hull"),
            P(Body, Shape.Box, 0x33401A, -0.62f, -0.1f, 0, 0.26f, 0.4f, 1.55f, name: "Track"),
            P(Body, Shape.Box, 0x33401A, 0.62f, -0.1f, 0, 0.26f, 0.4f, 1.55f, name: "Track"),
            P(Spine, Shape.Cylinder, 0x556B2F, 0, 0.02f, 0, 0.8f, 0.16f, 0.8f, name: "Turret"),
            // A big bald head on the turret with the gun for a nose.
            Ball(Head, accent, 0, 0.25f, 0, 0.78f, "Head"),
            P(Head, Shape.Cylinder, Steel, 0, 0.18f, 0.6f, 0.14f, 0.6f, 0.14f, rx: 90, name: "Barrel"),
            Ball(Head, White, -0.16f, 0.38f, 0.32f, 0.16f, "Eye"),
            Ball(Head, White, 0.16f, 0.38f, 0.32f, 0.16f, "Eye"),
            Ball(Head, Ink, -0.16f, 0.38f, 0.39f, 0.08f, "Pupil"),
            Ball(Head, Ink, 0.16f, 0.38f, 0.39f, 0.08f, "Pupil"),
            P(Head, Shape.Box, 0x3E2723, 0, 0.52f, 0.2f, 0.5f, 0.06f, 0.12f, rx: 15, name: "Brow"),
        ]);

    /// <summary>
    /// The lights are spaced 45 degrees apart, 0.78 from the axis, starting dead ahead: i = 0 gives
    /// (0, 0, 0.78) and i = 2 gives (0.78, 0, 0). They hang on the hips with the saucer, while the
    /// dome and its eyes follow the head bone.
    /// </summary>
    static FigureBlueprint UfoHead(Color body, Color accent) => new("UfoHead", Hovering, null,
        [
            P(Body, Shape.Cylinder, body, 0, 0, 0, 1.7f, 0.18f, 1.7f, name: "Saucer"),
            P(Body, Shape.Cylinder, 0x78909C, 0, -0.12f, 0, 1.0f, 0.12f, 1.0f, name: "Belly"),
            Ball(Head, accent, 0, 0.12f, 0, 0.7f, "Dome"),
            Ball(Head, White, -0.12f, 0.2f, 0.28f, 0.14f, "Eye"),
            Ball(Head, White, 0.12f, 0.2f, 0.28f, 0.14f, "Eye"),
            Ball(Head, Ink, -0.12f, 0.2f, 0.34f, 0.07f, "Pupil"),
            Ball(Head, Ink, 0.12f, 0.2f, 0.34f, 0.07f, "Pupil"),
            .. Enumerable.Range(0, 8).Select(i => Ball(Body, 0xFFEB3B,
                0.78f * MathF.Sin(i * MathF.PI / 4), 0, 0.78f * MathF.Cos(i * MathF.PI / 4), 0.12f, "Light")),
        ]);
}
