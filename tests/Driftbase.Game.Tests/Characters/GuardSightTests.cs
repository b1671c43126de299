using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Characters;

public class GuardSightTests
{
    static readonly Vector3 At = NpcGame.Yard;
    static readonly Vector3 FlyerAt = At + new Vector3(0, 2.5f, 8.5f);

    public enum Cover { Open, Wall, Cage }

    static void Block(GameHost host, Vector3 centre, Vector3 size)
    {
        var wall = host.CreateObject("Wall");
        wall.Layer = GameLayers.Building;
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>(b => b.Size = size);
    }

    /// <summary>A tall wall across the yard with open ends to walk round, or a closed pen round the flyer.</summary>
    static void Build(GameHost host, Cover cover)
    {
        var under = FlyerAt with { Y = 2.5f };
        if (cover == Cover.Wall) Block(host, At + new Vector3(0, 2.5f, 6f), new Vector3(14, 5, 0.6f));
        if (cover != Cover.Cage) return;
        Block(host, under + new Vector3(0, 0, -2.5f), new Vector3(5.6f, 5, 0.6f));
        Block(host, under + new Vector3(0, 0, 2.5f), new Vector3(5.6f, 5, 0.6f));
        Block(host, under + new Vector3(-2.5f, 0, 0), new Vector3(0.6f, 5, 5.6f));
        Block(host, under + new Vector3(2.5f, 0, 0), new Vector3(0.6f, 5, 5.6f));
    }

    [Theory]
    [InlineData(Cover.Open, false)] // shot dead where it hovers
    [InlineData(Cover.Wall, false)] // the guard goes round the wall to see it, and only then shoots
    [InlineData(Cover.Cage, false)] // nowhere to see it from: not one shot into the pen, and it is let go
    [InlineData(Cover.Cage, true)]  // and the monster in sight is the one shot instead
    public void A_guard_shoots_only_at_a_foe_its_shot_would_reach(Cover cover, bool monsterInSight)
    {
        using var g = new NpcGame(ring: 2f);
        Build(g.Host, cover);
        var guard = g.Spawn(NPCType.Protection, At);
        // A flyer that stays put and does not go for the guard.
        var flyer = g.Enemies.Spawn(EnemyName.FlyOneEye, FlyerAt, i => i with { DetectRadius = 0.5f, MoveSpeed = 0f, FollowSpeed = 0f });
        flyer._MovementPoints.Add(flyer.Transform);
        var monster = monsterInSight
            ? g.Enemies.Spawn(EnemyName.RedMonster, At + new Vector3(0, 0, -6), i => i with { DetectRadius = 0.5f, MoveSpeed = 0f, FollowSpeed = 0f })
            : null;
        g.Ready(guard);
        // Hit by the flyer first, as a guard is when one comes over the base.
        guard.GetHit(1, Vector3.Zero, flyer, null, HitType.Shoot);

        g.Host.RunFor(20f);
        Assert.True(guard.Shots > 0 || cover == Cover.Cage, "the guard never fired");
        Assert.Equal(guard.Shots, guard.ShotsLanded);
        if (cover == Cover.Cage) Assert.Equal(flyer._Health!._StartHealth, flyer._Health._Heath);
        else Assert.False(flyer.IsAlive(), $"the flyer was left alone; the guard stands at {guard.Transform.Position}");
        if (monster is not null) Assert.False(monster.IsAlive(), "the monster in sight was left alone");
        if (cover == Cover.Cage && monster is null)
        {
            Assert.Equal(0, guard.Shots);
            Assert.NotEqual(NPSState.Follow, guard._State);
        }
    }
}
