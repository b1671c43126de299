/*
 * Assembles a gate from boxes, colliders and labels and returns the CloseWall component that works
 * it. Build places the root and posts, has Hinge make each leaf, then groups the sign under one
 * object. CloseWall receives the two hinges, the sign group and the labels, so it can move or hide
 * whole groups without knowing the pieces inside them.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// A gate across a bridge: two stone posts, two wooden leaves hinged on them that meet in the middle while
/// closed, and on them (only while closed) a sign with the island's name and the bosses still needed.
/// The way through is along +z.
/// </summary>
public static class GateTemplate
{
    public const float Width = 4f;
    public const float Height = 2.6f;

    static readonly Color Post = Color.Hex(0x8C7F73);
    static readonly Color Leaf = Color.Hex(0xA0652E);
    static readonly Color Band = Color.Hex(0x3A3440);
    static readonly Color Sign = Color.Hex(0x2B2233);

    public static CloseWall Build(GameHost host, string name, Vector3 at, float yaw, int islandID, string text)
    {
        var root = Obj(host, name, null, at);
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var t = root.Transform;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            // The post is 0.6 thick and centred 0.3 beyond half the width, at 2.3, so its inner
            // face is at 2 and the opening is exactly Width. It is 3.0 tall and centred at 1.5, so
            // it stands on the ground.
            var post = Obj(host, "Post", t, new Vector3(side * (Width / 2 + 0.3f), Height / 2 + 0.2f, 0));
            post.Layer = GameLayers.Building;
            post.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.6f, Height + 0.4f, 0.6f));
            Solid(post.Transform, "Stone", Shape.Box, Post, Vector3.Zero, new Vector3(0.6f, Height + 0.4f, 0.6f));
            Solid(post.Transform, "Cap", Shape.Cone, Look.RockDark, new Vector3(0, Height / 2 + 0.45f, 0), new Vector3(0.8f, 0.5f, 0.8f));
        }
        // The hinges sit at x = -2 and 2, on the posts' inner faces. Their closed angles come from
        // CloseWall, so the built pose and the component's closed pose agree.
        var left = Hinge(t, "LeftFence", -Width / 2, CloseWall.LeftClosed);
        var right = Hinge(t, "RightFence", Width / 2, CloseWall.RightClosed);

        // Board and labels share this parent, which is handed over as _HideObjects, so one switch
        // covers the whole sign.
        var closed = Obj(host, "Closed", t);
        Solid(closed.Transform, "SignBoard", Shape.Box, Sign, new Vector3(0, Height * 0.62f, -0.2f), new Vector3(Width * 0.8f, 1.1f, 0.1f));
        var title = Obj(host, "Title", closed.Transform).AddComponent<WorldLabel>(l =>
        {
            // The labels are at z -0.3, just before the board's face at -0.25, and 0.25 above and
            // below its middle, which keeps the two lines apart.
            l.Offset = new Vector3(0, Height * 0.62f + 0.25f, -0.3f);
            l.Color = Look.Paper;
            l.FontSize = 22f;
        });
        var count = Obj(host, "Count", closed.Transform).AddComponent<WorldLabel>(l =>
        {
            l.Offset = new Vector3(0, Height * 0.62f - 0.25f, -0.3f);
            l.Color = Look.AccentGreen;
            l.FontSize = 22f;
        });
        return root.AddComponent<CloseWall>(w =>
        {
            w._IslandID = islandID;
            w._Text = text;
            w._textTxt = title;
            w._countTxt = count;
            w._LeftFence = left;
            w._RightFence = right;
            w._HideObjects = closed;
        });
    }

    /// <summary>A leaf hinged at a post; it reaches half the width along its own +z.</summary>
    static Transform Hinge(Transform gate, string name, float x, Vector3 closedEuler)
    {
        var host = gate.GameObject.Host;
        var hinge = Obj(host, name, gate, new Vector3(x, 0, 0));
        hinge.Transform.LocalEulerAngles = closedEuler;
        // The centre is a quarter of the width from the hinge and the leaf is half the width long,
        // so it spans 0 to 2 along +z. Collider and planks are below the hinge and swing with it.
        var leaf = Obj(host, "Leaf", hinge.Transform, new Vector3(0, Height / 2 + 0.1f, Width / 4));
        leaf.Layer = GameLayers.Building;
        leaf.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.2f, Height, Width / 2));
        var l = leaf.Transform;
        // Four planks at z -0.75, -0.25, 0.25 and 0.75, each 0.44 wide, leaving gaps of 0.06.
        for (int i = 0; i < 4; i++)
            Solid(l, "Plank", Shape.Box, Leaf, new Vector3(0, 0, -Width / 4 + Width / 16 + i * Width / 8), new Vector3(0.16f, Height, Width / 8 - 0.06f));
        Solid(l, "BandHigh", Shape.Box, Band, new Vector3(0, Height * 0.3f, 0), new Vector3(0.2f, 0.14f, Width / 2));
        Solid(l, "BandLow", Shape.Box, Band, new Vector3(0, -Height * 0.3f, 0), new Vector3(0.2f, 0.14f, Width / 2));
        return hinge.Transform;
    }
}
