/*
 * Steps an empty host 30 frames and expects one second of game time, 1/30 s per frame.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Core;

public class SmokeTests
{
    [Fact]
    public void Host_steps_frames()
    {
        using var host = new GameHost();
        host.Step(30);
        Assert.Equal(30, host.Time.FrameCount);
        Assert.Equal(1f, host.Time.Time, 3);
    }
}
