/*
 * Follows an effect through SpawnFor: it is placed and plays, returns to its pool when its time is
 * up, and serves the next spawn.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Platform.Tests.Core;

public class TimedSpawnTests
{
    /// <summary>
    /// The template is static while the pool counts are asked of each host.
    /// </summary>
    static readonly Prefab Sparks = new("Sparks", root => root.AddComponent<ParticleEffect>(p => p.Burst = 8)) { Pooled = true };

    [Fact]
    public void An_effect_spawned_for_a_while_plays_there_goes_back_to_its_pool_after_it_and_the_next_one_reuses_it()
    {
        using var host = HostFixture.New();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        var first = host.SpawnFor(Sparks, new Vector3(3, 1, 2), turn, 0.5f);
        var fx = first.GetComponent<ParticleEffect>()!;

        Assert.Equal(new Vector3(3, 1, 2), first.Transform.Position);
        Assert.Equal(turn, first.Transform.Rotation);
        Assert.Equal(8, fx.ParticleCount);
        host.RunFor(0.4f);
        Assert.True(first.IsAlive());
        // Brings the total to 0.6 s, past the 0.5 s the effect was given.
        host.RunFor(0.2f);
        Assert.False(first.IsAlive());
        Assert.Equal(1, host.PooledCount(Sparks));

        var second = host.SpawnFor(Sparks, Vector3.Zero, Quaternion.Identity, 0.5f);
        Assert.Same(first, second);
        Assert.True(fx.IsPlaying);
        // The fx reference from the first life still applies because the copy is the same. Eight
        // particles mean a single fresh burst.
        Assert.Equal(8, fx.ParticleCount);
        host.RunFor(0.6f);
        Assert.Equal(1, host.PooledCount(Sparks));
    }
}
