/*
 * Checks how a HitRoute carries one hit from a struck object to its receivers. Rows are tried in
 * order; each looks for one kind, on the object alone or up through its parents, and a match ends
 * the search unless the row has GoOn. Build sets up a root with a struck child and puts Target
 * components on them, which record the hits and lose health. The tests then compare those records
 * with the outcome of Deliver, and with what the host's Kills system reports.
 */
using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Damage;

/// <summary>A receiver of any kind that counts what it takes.</summary>
public sealed class Target : Component, IHitReceiver
{
    public ReceiverKind _Kind;
    public float _Health = 100f;
    public readonly List<Hit> Taken = new();

    public ReceiverKind Kind => _Kind;
    /// <summary>
    /// Derived from health alone, which is not clamped: from 25, hits of 10 leave 15, 5 and -5, so
    /// the third one kills.
    /// </summary>
    public bool IsDead => _Health <= 0f;
    public void TakeHit(in Hit hit)
    {
        // There is no check for death here, so a hit that arrives afterwards is recorded like any
        // other.
        Taken.Add(hit);
        _Health -= hit.Value;
    }
}

/// <summary>
/// The two routes differ in their rows and factors, so the same hit can end differently: 10 on an
/// island boss arrives as 20 through Gun and as 10 through PlayerProjectile.
/// </summary>
public class HitRouteTests
{
    // The gun's routing: first match decides; an explosive goes off and lets the rest be tried; bosses,
    // walls and houses take double; a base NPC is never knocked back by a gun.
    static readonly HitRoute Gun = new(
        new HitRow(ReceiverKind.Vehicle, Reach.OwnOrParents),
        new HitRow(ReceiverKind.IslandBoss, Reach.OwnOrParents, 2f),
        new HitRow(ReceiverKind.ArenaBoss, Reach.Own, 2f),
        new HitRow(ReceiverKind.Explosive, Reach.OwnOrParents, GoOn: true),
        new HitRow(ReceiverKind.Enemy),
        new HitRow(ReceiverKind.Npc, NoKnockBack: true),
        new HitRow(ReceiverKind.Portal, Reach.OwnOrParents),
        new HitRow(ReceiverKind.Character),
        new HitRow(ReceiverKind.FallingCharacter, Reach.OwnOrParents),
        new HitRow(ReceiverKind.Wall, Reach.OwnOrParents, 2f, GoOn: true),
        new HitRow(ReceiverKind.House, Reach.OwnOrParents, 2f));

    // A player's projectile: plain damage to bosses, double only to walls and houses.
    static readonly HitRoute PlayerProjectile = new(
        new HitRow(ReceiverKind.IslandBoss, Reach.OwnOrParents),
        new HitRow(ReceiverKind.ArenaBoss),
        new HitRow(ReceiverKind.Enemy),
        new HitRow(ReceiverKind.Wall, Reach.OwnOrParents, 2f, GoOn: true),
        new HitRow(ReceiverKind.House, Reach.OwnOrParents, 2f));

    /// <summary>A root with receivers, and a struck child with receivers of its own.</summary>
    static (GameObject Struck, Dictionary<ReceiverKind, Target> All) Build(GameHost host, ReceiverKind[] onRoot, ReceiverKind[] onStruck)
    {
        // Keyed by kind, so each kind may appear only once per case; one given for both root and
        // child would leave just the child's receiver in the result.
        var all = new Dictionary<ReceiverKind, Target>();
        var root = host.CreateObject("root");
        var struck = root.CreateChild("struck");
        foreach (var k in onRoot) all[k] = root.AddComponent<Target>(t => t._Kind = k);
        foreach (var k in onStruck) all[k] = struck.AddComponent<Target>(t => t._Kind = k);
        return (struck, all);
    }

    /// <summary>
    /// Expected hits are listed in routing order, because the last entry is also compared with the
    /// outcome's kind. In the explosive case the explosive is found on the parent, its GoOn lets
    /// the search continue, and the enemy on the child ends it.
    /// </summary>
    public static TheoryData<string, ReceiverKind[], ReceiverKind[], (ReceiverKind Kind, float Value)[]> GunCases => new()
    {
        { "island boss up the parents takes double", [ReceiverKind.IslandBoss], [], [(ReceiverKind.IslandBoss, 20f)] },
        { "an enemy is looked for on the collider only", [ReceiverKind.Enemy], [], [] },
        { "an enemy on the collider takes the plain value", [], [ReceiverKind.Enemy], [(ReceiverKind.Enemy, 10f)] },
        { "the explosive goes off, then the enemy is hit", [ReceiverKind.Explosive], [ReceiverKind.Enemy],
            [(ReceiverKind.Explosive, 10f), (ReceiverKind.Enemy, 10f)] },
        { "a vehicle ends the routing before a boss", [ReceiverKind.Vehicle, ReceiverKind.IslandBoss], [],
            [(ReceiverKind.Vehicle, 10f)] },
        { "wall and house both take double", [ReceiverKind.Wall, ReceiverKind.House], [],
            [(ReceiverKind.Wall, 20f), (ReceiverKind.House, 20f)] },
        { "a falling character shields the wall", [ReceiverKind.FallingCharacter, ReceiverKind.Wall], [],
            [(ReceiverKind.FallingCharacter, 10f)] },
    };

