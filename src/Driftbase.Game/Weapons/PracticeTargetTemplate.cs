/*
 * Builds a practice target under the prefab's root: a stone foot, a body with the post and four
 * stacked discs, a health bar and a floating number. Build makes these parts first, because the
 * PracticeTarget component added at the end is handed references to them. Heights derive from
 * DiscHeight and DiscSize, so changing either moves the bar and number along with the bullseye.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;
using Color = Driftbase.Platform.Core.Color;

namespace Driftbase.Game;

/// <summary>A bullseye on a post with its health bar over it: something for every weapon to hit.</summary>
public static class PracticeTargetTemplate
{
    public const float DiscSize = 1.2f;
    public const float DiscHeight = 1.5f;
    const float BarWidth = 1.2f;

    static readonly Color Red = Color.Hex(0xE53935);
    static readonly Color White = Color.Hex(0xFFF8EC);
    static readonly Color Gold = Color.Hex(0xFFD54F);
    static readonly Color BarFill = Color.Hex(0x7BD450);

    public static readonly Prefab Prefab = new("PracticeTarget", Build);

    static void Build(GameObject root)
    {
        var host = root.Host;
        var t = root.Transform;
        root.Layer = GameLayers.Props;
        Solid(t, "Foot", Shape.Cylinder, Look.Stone, new Vector3(0, 0.06f, 0), new Vector3(0.9f, 0.12f, 0.9f));
        var body = Obj(host, "Body", t).Transform;
        body.GameObject.Layer = GameLayers.Props;
        Solid(body, "Post", Shape.Cylinder, Look.Wood, new Vector3(0, DiscHeight / 2, 0), new Vector3(0.16f, DiscHeight, 0.16f));
        // Each smaller disc sits 0.03 further toward -z, so its face stands clear of the one
        // behind instead of flickering in the same plane. Discs are 0.1 thick: Outer's front lies
        // at z -0.1, Bull's at -0.19.
        var rings = new[]
        {
            Disc(body, "Outer", Red, DiscSize, 0f),
            Disc(body, "Middle", White, DiscSize * 0.68f, -0.03f),
            Disc(body, "Inner", Red, DiscSize * 0.4f, -0.06f),
            Disc(body, "Bull", Gold, DiscSize * 0.16f, -0.09f),
        };
        // One box stands in for the whole bullseye, from 0.9 to 2.1 high and 0.15 either side of
        // the post's axis.
        body.GameObject.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, DiscHeight, 0);
            c.Size = new Vector3(DiscSize, DiscSize, 0.3f);
        });

        // Hung from the root, not the body, so moving or tilting the body leaves the bar alone.
        // Its height is 1.5 + 0.6 + 0.35 = 2.45.
        var bar = Obj(host, "Bar", t, new Vector3(0, DiscHeight + DiscSize / 2 + 0.35f, 0)).Transform;
        Solid(bar, "Back", Shape.Box, Look.Ink, Vector3.Zero, new Vector3(BarWidth + 0.08f, 0.16f, 0.06f)).CastShadow = false;
        // Shifted 0.03 toward -z, because it is as deep as the backing and would otherwise share
        // its front face.
        var fill = Solid(bar, "Fill", Shape.Box, BarFill, new Vector3(0, 0, -0.03f), new Vector3(BarWidth, 0.1f, 0.06f));
        fill.Emission = 0.4f;
        fill.CastShadow = false;

        var number = Obj(host, "Number", t).AddComponent<WorldLabel>(l =>
        {
            l.Color = Gold;
            l.FontSize = 34f;
            l.Offset = new Vector3(0, DiscHeight + DiscSize / 2 + 0.8f, 0);
        });

        root.AddComponent<PracticeTarget>(p =>
        {
            p._Flash = rings;
            p._BarFill = fill.Transform;
            p._BarWidth = BarWidth;
            p._Number = number;
            p._Body = body;
        });
    }

    /// <summary>A flat ring of the bullseye facing -z, the way the base's visitors come from.</summary>
    static MeshRenderer Disc(Transform body, string name, Color color, float size, float z) =>
        Solid(body, name, Shape.Cylinder, color, new Vector3(0, DiscHeight, z - 0.05f), new Vector3(size, 0.1f, size), new Vector3(90, 0, 0));
}
