using System.Numerics;
using Driftbase.Platform.Audio;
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
        ParticlePresets.BlastCore, ParticlePresets.BlastFlame, ParticlePresets.BlastSmoke, ParticlePresets.BlastSparks);

    public static readonly Prefab Impact = Layered("ImpactFX", ParticlePresets.ImpactSparks, ParticlePresets.ImpactPuff);

    public static readonly Prefab Break = Layered("BreakFX", ParticlePresets.BreakDust, ParticlePresets.BreakSplinters);

    public static readonly Prefab Punch = Layered("PunchFX", ParticlePresets.PunchStars);

    public static readonly Prefab Slam = Layered("SlamFX", ParticlePresets.SlamDust);

    /// <summary>An enemy's death: dust, and a source for its cry (the body it came from is put away at once).</summary>
    public static readonly Prefab EnemyDeath = new("EnemyDeathFX", root =>
    {
        Layers(root, ParticlePresets.BreakDust);
        root.AddComponent<AudioSource>();
    })
    { Pooled = true };

    /// <summary>One emitter per look on its own child, all bursting when the copy is spawned.</summary>
    static Prefab Layered(string name, params ParticlePreset[] looks) => new(name, root => Layers(root, looks)) { Pooled = true };

    static void Layers(GameObject root, params ParticlePreset[] looks)
    {
        foreach (var look in looks)
            Obj(root.Host, "Particles", root.Transform).AddComponent<ParticleEffect>(p => p.Use(look));
    }

    /// <summary>Every emitter of an effect copy, for tests and the bench.</summary>
    public static int ParticlesOf(GameObject effect)
    {
        int n = 0;
        foreach (var child in effect.Transform.Children)
            if (child.GameObject.GetComponent<ParticleEffect>() is { } p) n += p.ParticleCount;
        return n;
    }
}
