/*
 * Covers a routine that, in the middle of its own resume, deactivates another object and thereby
 * ends that object's routine. The scheduler has to cope with its set of routines changing while it
 * is resuming one of them.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Core;

public class RoutineStopWhileResumingTests
{
    static IEnumerator<Wait> ForEver()
    {
        while (true) yield return Wait.NextFrame;
    }

    static IEnumerator<Wait> HideAfterAFrame(GameObject target, List<int> counts, RoutineScheduler scheduler)
    {
        // StartRoutine runs the body up to its first wait, so this wait is what moves the hiding
        // into the scheduler's own resume pass.
        yield return Wait.NextFrame;
        counts.Add(scheduler.Count);
        target.SetActive(false);
        yield return Wait.NextFrame;
    }

    [Fact]
    public void A_routine_that_hides_an_object_while_it_resumes_stops_that_object_s_routines()
    {
        using var host = HostFixture.New();
        var other = host.CreateObject("other").AddComponent<Probe>();
        var otherRoutine = other.StartRoutine(ForEver());
        var counts = new List<int>();
        var self = host.CreateObject("self").AddComponent<Probe>();
        self.StartRoutine(HideAfterAFrame(other.GameObject, counts, host.Routines));

        host.Step(3);

        Assert.False(otherRoutine.IsRunning);
        // The resuming routine is out of its slot while it runs and is not counted.
        Assert.Equal([1], counts);
    }
}
