using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.UI;

/// <summary>An axis-aligned rectangle in screen pixels, y down.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>Left and top edges inside, right and bottom edges outside, so neighbours never share a pixel.</summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;
}

/// <summary>
/// Where interface elements land on the screen. A canvas fills the screen; its reference size is
/// scaled by the smaller of the two screen/reference ratios, so the reference rectangle always fits and
/// the spare length on the longer side widens the canvas (corner-anchored elements stay in the corners,
/// nothing is cut off). Below it, each element is placed by its RectTransform inside its parent's rect:
/// anchors as fractions of the parent, the pivot at the anchors' pivot-weighted point plus the anchored
/// position, size = anchored span + size delta, and the Transform's local scale applied about the pivot
/// (to the element and everything under it). Objects without a RectTransform fill their parent.
/// Rotation is not part of the rect: it is drawn about the pivot.
/// </summary>
public static class RectLayout
{
    public const float DefaultReferenceWidth = 1280f;
    public const float DefaultReferenceHeight = 720f;

    /// <summary>Screen pixels per canvas unit; a missing canvas uses the default reference size.</summary>
    public static float CanvasScale(Canvas? canvas, Vector2 screenSize)
    {
        float rw = canvas?.ReferenceWidth ?? DefaultReferenceWidth;
        float rh = canvas?.ReferenceHeight ?? DefaultReferenceHeight;
        if (rw <= 0f || rh <= 0f) return 1f;
        return MathF.Min(screenSize.X / rw, screenSize.Y / rh);
    }

    /// <summary>
    /// The element's rectangle in screen pixels. The chain ends at the nearest Canvas; a chain without one
    /// is laid out as if its top object sat on a default canvas.
    /// </summary>
    public static RectF ScreenRect(RectTransform rt, Vector2 screenSize) => Resolve(rt.Transform, screenSize, out _);

    /// <summary>The element's rect and the pixels per canvas unit its children are sized with.</summary>
    internal static RectF Resolve(Transform t, Vector2 screen, out Vector2 unit)
    {
        var canvas = t.GameObject.GetComponent<Canvas>();
        var screenRect = new RectF(0, 0, screen.X, screen.Y);
        if (canvas is not null)
        {
            unit = new Vector2(CanvasScale(canvas, screen));
            return screenRect;
        }
        RectF parent;
        Vector2 parentUnit;
        if (t.Parent is null)
        {
            parent = screenRect;
            parentUnit = new Vector2(CanvasScale(null, screen));
        }
        else parent = Resolve(t.Parent, screen, out parentUnit);
        return Child(t, parent, parentUnit, out unit);
    }

    /// <summary>Whether a walk down from the parent goes on into this child: it is active and starts no canvas of its own.</summary>
    public static bool InSameCanvas(Transform child) =>
        child.GameObject.ActiveSelf && child.GameObject.GetComponent<Canvas>() is null;

    /// <summary>A child's rect and the pixels per unit under it, from its parent's; without a RectTransform it fills the parent.</summary>
    public static RectF Child(Transform child, in RectF parent, Vector2 parentUnit, out Vector2 unit)
    {
        if (child.GameObject.GetComponent<RectTransform>() is not { } rt)
        {
            unit = parentUnit;
            return parent;
        }
        var scale = Scale2(child);
        unit = parentUnit * scale;
        return Place(parent, parentUnit, rt, scale);
    }

    /// <summary>One element inside its parent rect; <paramref name="unit"/> is the parent's pixels per unit.</summary>
    public static RectF Place(in RectF parent, Vector2 unit, RectTransform rt, Vector2 scale)
    {
        var anchorMin = parent.Min + rt.AnchorMin * parent.Size;
        var span = (rt.AnchorMax - rt.AnchorMin) * parent.Size;
        var pivot = anchorMin + span * rt.Pivot + rt.AnchoredPosition * unit;
        var size = (span + rt.SizeDelta * unit) * scale;
        var min = pivot - size * rt.Pivot;
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    public static Vector2 Scale2(Transform t) => new(t.LocalScale.X, t.LocalScale.Y);
}
