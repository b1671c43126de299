/*
 * Checks how a boss's tentacle hurts the avatar and throws it back. Boss builds the striker; most
 * tests then pass the tentacle straight to TentacleContact, and the last one lets the stepped host
 * find the contact by itself. Time matters, as a strike blocks movement and further strikes until
 * the host has run for about a second, or until the respawn if it killed.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Avatar;

public class PlayerTentacleTests
{
    /// <summary>A boss with one tentacle under it, standing away from the avatar.</summary>
    static (FakeBoss Boss, GameObject Tentacle) Boss(AvatarGame a, float hit, string tag = Player.TentaclesTag)
    {
        var boss = a.Host.CreateObject("Boss");
        boss.Transform.Position = a.P.Transform.Position + new Vector3(0, 0, 8);
        // The tentacle hangs two levels below the FakeBoss, with an untagged arm between, so the
        // hit value has to be found by climbing from the touched object.
        var arm = a.Host.CreateObject("Arm", boss.Transform);
        var tentacle = a.Host.CreateObject("Tentacle", arm.Transform);
        tentacle.Tag = tag;
        return (boss.AddComponent<FakeBoss>(b => b.Hit = hit), tentacle);
    }

    [Theory]
    [InlineData(Player.TentaclesTag, 70f)]
    [InlineData("Untagged", 100f)]
    public void Only_tentacles_strike(string tag, float healthAfter)
    {
        using var a = new AvatarGame();
        // Without armour the strike counts in full: 100 - 30 leaves 70.
        a.P._Armor = 0f;
        var (_, tentacle) = Boss(a, 30f, tag);

        a.P.TentacleContact(tentacle);

        Assert.Equal(healthAfter, a.P._Heath);
    }

    [Fact]
    public void A_knock_back_stops_the_avatar_for_a_second_and_blocks_further_strikes_meanwhile()
    {
        using var a = new AvatarGame();
        a.P._Armor = 0f;
        var (_, tentacle) = Boss(a, 10f);
        // Starts kinematic, a state in which a body ignores pushes, so the strike must release it
        // before the throw can work.
        a.P._Rigidbody!.IsKinematic = true;

        a.P.TentacleContact(tentacle);
        a.P.TentacleContact(tentacle);
        Assert.Equal(90f, a.P._Heath);
        // Thrown flat away from the boss, which stands ahead along +z.
        Assert.False(a.P._Rigidbody.IsKinematic);
        Assert.Equal(new Vector3(0, 0, -Player.KnockBackImpulse), a.P._Rigidbody.Velocity with { Y = 0 });
        Assert.False(a.Movement.Enabled);
        Assert.True(a.P._isHitForce);
        Assert.True(a.Record._Animator!.GetTrigger(AvatarAnimation.Hit));

        a.Host.RunFor(1.05f);
        Assert.True(a.Movement.Enabled);
        Assert.False(a.P._isHitForce);
        a.P.TentacleContact(tentacle);
        Assert.True(a.P._Heath < 90f);
    }

    [Fact]
    public void A_lethal_strike_leaves_the_movement_off_until_the_respawn()
    {
        using var a = new AvatarGame();
        a.P._Armor = 0f;
        var (_, tentacle) = Boss(a, 500f);

        a.P.TentacleContact(tentacle);
        // Longer than the one-second knock-back, so movement that is still off here is held by the
        // death. The 5.7 seconds that follow reach past the respawn.
        a.Host.RunFor(1.5f);

        Assert.True(a.P._Death);
        Assert.False(a.Movement.Enabled);
        Assert.False(a.P._isHitForce);
        a.Host.RunFor(5.7f);
        Assert.False(a.P._Death);
        Assert.True(a.Movement.Enabled);
    }

    [Fact]
    public void A_tentacle_reaching_into_the_avatars_feel_volume_strikes_before_it_touches_the_body()
    {
        using var a = new AvatarGame();
        a.P._Armor = 0f;
        var (_, tentacle) = Boss(a, 25f);
        // The box is 0.1 wide and centred 0.55 to the side, so it spans 0.5 to 0.6 from the
        // avatar's axis.
        tentacle.Transform.Position = a.P.Transform.Position + new Vector3(0.55f, 1f, 0);
        tentacle.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.1f, 0.1f, 0.1f));

        a.Host.Step(2);

        Assert.Equal(75f, a.P._Heath);
    }
}
