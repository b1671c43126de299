/*
 * Checks the melee hit volume: what gets hurt when something enters it, by how much, credited to
 * whom, and which body is pushed. Tests place a fist volume and something overlapping it, and a
 * few steps let the physics report the entry. A visitor's receivers sit on its root or on the
 * struck child, because where a receiver is looked for depends on its kind. A volume belongs to
 * the avatar or to a sandbox character, and the two deal damage by different rules.
 */
using System.Numerics;
using Driftbase.Game.Tests.Avatar;
using Driftbase.Game.Tests.Damage;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Melee;

public class TriggerEventTests
{
    /// <summary>
    /// Shared by volume and visitor so that they overlap, and away from the avatar, which one test
    /// then moves here.
    /// </summary>
    static readonly Vector3 VolumeAt = new(10, 1, 10);

    /// <summary>A fist volume away from the avatar, owned by it (or by a stand-in sandbox character).</summary>
    static TriggerEvent Fist(AvatarGame a, bool characterOwned = false, bool isPunch = false)
    {
        var volume = a.Host.CreateObject("Fist");
        volume.Transform.Position = VolumeAt;
        volume.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(1.5f);
        });
        // It rides on a moving hand: a kinematic body.
        volume.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var character = characterOwned ? a.Host.CreateObject("Character").AddComponent<Target>(t => t._Kind = ReceiverKind.Character) : null;
        return volume.AddComponent<TriggerEvent>(t =>
        {
            t._IsPunch = isPunch;
            // One owner is set and the other left null, and this selects the damage rules.
            t._Player = characterOwned ? null : a.P;
            t._CharacterController = character;
            t._PunchFx = EffectTemplates.Punch;
        });
    }

    /// <summary>Something entering the volume from the side: a root with receivers, and a struck child with its collider.</summary>
    static (GameObject Root, GameObject Struck) Entering(GameHost host, bool body, params (ReceiverKind Kind, bool OnRoot)[] receivers)
    {
        var root = host.CreateObject("Visitor");
        // The box reaches 0.75 from its centre, so a sphere of radius 0.3 at 0.5 overlaps it, and
        // the way from volume to visitor is exactly +x.
        root.Transform.Position = VolumeAt + new Vector3(0.5f, 0, 0);
        var struck = root.CreateChild("Struck");
        struck.AddComponent<SphereCollider>(c => c.Radius = 0.3f);
        if (body) struck.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.Mass = 2f; });
        foreach (var (kind, onRoot) in receivers) (onRoot ? root : struck).AddComponent<Target>(t => t._Kind = kind);
        return (root, struck);
    }

    static List<Target> Targets(GameObject root)
    {
        var all = new List<Target>();
        root.GetComponentsInChildren(all);
        return all;
    }

    /// <summary>
    /// Each row gives a description, the receivers with true for the root and false for the struck
    /// child, and the expected hits. The plain value is 25 and the boss takes 4 * 25 = 100; the
    /// last row expects nothing, since an enemy on the root is not found from the child.
    /// </summary>
    public static TheoryData<string, (ReceiverKind, bool)[], (ReceiverKind, float)[]> PlayerCases => new()
    {
        { "an enemy takes the fist's value", [(ReceiverKind.Enemy, false)], [(ReceiverKind.Enemy, 25f)] },
        { "an island boss up the parents takes four times", [(ReceiverKind.IslandBoss, true)], [(ReceiverKind.IslandBoss, 100f)] },
        { "every receiver present takes its hit", [(ReceiverKind.Portal, true), (ReceiverKind.Enemy, false), (ReceiverKind.Npc, false)],
            [(ReceiverKind.Portal, 25f), (ReceiverKind.Enemy, 25f), (ReceiverKind.Npc, 25f)] },
        { "an enemy is looked for on the collider only", [(ReceiverKind.Enemy, true)], [] },
    };

    [Theory]
    [MemberData(nameof(PlayerCases))]
    public void The_avatars_fist_hurts_what_enters_in_its_own_order_and_pushes_it_away(string what, (ReceiverKind, bool)[] receivers,
        (ReceiverKind, float)[] expected)
    {
        using var a = new AvatarGame();
        Fist(a);
        var (root, struck) = Entering(a.Host, body: true, receivers);
        a.Host.Step(3);

        // Receivers that took nothing are left out, and Single throws if one was hit twice. The
        // comparison is by set, so the order within a row does not matter.
        var taken = Targets(root).Where(t => t.Taken.Count > 0).Select(t => (t._Kind, t.Taken.Single().Value)).ToArray();
        Assert.True(expected.ToHashSet().SetEquals(taken), $"{what}: took {string.Join(", ", taken)}");
        var body = struck.GetComponent<Rigidbody>()!;
        // Pushed along +x by (its mass + the fist's force) over its mass.
        Assert.Equal((2f + 50f) / 2f, body.Velocity.X, 0.5f);
        foreach (var t in Targets(root).Where(t => t.Taken.Count > 0 && t._Kind == ReceiverKind.Enemy))
        {
            Assert.Equal(Vector3.UnitX, t.Taken[0].Direction);
            Assert.Same(a.P, t.Taken[0].By);
        }
    }

    [Fact]
    public void What_enters_with_no_body_on_its_own_collider_is_hit_toward_that_collider_and_its_parents_body_pushed()
    {
        using var a = new AvatarGame();
        Fist(a);
        // A limb collider of a creature whose body sits on its root.
        var (root, _) = Entering(a.Host, body: false, (ReceiverKind.Enemy, false));
        // The body goes on the root while the struck child has none, so the push has to look up
        // the parents.
        var body = root.AddComponent<Rigidbody>(b => b.UseGravity = false);
        a.Host.Step(3);

        var hit = Targets(root).Single().Taken.Single();
        Assert.Equal(25f, hit.Value);
        Assert.Equal(Vector3.UnitX, hit.Direction);
        Assert.True(body.Velocity.X > 10f, "the body up its parents is pushed away");
        Assert.Empty(a.Game.Warnings);
    }

    [Fact]
    public void A_volume_marked_as_punch_does_nothing_and_the_avatars_own_body_is_never_pushed()
    {
        using var a = new AvatarGame();
        Fist(a, isPunch: true);
        var (root, struck) = Entering(a.Host, body: true, (ReceiverKind.Enemy, false));
        a.Host.Step(3);
        Assert.Empty(Targets(root).Single().Taken);
        // Gravity is off for this body, so any velocity would come from a push.
        Assert.Equal(Vector3.Zero, struck.GetComponent<Rigidbody>()!.Velocity);

        var fist = Fist(a);
        // One unit below the volume's centre puts the avatar's feet at height 0 and its body in
        // the volume, which this time is not marked as punch.
        a.P.Transform.Position = VolumeAt - new Vector3(0, 1, 0);
        a.Host.Step(3);
        Assert.True(a.P._Rigidbody!.Velocity.Length() < 1f, $"the avatar was pushed to {a.P._Rigidbody.Velocity}");
    }

    [Fact]
    public void A_sandbox_characters_fist_hurts_bosses_plainly_and_enemies_as_its_own()
    {
        using var a = new AvatarGame();
        var fist = Fist(a, characterOwned: true);
        var (root, struck) = Entering(a.Host, body: true, (ReceiverKind.IslandBoss, true), (ReceiverKind.Enemy, false), (ReceiverKind.Npc, false));
        a.Host.Step(3);

        var targets = Targets(root).ToDictionary(t => t._Kind);
        // A character's hit on the boss is the plain 25, where the avatar's would be 100.
        Assert.Equal(25f, targets[ReceiverKind.IslandBoss].Taken.Single().Value);
        var enemyHit = targets[ReceiverKind.Enemy].Taken.Single();
        Assert.Same(fist._CharacterController, enemyHit.By);
        // The avatar's fist would hurt this receiver; a character's does not.
        Assert.Empty(targets[ReceiverKind.Npc].Taken);
        Assert.True(struck.GetComponent<Rigidbody>()!.Velocity.X > 10f);
    }
}