    [Theory]
    [MemberData(nameof(GunCases))]
    public void A_gun_hit_reaches_the_receivers_of_its_own_order(string because, ReceiverKind[] onRoot, ReceiverKind[] onStruck,
        (ReceiverKind Kind, float Value)[] expected)
    {
        using var host = new GameHost();
        var (struck, all) = Build(host, onRoot, onStruck);

        var outcome = Gun.Deliver(struck, new Hit(10f, Vector3.UnitZ, HitType.Shoot));

        // Single also guards against double delivery: a receiver that was hit twice makes it
        // throw.
        var taken = all.Where(p => p.Value.Taken.Count > 0).Select(p => (p.Key, p.Value.Taken.Single().Value)).ToArray();
        // Compared as sets because the dictionary does not reflect the order in which the hits
        // arrived.
        Assert.True(expected.ToHashSet().SetEquals(taken), because);
        Assert.Equal(expected.Length, outcome.Reached);
        // The outcome names the last receiver reached, or null when no row matched, as with an
        // enemy that sits only on the parent.
        Assert.Equal(expected.Length == 0 ? null : expected[^1].Kind, outcome.Kind);
    }

    [Fact]
    public void A_projectile_doubles_only_against_walls_and_houses()
    {
        using var host = new GameHost();
        var (bossHit, bosses) = Build(host, [ReceiverKind.IslandBoss], []);
        // The wall gets an object of its own because the boss row has no GoOn and would end the
        // routing before the wall row is tried.
        var (wallHit, walls) = Build(host, [ReceiverKind.Wall], []);

        PlayerProjectile.Deliver(bossHit, new Hit(10f, Vector3.Zero, HitType.Projectile));
        // PlayerHit is set so that the check below can show it survives the doubling from 10 to
        // 20.
        PlayerProjectile.Deliver(wallHit, new Hit(10f, Vector3.Zero, HitType.Projectile, PlayerHit: true));

        Assert.Equal(10f, bosses[ReceiverKind.IslandBoss].Taken.Single().Value);
        var wallHitTaken = walls[ReceiverKind.Wall].Taken.Single();
        Assert.Equal(20f, wallHitTaken.Value);
        Assert.True(wallHitTaken.PlayerHit);
    }

    [Fact]
    public void A_base_npc_gets_no_knock_back_from_a_gun_and_keeps_the_type_and_dealer()
    {
        using var host = new GameHost();
        var (struck, all) = Build(host, [], [ReceiverKind.Npc]);
        var dealer = host.CreateObject("dealer").AddComponent<Target>();

        // The direction is not zero, so the zero found on the receiver must come from the row's
        // NoKnockBack. The laser type differs from the other gun hits here and must pass through
        // unchanged.
        Gun.Deliver(struck, new Hit(10f, new Vector3(3, 0, 4), HitType.Laser, dealer));

        var hit = all[ReceiverKind.Npc].Taken.Single();
        Assert.Equal(Vector3.Zero, hit.Direction);
        Assert.Equal(HitType.Laser, hit.Type);
        Assert.Same(dealer, hit.By);
    }

    [Fact]
    public void A_destroyed_receiver_is_not_found_and_the_next_row_takes_the_hit()
    {
        using var host = new GameHost();
        var (struck, all) = Build(host, [ReceiverKind.Vehicle, ReceiverKind.IslandBoss], []);
        // The vehicle row comes first and would end the routing, so the boss can be reached only
        // if the destroyed vehicle is passed over. The dictionary still holds the component, which
        // lets its empty record be read afterwards.
        host.DestroyComponent(all[ReceiverKind.Vehicle]);

        var outcome = Gun.Deliver(struck, new Hit(10f, Vector3.Zero, HitType.Shoot));

        Assert.Equal(ReceiverKind.IslandBoss, outcome.Kind);
        Assert.Empty(all[ReceiverKind.Vehicle].Taken);
    }

    [Fact]
    public void The_hit_that_ends_a_receiver_is_reported_once_as_a_kill()
    {
        using var host = new GameHost();
        var (struck, all) = Build(host, [], [ReceiverKind.Enemy]);
        all[ReceiverKind.Enemy]._Health = 25f;
        var kills = new List<(Kill Kill, int HitsTaken)>();
        // The number of hits is read inside the handler, which fixes it at the moment of the
        // report and not at the end of the loop.
        host.GetSystem<Kills>().Reported += k => kills.Add((k, all[ReceiverKind.Enemy].Taken.Count));

        // The third hit takes health from 5 to -5; the fourth strikes a receiver that is already
        // dead and must not be reported as another kill.
        for (int i = 0; i < 4; i++) Gun.Deliver(struck, new Hit(10f, Vector3.Zero, HitType.Shoot));

        var (kill, hitsTaken) = Assert.Single(kills);
        Assert.Same(all[ReceiverKind.Enemy], kill.Victim);
        // Three means that the report came after the fatal hit was recorded and before the fourth
        // was delivered.
        Assert.Equal(3, hitsTaken);
        Assert.Equal(10f, kill.Hit.Value);
        Assert.Equal(1, host.GetSystem<Kills>().Count);
    }
}
