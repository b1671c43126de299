/*
 * Checks what happens when the aim lies beyond a weapon's reach. A far wall supplies an aim point
 * at a known distance, the weapon fires for one frame, and the end of the beam or the look point
 * of the rocket is measured from the avatar.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using DamageTarget = Driftbase.Game.Tests.Damage.Target;

namespace Driftbase.Game.Tests.Fighting;

public class WeaponReachTests
{
    [Fact]
    public void A_beam_aimed_sixty_metres_off_is_drawn_to_fifty_and_burns_what_is_there()
    {
        using var g = new FightGame();
        g.Skin(Skin.SuperMelon);
        Assert.Equal(WeaponName.LaserEyes, g.Selected._WeaponName);
        var wall = g.FarWall(60f);
        var avatar = g.P.Transform.Position;
        var aim = g.AimPoint()!.Value;
        Assert.InRange(Vector3.Distance(aim, avatar), 58f, 62f);

        // A small thing right beside the beam's end, clear of the aim ray itself.
        var end = avatar + Vector3.Normalize(aim - avatar) * Weapons.LaserReach;
        // The cross product with the up axis gives a level direction at right angles to the aim.
        // With an offset of 0.3 m and a radius of 0.05 m, the sphere's surface is 0.25 m from the
        // beam's end.
        var side = Vector3.Normalize(Vector3.Cross(aim - avatar, Vector3.UnitY));
        var burnt = g.Host.CreateObject("Burnt");
        burnt.Layer = GameLayers.Props;
        burnt.Transform.Position = end + side * 0.3f;
        burnt.AddComponent<SphereCollider>(c => c.Radius = 0.05f);
        var receiver = burnt.AddComponent<DamageTarget>(t => t._Kind = ReceiverKind.Enemy);
        // Confirms that the aim ray still passes the sphere and meets the wall, so a hit on the
        // sphere can come only from the shortened beam's end.
        Assert.Same(wall, g.AimedAt());

        g.HoldFire();
        g.Host.Step();
        var beam = g.Selected._LaserSetup._LineRendererR!;
        Assert.True(beam.Enabled);
        Assert.Equal(Weapons.LaserReach, Vector3.Distance(beam.GetPosition(1), g.P.Transform.Position), 1);
        var hit = Assert.Single(receiver.Taken);
        Assert.Equal(HitType.Laser, hit.Type);

        g.HoldFire(false);
        // Letting go of the trigger is noticed in the next frame, so the beam and its end effect
        // are checked after one more step.
        g.Host.Step();
        Assert.False(beam.Enabled);
        Assert.False(g.Selected._LaserSetup._EndPointFx!.ActiveSelf);
    }

    static Projectile[] Shots(FightGame g)
    {
        var found = new List<Projectile>();
        g.Host.FindObjectsOfType(found);
        return found.Where(p => p.IsAlive()).ToArray();
    }

    [Theory]
    [InlineData(81f, 50f)]
    [InlineData(79f, 79f)]
    public void A_rocket_aimed_past_eighty_metres_is_sent_to_fifty_and_one_nearer_keeps_its_aim(float aimedAt, float sentTo)
    {
        using var g = new FightGame();
        g.Skin(Skin.Robot_1);
        g.Select(WeaponName.RobotMultyRocket);
        g.FarWall(aimedAt);
        var avatar = g.P.Transform.Position;
        // Guards the premise: the aim must really fall on the intended side of 80 m before the
        // shot means anything.
        Assert.InRange(Vector3.Distance(g.AimPoint()!.Value, avatar), aimedAt - 1f, aimedAt + 1f);

        g.HoldFire();
        g.Host.Step();
        g.HoldFire(false);
        var first = Assert.Single(Shots(g));
        // A volley scatters up to two metres either way on the ground plane.
        Assert.InRange(Vector3.Distance(first._LookPoint, avatar), sentTo - 3f, sentTo + 3f);
    }
}
