using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The short-lived effects shots, blasts and breaks leave behind. All pooled: whoever spawns one gives it a
/// life (<see cref="TimedSpawn.SpawnFor"/>) and it goes back to its pool after it.
/// </summary>
public static class EffectTemplates
{
    public static readonly Prefab Explosion = Layered("ExplosionFX",
        ParticleLooks.BlastCore, ParticleLooks.BlastFlame, ParticleLooks.BlastSmoke, ParticleLooks.BlastSparks);

    public static readonly Prefab Impact = Layered("ImpactFX", ParticleLooks.ImpactSparks, ParticleLooks.ImpactPuff);

    public static readonly Prefab Break = Layered("BreakFX", ParticleLooks.BreakDust, ParticleLooks.BreakSplinters);

    public static readonly Prefab Punch = Layered("PunchFX", ParticleLooks.PunchStars);

    public static readonly Prefab Slam = Layered("SlamFX", ParticleLooks.SlamDust);

    /// <summary>One emitter per look on its own child, all bursting when the copy is spawned.</summary>
    static Prefab Layered(string name, params ParticleLook[] looks) => new(name, root =>
    {
        foreach (var look in looks)
            Obj(root.Host, "Particles", root.Transform).AddComponent<ParticleEffect>(look.ApplyTo);
    })
    { Pooled = true };

    /// <summary>Every emitter of an effect copy, for tests and the bench.</summary>
    public static int ParticlesOf(GameObject effect)
    {
        int n = 0;
        foreach (var child in effect.Transform.Children)
            if (child.GameObject.GetComponent<ParticleEffect>() is { } p) n += p.ParticleCount;
        return n;
    }
}
