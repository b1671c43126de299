using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Tweening;

/// <summary>Tween starters for transforms and interface elements.</summary>
public static class Tweens
{
    /// <summary>A tween of anything; it replaces nothing and nothing replaces it.</summary>
    public static Tween Run(GameObject target, float duration, Action begin, Action<float> apply) =>
        Run(target, duration, begin, apply, default);

    static Tween Run(GameObject target, float duration, Action begin, Action<float> apply, TweenSlot slot) =>
        target.Host.GetSystem<TweenRunner>().Add(new Tween(target, duration, begin, apply, slot));

    /// <summary>Reads the start value when the tween begins, then writes the blend toward <paramref name="to"/>.</summary>
    static Tween To<T>(GameObject target, object owner, TweenProperty property, float duration, Func<T> get, Action<T> set, T to,
        Func<T, T, float, T> blend)
    {
        T from = default!;
        return Run(target, duration, () => from = get(), k => set(blend(from, to, k)), new TweenSlot(owner, property));
    }

    static TweenSlot Returning(Transform t, TweenProperty property) => new(t, property, ReturnsToStart: true);

    // Unclamped, so overshooting eases carry past the end value.
    static float Blend(float a, float b, float k) => a + (b - a) * k;

    public static Tween DoMove(this Transform t, Vector3 to, float duration) =>
        To(t.GameObject, t, TweenProperty.Position, duration, () => t.Position, v => t.Position = v, to, Vector3.Lerp);

    public static Tween DoLocalMove(this Transform t, Vector3 to, float duration) =>
        To(t.GameObject, t, TweenProperty.Position, duration, () => t.LocalPosition, v => t.LocalPosition = v, to, Vector3.Lerp);

    public static Tween DoScale(this Transform t, Vector3 to, float duration) =>
        To(t.GameObject, t, TweenProperty.Scale, duration, () => t.LocalScale, v => t.LocalScale = v, to, Vector3.Lerp);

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
        }, new TweenSlot(t, TweenProperty.Position)).SetEase(Ease.Linear);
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
        }, k => t.LocalRotation = from * MathEx.Euler(Shake.Sample(path, k)), Returning(t, TweenProperty.Rotation)).SetEase(Ease.Linear);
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
        }, k => t.LocalScale = from + Shake.Sample(path, k), Returning(t, TweenProperty.Scale)).SetEase(Ease.Linear);
    }

    /// <summary>A press feedback: the scale springs toward scale + <paramref name="punch"/> and settles back exactly.</summary>
    public static Tween DoPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var from = Vector3.One;
        return Run(t.GameObject, duration, () => from = t.LocalScale,
            k => t.LocalScale = from + Shake.Punch(punch, vibrato, elasticity, k), Returning(t, TweenProperty.Scale)).SetEase(Ease.Linear);
    }

    public static Tween DoRotate(this Transform t, Quaternion to, float duration) =>
        To(t.GameObject, t, TweenProperty.Rotation, duration, () => t.Rotation, q => t.Rotation = q, to, Quaternion.Slerp);

    public static Tween DoLocalRotate(this Transform t, Vector3 eulerTo, float duration) =>
        To(t.GameObject, t, TweenProperty.Rotation, duration, () => t.LocalRotation, q => t.LocalRotation = q, MathEx.Euler(eulerTo), Quaternion.Slerp);

    public static Tween DoAnchorPos(this RectTransform r, Vector2 to, float duration) =>
        To(r.GameObject, r, TweenProperty.AnchoredPosition, duration, () => r.AnchoredPosition, v => r.AnchoredPosition = v, to, Vector2.Lerp);

    public static Tween DoColor(this Image image, Color to, float duration) =>
        To(image.GameObject, image, TweenProperty.Color, duration, () => image.Color, c => image.Color = c, to, Color.Lerp);

    public static Tween DoFade(this Image image, float alpha, float duration) =>
        To(image.GameObject, image, TweenProperty.Color, duration, () => image.Color.A, a => image.Color = image.Color.WithAlpha(a), alpha, Blend);

    public static Tween DoFade(this CanvasGroup group, float alpha, float duration) =>
        To(group.GameObject, group, TweenProperty.Alpha, duration, () => group.Alpha, a => group.Alpha = a, alpha, Blend);

    public static Tween DoColor(this MeshRenderer renderer, Color to, float duration) =>
        To(renderer.GameObject, renderer, TweenProperty.Color, duration, () => renderer.Color, c => renderer.Color = c, to, Color.Lerp);

    /// <summary>Kills every tween on the object; with <paramref name="complete"/> they jump to their end first.</summary>
    public static void KillTweens(this GameObject target, bool complete = false) =>
        target.Host.GetSystem<TweenRunner>().KillAll(target, complete);

    public static Tween DoColor(this Text text, Color to, float duration) =>
        To(text.GameObject, text, TweenProperty.Color, duration, () => text.Color, c => text.Color = c, to, Color.Lerp);
}
