using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// World position, rotation and scale of the transforms drawn this frame, each worked out once: asking a
/// transform walks up its parents for each of the three, and a figure's parts share most of the walk.
/// The sums are the transform's own, in the same order, so a pose is the same number it would give.
/// </summary>
sealed class WorldPoses
{
    public readonly record struct Pose(Vector3 Position, Quaternion Rotation, Vector3 Scale);

    readonly Dictionary<Transform, Pose> _poses = new(1024, ReferenceEqualityComparer.Instance);

    /// <summary>Forgets the last frame's poses.</summary>
    public void Clear() => _poses.Clear();

    public Pose Of(Transform t)
    {
        if (_poses.TryGetValue(t, out var pose)) return pose;
        if (t.Parent is not { } parent) pose = new Pose(t.LocalPosition, t.LocalRotation, t.LocalScale);
        else
        {
            var p = Of(parent);
            pose = new Pose(p.Position + Vector3.Transform(t.LocalPosition * p.Scale, p.Rotation),
                Quaternion.Normalize(p.Rotation * t.LocalRotation), p.Scale * t.LocalScale);
        }
        _poses[t] = pose;
        return pose;
    }

    /// <summary>Scale (times <paramref name="extraScale"/>), then rotation, then position: the model matrix of a drawn primitive.</summary>
    public Matrix4x4 Model(Transform t, Vector3 extraScale)
    {
        var pose = Of(t);
        return Matrix4x4.CreateScale(pose.Scale * extraScale) * Matrix4x4.CreateFromQuaternion(pose.Rotation)
            * Matrix4x4.CreateTranslation(pose.Position);
    }
}
