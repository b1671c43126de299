/*
 * Defines the two loot prefabs and hands them to the host's LootDrop system through Use. Both go
 * through one builder, which hangs two solids under a child object and then adds a Loot component
 * pointing at that child, so the kinds differ only in shape, colour and loot type.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The thrown nuggets: a green trash lump and a violet crystal, pooled since enemies throw them all wave long.</summary>
public static class LootTemplates
{
    public static readonly Prefab Tresh = new("TreshLoot", root => Build(root, LootType.Tresh)) { Pooled = true };
    public static readonly Prefab Crystal = new("CrystalLoot", root => Build(root, LootType.Crystal)) { Pooled = true };

    static readonly Color TreshDark = Color.Hex(0x6B9A35);
    static readonly Color CrystalLight = Color.Hex(0xC9BEFF);

    /// <summary>Gives a host the nuggets its loot throws use.</summary>
    public static void Use(GameHost host)
    {
        var drop = host.GetSystem<LootDrop>();
        drop.Tresh = Tresh;
        drop.Crystal = Crystal;
    }

    static void Build(GameObject root, LootType type)
    {
        var model = Obj(root.Host, "Root", root.Transform);
        var t = model.Transform;
        if (type == LootType.Crystal)
        {
            // The crystal is two cones of equal width, the lower one shorter and turned 180
            // degrees about X so that its tip points the opposite way.
            Solid(t, "Shard", Shape.Cone, Look.Crystal, new Vector3(0, 0.12f, 0), new Vector3(0.22f, 0.36f, 0.22f));
            Solid(t, "ShardLow", Shape.Cone, CrystalLight, new Vector3(0, -0.08f, 0), new Vector3(0.22f, 0.14f, 0.22f), new Vector3(180, 0, 0));
        }
        else
        {
            Solid(t, "Lump", Shape.Sphere, Look.Tresh, Vector3.Zero, new Vector3(0.3f, 0.26f, 0.28f));
            Solid(t, "LumpSide", Shape.Sphere, TreshDark, new Vector3(0.1f, -0.04f, 0.05f), new Vector3(0.18f, 0.16f, 0.2f));
        }
        // Added last, because the callback hands over the child model as _Root.
        root.AddComponent<Loot>(l =>
        {
            l._lootType = type;
            l._isSpawned = true;
            l._Root = model;
        });
    }
}
