/*
 * Sets off barrels and breaks crates in small physics scenes, checking who is hit, how often and
 * how hard. Most tests build a floor, spawn props from their templates, step a little and then
 * trigger the blast or the break directly. The last two leave the trigger to physics, with a crate
 * breaking after it is thrown and a barrel going off on impact. Field and Dummy supply the hosts,
 * the receivers and the ragdoll.
 */
using System.Numerics;
using Driftbase.Game.Tests.Damage;
using Driftbase.Game.Tests.Projectiles;
using Driftbase.Game.Tests.Ragdolls;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Explosives;

public class ExplosionTests
{
    static ExplotionHit Barrel(GameHost host, Vector3 at) =>
        host.Spawn(PropTemplates.Barrel, at, Quaternion.Identity).GetComponent<ExplotionHit>()!;

    [Fact]
    public void A_barrel_sets_off_its_neighbour_a_moment_later_and_leaves_a_far_one_alone()
    {
        using var host = Field.Host();
        Field.Floor(host);
        var first = Barrel(host, new Vector3(0, 0, 0));
        var second = Barrel(host, new Vector3(1.5f, 0, 0));
        var far = Barrel(host, new Vector3(20, 0, 0));
        host.Step(3);

        first.BigBang();
        float bang = host.Time.Time;
        Assert.True(first._active);
        Assert.False(first._Intact!.ActiveSelf);
        Assert.True(first._Wreck!.ActiveSelf);
        Assert.False(second._active);

        Assert.True(host.StepUntil(() => second._active, 30));
        // The tolerance is needed because the wait notices the second bang at the end of a whole
        // step, not at the exact moment.
        Assert.Equal(ExplotionHit.ChainDelay, host.Time.Time - bang, 0.04f);
        host.RunFor(1f);
        Assert.False(far._active);
        first.BigBang();
        // Two barrels went off, so two effects exist; the repeated call on the spent first barrel
        // must not add a third.
        Assert.Equal(2, host.Objects.Count(o => o.IsAlive() && o.Name == EffectTemplates.Explosion.Name));
    }

    [Fact]
    public void A_blast_reaches_each_thing_once_however_many_colliders_it_has_and_hurts_no_creature()
    {
        using var host = Field.Host();
        Field.Floor(host);
        var barrel = Barrel(host, Vector3.Zero);
        // A loose body of three colliders, a vehicle of three, and an enemy standing by.
        var body = host.CreateObject("Cart");
        body.Transform.Position = new Vector3(2, 1, 0);
        var rb = body.AddComponent<Rigidbody>(b =>
        {
            // Without gravity the body stays at rest at its starting height through the steps
            // before the blast, so its later velocity comes from the push alone.
            b.UseGravity = false;
            b.Mass = 2f;
        });
        for (int i = 0; i < 3; i++)
        {
            var part = body.CreateChild("part");
            part.Transform.LocalPosition = new Vector3(0, 0, i * 0.4f);
            part.AddComponent<SphereCollider>(c => c.Radius = 0.2f);
        }
        var vehicle = Field.Receiver(host, ReceiverKind.Vehicle, new Vector3(-2, 0.5f, 0), GameLayers.Vehicle);
        for (int i = 0; i < 2; i++) vehicle.GameObject.CreateChild("wheel").AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        var enemy = Field.Receiver(host, ReceiverKind.Enemy, new Vector3(0, 0.5f, 2));
        host.Step(2);

        barrel.BigBang();

        // One push, from the first of its colliders: force times its offset, over its mass.
        var expected = new Vector3(2, 1, 0) - Vector3.Zero;
        // For an offset of (2, 1, 0) and a mass of 2, the velocity is (force, force / 2, 0). A
        // push for each of the three colliders would give about three times that.
        Assert.Equal(expected * PropTemplates.BarrelForce / 2f, rb.Velocity, new Tolerance(0.05f));
        Assert.Equal(ExplotionHit.VehicleDamage, Assert.Single(vehicle.Taken).Value);
        Assert.Empty(enemy.Taken);
    }

