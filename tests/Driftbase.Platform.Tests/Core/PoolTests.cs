/*
 * Exercises the life cycle of pooled prefab copies: spawn, destroy, wait hidden, spawn again. Most
 * tests share the Shot template and a host stepped by hand, and read the result from a Probe
 * journal, from PooledCount and from object identity. A destroy is followed by a step before the
 * pool is counted. The tests also mark the edges of pooling: prewarmed copies, copies that die
 * with their parent or scene, templates that are not pooled, and work left over from an earlier
 * life.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tweening;

namespace Driftbase.Platform.Tests.Core;

public class PoolTests
{
    /// <summary>
    /// Builds a template whose state is easy to compare after reuse. Tip sits off the origin so a
    /// reset of its local position shows, the 10 s particle lifetime outlasts the tests so particle
    /// counts do not decay, and gravity is off so the body stays where it was spawned.
    /// </summary>
    static Prefab Shot(List<string> journal) => new("Shot", root =>
    {
        root.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "shot"; });
        var tip = root.CreateChild("Tip");
        tip.Transform.LocalPosition = new Vector3(0, 0, 0.5f);
        tip.AddComponent<ParticleEffect>(p => { p.Burst = 5; p.LifetimeMin = p.LifetimeMax = 10f; });
        root.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
        root.AddComponent<Rigidbody>(b => b.UseGravity = false);
    }) { Pooled = true };

    [Fact]
    public void A_destroyed_copy_waits_hidden_and_the_next_spawn_takes_it_back_without_awake_or_start()
    {
        var journal = new List<string>();
        var shot = Shot(journal);
        using var host = HostFixture.New();
        var first = host.Spawn(shot, new Vector3(1, 0, 0), Quaternion.Identity);
        host.Step();
        host.Destroy(first);

        Assert.False(first.IsAlive());
        // Destroy ends IsAlive at once, but the copy is counted as waiting after the frame has
        // run.
        host.Step();
        Assert.Equal(1, host.PooledCount(shot));
        Assert.False(first.ActiveSelf);
        Assert.Null(host.FindObjectOfType<Probe>());

        // Drops the lines of the first life, so whatever the journal holds below comes from the
        // reuse.
        journal.Clear();
        var again = host.Spawn(shot, new Vector3(0, 5, 0), Quaternion.Identity);
        host.Step();

        Assert.Same(first, again);
        Assert.True(again.IsAlive());
        Assert.Equal(new Vector3(0, 5, 0), again.Transform.Position);
        Assert.Equal(0, host.PooledCount(shot));
        Assert.Equal(["shot.OnEnable@2"], journal.Where(l => !l.Contains("Update")));
    }

    [Fact]
    public void Prewarm_builds_copies_until_enough_wait_and_the_spawns_after_it_take_them_without_building()
    {
        var journal = new List<string>();
        var shot = Shot(journal);
        using var host = HostFixture.New();

        Assert.Equal(3, host.Prewarm(shot, 3));
        Assert.Equal(3, host.PooledCount(shot));
        Assert.Null(host.FindObjectOfType<Probe>());
        Assert.Equal(3, journal.Count(l => l.StartsWith("shot.Awake")));
        // Prewarm returns how many copies it built. Three already wait, so asking for two builds
        // none.
        Assert.Equal(0, host.Prewarm(shot, 2));

        // Waiting copies are part of host.Objects, so an unchanged count after the spawn shows
        // that nothing new was built.
        int objects = host.Objects.Count;
        journal.Clear();
        var taken = host.Spawn(shot, new Vector3(0, 0, 4), Quaternion.Identity);
        host.Step();
        Assert.Equal(objects, host.Objects.Count);
        Assert.Equal(2, host.PooledCount(shot));
        Assert.Equal(new Vector3(0, 0, 4), taken.Transform.Position);
        // Put away before it ever ran: its Start comes at its first use, its Awake never again.
        Assert.Equal(["shot.OnEnable@0", "shot.Start@1"], journal.Where(l => !l.Contains("Update")));

        // Copies in use do not count: it tops the waiting ones up.
        Assert.Equal(1, host.Prewarm(shot, 3));
        // A prefab without Pooled has no pool to fill, and Prewarm refuses it with an exception.
        Assert.Throws<ArgumentException>(() => host.Prewarm(new Prefab("Loose", _ => { }), 1));
    }

    [Fact]
    public void A_reused_copy_starts_over_its_parts_its_body_its_effects_and_nothing_of_its_last_life_follows_it()
    {
        var shot = Shot(new List<string>());
        using var host = HostFixture.New();
        var obj = host.Spawn(shot, Vector3.Zero, Quaternion.Identity);
        var tip = obj.Transform.Find("Tip")!;
        var body = obj.GetComponent<Rigidbody>()!;
        var fx = tip.GameObject.GetComponent<ParticleEffect>()!;
        host.Step();

        // A life that bends everything out of shape and leaves work behind.
        body.Velocity = new Vector3(0, 0, 30);
        obj.Transform.LocalScale = new Vector3(3f);
        tip.LocalPosition = new Vector3(2, 2, 2);
        tip.GameObject.SetActive(false);
        body.Enabled = false;
        fx.Emit(20);
        obj.Transform.DoMove(new Vector3(100, 0, 0), 5f);
        // Leaves a destroy due in 1 s, then puts the copy away by hand two frames later, so the
        // timer is still pending when the copy is reused.
        host.Destroy(obj, 1f);
        host.Step(2);
        host.Destroy(obj);
        host.Step();

        var reused = host.Spawn(shot, new Vector3(0, 0, 10), Quaternion.Identity);
        host.Step();
        Assert.Same(obj, reused);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        Assert.Equal(new Vector3(0, 0, 0.5f), tip.LocalPosition);
        Assert.True(tip.GameObject.ActiveInHierarchy);
        Assert.True(body.Enabled);
        // Exactly one new burst: the 5 particles of the first life and the 20 emitted by hand are
        // gone.
        Assert.Equal(5, fx.ParticleCount);
        Assert.True(body.Velocity.Length() < 0.01f, $"velocity {body.Velocity}");

        // Runs past the 1 s mark of the old delayed destroy. In the same time the old 5 s tween
        // toward x = 100 would have carried the object far beyond the 0.1 tolerance.
        host.RunFor(1.5f);
        Assert.True(obj.IsAlive(), "a delayed destroy of the last life put the new one away");
        Assert.True(Vector3.Distance(new Vector3(0, 0, 10), obj.Transform.Position) < 0.1f, "a tween of the last life moved it");
    }

    [Fact]
    public void A_copy_destroyed_with_its_parent_or_its_scene_is_gone_for_good_while_waiting_ones_survive_loads()
    {
        var shot = Shot(new List<string>());
        using var host = HostFixture.New();
        host.Scenes.Register("A", _ => { });
        host.Scenes.Register("B", _ => { });
        host.Scenes.LoadNow("A");
        var holder = host.CreateObject("holder");
        // Three copies meet three ends: held goes down with its parent, waiting is destroyed by
        // itself and enters the pool, and inScene is still in use when scene B replaces A.
        var held = host.Spawn(shot, Vector3.Zero, Quaternion.Identity, holder.Transform);
        var waiting = host.Spawn(shot, Vector3.Zero, Quaternion.Identity);
        var inScene = host.Spawn(shot, Vector3.Zero, Quaternion.Identity);
        host.Destroy(waiting);
        host.Destroy(holder);
        host.Step();
        host.Scenes.LoadNow("B");

        Assert.True(held.IsDestroyed);
        Assert.True(inScene.IsDestroyed);
        Assert.Equal(1, host.PooledCount(shot));
        var reused = host.Spawn(shot, Vector3.Zero, Quaternion.Identity);
        Assert.Same(waiting, reused);
        // The waiting copy was first spawned in A, yet on reuse it belongs to the scene active at
        // that moment.
        Assert.Equal("B", reused.Scene.Name);
        // The pool is empty again here, so this spawn has to build, and it must not bring back
        // either of the destroyed copies.
        var fresh = host.Spawn(shot, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(held, fresh);
        Assert.NotSame(inScene, fresh);
    }

    [Fact]
    public void A_template_that_is_not_pooled_is_destroyed_for_real()
    {
        var plain = new Prefab("Plain", r => r.AddComponent<Probe>());
        using var host = HostFixture.New();
        var obj = host.Spawn(plain);
        host.Destroy(obj);
        host.Step();
        Assert.True(obj.IsDestroyed);
        Assert.Equal(0, host.PooledCount(plain));
        // With no pool behind the template, the next spawn builds another object.
        Assert.NotSame(obj, host.Spawn(plain));
    }

    /// <summary>
    /// Runs a delegate in LateUpdate, which lets a test act after the Update phase of the same
    /// frame.
    /// </summary>
    sealed class Late : Component
    {
        public Action? Run;
        protected internal override void LateUpdate() => Run?.Invoke();
    }

    [Fact]
    public void A_copy_put_away_and_taken_back_in_one_frame_is_not_moved_by_the_tween_of_its_last_life()
    {
        var shot = Shot(new List<string>());
        using var host = HostFixture.New();
        var obj = host.Spawn(shot, Vector3.Zero, Quaternion.Identity);
        obj.Transform.DoMove(new Vector3(100, 0, 0), 5f);
        GameObject? reused = null;
        bool destroyed = false;
        // Put away in Update (the end of that phase), taken back in LateUpdate of the same frame, before tweens run.
        host.CreateObject("destroyer").AddComponent<Probe>(p => p.OnUpdate = _ =>
        {
            // The flag limits the destroy to one frame and also tells the spawner that the copy
            // has been put away. Without it, the reused copy would be destroyed again on the next
            // Update.
            if (destroyed) return;
            destroyed = true;
            host.Destroy(obj);
        });
        host.CreateObject("spawner").AddComponent<Late>(l => l.Run = () =>
        {
            if (destroyed && reused is null) reused = host.Spawn(shot, new Vector3(0, 0, 10), Quaternion.Identity);
        });
        host.Step(3);

        Assert.Same(obj, reused);
        // Ten more frames give a leftover tween time to show itself. The comparison is exact, so
        // even one tween step toward x = 100 would fail it.
        host.Step(10);
        Assert.Equal(new Vector3(0, 0, 10), obj.Transform.Position);
    }
}
