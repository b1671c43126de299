using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>Where a panel hanging over a world point goes on its canvas (top-left anchored).</summary>
public static class ScreenPlacement
{
    /// <summary>
    /// A point behind the plane one unit in front of the camera is first moved onto that plane, so the panel
    /// never flips to the other side of the screen.
    /// </summary>
    public static Vector2 Over(Camera camera, Vector3 point, Vector2 screenSize)
    {
        var f = camera.Transform.Forward;
        var c = camera.Transform.Position;
        float d = Vector3.Dot(f, point - (c + f));
        if (d < 0f) point -= f * d;
        var screen = camera.WorldToScreenPoint(point);
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>Places <paramref name="rect"/> over the point, in its canvas's units.</summary>
    public static void Place(RectTransform rect, Vector3 point, Vector2 offset)
    {
        var host = rect.Host;
        if (Camera.Main(host) is not { } camera) return;
        var canvas = rect.GameObject.GetComponentInParent<Canvas>();
        float scale = RectLayout.CanvasScale(canvas, host.ScreenSize);
        rect.AnchoredPosition = Over(camera, point, host.ScreenSize) / scale + offset;
    }
}
