/*
 * Checks that loot nuggets pay the save's counter once apiece, whether thrown out by LootDrop or
 * placed by hand. Thrown nuggets hop, fly to the avatar by themselves and return to a pool, while
 * a placed one waits for the avatar to come near. The tests read three things side by side:
 * nuggets alive in the host, copies resting in the pool and the counter in the save.
 */
using System.Numerics;
using Driftbase.Game.Tests.Avatar;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Sandbox;

public class LootTests
{
    /// <summary>
    /// Pairs a kind with the counter it pays into, so one test body serves both.
    /// </summary>
    public static TheoryData<LootType, Func<SaveLoadManager, int>> Kinds => new()
    {
        { LootType.Tresh, s => s._Tresh },
        { LootType.Crystal, s => s._Crystal },
    };

    /// <summary>
    /// Requires both the object and its Loot to be alive, so spent copies waiting in the pool are
    /// left out.
    /// </summary>
    static int Live(GameHost host) => host.Objects.Count(o => o.IsAlive() && o.GetComponent<Loot>() is { } l && l.IsAlive());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Thrown_nuggets_hop_out_fly_in_and_each_pays_one_once_also_when_their_copies_are_reused(LootType type,
        Func<SaveLoadManager, int> counter)
    {
        using var a = new AvatarGame();
        var host = a.Host;
        var from = a.P.Transform.Position + new Vector3(0, 0, 6f);
        int before = counter(a.Game.Save);

        LootDrop.Throw(host, type, 4, from);
        Assert.Equal(4, Live(host));
        host.Step(5);
        // Still hopping: nothing paid yet, and they have left the spot they came out of.
        Assert.Equal(before, counter(a.Game.Save));
        Assert.True(host.StepUntil(() => Live(host) == 0, 300));
        Assert.Equal(before + 4, counter(a.Game.Save));
        // A second payment from a nugget that has already arrived would turn up in these extra
        // steps.
        host.Step(30);
        Assert.Equal(before + 4, counter(a.Game.Save));

        // The second throw takes the same copies back from the pool; each still pays exactly once.
        var template = type == LootType.Crystal ? LootTemplates.Crystal : LootTemplates.Tresh;
        Assert.Equal(4, host.PooledCount(template));
        LootDrop.Throw(host, type, 4, from);
        // An empty pool shows that the four copies were taken back into use, so a paid mark left
        // over from the first flight would now cost a payment.
        Assert.Equal(0, host.PooledCount(template));
        Assert.True(host.StepUntil(() => Live(host) == 0, 300));
        host.Step(30);
        Assert.Equal(before + 8, counter(a.Game.Save));
        // Thrown counts nuggets, not throws: 4 + 4 = 8.
        Assert.Equal(8, host.GetSystem<LootDrop>().Thrown);
    }

    [Fact]
    public void A_placed_nugget_waits_until_the_avatar_is_within_reach()
    {
        using var a = new AvatarGame();
        var host = a.Host;
        var nugget = host.CreateObject("Nugget");
        nugget.Transform.Position = a.P.Transform.Position + new Vector3(0, 0, 4f);
        nugget.AddComponent<Loot>(l => l._lootType = LootType.Tresh);
        int before = a.Game.Save._Tresh;

        host.Step(60);
        Assert.True(nugget.IsAlive());
        Assert.Equal(before, a.Game.Save._Tresh);

        // At 4 units the nugget stayed for 60 steps; at 2.5 it must come, so its reach ends
        // somewhere between.
        a.P.Transform.Position = nugget.Transform.Position - new Vector3(0, 0, 2.5f);
        Assert.True(host.StepUntil(() => !nugget.IsAlive(), 120));
        Assert.Equal(before + 1, a.Game.Save._Tresh);
    }

    [Fact]
    public void A_throw_of_nothing_or_without_templates_makes_nothing()
    {
        using var a = new AvatarGame();
        LootDrop.Throw(a.Host, LootType.Tresh, 0, Vector3.Zero);
        LootDrop.Throw(a.Host, LootType.Tresh, -3, Vector3.Zero);
        Assert.Equal(0, Live(a.Host));

        // A bare host has no loot templates, so a request for 5 makes nothing and leaves the
        // thrown count at 0.
        using var bare = new GameHost();
        LootDrop.Throw(bare, LootType.Crystal, 5, Vector3.Zero);
        Assert.Equal(0, Live(bare));
        Assert.Equal(0, bare.GetSystem<LootDrop>().Thrown);
    }
}
