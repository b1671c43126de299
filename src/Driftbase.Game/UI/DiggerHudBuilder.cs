using System.Numerics;
using Driftbase.Platform.Core;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The dig button beside the mode switch, hidden until the avatar stands at a dig site.</summary>
public static class DiggerHudBuilder
{
    public static readonly string ButtonName = PlayerActions.Of(PlayerAction.Dig).OnScreen!;

    public static void Build(UI_Manager ui, Transform panel)
    {
        var dig = Button(panel, ButtonName + "Button", "", PlayerActions.KeyOf(PlayerAction.Dig), Anchor.BottomRight, new Vector2(-20, -124),
            new Vector2(84, 84), Look.AccentGreen, () => InputManager.Instance.OrNull()?.Digger());
        Icon(dig.Transform, "PickaxeIcon", Icons.Pickaxe, Anchor.Center, Vector2.Zero, 52, Look.Paper);
        dig.GameObject.SetActive(false);
        ui._DiggerButton = dig.GameObject;
    }
}
