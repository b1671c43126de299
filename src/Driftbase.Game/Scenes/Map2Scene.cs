/*
 * Builds the base scene: light and camera, the island with its terrain and spawn pad, scenery, and
 * finally the layouts that add gameplay. Pieces handed the island's transform become part of it,
 * while the later layouts take the host and create their own objects.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The base: one floating island with the spawn pad, under the sun.</summary>
public static class Map2Scene
{
    public const string Name = "Map_2";
    public const float IslandRadius = 14f;

    public static void Build(GameHost host)
    {
        Sun(host, new Vector3(50, -35, 0), Look.Sunlight, 1.05f);
        Camera(host, RunWide.BaseSpawn + new Vector3(0, 6.5f, -11f), RunWide.BaseSpawn + new Vector3(0, 1.2f, 3f));

        var island = Island(host, "BaseIsland", Vector3.Zero, IslandRadius);
        var t = island.Transform;
        BaseIslandTerrain.Build(t, IslandRadius);
        Solid(t, "SpawnPad", Shape.Cylinder, Look.Stone, RunWide.BaseSpawn with { Y = 0.02f }, new Vector3(2.6f, 0.06f, 2.6f));
        // Wider and slightly lower than the pad, so it shows as a rim 0.2 wide around it.
        Solid(t, "SpawnRing", Shape.Cylinder, Look.Accent, RunWide.BaseSpawn with { Y = 0.01f }, new Vector3(3f, 0.04f, 3f));
        PracticeRange.Build(t);
        SandboxCorner.Build(t);
        DigSites.Build(t);
        Decor.Trees(t, IslandRadius * 0.78f, 7, seed: 3);
        Decor.Rocks(t, IslandRadius * 0.6f, 5, seed: 5);
        Decor.Clouds(host, 9, 60f, -22f, seed: 7);
        Decor.FarIslands(host, seed: 11);

        Battlefield.Build(host);
        BaseLayout.Build(host);
        ClimbOffer.Build(host);
        NpcLayout.Build(host);
        // Searches the host for the base's manager and parts and builds nothing without them, so
        // it must run after they exist.
        FactoryLayout.Build(host);
    }
}
