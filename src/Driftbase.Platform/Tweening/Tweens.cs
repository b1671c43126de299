using System.Numerics;
using Driftbase.Platform.Core;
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

    public static Tween DoColor(this Text text, Color to, float duration)
    {
        var from = Color.White;
        return Run(text.GameObject, duration, () => from = text.Color, k => text.Color = Color.Lerp(from, to, k));
    }
}
