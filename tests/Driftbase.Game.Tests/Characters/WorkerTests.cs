/*
 * Checks a worker's repair job from claim to finish, and the ways it can be cut short. A worker
 * that finds a broken structure pays its price from g.Tresh, marks it as waiting for repair and
 * keeps the sum as credit, then walks over, hammers for RepairSeconds and goes back to wandering.
 * The tests follow that money: a finished job costs one price, and a job lost to death or to the
 * player's own repair is refunded. WorkerTests uses FakeStructure, which counts repairs, while
 * WorkerAtTheBaseStructuresTests uses walls and a house from the game's templates.
 */
using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Characters;

public class WorkerTests
{
    static readonly Vector3 At = NpcGame.Yard;

    [Fact]
    public void A_worker_beside_a_damaged_wall_pays_its_price_once_walks_over_mends_it_after_five_seconds_and_wanders_on()
    {
        using var g = new NpcGame();
        g.Tresh = 10;
        var wall = FakeStructure.Place(g.Host, At + new Vector3(4, 0, 1), price: 3);
        var worker = g.Spawn(NPCType.Job, At);
        g.Ready(worker);

        Assert.True(g.Host.StepUntil(() => worker._GoRepair, 30 * 6));
        // The price is taken at the claim, before the worker has arrived: 10 less 3 leaves 7.
        Assert.Equal(7, g.Tresh);
        Assert.True(wall._WaitRepair);
        Assert.Same(wall, worker.Job);
        // The worker remembers what it paid, so that the sum can be given back if the job falls
        // through.
        Assert.Equal(3, worker._TreshCredit);
        Assert.Equal(NPSState.Repair, worker._State);

        // The repair flag comes on only once the worker has reached the wall, so this waits for
        // the walk to end.
        Assert.True(g.Host.StepUntil(() => worker._Animator!.GetBool(NpcAnimation.Repair), 30 * 8), $"the worker stands at {worker.Transform.Position}");
        float flat = Vector3.Distance(MathEx.Flat(worker.Transform.Position), MathEx.Flat(wall.Transform.Position));
        // Reach is measured on the ground and adds the structure's own RepairReach to the worker's
        // stopping distance, since the wall's centre lies inside the wall.
        Assert.True(flat <= worker._StoppedDistance + wall.RepairReach + 0.05f, $"hammering from {flat} m");
        Assert.True(worker._RepairEffect!.ActiveSelf);
        // Stops 0.3 s short of the full time, where the wall must still be broken; the 0.5 s that
        // follows goes 0.2 s past it. Together they pin down the length of the job.
        g.Host.RunFor(NPCControl.RepairSeconds - 0.3f);
        Assert.True(wall.Broken);

        g.Host.RunFor(0.5f);
        Assert.False(wall.Broken);
        Assert.Equal(1, wall.Repairs);
        // The worker's repair must not count as a paid one, because the price was already taken at
        // the claim. Trash therefore stays at 7.
        Assert.Equal(0, wall.PaidRepairs);
        Assert.Equal(7, g.Tresh);
        Assert.False(wall._WaitRepair);
        Assert.False(worker._GoRepair);
        // Credit is cleared with the job, or a later death could refund a repair that was done.
        Assert.Equal(0, worker._TreshCredit);
        Assert.Null(worker.Job);
        Assert.Equal(NPSState.Walk, worker._State);
        Assert.False(worker._RepairEffect!.ActiveSelf);
        Assert.False(worker._Animator!.GetBool(NpcAnimation.Repair));
    }

    [Fact]
    public void Short_of_trash_a_worker_shows_its_sign_takes_nothing_and_leaves_the_wall_unclaimed()
    {
        using var g = new NpcGame();
        // One short of the price of 3, so the claim must fail as a whole: nothing paid, nothing
        // marked.
        g.Tresh = 2;
        var wall = FakeStructure.Place(g.Host, At + new Vector3(3, 0, 0), price: 3);
        var worker = g.Spawn(NPCType.Job, At);
        g.Ready(worker);
        Assert.True(g.Host.StepUntil(() => worker._NonTreshPanel!.ActiveSelf, 30 * 6));
        // Runs on after the sign appears, so that later looks at the same wall are covered too.
        g.Host.RunFor(3f);
        Assert.Equal(2, g.Tresh);
        Assert.False(worker._GoRepair);
        Assert.False(wall._WaitRepair);
        Assert.Equal(0, worker._TreshCredit);
        Assert.True(wall.Broken);
    }

