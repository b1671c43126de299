/*
 * Fires weapons through simulated input and reads back what the struck objects recorded. One group
 * of tests puts damage receivers on a block and its parent and checks who is hit, how hard, with
 * which effect and with what push. The other holds fire on a sturdy practice target and notes the
 * frames in which hits land, which exposes the cool-down, the lowered gun while sprinting and the
 * beam in flight. The timing figures rest on a step of one thirtieth of a second, so another frame
 * rate would change the expected frame numbers.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using DamageTarget = Driftbase.Game.Tests.Damage.Target;

namespace Driftbase.Game.Tests.Fighting;

public class WeaponFiringTests
{
    /// <summary>
    /// Damage of one undoubled carrot gun shot; the expected values below are this or twice this,
    /// 12 or 24.
    /// </summary>
    const float Carrot = 12f;

    /// <summary>A block in front of the spawn whose struck child and root carry receivers of the given kinds.</summary>
    static (GameObject Struck, Dictionary<ReceiverKind, DamageTarget> All) Receivers(FightGame g, ReceiverKind[] onRoot,
        ReceiverKind[] onStruck, string tag)
    {
        // Keyed by kind, so a kind may stand on the root or on the struck child but not on both:
        // the later one would replace the earlier in the result.
        var all = new Dictionary<ReceiverKind, DamageTarget>();
        var root = g.Host.CreateObject("root");
        root.Transform.Position = FightGame.BlockAt;
        var struck = g.Block("struck", FightGame.BlockAt);
        // The collider sits on the child and the root is its parent, which lets a test tell a
        // receiver found on the collider from one found by walking up the parents.
        struck.Transform.SetParent(root.Transform);
        struck.Tag = tag;
        foreach (var k in onRoot) all[k] = root.AddComponent<DamageTarget>(t => t._Kind = k);
        foreach (var k in onStruck) all[k] = struck.AddComponent<DamageTarget>(t => t._Kind = k);
        return (struck, all);
    }

    /// <summary>
    /// Each row gives a reason for the failure message, the kinds on the root, the kinds on the
    /// struck child, the child's tag, the hits expected and the name of the effect object. A kind
    /// that is present but missing from the expected hits must take nothing: with a vehicle and an
    /// island boss on the root, only the vehicle records 12.
    /// </summary>
    public static TheoryData<string, ReceiverKind[], ReceiverKind[], string, (ReceiverKind Kind, float Value)[], string> Orders => new()
    {
        { "a vehicle ends the routing before a boss", [ReceiverKind.Vehicle, ReceiverKind.IslandBoss], [], "Untagged",
            [(ReceiverKind.Vehicle, Carrot)], "HitMetalFx" },
        { "an island boss up the parents takes double", [ReceiverKind.IslandBoss], [], "Untagged",
            [(ReceiverKind.IslandBoss, 2 * Carrot)], "HitBloodFx" },
        { "an arena boss on the collider takes double", [], [ReceiverKind.ArenaBoss], "Untagged",
            [(ReceiverKind.ArenaBoss, 2 * Carrot)], "HitBloodFx" },
        { "an arena boss is looked for on the collider only", [ReceiverKind.ArenaBoss], [], "Untagged", [], "HitFx" },
        { "the explosive goes off and the enemy is hit too", [ReceiverKind.Explosive], [ReceiverKind.Enemy], "Untagged",
            [(ReceiverKind.Explosive, Carrot), (ReceiverKind.Enemy, Carrot)], "HitBloodFx" },
        { "an enemy comes before a base NPC", [], [ReceiverKind.Npc, ReceiverKind.Enemy], "Untagged",
            [(ReceiverKind.Enemy, Carrot)], "HitBloodFx" },
        { "a wall tagged metal takes double and sparks", [ReceiverKind.Wall], [], Weapons.MetalTag,
            [(ReceiverKind.Wall, 2 * Carrot)], "HitMetalFx" },
        { "a wall and a house both take double", [ReceiverKind.Wall, ReceiverKind.House], [], "Untagged",
            [(ReceiverKind.Wall, 2 * Carrot), (ReceiverKind.House, 2 * Carrot)], "HitFx" },
        { "a falling character shields the wall", [ReceiverKind.FallingCharacter, ReceiverKind.Wall], [], "Untagged",
            [(ReceiverKind.FallingCharacter, Carrot)], "HitBloodFx" },
        { "a bare surface only shows the hit", [], [], "Untagged", [], "HitFx" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void A_gun_shot_reaches_receivers_in_the_weapons_order_with_double_damage_to_bosses_walls_and_houses(string because,
        ReceiverKind[] onRoot, ReceiverKind[] onStruck, string tag, (ReceiverKind Kind, float Value)[] expected, string effect)
    {
        using var g = new FightGame();
        Assert.Equal(WeaponName.CarrotGun, g.Selected._WeaponName);
        var (struck, all) = Receivers(g, onRoot, onStruck, tag);
        g.AimAt(FightGame.BlockAt);
        Assert.Same(struck, g.AimedAt());

        g.HoldFire();
        // A single frame lets off one shot, because a freshly selected gun fires at once and its
        // cool-down outlasts the frame.
        g.Host.Step();
        g.HoldFire(false);

        // The inner Single also fails the test if one receiver was hit twice by the same shot. The
        // comparison is by set, so it covers who was hit and for how much, not the sequence within
        // the shot.
        var taken = all.Where(r => r.Value.Taken.Count > 0).Select(r => (r.Key, Assert.Single(r.Value.Taken).Value)).ToArray();
        Assert.True(expected.ToHashSet().SetEquals(taken), $"{because}: took {string.Join(", ", taken)}");
        Assert.All(all.Values.SelectMany(r => r.Taken), hit => Assert.Equal(HitType.Shoot, hit.Type));
        Assert.NotNull(g.Host.Find(effect));
    }

    [Fact]
    public void A_base_NPC_is_never_knocked_back_by_a_gun_while_an_enemy_is_pushed_away_from_the_avatar()
    {
        using var g = new FightGame();
        var (_, npc) = Receivers(g, [], [ReceiverKind.Npc], "Untagged");
        g.AimAt(FightGame.BlockAt);
        g.HoldFire();
        g.Host.Step();
        g.HoldFire(false);
        Assert.Equal(Vector3.Zero, Assert.Single(npc[ReceiverKind.Npc].Taken).Direction);

        // Half a second is twice the carrot gun's 0.25 s cool-down, so the next single step is
        // sure to fire again.
        g.Host.RunFor(0.5f);
        var (_, enemy) = Receivers(g, [], [ReceiverKind.Enemy], "Untagged");
        g.HoldFire();
        g.Host.Step();
        g.HoldFire(false);
        var away = Assert.Single(enemy[ReceiverKind.Enemy].Taken).Direction;
        // A positive dot product means the push lies within 90 degrees of the line from avatar to
        // block; its exact direction and strength are left open.
        Assert.True(Vector3.Dot(away, FightGame.BlockAt - g.P.Transform.Position) > 0f);
    }

    /// <summary>Frames, counted from the first held one, in which the target took a hit.</summary>
    static List<int> HitFrames(FightGame g, PracticeTarget target, int frames)
    {
        // Frames are numbered from zero, and several hits within one frame count as one entry.
        // Fire is released at the end, but the cool-down carries over into whatever the caller
        // does next.
        var at = new List<int>();
        g.HoldFire();
        for (int f = 0; f < frames; f++)
        {
            int before = target.HitsTaken;
            g.Host.Step();
            if (target.HitsTaken > before) at.Add(f);
        }
        g.HoldFire(false);
        return at;
    }

    static PracticeTarget AimedTarget(FightGame g)
    {
        var target = g.TargetAhead(6f);
        target._MaxHealth = target._Health = 10_000f;
        g.AimAt(target.Transform.Position + Vector3.UnitY * PracticeTargetTemplate.DiscHeight);
        return target;
    }

    [Fact]
    public void Held_fire_shoots_at_once_after_selection_then_once_a_cool_down_and_a_lowered_gun_is_half_a_cool_down_away()
    {
        using var g = new FightGame();
        var target = AimedTarget(g);
        // 0.25 s at 30 frames a second: ready on the eighth frame after a shot.
        Assert.Equal(0.25f, g.Selected._CurrentRate);

        var shots = HitFrames(g, target, 60);
        Assert.Equal(0, shots[0]);
        // Each gap is the difference of neighbouring entries. 0.25 s is 7.5 frames, rounded up to
        // 8, so 60 frames hold shots at 0, 8, 16 and so on up to 56: eight in all.
        Assert.All(shots.Zip(shots.Skip(1), (a, b) => b - a), gap => Assert.Equal(8, gap));
        Assert.Equal(8, shots.Count);

        // Sprinting on the ground lowers the gun and freezes the cool-down; afterwards it is half a rate away.
        g.Host.RunFor(1f);
        g.Hold(Key.LeftShift);
        g.HoldFire();
        int during = target.HitsTaken;
        // With the gun raised, 20 frames would have room for shots at 0, 8 and 16, so an unchanged
        // count shows that sprinting really held the fire back.
        g.Host.Step(20);
        Assert.Equal(during, target.HitsTaken);
        Assert.False(g.W._isActive);
        g.Hold(Key.LeftShift, false);
        // 0.125 s left to gather: ready on the fourth frame.
        Assert.Equal(3, HitFrames(g, target, 12)[0]);
    }

    [Fact]
    public void In_flight_a_held_sprint_does_not_stop_the_beam()
    {
        using var g = new FightGame();
        g.Skin(Skin.SuperMelon);
        g.Press(Key.F);
        // Waits for the take-off phase to end as well, since the test is about a sprint held in
        // full flight.
        Assert.True(g.Host.StepUntil(() => g.P._PlayerMovement!._isFly && !g.P._PlayerMovement._StartFly, 60));
        var target = g.TargetAhead(8f);
        target._MaxHealth = target._Health = 10_000f;
        g.AimAt(target.Transform.Position + Vector3.UnitY * PracticeTargetTemplate.DiscHeight);

        g.Hold(Key.LeftShift);
        var hits = HitFrames(g, target, 30);
        g.Hold(Key.LeftShift, false);
        // The bound is loose on purpose: it proves that the beam keeps burning through the sprint
        // without fixing its damage rate.
        Assert.True(hits.Count >= 5, $"{hits.Count} hits");
        Assert.True(g.W._isActive);
    }
}
