/*
 * Checks that a host system created by another system during AfterLateUpdate is picked up by the
 * frame loop.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Core;

public class SystemCreatedInPhaseTests
{
    sealed class Late : HostSystem
    {
        public int Ticks;
        protected internal override void AfterLateUpdate(float dt, float unscaledDt) => Ticks++;
    }

    sealed class Creator : HostSystem
    {
        protected internal override void AfterLateUpdate(float dt, float unscaledDt) => Host.GetSystem<Late>();
    }

    [Fact]
    public void A_system_first_used_inside_a_phase_joins_the_frame()
    {
        using var host = HostFixture.New();
        host.GetSystem<Creator>();

        host.Step(3);

        // Three ticks in three frames means Late already ran in the very pass that created it.
        Assert.Equal(3, host.GetSystem<Late>().Ticks);
    }
}
