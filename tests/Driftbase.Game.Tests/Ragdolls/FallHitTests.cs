/*
 * Checks the area blow of a landing avatar: one Fall call has to damage an enemy, push a crate and
 * knock over another figure, while sparing a distant enemy and the avatar itself. The victims are
 * set around the avatar's position, then the host is stepped before the slam.
 */
using System.Numerics;
using Driftbase.Game.Tests.Avatar;
using Driftbase.Game.Tests.Damage;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Ragdolls;

public class FallHitTests
{
    [Fact]
    public void A_slam_knocks_over_pushes_and_hurts_what_is_around_but_never_the_avatar_that_landed()
    {
        using var a = new AvatarGame();
        a.Host.Step(5);
        // Radius 4 takes in the enemy, crate and figure, each about 2 away, and leaves out the
        // enemy at 12.
        var slam = a.P.GameObject.AddComponent<FallHit>(f => f._Radius = 4f);
        var at = a.P.Transform.Position;
        var enemy = a.Host.CreateObject("Enemy");
        enemy.Transform.Position = at + new Vector3(2, 0.5f, 0);
        enemy.AddComponent<BoxCollider>();
        var enemyHealth = enemy.AddComponent<Target>(t => t._Kind = ReceiverKind.Enemy);
        var crate = a.Host.CreateObject("Crate");
        crate.Transform.Position = at + new Vector3(0, 0.5f, -2);
        crate.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f));
        var crateBody = crate.AddComponent<Rigidbody>(b => b.Mass = 5f);
        var stand = a.Host.CreateObject("Stand");
        stand.Transform.Position = at + new Vector3(-2, 0, 0);
        var figure = SkinFigures.Build(Skin.Melon, stand);
        var other = RagdollBuilder.Add(figure.Root, SkinFigures.Look(Skin.Melon).Body, isPlayer: false);
        var far = a.Host.CreateObject("Far");
        far.Transform.Position = at + new Vector3(12, 0.5f, 0);
        far.AddComponent<BoxCollider>();
        var farHealth = far.AddComponent<Target>(t => t._Kind = ReceiverKind.Enemy);
        // A few steps let the new bodies and colliders take their place in the world before the
        // slam searches it.
        a.Host.Step(3);

        slam.Fall();

        var hit = Assert.Single(enemyHealth.Taken);
        Assert.Equal(15f, hit.Value);
        Assert.Equal(HitType.Punch, hit.Type);
        // The direction is not of unit length: its X part must exceed 1.5, so it carries strength
        // as well as heading.
        Assert.True(Vector3.Dot(hit.Direction, Vector3.UnitX) > 1.5f);
        Assert.True(crateBody.Velocity.Z < -5f, $"crate at {crateBody.Velocity}");
        Assert.True(other.IsDown);
        Assert.Empty(farHealth.Taken);
        // The avatar stands at the centre of its own slam, so it has to be left out explicitly
        // from both the knock-down and the push.
        Assert.False(a.P.IsKnockedDown);
        Assert.True(a.P._Rigidbody!.Velocity.Length() < 1f);
    }
}
