using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Characters;

public class NpcGreetingTests
{
    [Fact]
    public void An_npc_greets_the_player_within_three_metres_shows_its_bar_within_ten_and_goes_on_when_he_leaves()
    {
        using var g = new NpcGame();
        var player = g.Enemies.P;
        var npc = g.Spawn(NPCType.Job, player.Transform.Position + new Vector3(2f, 0, 0));
        g.Ready(npc);
        g.Host.Step(3);
        Assert.Equal(NPSState.PlayerStay, npc._State);
        Assert.True(npc._Animator!.GetBool(NpcAnimation.Stay));
        Assert.Equal(0f, npc._currentSpeed);
        var toPlayer = Vector3.Normalize(MathEx.Flat(player.Transform.Position - npc.Transform.Position));
        Assert.True(Vector3.Dot(npc.Transform.Forward, toPlayer) > 0.99f);
        g.Host.RunFor(0.4f);
        Assert.True(npc._BarRoot!.ActiveSelf);
        Assert.Equal(1f, npc._BarRoot.Transform.LocalScale.X, 2);

        npc.Transform.Position = player.Transform.Position + new Vector3(20f, 0, 0);
        if (npc._Agent!.Enabled) npc._Agent.Warp(npc.Transform.Position);
        g.Host.Step(2);
        Assert.NotEqual(NPSState.PlayerStay, npc._State);
        Assert.False(npc._Animator.GetBool(NpcAnimation.Stay));
        g.Host.RunFor(0.5f);
        Assert.False(npc._BarRoot.ActiveSelf);
    }

    [Fact]
    public void The_games_pause_holds_an_npc_and_its_walk_goes_on_after_it()
    {
        using var g = new NpcGame();
        var npc = g.Spawn(NPCType.Job, NpcGame.Yard);
        g.Ready(npc);
        Assert.True(g.Host.StepUntil(() => npc._State == NPSState.Walk && npc._Agent!.Velocity.Length() > 0.5f, 30 * 5));
        g.Game.Gm._IsPause = true;
        g.Host.Step(2);
        var at = npc.Transform.Position;
        g.Host.RunFor(1f);
        Assert.Equal(at, npc.Transform.Position);
        Assert.Equal(0f, npc._Animator!.Speed);
        g.Game.Gm._IsPause = false;
        g.Host.RunFor(0.5f);
        Assert.NotEqual(at, npc.Transform.Position);
        Assert.Equal(1f, npc._Animator.Speed);
    }
}
