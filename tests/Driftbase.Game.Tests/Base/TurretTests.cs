/*
 * Checks a turret's firing cycle and its choice of target on an enemy floor without an avatar.
 * WithTurret builds the turret at the origin and, if asked, activates it as bought. The tests then
 * spawn a motionless enemy 8 units away with a million health, so that it neither leaves nor dies,
 * and step the host until the turret changes state.
 */
using System.Numerics;
using Driftbase.Game.Tests.Enemies;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game.Tests.Base;

public class TurretTests
{
    /// <summary>
    /// The caller owns the returned game and must dispose of it.
    /// </summary>
    static (EnemyGame Game, Turret Turret) WithTurret(bool bought)
    {
        var g = new EnemyGame(avatar: false, scene: h =>
        {
            var site = h.CreateObject("Site").Transform;
            TurretTemplate.Build(site, "T0", Vector3.Zero);
        });
        var turret = g.Host.FindObjectOfType<Turret>()!;
        if (bought) turret.Active();
        return (g, turret);
    }

    [Fact]
    public void A_bought_turret_fires_thirty_beams_one_a_frame_then_smokes_red_for_two_seconds_and_refills()
    {
        var (g, turret) = WithTurret(bought: true);
        using var _ = g;
        var enemy = g.Spawn(EnemyName.TankHead, new Vector3(0, 0, 8), info => info with { Health = 1e6f, MoveSpeed = 0f, FollowSpeed = 0f });
        var health = enemy._Health!;
        float full = health._Heath;

        Assert.True(g.Host.StepUntil(() => turret._Overheat, 90), $"{turret.Shots} shots");
        Assert.Equal(30, turret.Shots);
        // Each beam deals 15; the enemy's own recovery after a hit lets only some of them land.
        float taken = full - health._Heath;
        // Two landed beams take 30 and three take 45. Whole numbers of this size are exact in a
        // float, so the remainder can be compared with zero.
        Assert.True(taken >= 15f && taken % 15f == 0f, $"took {taken}");
        Assert.Equal(new Color(1, 0, 0, 1), turret._HeadRenderer!.Color);
        Assert.True(turret._SmokeFX!.IsPlaying);

        // Stops just short of two seconds to show the turret still overheated and empty; the six
        // steps allowed below must then end the pause.
        g.Host.RunFor(1.9f);
        Assert.Equal((30, true, 0), (turret.Shots, turret._Overheat, turret._bulletCount));
        Assert.False(turret._LineRenderer!.GameObject.ActiveSelf);
        Assert.True(g.Host.StepUntil(() => !turret._Overheat, 6));
        Assert.Equal((30, Color.White), (turret._bulletCount, turret._HeadRenderer.Color));
        // Shots is a running total that the refill leaves at 30, so a higher count means firing
        // has resumed.
        Assert.True(g.Host.StepUntil(() => turret.Shots > 30, 10));
    }

    [Fact]
    public void A_turret_not_bought_stays_hidden_and_silent_and_a_target_beyond_its_reach_is_dropped()
    {
        var (g, turret) = WithTurret(bought: false);
        using var _ = g;
        var enemy = g.Spawn(EnemyName.TankHead, new Vector3(0, 0, 8), info => info with { Health = 1e6f, MoveSpeed = 0f, FollowSpeed = 0f });
        g.Host.RunFor(1f);
        Assert.Equal(0, turret.Shots);
        Assert.False(turret._HideMeshes!.ActiveSelf);
        Assert.True(turret._Lable!.ActiveSelf);

        turret.Active();
        Assert.True(g.Host.StepUntil(() => turret._target is not null, 10));
        Assert.True(turret._HideMeshes.ActiveSelf);
        Assert.False(turret._Lable.ActiveSelf);
        // The turret stands at the origin, so z alone is the distance, 2.5 past the detection
        // radius.
        enemy.Transform.Position = new Vector3(0, 0, turret._detectRadius + 2.5f);
        Assert.True(g.Host.StepUntil(() => turret._target is null, 5));
        // Counted only once the target is dropped, since beams fired before that are legitimate.
        int shots = turret.Shots;
        g.Host.RunFor(0.5f);
        Assert.Equal(shots, turret.Shots);
    }
}
