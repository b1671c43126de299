using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Core;

public class SmoothDampTests
{
    // Game time stops while a rewarded video plays: a turn asked for with no time passing must stay put.
    [Theory]
    [InlineData(90f, 90f, 0f)]
    [InlineData(90f, 90f, 12f)]
    [InlineData(10f, 90f, 0f)]
    [InlineData(350f, 10f, -40f)]
    public void No_time_passing_moves_nothing_and_keeps_the_velocity_finite(float current, float target, float velocity)
    {
        float v = velocity;
        Assert.Equal(current, MathEx.SmoothDampAngle(current, target, ref v, 0.12f, 0f));
        Assert.Equal(velocity, v);

        // The next real frame goes on from there.
        float next = MathEx.SmoothDampAngle(current, target, ref v, 0.12f, 1f / 30f);
        Assert.True(float.IsFinite(next) && float.IsFinite(v), $"{next}, velocity {v}");
    }

    [Fact]
    public void Reaching_the_target_ends_at_it_at_rest()
    {
        float v = 0f, x = 0f;
        for (int i = 0; i < 120; i++) x = MathEx.SmoothDamp(x, 5f, ref v, 0.1f, 1f / 30f);
        Assert.Equal(5f, x, 0.001f);
        Assert.Equal(0f, v, 0.01f);
    }
}
