/*
 * Checks ScaleAnimator through three targets in a row: the second replaces the first mid-way and
 * drops its completion, and the third runs to its end and completes once.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Tweening;

namespace Driftbase.Platform.Tests.Tweening;

public class ScaleAnimatorTests
{
    [Fact]
    public void It_eases_to_each_new_target_from_where_it_is_and_runs_the_completion_once()
    {
        using var host = new GameHost(new HostOptions());
        var animator = host.CreateObject("Thing").AddComponent<ScaleAnimator>();
        int done = 0;

        animator.To(2f, 0.3f, Ease.Linear, () => done++);
        host.RunFor(0.15f);
        float halfway = animator.Transform.LocalScale.X;
        // From 1 to 2 in 0.3 s, half the time gives 1.5; the margin allows for whole frames.
        Assert.InRange(halfway, 1.4f, 1.6f);

        // A new target mid-way starts from the scale reached, not from the old start.
        animator.To(0.5f, 0.2f, Ease.Linear);
        host.Step();
        // The upper bound shows that the first tween has stopped growing the scale.
        Assert.InRange(animator.Transform.LocalScale.X, 0.5f, halfway);
        host.RunFor(0.3f);

        Assert.Equal(0.5f, animator.Transform.LocalScale.X, 4);
        // The replaced tween's completion must not run, so the count of 1 at the end belongs to
        // the last tween alone.
        Assert.Equal(0, done);
        Assert.False(animator.IsRunning);

        animator.To(1f, 0.1f, then: () => done++);
        host.RunFor(0.2f);
        Assert.Equal(1f, animator.Transform.LocalScale.X, 4);
        Assert.Equal(1, done);
    }
}
