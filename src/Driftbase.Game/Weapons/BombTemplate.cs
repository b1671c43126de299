using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The thrown bomb: a round black bomb with a spitting fuse; and the avatar's own bomb dropper, a small
/// bomb riding over its shoulder that grows back as it charges.
/// </summary>
public static class BombTemplate
{
    static readonly Color Shell = Color.Hex(0x263238);

    public static readonly Prefab Prefab = new("Bomb", root =>
    {
        Solid(root.Transform, "Shell", Shape.Sphere, Shell, Vector3.Zero, new Vector3(0.55f));
        Solid(root.Transform, "Cap", Shape.Cylinder, Color.Hex(0x90A4AE), new Vector3(0, 0.28f, 0), new Vector3(0.16f, 0.08f, 0.16f));
        Obj(root.Host, "Fuse", root.Transform, new Vector3(0, 0.36f, 0)).AddComponent<ParticleEffect>(fx => fx.Use(ParticlePresets.FuseSparks));
        root.AddComponent<Bomb>(b => b._ExplotionFX = EffectTemplates.Explosion);
    }) { Pooled = true };

    public static readonly Vector3 DropperAt = new(0.45f, 2.15f, -0.25f);
    public const float DropperSize = 0.3f;

    /// <summary>Puts the bomb dropper on the avatar; the charged bomb is shown where it starts its flight.</summary>
    public static BombManager AddDropper(Transform avatar)
    {
        var host = avatar.GameObject.Host;
        var start = Obj(host, "BombDropper", avatar, DropperAt).Transform;
        var head = Obj(host, "BombCharge", start).Transform;
        Solid(head, "Shell", Shape.Sphere, Shell, Vector3.Zero, new Vector3(DropperSize)).CastShadow = false;
        var fuse = Obj(host, "Fuse", head, new Vector3(0, DropperSize * 0.6f, 0));
        fuse.AddComponent<ParticleEffect>(fx => fx.Use(ParticlePresets.FuseSparks with { StartSize = 0.06f }));
        return avatar.GameObject.AddComponent<BombManager>(m =>
        {
            m._Bomb = Prefab;
            m._SpawnPoint = start;
            m._HeadMesh = head;
            m._FireFX = fuse;
        });
    }
}
