using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Animation;

/// <summary>
/// After the animation has posed the model, turns <see cref="Bone"/> so its aim axis points at the
/// target, then by <see cref="Offset"/>, mixed with the animated rotation by <see cref="Weight"/>.
/// </summary>
public sealed class AimConstraint : Component
{
    /// <summary>0 leaves the animated pose, 1 aims fully.</summary>
    public float Weight;
    /// <summary>Euler degrees applied in the bone's frame after aiming (the skin's aim posture).</summary>
    public Vector3 Offset;
    /// <summary>The bone turned, usually the chest.</summary>
    public Transform? Bone;
    /// <summary>Followed when set; otherwise <see cref="TargetPoint"/>.</summary>
    public Transform? Target;
    public Vector3 TargetPoint;
    /// <summary>The bone's local axis that should point at the target.</summary>
    public Vector3 AimAxis = Vector3.UnitZ;

    // The pose this wrote last frame and what it was made from: when nothing re-posed the bone since
    // (no animator, or a stopped one), aiming starts again from that source instead of compounding.
    Quaternion _written;
    Quaternion _source;
    bool _hasWritten;

    public override int LateUpdateOrder => Animator.EvaluationOrder + 1;

    protected internal override void LateUpdate()
    {
        var bone = Bone;
        if (!bone.IsAlive()) return;
        var local = bone.LocalRotation;
        var source = _hasWritten && local == _written ? _source : local;
        _source = source;

        bone.LocalRotation = source;
        float w = Math.Clamp(Weight, 0f, 1f);
        if (w > 0f)
        {
            var animated = bone.Rotation;
            bone.Rotation = Quaternion.Slerp(animated, Aimed(bone, animated), w);
        }
        _written = bone.LocalRotation;
        _hasWritten = true;
    }

    Quaternion Aimed(Transform bone, Quaternion animated)
    {
        var target = Target.IsAlive() ? Target.Position : TargetPoint;
        var to = target - bone.Position;
        if (to.LengthSquared() < 1e-8f) return animated;
        var from = Vector3.Transform(Vector3.Normalize(AimAxis), animated);
        var aimed = FromTo(from, Vector3.Normalize(to)) * animated;
        return Quaternion.Normalize(aimed * MathEx.Euler(Offset));
    }

    /// <summary>The shortest rotation taking unit vector a onto unit vector b.</summary>
    static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitY, a);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitX, a);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }
}
