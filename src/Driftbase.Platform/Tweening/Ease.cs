/*
 * Turns linear progress into eased progress, which tweens and scale animators use as their blend
 * factor.
 */
namespace Driftbase.Platform.Tweening;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutCubic, OutBack, InBack }

public static class Easing
{
    /// <summary>
    /// Curves run from 0 at t = 0 to 1 at t = 1, but the result may leave that range: at t = 0.5
    /// OutBack gives about 1.088 and InBack about -0.088.
    /// </summary>
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.InQuad => t * t,
        Ease.OutQuad => 1f - (1f - t) * (1f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
        Ease.OutCubic => 1f - MathF.Pow(1f - t, 3f),
        Ease.OutBack => 1f + 2.70158f * MathF.Pow(t - 1f, 3f) + 1.70158f * MathF.Pow(t - 1f, 2f),
        Ease.InBack => 2.70158f * t * t * t - 1.70158f * t * t,
        _ => t,
    };
}
