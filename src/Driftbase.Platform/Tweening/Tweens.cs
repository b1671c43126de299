using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Tweening;

/// <summary>Tween starters for transforms and interface elements.</summary>
public static class Tweens
{
    public static Tween Run(GameObject target, float duration, Action begin, Action<float> apply) =>
        target.Host.GetSystem<TweenRunner>().Add(new Tween(target, duration, begin, apply));

    public static Tween DoMove(this Transform t, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Run(t.GameObject, duration, () => from = t.Position, k => t.Position = Vector3.Lerp(from, to, k));
    }

    public static Tween DoLocalMove(this Transform t, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Run(t.GameObject, duration, () => from = t.LocalPosition, k => t.LocalPosition = Vector3.Lerp(from, to, k));
    }

    public static Tween DoScale(this Transform t, Vector3 to, float duration)
    {
        var from = Vector3.Zero;
        return Run(t.GameObject, duration, () => from = t.LocalScale, k => t.LocalScale = Vector3.Lerp(from, to, k));
    }

    public static Tween DoScale(this Transform t, float to, float duration) => t.DoScale(new Vector3(to), duration);

    /// <summary>
    /// Hops to <paramref name="to"/> in <paramref name="jumps"/> equal arcs that rise
    /// <paramref name="height"/> above the straight line. Runs linearly unless eased otherwise.
    /// </summary>
    public static Tween DoJump(this Transform t, Vector3 to, float height, int jumps, float duration)
    {
        var from = Vector3.Zero;
        int arcs = Math.Max(1, jumps);
        return Run(t.GameObject, duration, () => from = t.Position, k =>
        {
            float p = k * arcs - MathF.Floor(k * arcs);
            if (k >= 1f) p = 0f;
            t.Position = Vector3.Lerp(from, to, k) + Vector3.UnitY * (height * 4f * p * (1f - p));
        }).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Shakes the local rotation by up to <paramref name="strength"/> degrees on each axis with
    /// <paramref name="vibrato"/> swings in all, then returns it exactly. Random draws come from the host's
    /// seeded source when the shake begins, so replays repeat it.
    /// </summary>
    public static Tween DoShakeRotation(this Transform t, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool harmonic = false)
    {
        var from = Quaternion.Identity;
        Vector3[] path = [];
        return Run(t.GameObject, duration, () =>
        {
            from = t.LocalRotation;
            path = Shake.Path(t.GameObject.Host.Random, strength, vibrato, randomness, fadeOut, harmonic);
        }, k => t.LocalRotation = from * MathEx.Euler(Shake.Sample(path, k))).SetEase(Ease.Linear);
    }

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> on each axis; as <see cref="DoShakeRotation"/>.</summary>
    public static Tween DoShakeScale(this Transform t, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool harmonic = false)
    {
        var from = Vector3.One;
        Vector3[] path = [];
        return Run(t.GameObject, duration, () =>
        {
            from = t.LocalScale;
            path = Shake.Path(t.GameObject.Host.Random, strength, vibrato, randomness, fadeOut, harmonic);
        }, k => t.LocalScale = from + Shake.Sample(path, k)).SetEase(Ease.Linear);
    }

    /// <summary>A press feedback: the scale springs toward scale + <paramref name="punch"/> and settles back exactly.</summary>
    public static Tween DoPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var from = Vector3.One;
        return Run(t.GameObject, duration, () => from = t.LocalScale,
            k => t.LocalScale = from + Shake.Punch(punch, vibrato, elasticity, k)).SetEase(Ease.Linear);
    }

    public static Tween DoRotate(this Transform t, Quaternion to, float duration)
    {
        var from = Quaternion.Identity;
        return Run(t.GameObject, duration, () => from = t.Rotation, k => t.Rotation = Quaternion.Slerp(from, to, k));
    }

    public static Tween DoLocalRotate(this Transform t, Vector3 eulerTo, float duration)
    {
        var from = Quaternion.Identity;
        var to = MathEx.Euler(eulerTo);
        return Run(t.GameObject, duration, () => from = t.LocalRotation, k => t.LocalRotation = Quaternion.Slerp(from, to, k));
    }

    public static Tween DoAnchorPos(this RectTransform r, Vector2 to, float duration)
    {
        var from = Vector2.Zero;
        return Run(r.GameObject, duration, () => from = r.AnchoredPosition, k => r.AnchoredPosition = Vector2.Lerp(from, to, k));
    }

    public static Tween DoColor(this Image image, Color to, float duration)
    {
        var from = Color.White;
        return Run(image.GameObject, duration, () => from = image.Color, k => image.Color = Color.Lerp(from, to, k));
    }

    public static Tween DoFade(this Image image, float alpha, float duration)
    {
        float from = 0;
        return Run(image.GameObject, duration, () => from = image.Color.A,
            k => image.Color = image.Color.WithAlpha(from + (alpha - from) * k));
    }

    public static Tween DoFade(this CanvasGroup group, float alpha, float duration)
    {
        float from = 0;
        return Run(group.GameObject, duration, () => from = group.Alpha, k => group.Alpha = from + (alpha - from) * k);
    }

    public static Tween DoColor(this MeshRenderer renderer, Color to, float duration)
    {
        var from = Color.White;
        return Run(renderer.GameObject, duration, () => from = renderer.Color, k => renderer.Color = Color.Lerp(from, to, k));
    }

    /// <summary>Kills every tween on the object; with <paramref name="complete"/> they jump to their end first.</summary>
    public static void KillTweens(this GameObject target, bool complete = false) =>
        target.Host.GetSystem<TweenRunner>().KillAll(target, complete);

    public static Tween DoColor(this Text text, Color to, float duration)
    {
        var from = Color.White;
        return Run(text.GameObject, duration, () => from = text.Color, k => text.Color = Color.Lerp(from, to, k));
    }
}
