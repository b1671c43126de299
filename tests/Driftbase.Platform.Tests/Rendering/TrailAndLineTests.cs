/*
 * Checks trails, lines and the screen pulse through their public state, without drawing anything.
 * The trail tests move an object and step the host, since points are recorded as frames run. The
 * line test needs no frames, and the pulse test stops game time to show that the fade does not
 * depend on it.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tests.Core;

namespace Driftbase.Platform.Tests.Rendering;

public class TrailAndLineTests
{
    [Fact]
    public void A_trail_records_positions_as_the_object_moves_and_forgets_them_after_its_lifetime()
    {
        using var host = HostFixture.New();
        var obj = host.CreateObject("comet");
        var trail = obj.AddComponent<TrailRenderer>(t => { t.Lifetime = 0.5f; t.MinVertexDistance = 0.1f; });
        for (int i = 0; i < 10; i++)
        {
            obj.Transform.Position = new Vector3(i, 0, 0);
            host.Step();
        }
        // 0.5 s at 30 frames a second keeps the last 15 frames' points: all ten.
        Assert.Equal(10, trail.PointCount);
        // Index 0 is the oldest point and the last index the newest, so fade, which grows with
        // age, is larger at 0.
        Assert.Equal(Vector3.Zero, trail.GetPoint(0).Position);
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPoint(9).Position);
        Assert.True(trail.Fade(0) > trail.Fade(9));
        // A pause of 0.6 s outlasts the 0.5 s lifetime, so the points left by the movement must
        // have expired.
        host.RunFor(0.6f);
        // Only the resting place is left, freshly recorded.
        Assert.Equal(1, trail.PointCount);
        Assert.Equal(new Vector3(9, 0, 0), trail.GetPoint(0).Position);
        Assert.True(trail.Fade(0) < 1f);
    }

    [Fact]
    public void A_trail_skips_small_moves_and_caps_its_points()
    {
        using var host = HostFixture.New();
        var obj = host.CreateObject("comet");
        // A lifetime of 100 s rules out ageing, leaving distance and the cap as the only reasons
        // for a point to be missing.
        var trail = obj.AddComponent<TrailRenderer>(t => { t.Lifetime = 100f; t.MinVertexDistance = 1f; });
        obj.Transform.Position = Vector3.Zero;
        host.Step();
        obj.Transform.Position = new Vector3(0.5f, 0, 0);
        host.Step();
        Assert.Equal(1, trail.PointCount);
        // Moves of exactly the minimum distance offer 1 + MaxPoints + 10 points in total. The cap
        // has to drop the oldest, because the last index must hold the newest position.
        for (int i = 1; i <= TrailRenderer.MaxPoints + 10; i++)
        {
            obj.Transform.Position = new Vector3(i, 0, 0);
            host.Step();
        }
        Assert.Equal(TrailRenderer.MaxPoints, trail.PointCount);
        Assert.Equal(new Vector3(TrailRenderer.MaxPoints + 10, 0, 0), trail.GetPoint(TrailRenderer.MaxPoints - 1).Position);
    }

    [Fact]
    public void A_local_space_line_moves_with_its_object()
    {
        using var host = HostFixture.New();
        var obj = host.CreateObject("beam");
        obj.Transform.Position = new Vector3(10, 0, 0);
        // A quarter turn about y carries local +z to world +x, so the point (0, 0, 2) lands at 10
        // + 2 = 12 on the x axis.
        obj.Transform.Rotation = MathEx.Euler(0, 90, 0);
        var line = obj.AddComponent<LineRenderer>(l => l.UseWorldSpace = false);
        line.SetPositions([Vector3.Zero, new Vector3(0, 0, 2)]);
        Assert.Equal(2, line.PositionCount);
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), line.WorldPosition(1)) < 1e-4f);
        line.UseWorldSpace = true;
        Assert.Equal(new Vector3(0, 0, 2), line.WorldPosition(1));
        line.PositionCount = 1;
        Assert.Equal(1, line.PositionCount);
    }

    [Fact]
    public void A_screen_pulse_fades_on_unscaled_time_and_a_weaker_pulse_does_not_cut_a_stronger_one()
    {
        using var host = HostFixture.New();
        var pulse = host.GetSystem<ScreenPulse>();
        host.Time.TimeScale = 0f;
        pulse.Pulse(0.8f, 0.2f);
        // Three frames are 0.1 s, half of the 0.2 s fade, so 0.8 has dropped to about 0.4.
        host.Step(3);
        Assert.InRange(pulse.Intensity, 0.35f, 0.45f);
        pulse.Pulse(0.1f, 1f);
        Assert.InRange(pulse.Intensity, 0.35f, 0.45f);
        // The first pulse ends here at 0.2 s. Had the weaker one taken over with its 1 s fade,
        // about 0.09 would remain and fail the range.
        host.Step(3);
        Assert.InRange(pulse.Intensity, 0f, 0.01f);
    }
}
