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
        Start(Rent(target, duration, default).DriveWith(begin, apply));

    static Tween Rent(GameObject target, float duration, TweenSlot slot) =>
        target.Host.GetSystem<TweenRunner>().Rent(target, duration, slot);

    static Tween Start(Tween tween) => tween.Target!.Host.GetSystem<TweenRunner>().Add(tween);

    /// <summary>Reads the start value when the tween begins, then writes the blend toward the end value.</summary>
    static Tween To(GameObject target, object owner, TweenProperty property, TweenDrive drive, float duration) =>
        Rent(target, duration, new TweenSlot(owner, property)).Drive(drive, owner);

    static Tween Returning(Transform t, TweenProperty property, TweenDrive drive, float duration) =>
        Rent(t.GameObject, duration, new TweenSlot(t, property, ReturnsToStart: true)).Drive(drive, t);

    public static Tween DoMove(this Transform t, Vector3 to, float duration) =>
        Start(To(t.GameObject, t, TweenProperty.Position, TweenDrive.Position, duration).Toward(to));

    public static Tween DoLocalMove(this Transform t, Vector3 to, float duration) =>
        Start(To(t.GameObject, t, TweenProperty.Position, TweenDrive.LocalPosition, duration).Toward(to));

    public static Tween DoScale(this Transform t, Vector3 to, float duration) =>
        Start(To(t.GameObject, t, TweenProperty.Scale, TweenDrive.LocalScale, duration).Toward(to));

    public static Tween DoScale(this Transform t, float to, float duration) => t.DoScale(new Vector3(to), duration);

    /// <summary>
    /// Hops to <paramref name="to"/> in <paramref name="jumps"/> equal arcs that rise
    /// <paramref name="height"/> above the straight line. Runs linearly unless eased otherwise.
    /// </summary>
    public static Tween DoJump(this Transform t, Vector3 to, float height, int jumps, float duration) =>
        Start(To(t.GameObject, t, TweenProperty.Position, TweenDrive.Jump, duration).Toward(to).Swinging(height, Math.Max(1, jumps)))
            .SetEase(Ease.Linear);

    /// <summary>
    /// Shakes the local rotation by up to <paramref name="strength"/> degrees on each axis with
    /// <paramref name="vibrato"/> swings in all, then returns it exactly. Random draws come from the host's
    /// seeded source when the shake begins, so replays repeat it.
    /// </summary>
    public static Tween DoShakeRotation(this Transform t, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool harmonic = false) =>
        Start(Returning(t, TweenProperty.Rotation, TweenDrive.ShakeRotation, duration)
            .Swinging(strength, vibrato, randomness, fadeOut, harmonic)).SetEase(Ease.Linear);

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> on each axis; as <see cref="DoShakeRotation"/>.</summary>
    public static Tween DoShakeScale(this Transform t, float duration, float strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true, bool harmonic = false) =>
        Start(Returning(t, TweenProperty.Scale, TweenDrive.ShakeScale, duration)
            .Swinging(strength, vibrato, randomness, fadeOut, harmonic)).SetEase(Ease.Linear);

    /// <summary>A press feedback: the scale springs toward scale + <paramref name="punch"/> and settles back exactly.</summary>
    public static Tween DoPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Start(Returning(t, TweenProperty.Scale, TweenDrive.PunchScale, duration).Toward(punch).Swinging(elasticity, vibrato))
            .SetEase(Ease.Linear);

    public static Tween DoRotate(this Transform t, Quaternion to, float duration) =>
        Start(To(t.GameObject, t, TweenProperty.Rotation, TweenDrive.Rotation, duration).Toward(to));

    public static Tween DoLocalRotate(this Transform t, Vector3 eulerTo, float duration) =>
        Start(To(t.GameObject, t, TweenProperty.Rotation, TweenDrive.LocalRotation, duration).Toward(MathEx.Euler(eulerTo)));

    public static Tween DoAnchorPos(this RectTransform r, Vector2 to, float duration) =>
        Start(To(r.GameObject, r, TweenProperty.AnchoredPosition, TweenDrive.AnchoredPosition, duration).Toward(to));

    public static Tween DoColor(this Image image, Color to, float duration) =>
        Start(To(image.GameObject, image, TweenProperty.Color, TweenDrive.ImageColor, duration).Toward(to));

    public static Tween DoFade(this Image image, float alpha, float duration) =>
        Start(To(image.GameObject, image, TweenProperty.Color, TweenDrive.ImageAlpha, duration).Toward(alpha));

    public static Tween DoFade(this CanvasGroup group, float alpha, float duration) =>
        Start(To(group.GameObject, group, TweenProperty.Alpha, TweenDrive.GroupAlpha, duration).Toward(alpha));

    public static Tween DoColor(this MeshRenderer renderer, Color to, float duration) =>
        Start(To(renderer.GameObject, renderer, TweenProperty.Color, TweenDrive.RendererColor, duration).Toward(to));

    /// <summary>Kills every tween on the object; with <paramref name="complete"/> they jump to their end first.</summary>
    public static void KillTweens(this GameObject target, bool complete = false) =>
        target.Host.GetSystem<TweenRunner>().KillAll(target, complete);

    public static Tween DoColor(this Text text, Color to, float duration) =>
        Start(To(text.GameObject, text, TweenProperty.Color, TweenDrive.TextColor, duration).Toward(to));
}