    [Fact]
    public void Of_two_workers_by_one_destroyed_house_only_the_first_pays_and_mends_it()
    {
        using var g = new NpcGame();
        g.Tresh = 20;
        var house = FakeStructure.Place(g.Host, At + new Vector3(0, 0, 3), ReceiverKind.House, price: 5);
        // Both workers start about 3.35 m from the house, so neither has the advantage of distance
        // and either may be first.
        var a = g.Spawn(NPCType.Job, At + new Vector3(-1.5f, 0, 0));
        var b = g.Spawn(NPCType.Job, At + new Vector3(1.5f, 0, 0));
        g.Ready(a, b);
        Assert.True(g.Host.StepUntil(() => a._GoRepair || b._GoRepair, 30 * 6));
        // Gives the second worker time to look round and try for the same house.
        g.Host.RunFor(3f);
        // Exclusive or: exactly one of the two holds the job.
        Assert.True(a._GoRepair ^ b._GoRepair);
        // One price of 5 off 20; had both paid, 10 would be left.
        Assert.Equal(15, g.Tresh);
        Assert.True(g.Host.StepUntil(() => !house.Broken, 30 * 12));
        Assert.Equal(1, house.Repairs);
        Assert.Equal(15, g.Tresh);
    }

    [Fact]
    public void A_worker_that_dies_on_the_job_gives_the_claim_back_and_its_trash_is_refunded()
    {
        using var g = new NpcGame();
        g.Tresh = 10;
        var wall = FakeStructure.Place(g.Host, At + new Vector3(6, 0, 0), price: 5);
        var worker = g.Spawn(NPCType.Job, At);
        g.Ready(worker);
        Assert.True(g.Host.StepUntil(() => worker._GoRepair, 30 * 6));
        Assert.Equal(5, g.Tresh);

        // Far more than the worker's health, so it dies before reaching the wall.
        Game.Damage.Deal(worker, new Hit(500, Vector3.UnitX, HitType.Projectile));
        Assert.True(worker._Death);
        // The mark must come off, since a wall still waiting for a dead worker would be left alone
        // by the next one.
        Assert.False(wall._WaitRepair);
        // The credit of 5 returns to the 5 that were left.
        Assert.Equal(10, g.Tresh);
        Assert.DoesNotContain(worker, g.Manager._NPCControlSpawns);

        // Another worker can take it up.
        var next = g.Spawn(NPCType.Job, At);
        g.Ready(next);
        Assert.True(g.Host.StepUntil(() => !wall.Broken, 30 * 16));
        // The second worker pays the full price anew, so one price is gone in the end and not two.
        Assert.Equal(5, g.Tresh);
    }

    [Fact]
    public void A_worker_knocked_over_on_the_way_gets_up_and_goes_back_to_the_repair_it_paid_for()
    {
        using var g = new NpcGame();
        g.Tresh = 10;
        var wall = FakeStructure.Place(g.Host, At + new Vector3(6, 0, 0), price: 3);
        var worker = g.Spawn(NPCType.Job, At);
        g.Ready(worker);
        Assert.True(g.Host.StepUntil(() => worker._GoRepair, 30 * 6));

        // Knocks the worker over without a hit, so its health plays no part.
        worker._Ragdoll!.TriggerRagdoll(new Vector3(0, 0.1f, 0.2f), Vector3.UnitZ);
        g.Host.Step(1);
        Assert.Equal(NPSState.Ragdoll, worker._State);
        Assert.False(worker._Agent!.Enabled);
        Assert.True(g.Host.StepUntil(() => worker._State != NPSState.Ragdoll, 30 * 10));
        // Falling does not give up the claim; the worker still holds the job it paid for when it
        // stands up.
        Assert.True(worker._GoRepair);
        Assert.True(g.Host.StepUntil(() => !wall.Broken, 30 * 15), $"the worker is {worker._State} at {worker.Transform.Position}");
        // Going back to the wall must not charge again: 10 less 3 is still 7.
        Assert.Equal(7, g.Tresh);
        Assert.Equal(NPSState.Walk, worker._State);
    }

