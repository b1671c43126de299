/*
 * Assembles the multitool under the figure's right hand bone and wires its parts together. Build
 * makes the gun and a shared muzzle point, then the move and spawn tools that both start their
 * beams there, and last the Multytool that refers to all of them. The layer masks decide what each
 * tool's rays can meet. The gun and the spawn tool start switched off, and Multytool turns them on
 * when they are needed.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>A skin's multitool: the gun in its right hand, the move tool with its beam and anchor, the spawn tool with its beam.</summary>
public static class MultytoolTemplate
{
    static readonly Color Body = Color.Hex(0x3B4A5C);
    static readonly Color Glow = Color.Hex(0x5CF2FF);
    static readonly Color SpawnGlow = Color.Hex(0x9BFF7A);
    /// <summary>
    /// Shared by the lens and the muzzle point, so the beams start at the visible lens; changing it
    /// moves both.
    /// </summary>
    public static readonly Vector3 MuzzleOffset = new(0, -0.05f, 0.42f);

    /// <summary>What the grab ray meets; the held body's parts go to the ignore layer, so the ray passes them.</summary>
    public static int GrabLayers => LayerMask.Of(GameLayers.Default, GameLayers.Ground, GameLayers.Props, GameLayers.Building,
        GameLayers.Character, GameLayers.Enemy, GameLayers.Vehicle, GameLayers.Ragdoll, GameLayers.Npc);
    public static int PlaceLayers => LayerMask.Of(GameLayers.Default, GameLayers.Ground, GameLayers.Building, GameLayers.Props);
    /// <summary>
    /// Unlike PlaceLayers, this leaves out Default, Ground and Building, and takes in characters,
    /// vehicles and ragdolls.
    /// </summary>
    public static int RemoveLayers => LayerMask.Of(GameLayers.Props, GameLayers.Character, GameLayers.Vehicle, GameLayers.Ragdoll);

    public static Multytool Build(SkinFigure figure)
    {
        var host = figure.Root.Host;
        // The figure must have this bone: the result is used as a parent without a null check.
        var hand = Figure.FindBone(figure.Root.Transform, Figure.HandR)!;
        var root = Obj(host, "Multytool", hand);
        var gun = Obj(host, "MultyGun", root.Transform);
        Solid(gun.Transform, "Grip", Shape.Box, Body, new Vector3(0, -0.08f, 0.05f), new Vector3(0.08f, 0.16f, 0.1f));
        Solid(gun.Transform, "Barrel", Shape.Cylinder, Body, new Vector3(0, -0.02f, 0.22f), new Vector3(0.1f, 0.32f, 0.1f), new Vector3(90, 0, 0));
        Solid(gun.Transform, "Lens", Shape.Sphere, Glow, MuzzleOffset, new Vector3(0.08f)).CastShadow = false;
        gun.SetActive(false);
        var muzzle = Obj(host, "Muzzle", root.Transform, MuzzleOffset).Transform;

        var move = BuildMoveTool(host, root.Transform, figure.Root.Transform, muzzle);
        var spawn = BuildSpawnTool(host, root.Transform, muzzle);
        var tool = root.AddComponent<Multytool>(m =>
        {
            m._MultyGun = gun;
            m._MoveObjectTool = move;
            m._SpawnObjectTool = spawn;
        });
        // Set afterwards because the two refer to each other and the move tool is built first. The
        // move tool reads _ToolMode through this link and lets go when the mode turns to Spawn.
        move._Multytool = tool;
        return tool;
    }

    static MoveObjectTool BuildMoveTool(GameHost host, Transform parent, Transform figure, Transform muzzle)
    {
        var obj = Obj(host, "MoveObjectTool", parent);
        var beam = obj.AddComponent<LineRenderer>(l => Beam(l, Glow, 0.06f, 0.03f));
        // The anchor rides on the figure rather than the hand, so the arm's swing does not shake what it holds.
        var anchor = Obj(host, "AimPoint", figure);
        // GrabLayers does not include this layer, so the aim ray cannot stop at the anchor itself.
        anchor.Layer = GameLayers.IgnoreRaycast;
        // Kinematic, so the anchor goes where MoveAimPoint puts it and the weight of the held body
        // does not drag it away.
        anchor.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        // One joint serves every grab: MoveObjectTool switches it off in Awake, then sets
        // ConnectedBody and enables it on each connect.
        var joint = anchor.AddComponent<BallSocketJoint>(j => j.Softness = 0.02f);
        var marker = Solid(obj.Transform, "EndSphere", Shape.Sphere, Glow, Vector3.Zero, new Vector3(0.2f));
        marker.CastShadow = false;
        return obj.AddComponent<MoveObjectTool>(t =>
        {
            t._Layers = GrabLayers;
            t._lineRender = beam;
            t._StartPoint = muzzle;
            // The move tool writes the world positions of both points before it draws with them,
            // so where they start does not matter.
            t._CenterPoint = Obj(host, "CenterPoint", obj.Transform).Transform;
            t._EndPoint = Obj(host, "EndPoint", obj.Transform).Transform;
            t._AimPoint = anchor;
            t._joint = joint;
            t._EndSphere = marker.GameObject;
        });
    }

    static SpawnObjectTool BuildSpawnTool(GameHost host, Transform parent, Transform muzzle)
    {
        var obj = Obj(host, "SpawnObjectTool", parent);
        // Starts off to match move mode; Multytool.LateUpdate switches it on while the mode is
        // Spawn.
        obj.SetActive(false);
        var beam = obj.AddComponent<LineRenderer>(l => Beam(l, SpawnGlow, 0.04f, 0.04f));
        return obj.AddComponent<SpawnObjectTool>(t =>
        {
            t._Layers = PlaceLayers;
            t._RemoveLayers = RemoveLayers;
            t._LineRender = beam;
            t._StartPoint = muzzle;
            t._EndPoint = Obj(host, "EndPoint", obj.Transform).Transform;
            t._spawnFx = SpawnTemplates.SpawnFx;
        });
    }

    /// <summary>
    /// Width runs from start to end, so the move beam narrows from 0.06 to 0.03 while the spawn
    /// beam stays at 0.04.
    /// </summary>
    static void Beam(LineRenderer l, Color colour, float start, float end)
    {
        l.StartWidth = start;
        l.EndWidth = end;
        l.StartColor = colour;
        l.EndColor = colour.WithAlpha(0.6f);
        l.Additive = true;
    }
}
