using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// What the spawn tool places: the props as the scenes build them, marked as spawned; their see-through
/// previews; and the sparkle where an object appears.
/// </summary>
public static class SpawnTemplates
{
    public const float GhostAlpha = 0.4f;
    static readonly Color GhostTint = Color.Hex(0x7FE3FF);

    public static readonly Prefab Barrel = Spawned("SpawnedBarrel", PropTemplates.BuildBarrel, ObjectType.Props);
    public static readonly Prefab Crate = Spawned("SpawnedCrate", PropTemplates.BuildCrate, ObjectType.Props);

    public static readonly Prefab BarrelGhost = Ghost("BarrelGhost", Shape.Cylinder, new Vector3(0.75f, 1.1f, 0.75f), new Vector3(0, 0.55f, 0));
    public static readonly Prefab CrateGhost = Ghost("CrateGhost", Shape.Box, new Vector3(PropTemplates.CrateHalfHeight * 2f),
        new Vector3(0, PropTemplates.CrateHalfHeight, 0));

    public static readonly Prefab SpawnFx = new("SpawnFX", root =>
        Obj(root.Host, "Particles", root.Transform).AddComponent<ParticleEffect>(p => p.Use(ParticlePresets.ReskinSparks)))
    { Pooled = true };

    /// <summary>A template of the spawn inventory: the scene's own build, with the mark that lets the tools and limits know it.</summary>
    public static Prefab Spawned(string name, Action<GameObject> build, ObjectType type) => new(name, root =>
    {
        build(root);
        // Lit by the move tool while it holds the object.
        root.AddComponent<Outline>(o => o.Enabled = false);
        root.AddComponent<SpawnObject>(s =>
        {
            s._ObjectType = type;
            s._RemoveFX = EffectTemplates.Break;
        });
    });

    /// <summary>A preview: a see-through silhouette whose foot is the object's foot; no body, so no ray finds it.</summary>
    public static Prefab Ghost(string name, Shape shape, Vector3 size, Vector3 centre) => new(name, root =>
    {
        root.Layer = GameLayers.IgnoreRaycast;
        var look = Solid(root.Transform, "Silhouette", shape, GhostTint.WithAlpha(GhostAlpha), centre, size);
        look.CastShadow = false;
        look.GameObject.Layer = GameLayers.IgnoreRaycast;
    });
}
