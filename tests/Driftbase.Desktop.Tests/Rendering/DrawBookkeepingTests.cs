using System.Numerics;
using Driftbase.Desktop.Rendering;
using Driftbase.Platform.Core;

namespace Driftbase.Desktop.Tests.Rendering;

public class DrawBookkeepingTests
{
    [Fact]
    public void Cached_world_poses_give_the_transforms_own_model_matrix_at_every_depth()
    {
        using var host = new GameHost();
        var root = host.CreateObject("root").Transform;
        root.Position = new Vector3(3, 1, -2);
        root.EulerAngles = new Vector3(0, 35, 0);
        root.LocalScale = new Vector3(2, 1, 0.5f);
        var arm = root.GameObject.CreateChild("arm").Transform;
        arm.LocalPosition = new Vector3(0.5f, 1, 0);
        arm.LocalEulerAngles = new Vector3(20, 0, 70);
        arm.LocalScale = new Vector3(1, 3, 1);
        var hand = arm.GameObject.CreateChild("hand").Transform;
        hand.LocalPosition = new Vector3(0, 0.5f, 0.25f);
        hand.LocalEulerAngles = new Vector3(-40, 10, 5);
        var extra = new Vector3(1.1f, 1, 1.2f);

        var poses = new WorldPoses();
        // The hand first, so its parents are cached on the way up and read back from the cache after.
        foreach (var t in new[] { hand, arm, root, hand })
        {
            var expected = Matrix4x4.CreateScale(t.LossyScale * extra) * Matrix4x4.CreateFromQuaternion(t.Rotation)
                * Matrix4x4.CreateTranslation(t.Position);
            Assert.Equal(expected, poses.Model(t, extra));
        }
    }

    [Fact]
    public void Poses_are_worked_out_again_after_a_clear()
    {
        using var host = new GameHost();
        var root = host.CreateObject("root").Transform;
        var child = root.GameObject.CreateChild("child").Transform;
        child.LocalPosition = new Vector3(0, 0, 1);
        var poses = new WorldPoses();
        Assert.Equal(new Vector3(0, 0, 1), poses.Of(child).Position);

        root.Position = new Vector3(5, 0, 0);
        Assert.Equal(new Vector3(0, 0, 1), poses.Of(child).Position); // one frame sees one pose
        poses.Clear();
        Assert.Equal(new Vector3(5, 0, 1), poses.Of(child).Position);
    }

    [Fact]
    public void Instances_sort_nearest_first_and_keep_their_packed_colour()
    {
        var eye = new Vector3(0, 0, 0);
        var list = new InstanceList();
        float[] distances = [9, 2, 30, 2.5f, 0.5f, 14, 7];
        // More than the first key buffer holds, so the sort also runs on a grown list.
        for (int round = 0; round < 12; round++)
        for (int i = 0; i < distances.Length; i++)
            list.Add(Packed(new Vector3(0, distances[i] + round * 40, 0), tag: distances[i] + round * 40));

        list.SortNearFirst(eye);

        Assert.Equal(12 * distances.Length, list.Count);
        float last = -1f;
        for (int i = 0; i < list.Count; i++)
        {
            var m = list.Items[i];
            float distance = m.M24;
            Assert.True(distance >= last, $"instance {i} at {distance} came after one at {last}");
            Assert.Equal(distance, m.M41); // the colour row moved with its matrix
            last = distance;
        }
    }

    /// <summary>A device-space instance: translation in the last column, a tag where the colour rides.</summary>
    static Matrix4x4 Packed(Vector3 at, float tag) => new(
        1, 0, 0, at.X,
        0, 1, 0, at.Y,
        0, 0, 1, at.Z,
        tag, 0, 0, 255);
}
