using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Animation;

public enum Interpolation { Linear, Smooth }

/// <summary>One key: a time as a fraction of the clip (0..1) and a value (Euler degrees or an offset).</summary>
public readonly record struct Key(float Time, Vector3 Value)
{
    public Key(float time, float x, float y, float z) : this(time, new Vector3(x, y, z)) { }
}

/// <summary>
/// The keys of one bone: local rotation as Euler degrees relative to the bone's rest pose, and an
/// optional position offset from its rest position. Euler values are interpolated before they become
/// a rotation, so a track may wind past 360 degrees (a spinning part).
/// </summary>
public sealed class BoneTrack
{
    readonly Key[] _rotation;
    readonly Key[] _position;

    public BoneTrack(string bone, Key[] rotation, Key[]? position = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(bone);
        Bone = bone;
        _rotation = CheckedKeys(bone, rotation);
        _position = position is null ? [] : CheckedKeys(bone, position);
    }

    public string Bone { get; }
    public bool HasRotation => _rotation.Length > 0;
    public bool HasPosition => _position.Length > 0;
    public ReadOnlySpan<Key> RotationKeys => _rotation;
    public ReadOnlySpan<Key> PositionKeys => _position;

    public Quaternion SampleRotation(float t, Interpolation mode) =>
        _rotation.Length == 0 ? Quaternion.Identity : MathEx.Euler(Sample(_rotation, t, mode));

    public Vector3 SamplePosition(float t, Interpolation mode) =>
        _position.Length == 0 ? Vector3.Zero : Sample(_position, t, mode);

    static Vector3 Sample(Key[] keys, float t, Interpolation mode)
    {
        if (t <= keys[0].Time) return keys[0].Value;
        int last = keys.Length - 1;
        if (t >= keys[last].Time) return keys[last].Value;
        int i = 1;
        while (keys[i].Time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        float u = (t - a.Time) / (b.Time - a.Time);
        if (mode == Interpolation.Smooth) u = u * u * (3f - 2f * u);
        return Vector3.Lerp(a.Value, b.Value, u);
    }

    static Key[] CheckedKeys(string bone, Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i].Time is < 0f or > 1f)
                throw new ArgumentException($"Key time {keys[i].Time} of '{bone}' is outside 0..1");
            if (i > 0 && keys[i].Time <= keys[i - 1].Time)
                throw new ArgumentException($"Keys of '{bone}' are not in increasing time order");
        }
        return keys;
    }
}

/// <summary>A keyframed pose over time. Key times are fractions of <see cref="Length"/>.</summary>
public sealed class AnimationClip : Motion
{
    readonly BoneTrack[] _tracks;

    public AnimationClip(string name, float length, bool loop, params BoneTrack[] tracks)
        : this(name, length, loop, Interpolation.Smooth, tracks) { }

    public AnimationClip(string name, float length, bool loop, Interpolation interpolation, params BoneTrack[] tracks)
        : base(name, loop)
    {
        if (!(length > 0f)) throw new ArgumentException($"Clip '{name}' needs a positive length");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var t in tracks)
            if (!seen.Add(t.Bone)) throw new ArgumentException($"Clip '{name}' has two tracks for '{t.Bone}'");
        Length = length;
        Interpolation = interpolation;
        _tracks = tracks;
    }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }
    public Interpolation Interpolation { get; }
    public IReadOnlyList<BoneTrack> Tracks => _tracks;

    /// <summary>Writes the clip at <paramref name="t"/> (0..1) into the pose; <paramref name="boneMap"/> maps tracks to pose slots (-1: absent).</summary>
    internal void SampleInto(Pose pose, int[] boneMap, float t)
    {
        for (int i = 0; i < _tracks.Length; i++)
        {
            int slot = boneMap[i];
            if (slot < 0) continue;
            var track = _tracks[i];
            pose.Rotations[slot] = track.SampleRotation(t, Interpolation);
            pose.Offsets[slot] = track.SamplePosition(t, Interpolation);
        }
    }
}
