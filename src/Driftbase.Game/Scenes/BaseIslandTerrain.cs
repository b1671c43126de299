using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The ground of the base island and the things on it worth walking to: a ramp and a flight of steps up
/// to two terraces joined by a broken bridge, garden walls, a tower and a floating ledge for the jetpack
/// and the fliers. The spawn pad and the way ahead of it stay clear.
/// </summary>
public static class BaseIslandTerrain
{
    public const float TerraceHeight = 1.5f;
    public const float StepHeight = 0.2f;
    public const int StepCount = 8;
    public const float StepDepth = 0.35f;
    public const float BridgeGap = 1.2f;
    public const float TowerHeight = 5f;
    public const float SkyLedgeHeight = 8f;
    const float GrassCap = 0.14f;
    const int RimSegments = 48;

    // Top-down layout on the island (x right, z ahead of the spawn).
    public static readonly Vector3 LeftTerrace = new(-5.75f, 0, 3.75f);
    public static readonly Vector3 RightTerrace = new(5.75f, 0, 3.75f);
    public static readonly Vector2 TerraceSize = new(4.5f, 3.5f);
    public static readonly Vector3 StepsFoot = new(6f, 0, RightTerrace.Z - TerraceSize.Y / 2 - StepCount * StepDepth);
    public static readonly Vector3 Tower = new(2.5f, 0, 9f);
    public static readonly Vector3 SkyLedge = new(-3.5f, SkyLedgeHeight, 8.75f);
    /// <summary>Two barrels side by side to the right ahead of the spawn (one sets off the other), crates near them to be thrown.</summary>
    public static readonly Vector3[] BarrelsAt = [new(2.2f, 0, 2.2f), new(3.1f, 0, 2.8f)];
    public static readonly Vector3[] CratesAt = [new(1.3f, 0, 2.0f), new(3.4f, 0, 1f)];

    static readonly Color Cliff = Color.Hex(0xB08A5B);
    static readonly Color WallStone = Color.Hex(0xD8CCB8);
    static readonly Color WallCap = Color.Hex(0xA99C88);

    public static void Build(Transform island, float radius)
    {
        Ground(island, radius);
        Terraces(island);
        Walls(island);
        TowerAndLedge(island);
        BlastProps(island);
        BasePickups.Build(island);
    }

    // ---- ground ------------------------------------------------------------------------------

    /// <summary>
    /// The grass disc is a flat fan of triangles, so its round rim is exact; a slab under its middle
    /// backs it up against anything landing hard.
    /// </summary>
    static void Ground(Transform island, float radius)
    {
        var ground = Obj(island.GameObject.Host, "Ground", island);
        ground.Layer = GameLayers.Ground;
        var corners = new Vector3[RimSegments * 3];
        for (int i = 0; i < RimSegments; i++)
        {
            float a0 = i * MathF.Tau / RimSegments, a1 = (i + 1) * MathF.Tau / RimSegments;
            corners[3 * i] = Vector3.Zero;
            corners[3 * i + 1] = new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
            corners[3 * i + 2] = new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
        }
        ground.AddComponent<MeshCollider>(m => m.Triangles = corners);

        var slab = Obj(island.GameObject.Host, "GroundSlab", island, new Vector3(0, -0.5f, 0));
        slab.Layer = GameLayers.Ground;
        float side = radius * MathF.Sqrt(2f) * 0.98f;
        slab.AddComponent<BoxCollider>(c => c.Size = new Vector3(side, 1f, side));
    }

    // ---- terraces, steps, ramp and the broken bridge ------------------------------------------

    static void Terraces(Transform island)
    {
        float h = TerraceHeight;
        GrassBlock(island, "LeftTerrace", LeftTerrace, new Vector3(TerraceSize.X, h, TerraceSize.Y));
        GrassBlock(island, "RightTerrace", RightTerrace, new Vector3(TerraceSize.X, h, TerraceSize.Y));

        // The bridge between them breaks in the middle: a gap to jump, with soft grass to fall on below.
        float inner = LeftTerrace.X + TerraceSize.X / 2;
        float span = -inner - BridgeGap / 2;
        var deck = new Vector3(span, h, 1.5f);
        GrassBlock(island, "BridgeLeft", new Vector3(inner + span / 2, 0, LeftTerrace.Z), deck);
        GrassBlock(island, "BridgeRight", new Vector3(-inner - span / 2, 0, LeftTerrace.Z), deck);

        // Steps down from the right terrace toward the spawn.
        for (int i = 1; i <= StepCount; i++)
        {
            float depth = (StepCount - i + 1) * StepDepth;
            var foot = new Vector3(StepsFoot.X, 0, StepsFoot.Z + (i - 1) * StepDepth + depth / 2);
            GrassBlock(island, "Step", foot, new Vector3(3f, i * StepHeight, depth));
        }

        // A ramp up to the left terrace from the spawn side.
        float run = 4.5f;
        float start = LeftTerrace.Z - TerraceSize.Y / 2 - run;
        Ramp(island, "Ramp", new Vector3(LeftTerrace.X, 0, start), run, h, 2.8f);
    }

