/*
 * Tests tweens by stepping a host a known number of frames and comparing the animated value with
 * one worked out by hand. TweenTests covers the starters, easing, delay, time scale, loops,
 * endings, jumps, shakes, punches and what happens when two tweens want the same property.
 * PooledTweenTests covers tween objects that are used again for a later tween. Lookup tables hold
 * the delegates that start and read a tween, and the theories receive only the names of their
 * entries. Most starts set a linear ease, so that progress in time equals progress in value.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tests.Core;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// The time of one step. The step counts below rest on thirty steps to the second, so 15 steps
    /// bring a 1 s tween halfway.
    /// </summary>
    const float Frame = GameHost.HeadlessFrameTime;

    // kind -> starts a 1 s tween from 0 toward 10 (or 1 for colours/alpha) and reads the animated value
    static readonly Dictionary<string, (Func<GameObject, Tween> Start, Func<GameObject, float> Read, float To)> Starters = new()
    {
        ["move"] = (o => o.Transform.DoMove(new Vector3(10, 0, 0), 1f), o => o.Transform.Position.X, 10),
        ["local move"] = (o => o.Transform.DoLocalMove(new Vector3(0, 10, 0), 1f), o => o.Transform.LocalPosition.Y, 10),
        ["scale"] = (o => { o.Transform.LocalScale = Vector3.Zero; return o.Transform.DoScale(10f, 1f); }, o => o.Transform.LocalScale.Z, 10),
        ["local rotate"] = (o => o.Transform.DoLocalRotate(new Vector3(0, 10, 0), 1f), o => o.Transform.LocalEulerAngles.Y, 10),
        ["anchored position"] = (o => o.AddComponent<RectTransform>(r => r.AnchoredPosition = Vector2.Zero).DoAnchorPos(new Vector2(10, 0), 1f),
            o => o.GetComponent<RectTransform>()!.AnchoredPosition.X, 10),
        ["image fade"] = (o => o.AddComponent<Image>(i => i.Color = Color.Clear).DoFade(1f, 1f), o => o.GetComponent<Image>()!.Color.A, 1),
        ["group fade"] = (o => o.AddComponent<CanvasGroup>(g => g.Alpha = 0).DoFade(1f, 1f), o => o.GetComponent<CanvasGroup>()!.Alpha, 1),
        ["renderer colour"] = (o => o.AddComponent<MeshRenderer>(m => m.Color = Color.Black).DoColor(Color.Red, 1f), o => o.GetComponent<MeshRenderer>()!.Color.R, 1),
        ["text colour"] = (o => o.AddComponent<Text>(t => t.Color = Color.Black).DoColor(Color.Red, 1f), o => o.GetComponent<Text>()!.Color.R, 1),
    };

    /// <summary>
    /// Passes the names and not the delegates, so the test runner can show and tell apart the
    /// cases; an entry added to Starters is tested without further work.
    /// </summary>
    public static TheoryData<string> StarterKinds => new(Starters.Keys);

    [Theory, MemberData(nameof(StarterKinds))]
    public void Starters_interpolate_from_the_current_value_and_end_exactly_on_the_target(string kind)
    {
        using var host = HostFixture.New();
        var obj = host.CreateObject("t");
        var (start, read, to) = Starters[kind];
        // Replaces the default ease, under which the value after half the time would not be half
        // the target.
        start(obj).SetEase(Ease.Linear);
        host.Step(15);
        // Halfway is 5 for targets of 10 and 0.5 for colours and alpha.
        Assert.Equal(to / 2, read(obj), 2);
        host.Step(15);
        Assert.Equal(to, read(obj), 4);
    }

    [Theory, MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        // The two ends are fixed for any ease, or a tween would jump at its start or miss its
        // target.
        Assert.Equal(0f, Easing.Apply(ease, 0f), 5);
        Assert.Equal(1f, Easing.Apply(ease, 1f), 5);
    }

    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    [Fact]
    public void A_delayed_tween_waits_then_starts_from_the_value_at_that_moment()
    {
        using var host = HostFixture.New();
        var t = host.CreateObject("t").Transform;
        t.DoMove(new Vector3(10, 0, 0), 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        // 12 steps are 0.4 s, still inside the delay of 0.5 s, so nothing has moved.
        host.Step(12);
        Assert.Equal(0f, t.Position.X);
        // The move must start from this 4, not from the 0 at the time of the call. After 30 steps
        // in total, 15 have gone to the delay and 15 to the tween: 4 + 6 × 0.5 = 7. Starting from
        // 0 would give 5.
        t.Position = new Vector3(4, 0, 0);
        host.Step(18); // 1 s in: half of the tween after the delay
        Assert.Equal(7f, t.Position.X, 2);
    }

    [Theory]
    [InlineData(true, 5f)]
    [InlineData(false, 0f)]
    public void At_time_scale_zero_only_unscaled_tweens_run(bool unscaled, float expected)
    {
        using var host = HostFixture.New();
        host.Time.TimeScale = 0f;
        var t = host.CreateObject("t").Transform;
        t.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetUnscaled(unscaled);
        // With scaled time stopped, an ordinary tween stays at 0, while an unscaled one covers
        // half of its second and reaches 5.
        host.Step(15);
        Assert.Equal(expected, t.Position.X, 2);
    }

    public static TheoryData<string, int, float> Endings => new()
    {
        // how the tween ends, completion calls, final x
        { "runs out", 1, 10 },
        { "killed with completion", 1, 10 },
        { "killed with completion twice", 1, 10 },
        { "killed with completion after running out", 1, 10 },
        { "killed without completion", 0, 2 },
        { "target destroyed", 0, 2 },
    };

    [Theory, MemberData(nameof(Endings))]
    public void The_completion_action_runs_at_most_once(string ending, int calls, float x)
    {
        using var host = HostFixture.New();
        var obj = host.CreateObject("t");
        int completed = 0;
        var tween = obj.Transform.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        // Six steps are 0.2 s, which puts x at 2. The two endings without completion must leave it
        // there.
        host.Step(6);
        switch (ending)
        {
            case "runs out": host.Step(40); break;
            case "killed with completion": tween.Kill(complete: true); break;
            // The second kill meets a tween that has already ended and must neither move the
            // target nor run the action again.
            case "killed with completion twice": tween.Kill(true); tween.Kill(true); break;
            case "killed with completion after running out": host.Step(40); tween.Kill(true); break;
            case "killed without completion": tween.Kill(); break;
            case "target destroyed": host.Destroy(obj); break;
        }
        // More time than the tween has left, so one that was still running in secret would move x
        // or complete again.
        host.Step(40);
        Assert.Equal(calls, completed);
        // Also read after the object was destroyed, so a Transform must keep its last position
        // then.
        Assert.Equal(x, obj.Transform.LocalPosition.X, 3);
        Assert.False(tween.IsActive);
        Assert.Equal(0, host.GetSystem<TweenRunner>().Count);
    }

    /// <summary>
    /// A loop count of -1 repeats without end. With yoyo, odd passes go forward and even ones back,
    /// so two loops end on 0 and three on 10. After 10.2 s, ten passes are done and the eleventh is
    /// going forward at 2; without yoyo, 2.2 s also gives 2, since the third pass starts again from
    /// 0.
    /// </summary>
    public static TheoryData<int, bool, float, float, bool> Loops => new()
    {
        // loops, yoyo, seconds run, expected x (0..10 over 1 s), still running
        { 2, true, 1.5f, 5, true },
        { 2, true, 2.5f, 0, false },
        { 3, true, 2.5f, 5, true },
        { 3, true, 3.5f, 10, false },
        { 3, false, 2.2f, 2, true },
        { -1, true, 10.2f, 2, true },
        { -1, false, 10.5f, 5, true },
    };

    [Theory, MemberData(nameof(Loops))]
    public void Loops_repeat_and_yoyo_loops_alternate_direction(int loops, bool yoyo, float seconds, float x, bool running)
    {
        using var host = HostFixture.New();
        var t = host.CreateObject("t").Transform;
        var tween = t.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetLoops(loops, yoyo);
        // Rounded, because a float quotient can fall just below the whole number, and a plain cast
        // would then lose a step.
        host.Step((int)MathF.Round(seconds / Frame));
        Assert.Equal(x, t.Position.X, 1);
        Assert.Equal(running, tween.IsActive);
    }

    [Fact]
    public void Completion_actions_chain_tweens_and_killing_by_target_spares_the_ones_they_start()
    {
        using var host = HostFixture.New();
        var panel = host.CreateObject("panel").Transform;
        panel.LocalScale = Vector3.Zero;
        bool shrinkDone = false;
        // A pop-up: grow to 1, then shrink to 0.2.
        panel.DoScale(1f, 0.3f).OnComplete(() => panel.DoScale(0.2f, 0.15f).OnComplete(() => shrinkDone = true));
        // Only 2 of the 9 steps of the growth, so the kill below hits a tween that is still
        // running.
        host.Step(2);
        // Completing the growth sets the scale to 1 and runs its action, which starts the shrink
        // while the kill is still going on. If the kill took in that new tween as well, the scale
        // would already be 0.2 at the next check.
        panel.GameObject.KillTweens(complete: true);
        Assert.Equal(Vector3.One, panel.LocalScale);
        // The shrink needs 0.15 s, which is under 5 steps.
        host.Step(10);
        Assert.True(shrinkDone);
        Assert.Equal(0.2f, panel.LocalScale.X, 4);
    }

    /// <summary>
    /// Each jump is a parabola over its share of the way, with height 4 × 2 × p × (1 − p) for
    /// progress p within that jump. One jump at 0.25 gives 1.5. Two jumps at 0.25 are at the top of
    /// the first arc, 2, and at 0.5 touch down between the arcs, 0. Three jumps at 0.5 are at the
    /// top of the second.
    /// </summary>
    public static TheoryData<int, float, float> Jumps => new()
    {
        // jumps, progress, height above the straight line (jump height 2)
        { 1, 0.5f, 2 },
        { 1, 0.25f, 1.5f },
        { 2, 0.25f, 2 },
        { 2, 0.5f, 0 },
        { 3, 0.5f, 2 },
    };

    [Theory, MemberData(nameof(Jumps))]
    public void Jumps_rise_in_equal_arcs_and_land_on_the_target(int jumps, float progress, float height)
    {
        using var host = HostFixture.New();
        var t = host.CreateObject("t").Transform;
        t.Position = new Vector3(0, 1, 0);
        var to = new Vector3(6, 1, 3);
        t.DoJump(to, 2f, jumps, 1.2f);
        // 1.2 s are 36 steps, so the progress values fall on whole steps: 0.25 is 9 and 0.5 is 18.
        host.Step((int)MathF.Round(progress * 1.2f / Frame));
        Assert.Equal(6 * progress, t.Position.X, 2);
        // The jump starts and lands at y = 1, and the height is added to that.
        Assert.Equal(1 + height, t.Position.Y, 2);
        host.Step(40);
        // Compared without tolerance: the end must be the target itself, not a sum that comes
        // close to it.
        Assert.Equal(to, t.Position);
    }

    /// <summary>
    /// A turned rest pose, so that a shake which returned to no rotation instead of to the pose
    /// before it would be caught.
    /// </summary>
    static readonly Quaternion RestRotation = MathEx.Euler(new Vector3(0, 30, 0));

    // Rotation offsets are read relative to the rest pose, in degrees within ±180.
    static Vector3 RotationOffset(Transform t)
    {
        // The current rotation is rest times offset, so the inverse of rest on the left leaves the
        // offset. The order matters, as quaternion products do not commute.
        var e = MathEx.ToEuler(Quaternion.Inverse(RestRotation) * t.LocalRotation);
        // Brings an angle into the range from -180 up to but not including 180: 359 becomes 359 −
        // 360 × 1 = -1, while -1 stays -1. Without this a tiny turn backwards could read as nearly
        // a full circle.
        static float Wrap(float a) => a - 360f * MathF.Floor((a + 180f) / 360f);
        return new Vector3(Wrap(e.X), Wrap(e.Y), Wrap(e.Z));
    }

    /// <summary>
    /// The rotation entries are read as an offset from the rest pose, the scale entry as the plain
    /// scale. That is why the test compares with the rest value read before the start and not with
    /// zero.
    /// </summary>
    static readonly Dictionary<string, (Func<Transform, Tween> Start, Func<Transform, Vector3> Read)> Shakes = new()
    {
        ["rotation"] = (t => t.DoShakeRotation(0.5f, 5f), RotationOffset),
        ["rotation, harmonic, no fade"] = (t => t.DoShakeRotation(0.5f, 5f, 90, 25, fadeOut: false, harmonic: true), RotationOffset),
        ["scale"] = (t => t.DoShakeScale(0.3f, 0.2f), t => t.LocalScale),
    };

    public static TheoryData<string> ShakeKinds => new(Shakes.Keys);

    [Theory, MemberData(nameof(ShakeKinds))]
    public void Shakes_move_within_their_strength_return_exactly_and_repeat_for_a_seed(string kind)
    {
        var first = Record(kind, seed: 7, out var restFirst, out var endFirst);
        var again = Record(kind, seed: 7, out _, out _);
        var other = Record(kind, seed: 8, out _, out _);

        // The host's seed decides the shake, so equal seeds must give the same values frame by
        // frame, without tolerance.
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal(restFirst.X, endFirst.X, 4);
        Assert.Equal(restFirst.Y, endFirst.Y, 4);
        Assert.Equal(restFirst.Z, endFirst.Z, 4);
        // Must match the strengths passed in Shakes: 0.2 for the scale, 5 degrees for both
        // rotations.
        float strength = kind == "scale" ? 0.2f : 5f;
        // Guards against a shake that hardly moves, which would satisfy the upper bound below.
        Assert.Contains(first, v => (v - restFirst).Length() > strength * 0.2f);
        Assert.All(first, v =>
        {
            // The strength limits each axis on its own, not the length of the offset. The 2 per
            // cent of slack is for rounding: 5 degrees may read as up to 5.1.
            var d = Vector3.Abs(v - restFirst);
            Assert.True(MathF.Max(d.X, MathF.Max(d.Y, d.Z)) <= strength * 1.02f, $"{v} strays beyond {strength}");
        });
    }

    /// <summary>
    /// Runs one shake in a host of its own, so that the random sequence starts afresh from the
    /// seed, and returns the value after each step. The rest value is read before the start and the
    /// end value after the tween has stopped. The loop ends only with the tween, so an entry that
    /// repeats without end would hang here.
    /// </summary>
    static List<Vector3> Record(string kind, int seed, out Vector3 rest, out Vector3 end)
    {
        using var host = new GameHost(new HostOptions { Seed = seed, FailOnLoggedException = true });
        var t = host.CreateObject("t").Transform;
        // Not the default scale, so a return to 1 instead of to the former value would show.
        t.LocalScale = new Vector3(1.5f);
        t.LocalRotation = RestRotation;
        var (start, read) = Shakes[kind];
        rest = read(t);
        var tween = start(t);
        var seen = new List<Vector3>();
        while (tween.IsActive)
        {
            host.Step();
            seen.Add(read(t));
        }
        end = read(t);
        return seen;
    }

    [Fact]
    public void A_fading_shake_settles_toward_the_end()
    {
        using var host = HostFixture.New();
        var t = host.CreateObject("t").Transform;
        // 2 s are exactly the 60 steps recorded below.
        t.DoShakeScale(2f, 1f, vibrato: 20);
        var offsets = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            offsets.Add((t.LocalScale - Vector3.One).Length());
        }
        // Compares the largest offset of the first 20 steps with that of the last 10. Taking
        // maxima keeps a moment when the shake crosses its rest scale from deciding the result.
        Assert.True(offsets.Take(20).Max() > 3 * offsets.Skip(50).Max());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_punch_springs_out_first_and_settles_back_exactly(float elasticity)
    {
        using var host = HostFixture.New();
        var t = host.CreateObject("t").Transform;
        t.DoPunchScale(new Vector3(0.3f), 1f, vibrato: 4, elasticity);
        var scales = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            host.Step();
            scales.Add(t.LocalScale.X);
        }
        // Index 2 is the third step, 0.1 s in, by which time the scale must have gone out by more
        // than a third of the 0.3 asked for.
        Assert.True(scales[2] > 1.1f);
        // Both sides are booleans: with elasticity the scale must swing below its rest of 1, and
        // with none it must not.
        Assert.Equal(elasticity > 0, scales.Min() < 0.99f);
        Assert.Equal(1f, t.LocalScale.X);
    }

    [Fact]
    public void A_newer_move_takes_over_from_where_the_older_stood_and_the_older_never_completes()
    {
        using var host = HostFixture.New();
        var t = host.CreateObject("t").Transform;
        bool olderDone = false;
        t.DoMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => olderDone = true);
        host.Step(15);
        float stood = t.Position.X;
        // Starts without a step in between, from 5 toward 0 in 15 steps. One step later x should
        // be near 4.67, below where it stood.
        t.DoMove(new Vector3(0, 0, 0), 0.5f).SetEase(Ease.Linear);
        host.Step(1);
        Assert.True(t.Position.X < stood, "the older move still pushes it on");
        host.Step(40);
        Assert.Equal(0f, t.Position.X, 4);
        Assert.False(olderDone);
    }

    [Fact]
    public void A_punch_over_a_punch_settles_on_the_rest_scale_not_on_where_the_first_had_swung()
    {
        using var host = HostFixture.New();
        var t = host.CreateObject("t").Transform;
        for (int i = 0; i < 4; i++)
        {
            // Starts again after 2 of 9 steps, when the scale is away from rest. If a new punch
            // took the current scale for its rest, the error would stay after the last one had
            // settled.
            t.DoPunchScale(new Vector3(0.5f), 0.3f, 6);
            host.Step(2);
        }
        host.Step(20);
        Assert.Equal(Vector3.One, t.LocalScale);
        // Four punches were started and three replaced; neither the replaced ones nor the last may
        // stay in the runner.
        Assert.Equal(0, host.GetSystem<TweenRunner>().Count);
    }

    [Fact]
    public void Tweens_of_other_properties_or_of_other_parts_of_one_object_run_side_by_side()
    {
        using var host = HostFixture.New();
        var obj = host.CreateObject("t");
        var image = obj.AddComponent<Image>(i => i.Color = Color.Black);
        var text = obj.AddComponent<Text>(x => x.Color = Color.Black);
        obj.Transform.DoMove(new Vector3(10, 0, 0), 1f);
        obj.Transform.DoScale(3f, 1f);
        image.DoColor(Color.Red, 1f);
        text.DoColor(Color.Red, 1f);
        // The fade and the colour tween both drive the image's colour, so the later one wins.
        // Move, scale and the text's colour have nothing in common with it and must all finish.
        image.DoFade(0f, 1f);
        host.Step(40);

        Assert.Equal(10f, obj.Transform.Position.X, 4);
        Assert.Equal(3f, obj.Transform.LocalScale.X, 4);
        Assert.Equal(Color.Red, text.Color);
        // The fade took the image's colour over from the colour tween where it stood.
        Assert.Equal(0f, image.Color.A, 4);
        // The fade started before any step, so the colour tween had no time to bring up the red.
        Assert.True(image.Color.R < 0.5f, $"red {image.Color.R}");
    }
}

/// <summary>
/// Checks that a tween object handed out again carries nothing over from its earlier use: no
/// completion action, target, setting or shake data. Each test ends one tween, starts another and
/// looks for traces of the first.
/// </summary>
public class PooledTweenTests
{
    public static TheoryData<string> Endings => new() { "runs out", "killed", "replaced", "target destroyed" };

    [Theory, MemberData(nameof(Endings))]
    public void A_reused_tween_runs_only_its_own_completion_and_drives_only_its_own_target(string ending)
    {
        using var host = HostFixture.New();
        var first = host.CreateObject("first");
        var second = host.CreateObject("second");
        int firstDone = 0, secondDone = 0;
        var older = first.Transform.DoMove(new Vector3(10, 0, 0), 0.5f).OnComplete(() => firstDone++);
        // Collects the tweens that may be handed out again; in the "replaced" case that can be
        // either of two.
        var ended = new List<Tween> { older };
        host.Step(3);
        switch (ending)
        {
            case "runs out": host.Step(30); break;
            case "killed": older.Kill(); break;
            case "replaced": ended.Add(first.Transform.DoMove(new Vector3(-5, 0, 0), 0.1f)); break;
            case "target destroyed": host.Destroy(first); break;
        }
        // Time for the ended tweens to be given back, and for the 0.1 s replacement to finish,
        // before the next one starts.
        host.Step(10);
        // This is 1 when the older tween ran out and 0 for the other endings, so the check below
        // compares with this count and not with a fixed number.
        int firstCalls = firstDone;
        var firstStood = first.Transform.Position;

        var reused = second.Transform.DoMove(new Vector3(0, 4, 0), 0.5f).SetEase(Ease.Linear).OnComplete(() => secondDone++);
        // Without this the test could pass on a brand-new tween and prove nothing about reuse.
        Assert.Contains(reused, ended);
        host.Step(30);

        Assert.Equal(firstCalls, firstDone);
        Assert.Equal(1, secondDone);
        // A target left over from the first use would be dragged along by the second move.
        Assert.Equal(firstStood, first.Transform.Position);
        Assert.Equal(new Vector3(0, 4, 0), second.Transform.Position);
        Assert.Equal(0, host.GetSystem<TweenRunner>().Count);
    }

    [Fact]
    public void A_reused_tween_starts_with_default_settings_not_the_last_ones()
    {
        using var host = HostFixture.New();
        var t = host.CreateObject("t").Transform;
        // Gives ease, loops, delay and time source values other than their defaults before the
        // kill, so that any of them left behind changes a result below.
        t.DoMove(new Vector3(10, 0, 0), 0.2f).SetEase(Ease.Linear).SetLoops(3, yoyo: true).SetDelay(0.1f).SetUnscaled().Kill();
        host.Step();
        host.Time.TimeScale = 0f;
        var reused = t.DoMove(new Vector3(10, 0, 0), 1f);
        // Scaled time stands still, so any movement here would come from the old unscaled setting.
        host.Step(30);
        Assert.Equal(0f, t.Position.X);
        host.Time.TimeScale = 1f;
        host.Step(15);
        Assert.Equal(Ease.OutQuad, reused.EaseKind);
        // Half of the second under OutQuad gives 1 − 0.5² = 0.75, hence 7.5. A leftover linear
        // ease would give 5, and a leftover delay of 3 steps about 6.4.
        Assert.Equal(7.5f, t.Position.X, 2);
        host.Step(20);
        // Leftover loops would keep the tween running past its single second.
        Assert.False(reused.IsActive);
        Assert.Equal(10f, t.Position.X, 4);
    }

    [Fact]
    public void A_short_shake_on_a_tween_that_shook_longer_before_still_returns_exactly()
    {
        using var host = HostFixture.New();
        var t = host.CreateObject("t").Transform;
        t.LocalScale = new Vector3(2f);
        t.DoShakeScale(0.3f, 1f, vibrato: 30);
        // Twenty steps are well past the 0.3 s of the shake, so the first one has ended before the
        // next starts.
        host.Step(20);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        // A tenth of the earlier vibrato, so data kept from the first shake would outnumber what
        // this one needs. Without a fade the motion does not die down by itself, and the return to
        // 2 has to be made exactly at the end.
        var reused = t.DoShakeScale(0.3f, 1f, vibrato: 3, fadeOut: false);
        var seen = new List<Vector3>();
        while (reused.IsActive)
        {
            host.Step();
            seen.Add(t.LocalScale);
        }
        // Shows that the second shake did move, as a still one would also end on the rest scale.
        Assert.Contains(seen, s => (s - new Vector3(2f)).Length() > 0.2f);
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }
}
