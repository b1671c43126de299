/*
 * Checks how NPCs wave at the player, hold still during a pause and keep from walking into him.
 * The theories feed plain numbers to the rules Greeting.Starts, Greeting.Ends and
 * GiveWay.InTheWay, so their limits are tested without a scene. The facts play the same behaviour
 * in an NpcGame: spawn NPCs, pass them to Ready, step the host, then read state, animator and
 * distance from the NPC. A change to a rule therefore shows up both as a failed row and as a
 * changed scene.
 */
using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Characters;

public class NpcGreetingTests
{
    /// <summary>Where the player looks, this far ahead and this far to the right.</summary>
    static Vector3 Ahead(Player player, float ahead, float right = 0f)
    {
        // The side vector is forward turned a quarter on the ground: forward (0, 0, 1) gives side
        // (1, 0, 0), so 4 ahead and -2 right lands at (-2, 0, 4) from the player. A player facing
        // straight up or down would leave no direction to normalize.
        var forward = Vector3.Normalize(MathEx.Flat(player.Transform.Forward));
        var side = new Vector3(forward.Z, 0, -forward.X);
        return player.Transform.Position + forward * ahead + side * right;
    }

    [Fact]
    public void An_npc_greets_the_player_from_a_few_metres_shows_no_bar_while_unhurt_and_goes_on_when_he_leaves()
    {
        using var g = new NpcGame();
        var player = g.Enemies.P;
        var npc = g.Spawn(NPCType.Job, Ahead(player, 4f));
        g.Ready(npc);
        g.Host.Step(3);
        Assert.Equal(NPSState.PlayerStay, npc._State);
        Assert.True(npc._Animator!.GetBool(NpcAnimation.Stay));
        Assert.Equal(0f, npc._currentSpeed);
        var toPlayer = Vector3.Normalize(MathEx.Flat(player.Transform.Position - npc.Transform.Position));
        // A dot product above 0.99 means the NPC faces within about 8 degrees of the player.
        Assert.True(Vector3.Dot(npc.Transform.Forward, toPlayer) > 0.99f);
        g.Host.RunFor(0.4f);
        // The player is still close here, so nearness alone must not bring up the bar; the NPC
        // also has to be hurt.
        Assert.False(npc._BarRoot!.ActiveSelf);

        npc.Transform.Position = player.Transform.Position + new Vector3(20f, 0, 0);
        // The agent has to be told of the jump, or it and the transform would disagree on where
        // the NPC stands. Warping is done only while the agent is enabled.
        if (npc._Agent!.Enabled) npc._Agent.Warp(npc.Transform.Position);
        g.Host.Step(2);
        Assert.NotEqual(NPSState.PlayerStay, npc._State);
        Assert.False(npc._Animator.GetBool(NpcAnimation.Stay));
    }

    /// <summary>
    /// The first row meets the whole rule and the second shows that From itself still counts as
    /// near enough. The other rows each spoil one condition: too far, too close, camera too near,
    /// enough NPCs waving already, or too little time since the last wave.
    /// </summary>
    [Theory]
    [InlineData(4f, 8f, 0, 100f, true)]
    [InlineData(Greeting.From, 8f, 0, 100f, true)]
    [InlineData(Greeting.From + 0.1f, 8f, 0, 100f, false)]
    [InlineData(Greeting.StandOff - 0.1f, 8f, 0, 100f, false)]
    [InlineData(4f, Greeting.CameraClear - 0.1f, 0, 100f, false)]
    [InlineData(4f, 8f, Greeting.AtOnce, 100f, false)]
    [InlineData(4f, 8f, 0, Greeting.Again - 0.1f, false)]
    public void An_npc_starts_to_wave_from_a_stand_off_clear_of_the_camera_one_at_a_time_and_not_again_soon(
        float toPlayer, float toCamera, int waving, float sinceLast, bool starts) =>
        Assert.Equal(starts, Greeting.Starts(toPlayer, toCamera, waving, sinceLast));

    /// <summary>
    /// Coming closer does not end a wave: at 1 m it goes on. Leaving is measured against LeaveAt,
    /// not From, and a wave that has lasted exactly Seconds is over.
    /// </summary>
    [Theory]
    [InlineData(4f, 8f, 1f, false)]
    [InlineData(1f, 8f, 1f, false)]
    [InlineData(Greeting.LeaveAt + 0.1f, 8f, 1f, true)]
    [InlineData(4f, Greeting.CameraClear - 0.1f, 1f, true)]
    [InlineData(4f, 8f, Greeting.Seconds, true)]
    public void A_wave_ends_when_the_player_leaves_the_camera_comes_by_or_it_has_lasted(float toPlayer, float toCamera, float waved, bool ends) =>
        Assert.Equal(ends, Greeting.Ends(toPlayer, toCamera, waved));

