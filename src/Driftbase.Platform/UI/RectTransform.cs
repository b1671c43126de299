using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.UI;

/// <summary>
/// Placement of an interface element inside its parent rectangle, in canvas pixels with y down.
/// Anchors are fractions of the parent (0,0 top-left); scale and rotation come from the Transform.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);
    public Vector2 AnchorMax = new(0.5f, 0.5f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition;
    /// <summary>Size in pixels when the anchors meet; added to the anchored span otherwise.</summary>
    public Vector2 SizeDelta = new(100, 100);
}
