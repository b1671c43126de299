/*
 * Checks how SpawnObjectsManager keeps its list of spawned objects: at most 5 characters, 10 props
 * and 3 vehicles, each kind counted by itself. Objects are spawned, given a kind and handed to
 * AddObject, which makes room by removing the oldest of a kind that goes over. Other tests cover
 * entries whose objects were destroyed directly, a scene change, and removal through DestroyThis.
 */
using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Sandbox;

public class SpawnLimitTests
{
    /// <summary>
    /// A bare object with only the mark, enough for the manager's counting without models or
    /// physics.
    /// </summary>
    static readonly Prefab Marked = new("Marked", root => root.AddComponent<SpawnObject>());

    static SpawnObject Add(GameHost host, ObjectType type)
    {
        var mark = host.Spawn(Marked, Vector3.Zero, Quaternion.Identity).GetComponent<SpawnObject>()!;
        // The kind has to be set before AddObject, which picks the limit to apply by it.
        mark._ObjectType = type;
        SpawnObjectsManager.Instance!.AddObject(mark);
        return mark;
    }

    /// <summary>What is spawned before the last object, then the last one; what is left of each kind.</summary>
    public static TheoryData<string, ObjectType[], ObjectType, int, int, int> Cases => new()
    {
        { "a sixth character with a prop oldest removes the oldest character, not the prop",
            [ObjectType.Props, .. Enumerable.Repeat(ObjectType.Character, 5)], ObjectType.Character, 5, 1, 0 },
        { "an eleventh prop removes the oldest prop", [.. Enumerable.Repeat(ObjectType.Props, 10)], ObjectType.Props, 0, 10, 0 },
        { "a fourth vehicle behind characters and props removes the oldest vehicle",
            [ObjectType.Character, ObjectType.Props, .. Enumerable.Repeat(ObjectType.Vehicle, 3)], ObjectType.Vehicle, 1, 1, 3 },
        { "at the limit nothing goes", [.. Enumerable.Repeat(ObjectType.Character, 4)], ObjectType.Character, 5, 0, 0 },
    };

    /// <summary>
    /// In the first case a prop and five characters come before a sixth character. The second
    /// object made, the oldest character, goes, and 5 characters and 1 prop are left.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Past_a_limit_the_oldest_object_of_the_kind_that_went_over_is_removed(string what, ObjectType[] before,
        ObjectType last, int characters, int props, int vehicles)
    {
        using var game = TestGame.Start();
        var host = game.Host;
        // ToList spawns the objects now and once; a lazy query would spawn them after the newest
        // one, and again on each reading.
        var made = before.Select(t => Add(host, t)).ToList();
        var newest = Add(host, last);
        host.Step();

        var limits = SpawnObjectsManager.Instance!;
        Assert.True((characters, props, vehicles) ==
            (limits.Count(ObjectType.Character), limits.Count(ObjectType.Props), limits.Count(ObjectType.Vehicle)), what);
        Assert.True(newest.IsAlive(), what);
        var gone = made.Where(m => !m.IsAlive()).ToList();
        if (gone.Count > 0)
        {
            Assert.Single(gone);
            // The list is in spawn order, so the first entry of the last object's kind is the
            // oldest.
            Assert.Same(made.First(m => m._ObjectType == last), gone[0]);
        }
        Assert.All(limits._SpawnObjects, o => Assert.True(o.IsAlive()));
    }

    [Fact]
    public void Objects_gone_another_way_or_with_their_scene_leave_no_entry_behind()
    {
        using var game = TestGame.Start();
        var host = game.Host;
        var limits = SpawnObjectsManager.Instance!;
        var props = Enumerable.Range(0, 10).Select(_ => Add(host, ObjectType.Props)).ToList();
        // Three blown away without their removal: the next prop finds room without taking a live one.
        foreach (var p in props.Take(3)) host.Destroy(p.GameObject);
        host.Step();
        var next = Add(host, ObjectType.Props);
        // Ten less the three destroyed, plus the new one, makes 8; counting dead entries would
        // have put the new prop over the limit and cost a live one.
        Assert.Equal(8, limits.Count(ObjectType.Props));
        Assert.All(props.Skip(3), p => Assert.True(p.IsAlive()));

        // The list is kept by a manager that outlives the scene; a new scene starts it empty.
        host.Scenes.LoadNow("Test");
        Assert.Empty(limits._SpawnObjects);
        Assert.True(next.IsDestroyed || !next.IsAlive());
    }

    [Fact]
    public void Removing_an_object_plays_its_puff_and_takes_it_out_of_the_list()
    {
        using var game = TestGame.Start();
        var host = game.Host;
        // The catalogue's real crate is used instead of the bare mark, because the puff is checked
        // as well.
        var crate = host.Spawn(SpawnCatalogue.Of(SpawnItem.Crate)._Object!, new Vector3(0, 3, 0), Quaternion.Identity).GetComponent<SpawnObject>()!;
        SpawnObjectsManager.Instance!.AddObject(crate);
        crate.DestroyThis();
        host.Step();
        Assert.False(crate.IsAlive());
        Assert.Empty(SpawnObjectsManager.Instance._SpawnObjects);
        Assert.Contains(host.Objects, o => o.Name == EffectTemplates.Break.Name && o.IsAlive());
    }
}
