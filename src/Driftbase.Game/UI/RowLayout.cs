using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>Lines up the shown children left to right, so hiding one closes its gap.</summary>
public sealed class RowLayout : Component
{
    public float Spacing = 12f;

    protected override void LateUpdate()
    {
        float x = 0f;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rect) continue;
            rect.AnchoredPosition = new Vector2(x, rect.AnchoredPosition.Y);
            x += rect.SizeDelta.X * children[i].LocalScale.X + Spacing;
        }
    }
}
