/*
 * Builds scenery from simple shapes: trees and rocks on a given parent, and clouds and distant
 * islands directly in the scene. The scattering methods each walk round a circle, turning an angle
 * and radius into X and Z by sine and cosine, and draw from their own GameRandom made from the
 * caller's seed. Adding, removing or reordering a draw therefore shifts the values of all that
 * follow in that method.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>Scenery that makes an island read as a place: chunky trees, rocks, clouds below, islands far off.</summary>
public static class Decor
{
    static readonly Color Leaves = Color.Hex(0x3FA34D);
    static readonly Color LeavesLight = Color.Hex(0x7ACC4C);
    static readonly Color Cloud = Color.Hex(0xFFFFFF, 0.9f);

    /// <summary>
    /// Offsets grow with size as well as the shapes, so the parts keep overlapping. At size 1 the
    /// trunk spans 0 to 1.2, the crown 1.0 to 2.8 and the top 2.05 to 3.35. The light flag only
    /// swaps the two greens.
    /// </summary>
    public static void Tree(Transform parent, Vector3 at, float size, bool light)
    {
        var tree = Obj(parent.GameObject.Host, "Tree", parent, at).Transform;
        Solid(tree, "Trunk", Shape.Cylinder, Look.Wood, new Vector3(0, 0.6f * size, 0), new Vector3(0.35f, 1.2f, 0.35f) * size);
        Solid(tree, "Crown", Shape.Cone, light ? LeavesLight : Leaves, new Vector3(0, 1.9f * size, 0), new Vector3(1.6f, 1.8f, 1.6f) * size);
        Solid(tree, "Top", Shape.Cone, light ? Leaves : LeavesLight, new Vector3(0, 2.7f * size, 0), new Vector3(1.1f, 1.3f, 1.1f) * size);
    }

    /// <summary>Trees spread round a ring, leaving the middle free.</summary>
    public static void Trees(Transform parent, float ring, int count, int seed)
    {
        var random = new GameRandom(seed);
        for (int i = 0; i < count; i++)
        {
            // Each tree keeps to its own slot, shifted by at most a quarter of it. With 4 trees a
            // slot is 90 degrees, so neighbours stay at least 45 degrees apart.
            float a = (i + random.Range(-0.25f, 0.25f)) / count * MathF.Tau;
            float r = ring * random.Range(0.85f, 1.05f);
            Tree(parent, new Vector3(MathF.Sin(a) * r, 0, MathF.Cos(a) * r), random.Range(0.8f, 1.3f), i % 2 == 0);
        }
    }

    public static void Rocks(Transform parent, float ring, int count, int seed)
    {
        var random = new GameRandom(seed);
        for (int i = 0; i < count; i++)
        {
            // Unlike the trees, rocks have no slots, so two may land close together or overlap.
            float a = random.Range(0f, MathF.Tau);
            float r = ring * random.Range(0.6f, 1f);
            float s = random.Range(0.5f, 1.1f);
            // The centre sits lower than half the rock's height, so it looks bedded in: at s = 1
            // it spans -0.15 to 0.65.
            Solid(parent, "Rock", Shape.Sphere, i % 2 == 0 ? Look.Rock : Look.Stone,
                new Vector3(MathF.Sin(a) * r, s * 0.25f, MathF.Cos(a) * r), new Vector3(s * 1.3f, s * 0.8f, s), new Vector3(0, a * 57f, 0));
        }
    }

    /// <summary>Flat puffs of cloud in a ring far below the islands.</summary>
    public static void Clouds(GameHost host, int count, float ring, float height, int seed)
    {
        var random = new GameRandom(seed);
        var root = Obj(host, "Clouds").Transform;
        for (int i = 0; i < count; i++)
        {
            // The cast keeps the division from being done in integers, which would give 0 for
            // every cloud. The shift is in radians and does not shrink with count, so from 16
            // clouds up neighbours can change order.
            float a = i / (float)count * MathF.Tau + random.Range(-0.2f, 0.2f);
            float r = ring * random.Range(0.5f, 1.1f);
            var at = new Vector3(MathF.Sin(a) * r, height + random.Range(-4f, 4f), MathF.Cos(a) * r);
            float s = random.Range(8f, 16f);
            Solid(root, "Cloud", Shape.Sphere, Cloud, at, new Vector3(s, s * 0.3f, s * 0.7f)).CastShadow = false;
            Solid(root, "Cloud", Shape.Sphere, Cloud, at + new Vector3(s * 0.4f, 0.5f, 0), new Vector3(s * 0.6f, s * 0.25f, s * 0.5f)).CastShadow = false;
        }
    }

    /// <summary>A few small islands in the distance, so the base floats among others.</summary>
    public static void FarIslands(GameHost host, int seed)
    {
        var random = new GameRandom(seed);
        for (int i = 0; i < 4; i++)
        {
            // The half step aims at the diagonals, 45, 135, 225 and 315 degrees. A shift of at
            // most 0.3 radians, about 17 degrees, keeps the islands clear of the axes.
            float a = (i + 0.5f) / 4f * MathF.Tau + random.Range(-0.3f, 0.3f);
            float r = random.Range(55f, 80f);
            var top = new Vector3(MathF.Sin(a) * r, random.Range(-6f, 10f), MathF.Cos(a) * r);
            var isle = Island(host, "FarIsland", top, random.Range(4f, 7f));
            Tree(isle.Transform, new Vector3(0.5f, 0, 0.3f), random.Range(0.9f, 1.4f), i % 2 == 1);
        }
    }
}
