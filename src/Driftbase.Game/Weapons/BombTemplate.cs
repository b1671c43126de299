using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;
using Color = Driftbase.Platform.Core.Color;

namespace Driftbase.Game;

/// <summary>The bomber's thrown head: a round black bomb with a spitting fuse.</summary>
public static class BombTemplate
{
    static readonly Color Shell = Color.Hex(0x263238);
    static readonly Color Spark = Color.Hex(0xFFE27A);

    public static readonly Prefab Prefab = new("Bomb", root =>
    {
        Solid(root.Transform, "Shell", Shape.Sphere, Shell, Vector3.Zero, new Vector3(0.55f));
        Solid(root.Transform, "Cap", Shape.Cylinder, Color.Hex(0x90A4AE), new Vector3(0, 0.28f, 0), new Vector3(0.16f, 0.08f, 0.16f));
        Obj(root.Host, "Fuse", root.Transform, new Vector3(0, 0.36f, 0)).AddComponent<ParticleEffect>(fx =>
        {
            fx.Loop = true;
            fx.Burst = 0;
            fx.EmissionRate = 40f;
            fx.MaxParticles = 24;
            fx.SpeedMin = 0.5f;
            fx.SpeedMax = 2f;
            fx.LifetimeMin = 0.1f;
            fx.LifetimeMax = 0.25f;
            fx.StartSize = 0.1f;
            fx.StartColor = Spark;
            fx.EndColor = Spark.WithAlpha(0f);
            fx.Additive = true;
        });
        root.AddComponent<Bomb>(b => b._ExplotionFX = EffectTemplates.Explosion);
    }) { Pooled = true };
}
