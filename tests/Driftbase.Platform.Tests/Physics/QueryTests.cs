/*
 * Checks which colliders raycasts and sphere queries report, given a layer mask, a reach and a
 * choice about triggers. Stack lines up one collider of each sort on the y axis, so a single
 * downward ray can pick any of them by its arguments, and Row spreads props sideways for the
 * overlap tests. Expected distances and names follow from the positions in those two fixtures, so
 * moving an object there means working the case tables out again.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Physics;

public class QueryTests
{
    const int All = LayerMask.AllLayers;
    const int DefaultRays = LayerMask.DefaultRaycastLayers;
    /// <summary>
    /// A method call is not a compile-time constant, so this mask cannot go into the InlineData
    /// attributes; those shift the layer number themselves.
    /// </summary>
    static readonly int Props = LayerMask.Of(TestLayers.Props);

    /// <summary>
    /// Above a mesh floor (top at y = 0), stacked on the y axis: a kinematic crate (top 1.5), a trigger zone
    /// (top 3.5) and a ghost box on the ignore-raycast layer (top 5.5). Queried before any step.
    /// </summary>
    static GameHost Stack()
    {
        var host = PhysicsScene.Host();
        var floor = host.CreateObject("Floor");
        floor.Layer = TestLayers.Ground;
        // Both triangles are wound so that their normals point up: for the first, (0, 0, 20) x
        // (20, 0, 20) = (0, 400, 0). Reversing the order would turn the floor over and make the
        // downward rays meet its back.
        floor.AddComponent<MeshCollider>(m => m.Triangles =
        [
            new(-10, 0, -10), new(-10, 0, 10), new(10, 0, 10),
            new(-10, 0, -10), new(10, 0, 10), new(10, 0, -10),
        ]);
        var crate = PhysicsScene.Dynamic<BoxCollider>(host, "Crate", new Vector3(0, 1, 0), body: b => b.IsKinematic = true);
        crate.Layer = TestLayers.Props;
        PhysicsScene.Trigger(host, "Zone", new Vector3(0, 3, 0), Vector3.One).Layer = TestLayers.Trigger;
        PhysicsScene.Solid<BoxCollider>(host, "Ghost", new Vector3(0, 5, 0)).Layer = Layers.IgnoreRaycast;
        return host;
    }

    /// <summary>
    /// Distances run from y = 10 less startBelowTop. The crate's top at 1.5 is 8.5 away, so a reach
    /// of 8.4 misses it and 8.6 hits. The last case starts at y = 1, within the crate, and the ray
    /// passes on to the floor one metre below.
    /// </summary>
    [Theory]
    [InlineData(0f, float.PositiveInfinity, DefaultRays, false, "Crate", 8.5f)]
    [InlineData(0f, float.PositiveInfinity, All, false, "Ghost", 4.5f)]
    [InlineData(0f, float.PositiveInfinity, DefaultRays, true, "Zone", 6.5f)]
    [InlineData(0f, 8.4f, DefaultRays, false, null, 0f)]
    [InlineData(0f, 8.6f, DefaultRays, false, "Crate", 8.5f)]
    [InlineData(0f, float.PositiveInfinity, 1 << TestLayers.Ground, false, "Floor", 10f)]
    [InlineData(0f, float.PositiveInfinity, 1 << TestLayers.Player, false, null, 0f)]
    [InlineData(9f, float.PositiveInfinity, DefaultRays, false, "Floor", 1f)] // starts inside the crate
    public void A_ray_down_the_stack_hits_what_its_mask_length_and_trigger_choice_allow(float startBelowTop, float maxDistance,
        int mask, bool triggers, string? expected, float distance)
    {
        using var host = Stack();
        // The small x and z offsets keep the ray off the floor's diagonal, which has its own test.
        var origin = new Vector3(0.2f, 10 - startBelowTop, 0.1f);

        // The direction is three units long on purpose: distances must still come back in metres,
        // so the crate reads 8.5 and not a third of that.
        bool hit = host.Physics().Raycast(origin, new Vector3(0, -3, 0), out var info, maxDistance, mask, triggers);

        Assert.Equal(expected is not null, hit);
        if (!hit) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 0.001f);
        Assert.Equal(origin.Y - distance, info.Point.Y, 0.001f);
        Assert.True(Vector3.Dot(info.Normal, Vector3.UnitY) > 0.999f, $"normal {info.Normal}");
        // The crate is the one object in the stack with a rigidbody; hits on the others must
        // report none.
        Assert.Equal(expected == "Crate", info.Rigidbody is not null);
    }

    [Theory]
    [InlineData(0f, 0f)] // on the diagonal both floor triangles share
    [InlineData(10f, 10f)] // on the floor's corner
    [InlineData(-3f, -3f)]
    [InlineData(4f, -9.99f)]
    public void A_ray_along_an_edge_shared_by_mesh_triangles_still_hits_the_mesh(float x, float z)
    {
        using var host = Stack();
        // The ray starts at 0.4, under the crate's bottom at 0.5, and its mask takes the ground
        // layer alone, so nothing but the mesh can answer.
        bool hit = host.Physics().Raycast(new Vector3(x, 0.4f, z), -Vector3.UnitY, out var info, 1f, 1 << TestLayers.Ground);
        Assert.True(hit);
        Assert.Equal(0.4f, info.Distance, 0.001f);
    }

    [Fact]
    public void A_ray_from_under_the_mesh_passes_through_its_back()
    {
        using var host = Stack();
        // The floor is one metre above the start and the reach is 5, so the miss comes from the
        // side the ray arrives on, not from its length.
        Assert.False(host.Physics().Raycast(new Vector3(3, -1, 3), Vector3.UnitY, out _, 5f, 1 << TestLayers.Ground));
    }

    /// <summary>Props created out of position order, a trigger beside the middle one, all on a box floor.</summary>
    static GameHost Row()
    {
        var host = PhysicsScene.Host();
        PhysicsScene.Ground(host);
        foreach (var (name, x) in new[] { ("C", 2f), ("A", -2f), ("B", 0f) })
            PhysicsScene.Solid<BoxCollider>(host, name, new Vector3(x, 0.5f, 0)).Layer = TestLayers.Props;
        PhysicsScene.Trigger(host, "T", new Vector3(0, 0.5f, 1), Vector3.One).Layer = TestLayers.Trigger;
        return host;
    }

    /// <summary>
    /// The props' near faces are 1.5 m from the centre to either side, so 2.6 reaches them and 1.0
    /// does not. The ground is 0.5 m below, which 0.4 falls short of. Radii 0.4 and 0.2 lie wholly
    /// inside B and must still find it. A trigger needs both its layer in the mask and the trigger
    /// flag.
    /// </summary>
    [Theory]
    [InlineData(2.6f, LayerMask.AllLayers, true, "Ground C A B T")]
    [InlineData(2.6f, LayerMask.AllLayers, false, "Ground C A B")]
    [InlineData(1.0f, LayerMask.AllLayers, false, "Ground B")]
    [InlineData(0.4f, 1 << TestLayers.Props, false, "B")]
    [InlineData(2.6f, 1 << TestLayers.Trigger, false, "")]
    [InlineData(2.6f, 1 << TestLayers.Trigger, true, "T")]
    [InlineData(0.2f, 1 << TestLayers.Props, false, "B")]
    public void Sphere_overlaps_list_each_matching_collider_once_in_creation_order_and_the_check_agrees(float radius, int mask,
        bool triggers, string expected)
    {
        using var host = Row();
        var physics = host.Physics();
        var center = new Vector3(0, 0.5f, 0);
        var found = new List<Collider>();
        host.Step(3);

        int count = physics.OverlapSphere(center, radius, found, mask, triggers);

        Assert.Equal(expected, string.Join(" ", found.Select(c => c.Name)));
        Assert.Equal(found.Count, count);
        Assert.Equal(count > 0, physics.CheckSphere(center, radius, mask, triggers));
    }

    [Fact]
    public void Props_mask_sees_props_only_and_a_second_query_replaces_the_results()
    {
        using var host = Row();
        var found = new List<Collider>();
        host.Physics().OverlapSphere(new Vector3(0, 0.5f, 0), 5f, found, Props, true);
        Assert.Equal(["C", "A", "B"], found.Select(c => c.Name));

        // The same list is passed again without clearing it; had the query appended, the names
        // would be C, A, B, C.
        host.Physics().OverlapSphere(new Vector3(2, 0.5f, 0), 0.3f, found, Props, true);
        Assert.Equal(["C"], found.Select(c => c.Name));
    }
}
