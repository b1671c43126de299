/*
 * Checks Component.Invoke, which runs an action after a delay in game time and returns a
 * PendingCall handle. The tests advance a host frame by frame, and the expected numbers work out
 * at 30 frames a second, so 0.5 s is 15 frames. They end calls in different ways, then start new
 * ones, to show that nothing of an old call leaks into a later one.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Core;

// Delayed calls reuse their routines, so each case is checked again after the routine has been reused.
public class DelayedCallTests
{
    public static TheoryData<string> Endings => new() { "runs", "routines stopped", "owner destroyed", "owner deactivated" };

    [Theory, MemberData(nameof(Endings))]
    public void A_delayed_call_runs_once_on_time_unless_its_owner_stops_and_its_reuse_runs_only_the_new_call(string ending)
    {
        using var host = HostFixture.New();
        var first = host.CreateObject("first").AddComponent<Probe>();
        var second = host.CreateObject("second").AddComponent<Probe>();
        var calls = new List<string>();
        first.Invoke(() => calls.Add($"first@{host.Time.FrameCount}"), 0.5f);
        host.Step(5);
        // Applied at frame 5, well before the call is due at frame 15. The "runs" ending has no
        // case, since it leaves the owner alone.
        switch (ending)
        {
            case "routines stopped": first.StopAllRoutines(); break;
            case "owner destroyed": host.Destroy(first.GameObject); break;
            case "owner deactivated": first.GameObject.SetActive(false); break;
        }
        // An owner gone or inactive starts no call, and says so.
        if (ending is "owner destroyed" or "owner deactivated") Assert.False(first.Invoke(() => calls.Add("late"), 0.1f).IsPending);
        host.Step(20);
        Assert.Equal(ending == "runs" ? ["first@15"] : [], calls);

        calls.Clear();
        long from = host.Time.FrameCount;
        for (int i = 0; i < 3; i++)
        {
            // A copy per pass, because the lambdas run after the loop, when the shared i is
            // already 3.
            int n = i;
            second.Invoke(() => calls.Add($"second {n}@+{host.Time.FrameCount - from}"), 0.1f * (n + 1));
        }
        host.Step(20);
        // The third delay is 0.3 s yet lands on frame 10: the summed time after nine frames falls
        // just short of it.
        Assert.Equal(["second 0@+3", "second 1@+6", "second 2@+10"], calls);
        // Finished and stopped calls must not stay counted as running routines.
        Assert.Equal(0, host.Routines.Count);
    }

    [Fact]
    public void A_stopped_call_never_runs_and_its_old_handle_neither_reads_as_pending_nor_stops_the_call_that_reuses_its_routine()
    {
        using var host = HostFixture.New();
        var owner = host.CreateObject("owner").AddComponent<Probe>();
        var calls = new List<string>();
        var first = owner.Invoke(() => calls.Add("first"), 0.2f);
        Assert.True(first.IsPending);
        first.Stop();
        Assert.False(first.IsPending);
        host.Step(10);
        Assert.Empty(calls);

        var second = owner.Invoke(() => calls.Add("second"), 0.2f);
        Assert.True(second.IsPending);
        Assert.False(first.IsPending);
        // A stale handle has to recognise that its call is over; otherwise this would cancel
        // "second", which may be using the same routine.
        first.Stop();
        host.Step(10);
        Assert.Equal(["second"], calls);
        Assert.False(second.IsPending);
        // Stopping a finished call, or a default handle that never had one, must do nothing and
        // not throw.
        second.Stop();
        Assert.False(default(PendingCall).IsPending);
        default(PendingCall).Stop();
    }

    [Fact]
    public void A_delayed_call_may_start_the_next_one_and_a_failing_call_is_logged_and_the_next_still_runs()
    {
        // Built directly and not through HostFixture, whose hosts turn a logged exception into a
        // test failure.
        using var host = new GameHost(new HostOptions());
        var owner = host.CreateObject("owner").AddComponent<Probe>();
        var errors = new List<string>();
        host.Log.AddSink((level, message) => { if (level >= LogLevel.Error) errors.Add(message); });
        int ticks = 0;
        // Declared before it is assigned so that the lambda can refer to itself and queue its own
        // next run, up to four runs.
        Action tick = null!;
        tick = () => { if (++ticks < 4) owner.Invoke(tick, 0.1f); };
        owner.Invoke(tick, 0.1f);
        // Due before the first tick, so all four ticks happen after the failure.
        owner.Invoke(() => throw new InvalidOperationException("boom"), 0.05f);
        host.Step(30);
        Assert.Equal(4, ticks);
        Assert.Single(errors);
        Assert.Contains("boom", errors[0]);
        // Invoke must still work after a call has thrown, including when that call's routine is
        // reused.
        owner.Invoke(() => ticks = 100, 0.1f);
        host.Step(5);
        Assert.Equal(100, ticks);
    }
}
