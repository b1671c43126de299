/*
 * Checks against real time how FrameClock limits the frame times it reports.
 */
namespace Driftbase.Desktop.Tests.Diagnostics;

public class FrameClockTests
{
    [Fact]
    public void The_first_frame_is_a_sixtieth_and_a_long_stall_counts_as_at_most_the_cap()
    {
        var clock = new FrameClock();
        Assert.Equal(1f / 60f, clock.FrameTime(0.1f), 5);
        // Sleeping 30 ms outlasts the 10 ms cap passed next.
        Thread.Sleep(30);
        Assert.Equal(0.01f, clock.FrameTime(0.01f));
        float quick = clock.FrameTime(0.1f);
        Assert.InRange(quick, 0f, 0.02f);
    }
}