    [Fact]
    public void A_worker_knocked_over_while_hammering_does_not_finish_that_repair_but_starts_it_again_once_up()
    {
        using var g = new NpcGame();
        g.Tresh = 10;
        var wall = FakeStructure.Place(g.Host, At + new Vector3(4, 0, 1), price: 3);
        var worker = g.Spawn(NPCType.Job, At);
        g.Ready(worker);
        Assert.True(g.Host.StepUntil(() => worker._Animator!.GetBool(NpcAnimation.Repair), 30 * 14));
        // One second of hammering is done when the fall comes, so there is progress that must be
        // thrown away.
        g.Host.RunFor(1f);

        worker._Ragdoll!.TriggerRagdoll(new Vector3(0, 0.1f, 0.2f), Vector3.UnitZ);
        g.Host.Step(1);
        Assert.False(worker._Animator!.GetBool(NpcAnimation.Repair));
        // The cut-short hammering would have ended here.
        g.Host.RunFor(NPCControl.RepairSeconds - 0.5f);
        // By now about half a second has passed beyond the moment the first hammering would have
        // finished. A timer left running through the fall would have mended the wall.
        Assert.True(wall.Broken);
        Assert.Equal(0, wall.Repairs);

        Assert.True(g.Host.StepUntil(() => !wall.Broken, 30 * 20), $"the worker is {worker._State} at {worker.Transform.Position}");
        // Only the fresh start counts as a repair, and the price below has still been paid once.
        Assert.Equal(1, wall.Repairs);
        Assert.Equal(7, g.Tresh);
    }

    [Fact]
    public void A_worker_that_claims_a_wall_while_greeting_the_player_stops_waving_and_walks_over_to_mend_it()
    {
        using var g = new NpcGame();
        g.Tresh = 10;
        var player = g.Enemies.P.Transform.Position;
        // The worker starts 2 m from the player and 4.5 m from the wall, so it can greet the one
        // and notice the other.
        var wall = FakeStructure.Place(g.Host, player + new Vector3(6.5f, 0, 0), price: 3);
        var worker = g.Spawn(NPCType.Job, player + new Vector3(2f, 0, 0));
        g.Ready(worker);
        Assert.True(g.Host.StepUntil(() => worker._State == NPSState.PlayerStay, 30));
        // The greeting holds it still; the claim comes from the look round it keeps taking meanwhile.
        Assert.True(g.Host.StepUntil(() => worker._GoRepair, 30 * 6));
        Assert.Equal(7, g.Tresh);
        // The claim overrides the greeting in the same go: the state changes and the wave flag
        // drops, otherwise the worker would stand waving with a job in hand.
        Assert.Equal(NPSState.Repair, worker._State);
        Assert.False(worker._Animator!.GetBool(NpcAnimation.Stay));

        Assert.True(g.Host.StepUntil(() => !wall.Broken, 30 * 12), $"the worker is {worker._State} at {worker.Transform.Position}, speed {worker._currentSpeed}");
        Assert.Equal(1, wall.Repairs);
        Assert.Equal(7, g.Tresh);
    }

    [Fact]
    public void When_the_player_mends_a_claimed_wall_himself_the_worker_gets_its_trash_back_and_walks_on()
    {
        using var g = new NpcGame();
        g.Tresh = 10;
        var wall = FakeStructure.Place(g.Host, At + new Vector3(6, 0, 0), price: 3);
        var worker = g.Spawn(NPCType.Job, At);
        g.Ready(worker);
        Assert.True(g.Host.StepUntil(() => worker._GoRepair, 30 * 6));
        Assert.Equal(7, g.Tresh);

        // The player's repair is a paid one and takes its own 3, so for a moment both prices are
        // gone: 10, 7, 4.
        wall.Repair(true);
        Assert.Equal(4, g.Tresh);
        // The worker finds out by itself within two steps that its wall is whole, drops the job
        // and returns its 3. Only the player's price remains spent.
        g.Host.Step(2);
        Assert.False(worker._GoRepair);
        Assert.Equal(7, g.Tresh);
        Assert.Equal(NPSState.Walk, worker._State);
        // The worker must not add a repair of its own to a wall already mended.
        Assert.Equal(1, wall.Repairs);
    }
}

