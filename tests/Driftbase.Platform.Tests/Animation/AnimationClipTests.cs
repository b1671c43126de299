/*
 * Checks bone tracks as plain data, without a rig or a running animator. Tracks are sampled at
 * chosen times and compared with hand-computed angles and offsets, and malformed tracks, clips and
 * blend trees must be refused by their constructors.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// The rotation and the position have separate key lists of different lengths, so sampling one
    /// must not borrow times from the other. A key is a time followed by x, y and z.
    /// </summary>
    static readonly BoneTrack Swing = new("A", [new Key(0.2f, 10, 0, 0), new Key(0.6f, 90, 0, 0), new Key(0.8f, 50, 0, 0)],
        [new Key(0.2f, 0, 0, 0), new Key(0.6f, 0, 2, 0)]);

    [Theory]
    [InlineData(Interpolation.Linear, 0.0f, 10f)]   // before the first key: held
    [InlineData(Interpolation.Linear, 0.2f, 10f)]
    [InlineData(Interpolation.Linear, 0.3f, 30f)]
    [InlineData(Interpolation.Linear, 0.4f, 50f)]
    [InlineData(Interpolation.Linear, 0.7f, 70f)]
    [InlineData(Interpolation.Linear, 1.0f, 50f)]   // after the last key: held
    [InlineData(Interpolation.Smooth, 0.3f, 22.5f)] // eased: a quarter of the way gives 0.15625
    [InlineData(Interpolation.Smooth, 0.4f, 50f)]   // the midpoint is the same either way
    public void Rotation_is_interpolated_between_keys_and_held_outside_them(Interpolation mode, float t, float expected)
    {
        // At 0.3 the time is a quarter of the way from 0.2 to 0.6. Linear gives 10 + 0.25 * 80 =
        // 30, and smooth gives 10 + 0.15625 * 80 = 22.5.
        var euler = MathEx.ToEuler(Swing.SampleRotation(t, mode));
        Assert.Equal(expected, euler.X, 2);
    }

    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.4f, 1f)]
    [InlineData(0.9f, 2f)]
    public void Position_offsets_follow_their_own_keys(float t, float expectedY)
    {
        Assert.Equal(expectedY, Swing.SamplePosition(t, Interpolation.Linear).Y, 4);
        // A track without position keys gives no offset at any of the sampled times.
        Assert.Equal(Vector3.Zero, new BoneTrack("B", [new Key(0, 5, 0, 0)]).SamplePosition(t, Interpolation.Linear));
    }

    [Fact]
    public void Euler_keys_can_wind_a_full_turn()
    {
        // 0 and 360 degrees are the same orientation, so blending finished rotations would stand
        // still; the angles themselves have to be interpolated for the saw to turn.
        var spin = new BoneTrack("Saw", [new Key(0, 0, 0, 0), new Key(1, 0, 0, 360)]);
        Assert.Equal(180f, MathEx.ToEuler(spin.SampleRotation(0.5f, Interpolation.Linear)).Z, 2);
        Assert.Equal(270f, MathEx.ToEuler(spin.SampleRotation(0.75f, Interpolation.Linear)).Z, 2);
    }

    /// <summary>
    /// The faulty objects are wrapped in actions so that the exception is raised inside the
    /// assertion and not while the test data is being listed.
    /// </summary>
    public static TheoryData<string, Action> BadData => new()
    {
        { "key after 1", () => _ = new BoneTrack("A", [new Key(0, 0, 0, 0), new Key(1.5f, 0, 0, 0)]) },
        { "keys out of order", () => _ = new BoneTrack("A", [new Key(0.5f, 0, 0, 0), new Key(0.2f, 0, 0, 0)]) },
        { "two keys at one time", () => _ = new BoneTrack("A", [new Key(0.5f, 0, 0, 0), new Key(0.5f, 1, 0, 0)]) },
        { "zero length", () => _ = new AnimationClip("C", 0f, true) },
        { "two tracks for a bone", () => _ = new AnimationClip("C", 1f, true, new BoneTrack("A", []), new BoneTrack("A", [])) },
        { "blend thresholds not increasing", () => _ = new BlendTree("T", "Move", (1f, Rig.Bend()), (1f, Rig.Bend())) },
    };

    [Theory]
    [MemberData(nameof(BadData))]
    public void Malformed_clip_data_is_refused_when_built(string what, Action build)
    {
        // Throws demands exactly ArgumentException; a derived type such as
        // ArgumentOutOfRangeException would fail the test.
        var error = Assert.Throws<ArgumentException>(build);
        Assert.False(string.IsNullOrWhiteSpace(error.Message), what);
    }
}
