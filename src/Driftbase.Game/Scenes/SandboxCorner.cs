using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The base's sandbox corner, left of the spawn: a sand pad fenced on two sides, a sign, and a few
/// blocks to stack and knock things off. What is played with comes from the spawn inventory.
/// </summary>
public static class SandboxCorner
{
    public static readonly Vector3 Centre = new(-7f, 0, -2.5f);
    public const float PadRadius = 3.2f;

    static readonly Color Sand = Color.Hex(0xE8D29A);
    static readonly Color Fence = Color.Hex(0x9A6A35);
    static readonly Color Block = Color.Hex(0x7FB3D5);
    static readonly Color BlockDark = Color.Hex(0x5B8DB0);

    public static void Build(Transform island)
    {
        var host = island.GameObject.Host;
        var root = Obj(host, "SandboxCorner", island, Centre).Transform;
        // A skin of sand on the grass: seen, not stood on (the island's slab carries the feet).
        Solid(root, "SandPad", Shape.Cylinder, Sand, new Vector3(0, 0.015f, 0), new Vector3(PadRadius * 2, 0.03f, PadRadius * 2)).CastShadow = false;
        Solid(root, "SandRim", Shape.Cylinder, Sand.WithAlpha(0.6f), new Vector3(0, 0.008f, 0), new Vector3(PadRadius * 2.2f, 0.016f, PadRadius * 2.2f)).CastShadow = false;

        Static(root, "FenceBack", Fence, new Vector3(0, 0.35f, -PadRadius - 0.2f), new Vector3(PadRadius * 2, 0.7f, 0.2f));
        Static(root, "FenceSide", Fence, new Vector3(-PadRadius - 0.2f, 0.35f, 0), new Vector3(0.2f, 0.7f, PadRadius * 2));

        Static(root, "BlockLow", Block, new Vector3(-1.6f, 0.3f, -1.8f), new Vector3(1.2f, 0.6f, 1.2f));
        Static(root, "BlockHigh", BlockDark, new Vector3(-2.2f, 0.6f, -2.3f), new Vector3(0.8f, 1.2f, 0.8f));
        Static(root, "Plinth", Block, new Vector3(1.4f, 0.2f, -2.2f), new Vector3(1.6f, 0.4f, 0.9f));

        var sign = Obj(host, "Sign", root, new Vector3(2.4f, 0, 2.2f)).Transform;
        Solid(sign, "Post", Shape.Box, Fence, new Vector3(0, 0.7f, 0), new Vector3(0.12f, 1.4f, 0.12f));
        Solid(sign, "Board", Shape.Box, Look.Paper, new Vector3(0, 1.45f, 0), new Vector3(1.3f, 0.55f, 0.08f));
        Obj(host, "Label", sign, new Vector3(0, 1.45f, 0.06f)).AddComponent<WorldLabel>(l =>
        {
            l.Text = "Sandbox";
            l.Color = Look.Ink;
        });
    }

    /// <summary>A solid block that props rest on and the spawn tool places on.</summary>
    static void Static(Transform parent, string name, Color colour, Vector3 at, Vector3 size)
    {
        var block = Solid(parent, name, Shape.Box, colour, at, size).GameObject;
        block.Layer = GameLayers.Building;
        block.AddComponent<BoxCollider>();
    }
}