    [Fact]
    public void Of_three_npcs_by_the_player_one_waves_at_a_time_each_for_a_while_and_none_right_by_him()
    {
        using var g = new NpcGame();
        var player = g.Enemies.P;
        // The first two stand about 4.5 m from the player, the guard only about 1.1 m, so the
        // guard is the one placed too close to wave from its spot.
        var npcs = new[]
        {
            g.Spawn(NPCType.Job, Ahead(player, 4f, -2f)),
            g.Spawn(NPCType.Job, Ahead(player, 4f, 2f)),
            g.Spawn(NPCType.Protection, Ahead(player, 1f, 0.5f)),
        };
        // Each keeps to its own spot, so all three stay by the player.
        foreach (var n in npcs)
        {
            var spot = g.Host.CreateObject("Spot").Transform;
            spot.Position = n.Transform.Position;
            n._MovePoints.Clear();
            n._MovePoints.Add(spot);
        }
        g.Ready(npcs);
        // Counted afresh on each call, so it reflects the step just taken.
        int Waving() => npcs.Count(n => n._State == NPSState.PlayerStay);
        var waved = new HashSet<NPCControl>();
        for (int frame = 0; frame < 30 * 12; frame++)
        {
            g.Host.Step(1);
            Assert.True(Waving() <= Greeting.AtOnce, $"{Waving()} waving at once");
            foreach (var n in npcs)
                if (n._State == NPSState.PlayerStay)
                {
                    waved.Add(n);
                    // The 0.3 m of slack allows for small shifts after a wave has begun at the
                    // stand-off.
                    Assert.True(n._ToPlayerDistance >= Greeting.StandOff - 0.3f, $"waving from {n._ToPlayerDistance} m");
                }
        }
        // The set holds an NPC once however many frames it waves, so two entries prove that the
        // turn passed from one to another within the 360 steps.
        Assert.True(waved.Count >= 2, "one NPC kept the wave to itself");
    }

    [Fact]
    public void The_games_pause_holds_an_npc_and_its_walk_goes_on_after_it()
    {
        using var g = new NpcGame();
        var npc = g.Spawn(NPCType.Job, NpcGame.Yard);
        g.Ready(npc);
        // The NPC must really be moving before the pause; for one that stood idle, the unchanged
        // position below would prove nothing.
        Assert.True(g.Host.StepUntil(() => npc._State == NPSState.Walk && npc._Agent!.Velocity.Length() > 0.5f, 30 * 5));
        g.Game.Gm._IsPause = true;
        // Two steps let the pause take hold before the position is noted, so the comparison after
        // a second can be exact.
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

    /// <summary>
    /// The walker is at the origin and the player on the X axis. Heading (0.6, 0.8) is about 53
    /// degrees off him and still gives way, while 90 degrees off or straight away does not. A zero
    /// heading, a walker going nowhere, gives way to nobody.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f, 0f, true)]
    [InlineData(1.5f, 0.6f, 0.8f, true)]
    [InlineData(1.5f, 0f, 1f, false)]
    [InlineData(1.5f, -1f, 0f, false)]
    [InlineData(GiveWay.Distance + 0.1f, 1f, 0f, false)]
    [InlineData(1.5f, 0f, 0f, false)]
    public void A_walker_gives_way_to_the_player_just_ahead_of_it(float toPlayer, float headingX, float headingZ, bool gives) =>
        Assert.Equal(gives, GiveWay.InTheWay(Vector3.Zero, new Vector3(headingX, 0, headingZ), new Vector3(toPlayer, 0, 0)));

    [Fact]
    public void A_worker_whose_walk_crosses_the_player_stops_short_of_him_and_goes_elsewhere()
    {
        using var g = new NpcGame();
        var player = g.Enemies.P;
        // Start and goal lie 6 m either side of the player, so the straight line between them runs
        // through him.
        var from = player.Transform.Position + new Vector3(-6f, 0, 0);
        var beyond = g.Host.CreateObject("Beyond").Transform;
        beyond.Position = player.Transform.Position + new Vector3(6f, 0, 0);
        var npc = g.Spawn(NPCType.Job, from);
        // The last point is a spare: the walk goes to the one beyond the player.
        npc._MovePoints.Clear();
        npc._MovePoints.Add(beyond);
        npc._MovePoints.Add(beyond);
        g.Ready(npc);
        float nearest = float.PositiveInfinity;
        bool stopped = false;
        // Waving at him on its way first, from a few metres.
        for (int f = 0; f < 30 * 15; f++)
        {
            g.Host.Step();
            nearest = MathF.Min(nearest, Vector3.Distance(MathEx.Flat(npc.Transform.Position), MathEx.Flat(player.Transform.Position)));
            // Latched with |=, because the stop is brief and the worker then leaves for another
            // place.
            stopped |= npc._State == NPSState.Idle && npc._ToPlayerDistance < GiveWay.Distance + 0.3f;
        }
        Assert.True(stopped, "the worker never came by");
        // The nearest approach over the whole run is checked, not the final position, with 0.4 m
        // allowed for coming to a halt.
        Assert.True(nearest > GiveWay.Distance - 0.4f, $"walked up to {nearest} m from the player");
    }
}

