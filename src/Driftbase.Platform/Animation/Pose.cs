using System.Numerics;

namespace Driftbase.Platform.Animation;

/// <summary>Per bone slot: a rotation relative to the rest pose and an offset from the rest position.</summary>
internal sealed class Pose
{
    public readonly Quaternion[] Rotations;
    public readonly Vector3[] Offsets;

    public Pose(int count)
    {
        Rotations = new Quaternion[count];
        Offsets = new Vector3[count];
        Reset();
    }

    public void Reset()
    {
        Array.Fill(Rotations, Quaternion.Identity);
        Array.Clear(Offsets);
    }

    public void CopyFrom(Pose other)
    {
        other.Rotations.CopyTo(Rotations, 0);
        other.Offsets.CopyTo(Offsets, 0);
    }

    /// <summary>This pose mixed over <paramref name="from"/>: weight 1 keeps this pose, 0 gives <paramref name="from"/>.</summary>
    public void BlendOver(Pose from, float weight)
    {
        if (weight >= 1f) return;
        for (int i = 0; i < Rotations.Length; i++)
        {
            Rotations[i] = Quaternion.Slerp(from.Rotations[i], Rotations[i], weight);
            Offsets[i] = Vector3.Lerp(from.Offsets[i], Offsets[i], weight);
        }
    }

    /// <summary>Moves this pose toward <paramref name="target"/> by <paramref name="weight"/>, only on masked slots when a mask is given.</summary>
    public void BlendToward(Pose target, float weight, bool[]? mask)
    {
        if (weight <= 0f) return;
        bool full = weight >= 1f;
        for (int i = 0; i < Rotations.Length; i++)
        {
            if (mask is not null && !mask[i]) continue;
            if (full)
            {
                Rotations[i] = target.Rotations[i];
                Offsets[i] = target.Offsets[i];
                continue;
            }
            Rotations[i] = Quaternion.Slerp(Rotations[i], target.Rotations[i], weight);
            Offsets[i] = Vector3.Lerp(Offsets[i], target.Offsets[i], weight);
        }
    }
}
