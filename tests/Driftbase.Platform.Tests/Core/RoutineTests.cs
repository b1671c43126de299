/*
 * Pins down when routines run and when they end. A body runs at once up to its first wait, and the
 * host resumes it from there as frames, physics steps, game time or real time pass. Each test
 * starts local iterator methods on a Probe, steps the host, and reads variables the iterators
 * captured. The later tests cover ending routines through their object or owner, and the delayed
 * Invoke call.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Hands the host over undisposed, so each caller puts it in a using variable of its own.
    /// </summary>
    static (GameHost Host, Probe Owner) Setup()
    {
        var host = HostFixture.New();
        return (host, host.CreateObject("owner").AddComponent<Probe>());
    }

    [Fact]
    public void A_routine_runs_synchronously_up_to_its_first_wait()
    {
        var (host, owner) = Setup();
        using var _ = host;
        var steps = new List<string>();
        owner.StartRoutine(Body());
        // Checked before any Step, which proves the first part ran inside StartRoutine.
        Assert.Equal(["before"], steps);
        host.Step();
        Assert.Equal(["before", "after"], steps);

        IEnumerator<Wait> Body()
        {
            steps.Add("before");
            yield return Wait.NextFrame;
            steps.Add("after");
        }
    }

    /// <summary>
    /// The expected frame is the wait divided by 1/30 s, rounded up, and at least 1: 0.25 s is 7.5
    /// frames, so the routine resumes on frame 8.
    /// </summary>
    public static TheoryData<string, float, long> SecondWaits => new()
    {
        // wait, seconds, first frame at which the routine has resumed (1/30 s frames)
        { "one second", 1f, 30 },
        { "zero seconds still waits a frame", 0f, 1 },
        { "a quarter second", 0.25f, 8 },
    };

    [Theory, MemberData(nameof(SecondWaits))]
    public void Seconds_waits_resume_on_the_first_frame_past_their_time(string _, float seconds, long frame)
    {
        var (host, owner) = Setup();
        using var __ = host;
        // Stays -1 if the routine never resumes; the 40 frames below leave room for the longest
        // wait, 30.
        long resumedAt = -1;
        owner.StartRoutine(Body());
        host.Step(40);
        Assert.Equal(frame, resumedAt);

        IEnumerator<Wait> Body()
        {
            yield return Wait.Seconds(seconds);
            resumedAt = host.Time.FrameCount;
        }
    }

    [Fact]
    public void Frame_waits_count_frames_and_physics_waits_resume_inside_a_physics_step()
    {
        var (host, owner) = Setup();
        using var _ = host;
        long frameResume = -1;
        var fixedSeen = new List<(long Step, bool InStep)>();
        owner.StartRoutine(Frames());
        owner.StartRoutine(Physics());
        host.Step(5);
        Assert.Equal(3, frameResume);
        // Consecutive step numbers show one resume per physics step with none skipped, and the
        // flag shows that each resume happened inside the step.
        Assert.Equal([(1L, true), (2L, true), (3L, true)], fixedSeen);

        IEnumerator<Wait> Frames()
        {
            yield return Wait.Frames(3);
            frameResume = host.Time.FrameCount;
        }

        IEnumerator<Wait> Physics()
        {
            for (int i = 0; i < 3; i++)
            {
                yield return Wait.FixedStep();
                fixedSeen.Add((host.Time.FixedStepCount, host.Time.InFixedStep));
            }
        }
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_waits_but_not_real_time_waits()
    {
        var (host, owner) = Setup();
        using var _ = host;
        bool gameDone = false, realDone = false;
        owner.StartRoutine(Game());
        owner.StartRoutine(Real());
        // Both routines already sit in their waits, so the scale change has to affect waits in
        // progress and not just new ones.
        host.Time.TimeScale = 0;
        long stepsBefore = host.Time.FixedStepCount;
        host.RunFor(2f);
        Assert.False(gameDone);
        Assert.True(realDone);
        // Physics is driven by game time as well, so no fixed step ran during the two seconds.
        Assert.Equal(stepsBefore, host.Time.FixedStepCount);
        host.Time.TimeScale = 1;
        // The frozen time counted for nothing, so the game wait still needs its full second here.
        host.RunFor(1.1f);
        Assert.True(gameDone);

        IEnumerator<Wait> Game() { yield return Wait.Seconds(1f); gameDone = true; }
        IEnumerator<Wait> Real() { yield return Wait.RealSeconds(1f); realDone = true; }
    }

    [Fact]
    public void Routines_end_with_their_object_when_hidden_or_destroyed_and_can_be_stopped()
    {
        using var host = HostFixture.New();
        int Count(Probe p, List<int> ticks) => ticks.Count;
        var hidden = host.CreateObject("hidden").AddComponent<Probe>();
        var destroyed = host.CreateObject("destroyed").AddComponent<Probe>();
        var stopped = host.CreateObject("stopped").AddComponent<Probe>();
        var ticks = new Dictionary<Probe, List<int>> { [hidden] = new(), [destroyed] = new(), [stopped] = new() };
        foreach (var (p, list) in ticks) p.StartRoutine(Forever(list));
        // A second routine on the same component, so StopAllRoutines has two to end and the handle
        // can report on one of them.
        var handle = stopped.StartRoutine(Forever(new List<int>()));
        host.Step(2);
        hidden.GameObject.SetActive(false);
        host.Destroy(destroyed.GameObject);
        stopped.StopAllRoutines();
        host.Step(3);
        hidden.GameObject.SetActive(true);
        host.Step(3);
        // Three ticks are one from StartRoutine and two from Step(2). The count staying at 3 also
        // shows that reactivating the hidden object does not revive its routine.
        foreach (var (p, list) in ticks) Assert.Equal(3, Count(p, list));
        Assert.False(handle.IsRunning);
        Assert.Equal(0, host.Routines.Count);

        static IEnumerator<Wait> Forever(List<int> ticks)
        {
            while (true)
            {
                ticks.Add(0);
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void Invoke_calls_once_after_the_delay()
    {
        var (host, owner) = Setup();
        using var _ = host;
        int calls = 0;
        owner.Invoke(() => calls++, 0.5f);
        host.RunFor(0.45f);
        Assert.Equal(0, calls);
        // Runs well past a second 0.5 s period, so a call that repeated would raise the count
        // above 1.
        host.RunFor(1f);
        Assert.Equal(1, calls);
    }
}