    /// <summary>A block standing on the ground: earthen sides, a grass cap, walkable.</summary>
    static GameObject GrassBlock(Transform parent, string name, Vector3 foot, Vector3 size)
    {
        var host = parent.GameObject.Host;
        var root = Obj(host, name, parent, foot);
        var body = Solid(root.Transform, "Earth", Shape.Box, Cliff, new Vector3(0, size.Y / 2, 0), size).GameObject;
        body.Layer = GameLayers.Ground;
        body.AddComponent<BoxCollider>();
        Solid(root.Transform, "Grass", Shape.Box, Look.Grass, new Vector3(0, size.Y - GrassCap / 2 + 0.01f, 0),
            new Vector3(size.X + 0.08f, GrassCap, size.Z + 0.08f));
        return root;
    }

    /// <summary>A slope rising along +z from <paramref name="foot"/> by <paramref name="rise"/> over <paramref name="run"/>.</summary>
    static void Ramp(Transform parent, string name, Vector3 foot, float run, float rise, float width)
    {
        const float thickness = 0.5f;
        float length = MathF.Sqrt(run * run + rise * rise);
        float pitch = -MathF.Atan2(rise, run) * MathEx.Rad2Deg;
        var turn = MathEx.Euler(pitch, 0, 0);
        var up = Vector3.Transform(Vector3.UnitY, turn);
        var middle = foot + new Vector3(0, rise / 2, run / 2);

        var host = parent.GameObject.Host;
        var root = Obj(host, name, parent, middle - up * (thickness / 2));
        root.Transform.LocalRotation = turn;
        var slope = Solid(root.Transform, "Slope", Shape.Box, Cliff, Vector3.Zero, new Vector3(width, thickness, length + 0.4f)).GameObject;
        slope.Layer = GameLayers.Ground;
        slope.AddComponent<BoxCollider>();
        Solid(root.Transform, "Grass", Shape.Box, Look.GrassDark, new Vector3(0, thickness / 2 - GrassCap / 2 + 0.01f, 0),
            new Vector3(width + 0.06f, GrassCap, length + 0.44f));
    }

    // ---- walls -------------------------------------------------------------------------------

    static void Walls(Transform island)
    {
        Wall(island, "GardenWall", new Vector3(-3.2f, 0, -4.5f), new Vector3(0.5f, 1.2f, 3f));
        Wall(island, "GardenWall", new Vector3(3.2f, 0, -5.6f), new Vector3(3f, 1.2f, 0.5f));
    }

    /// <summary>A low stone wall to bump into; its flat top caps it.</summary>
    static void Wall(Transform parent, string name, Vector3 foot, Vector3 size)
    {
        var host = parent.GameObject.Host;
        var root = Obj(host, name, parent, foot);
        var body = Solid(root.Transform, "Stones", Shape.Box, WallStone, new Vector3(0, size.Y / 2, 0), size).GameObject;
        body.AddComponent<BoxCollider>();
        Solid(root.Transform, "Cap", Shape.Box, WallCap, new Vector3(0, size.Y + 0.06f, 0), new Vector3(size.X + 0.12f, 0.12f, size.Z + 0.12f));
    }

    // ---- heights for the jetpack and the fliers --------------------------------------------------

    static void TowerAndLedge(Transform island)
    {
        GrassBlock(island, "Tower", Tower, new Vector3(2.5f, TowerHeight, 2.5f));
        var host = island.GameObject.Host;
        // A lookout post on the tower, so its top reads as a place to reach.
        Solid(island, "TowerFlagPole", Shape.Cylinder, Look.Wood, Tower + new Vector3(0.8f, TowerHeight + 1f, 0.8f), new Vector3(0.1f, 2f, 0.1f));
        Solid(island, "TowerFlag", Shape.Box, Look.AccentPink, Tower + new Vector3(1.2f, TowerHeight + 1.7f, 0.8f), new Vector3(0.8f, 0.5f, 0.05f));

        // A small floating rock above the back of the island, grassy on top, tapering underneath.
        var ledge = Obj(host, "SkyLedge", island, SkyLedge);
        var body = Solid(ledge.Transform, "Earth", Shape.Cylinder, Cliff, new Vector3(0, -0.4f, 0), new Vector3(3.4f, 0.8f, 3.4f)).GameObject;
        body.Layer = GameLayers.Ground;
        body.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.7f, 1f, 0.7f));
        Solid(ledge.Transform, "Grass", Shape.Cylinder, Look.Grass, new Vector3(0, -GrassCap / 2 + 0.01f, 0), new Vector3(3.5f, GrassCap, 3.5f));
        Solid(ledge.Transform, "Underside", Shape.Cone, Look.Rock, new Vector3(0, -1.6f, 0), new Vector3(3f, 1.8f, 3f), new Vector3(180, 0, 0));
        Decor.Tree(ledge.Transform, new Vector3(0.6f, 0, 0.4f), 0.7f, light: true);
    }

    // ---- things that go off or break ------------------------------------------------------------

    static void BlastProps(Transform island)
    {
        // Loose props stand on their own, not under the island: a blast throws each thing it finds by its root.
        var host = island.GameObject.Host;
        foreach (var at in BarrelsAt) host.Spawn(PropTemplates.Barrel, island.TransformPoint(at), Quaternion.Identity);
        for (int i = 0; i < CratesAt.Length; i++)
            host.Spawn(PropTemplates.Crate, island.TransformPoint(CratesAt[i] + Vector3.UnitY * PropTemplates.CrateHalfHeight), MathEx.Euler(0, 20 + i * 35, 0));
    }
}