    [Fact]
    public void A_blast_knocks_over_a_ragdoll_once_and_throws_it_away_and_up()
    {
        using var d = new Dummy();
        var barrel = Barrel(d.Host, Dummy.Spot + new Vector3(-2, 0, 0));
        d.Host.Step(2);
        float hipsY = d.Hips.Position.Y;

        barrel.BigBang();

        Assert.Equal(Ragdoll.CharacterState.Ragdoll, d.Ragdoll._currentState);
        var hips = d.Hips.GameObject.GetComponent<Rigidbody>()!;
        // The barrel stands two units to the negative X side, so a throw away from it is towards
        // positive X.
        Assert.True(hips.Velocity.X > 0.5f && hips.Velocity.Y > 0.5f, $"hips thrown at {hips.Velocity}");
        d.Host.RunFor(1.5f);
        Assert.True(d.Hips.Position.Y < hipsY, "it falls");
    }

    [Fact]
    public void A_seven_piece_crate_loses_pieces_three_and_six_and_the_other_five_come_loose()
    {
        using var host = Field.Host();
        Field.Floor(host);
        var crate = host.Spawn(PropTemplates.Crate, new Vector3(0, PropTemplates.CrateHalfHeight, 0), Quaternion.Identity).GetComponent<DestructionObject>()!;
        host.Step(2);
        // A copy of the list, so the indices below still mean the same pieces whatever breaking
        // the crate does to its own list.
        var pieces = crate._colliders.ToList();
        Assert.Equal(7, pieces.Count);

        crate.Active();
        host.Step();

        for (int i = 0; i < pieces.Count; i++)
        {
            // Indices count from zero: 2 and 5 are the third and sixth pieces.
            bool gone = i is 2 or 5;
            Assert.Equal(gone, !pieces[i].IsAlive());
            if (gone) continue;
            Assert.Null(pieces[i].Transform.Parent);
            Assert.False(pieces[i].GetComponent<Rigidbody>()!.IsKinematic);
        }
        Assert.True(crate._DestroyFX!.ActiveSelf);
        host.RunFor(DestructionObject.FxSeconds + 0.1f);
        Assert.False(crate._DestroyFX.IsAlive());
        // Breaking a crate again after its effect has been destroyed must not throw; the call
        // itself is the check.
        crate.Active();
    }

    [Fact]
    public void A_blast_throws_a_crate_beside_it_which_breaks_where_it_lands()
    {
        using var host = Field.Host();
        Field.Floor(host);
        var barrel = Barrel(host, Vector3.Zero);
        var crate = host.Spawn(PropTemplates.Crate, new Vector3(1.5f, PropTemplates.CrateHalfHeight, 0.5f), Quaternion.Identity).GetComponent<DestructionObject>()!;
        host.Step(5);
        // Confirms that settling on the floor does not break the crate, so the break below can be
        // put down to the blast.
        Assert.False(crate._isActive);

        barrel.BigBang();

        Assert.True(host.StepUntil(() => crate._isActive, 150));
    }

    [Fact]
    public void A_barrel_knocked_fast_into_something_goes_off_and_a_slow_bump_does_not()
    {
        using var host = Field.Host();
        Field.Floor(host);
        var slow = Barrel(host, new Vector3(0, 0.3f, 0));
        host.RunFor(1f);
        Assert.False(slow._active);

        var thrown = Barrel(host, new Vector3(5, 3, 0));
        // It starts at about 4.5 units a second, the root of 16 + 4, and gains speed falling from
        // a height of 3; the slow barrel merely drops from 0.3.
        thrown._rb!.Velocity = new Vector3(4, -2, 0);
        Assert.True(host.StepUntil(() => thrown._active, 90));
    }

    sealed class Tolerance(float t) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= t;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