public class WorkerAtTheBaseStructuresTests
{
    [Fact]
    public void A_worker_mends_a_real_damaged_wall_and_then_a_destroyed_house_paying_each_price_once()
    {
        using var g = new NpcGame(ring: 2f);
        g.Tresh = 40;
        var at = NpcGame.Yard;
        var site = g.Host.CreateObject("Base").Transform;
        var wall = WallTemplate.Build(site, "NpcWall", at + new Vector3(0, 0, 4.5f), 0f, 4f);
        var house = HouseTemplate.Build(site, "NpcHouse", at + new Vector3(0, 0, -6f), 0f);
        g.Host.Step(2);
        wall.GetHit(wall._StartHeath * 0.1f, false);
        // The two hits together leave the wall damaged but standing, a state a worker can mend.
        wall.GetHit(wall._StartHeath * 0.5f, false);
        // One more than its health, so the house is certain to go down.
        house.GetHit(house._Health + 1f);
        Assert.Equal(WallState.Damaged, wall._State);
        Assert.True(house._IsDestroy);
        // The prices come from the templates and are read here, so the sum below holds if they are
        // changed.
        int wallPrice = wall._ResourceCount, housePrice = house._ResourceCount;

        var worker = g.Spawn(NPCType.Job, at);
        Assert.True(g.Host.StepUntil(() => wall._State == WallState.Ready && !house._IsDestroy, 30 * 40),
            $"the worker is {worker._State} at {worker.Transform.Position}; the wall is {wall._State}, the house {(house._IsDestroy ? "down" : "up")}");
        // Both jobs are done by the same worker, one after the other, and each price is taken off
        // the 40 once.
        Assert.Equal(40 - wallPrice - housePrice, g.Tresh);
        Assert.False(wall._WaitRepair);
        Assert.False(house._WaitRepair);
    }

    /// <summary>
    /// The sign puts the closed pocket on one side of the wall or the other, so a worker that
    /// favoured a fixed side would fail one of the rows.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_worker_mends_a_wall_whose_other_side_is_walled_in_from_the_side_it_can_reach(float pocketSide)
    {
        using var g = new NpcGame(ring: 2f);
        g.Tresh = 40;
        var at = NpcGame.Yard + new Vector3(0, 0, 4.5f);
        var site = g.Host.CreateObject("Base").Transform;
        var wall = WallTemplate.Build(site, "Mended", at, 0f, 4f);
        // Three more walls shut the ground on one side of it in.
        WallTemplate.Build(site, "Far", at + new Vector3(pocketSide * 3f, 0, 0), 0f, 4.7f);
        // The caps are turned by 90 degrees and stand 2.2 m either way from the wall's middle,
        // closing the gaps between it and the far wall 3 m away.
        WallTemplate.Build(site, "CapA", at + new Vector3(pocketSide * 1.5f, 0, 2.2f), 90f, 3.7f);
        WallTemplate.Build(site, "CapB", at + new Vector3(pocketSide * 1.5f, 0, -2.2f), 90f, 3.7f);
        g.Host.Step(2);
        wall.GetHit(wall._StartHeath * 0.1f, false);
        wall.GetHit(wall._StartHeath * 0.5f, false);
        Assert.Equal(WallState.Damaged, wall._State);

        var worker = g.Spawn(NPCType.Job, NpcGame.Yard);
        // Success means the worker chose ground it can walk to; heading for a spot inside the
        // pocket would run out the 900 steps.
        Assert.True(g.Host.StepUntil(() => wall._State == WallState.Ready, 30 * 30),
            $"the worker is {worker._State} at {worker.Transform.Position}, heading for {worker._Agent!.Destination}");
        Assert.Equal(40 - wall._ResourceCount, g.Tresh);
    }
}

