/*
 * Sets up the offer to climb the tower: a trigger volume at its foot, a pop-up with two buttons,
 * and the EventsManager that both buttons call. The manager needs the finished panel and the
 * buttons need the manager, so the panel is built first and the buttons reach the manager through
 * a variable filled in last.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Physics;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The base's climbing offer: its manager, the pop-up, the climb's start at the tower's foot and the volume there.</summary>
public static class ClimbOffer
{
    /// <summary>"Not now" answers a key like every button; the panel is modal, so it borrows one from play.</summary>
    public const Key LaterKey = Key.Backspace;

    /// <summary>
    /// Set 2.2 back from the tower along Z and lifted 0.05; the start marker and the trigger volume
    /// share this point.
    /// </summary>
    public static readonly Vector3 StartAt = BaseIslandTerrain.Tower + new Vector3(0, 0.05f, -2.2f);
    public const float StartReach = 1.6f;

    public static void Build(GameHost host)
    {
        var start = Obj(host, "OnlyUpPlayerPos", null, StartAt);
        var area = Obj(host, "OnlyUpPlayerCheck", null, StartAt);
        area.Layer = GameLayers.Trigger;
        area.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(StartReach * 2, 2.5f, StartReach * 2);
            // Half the height of 2.5, so the volume stands on the start point instead of being
            // half sunk below it.
            c.Center = new Vector3(0, 1.25f, 0);
        });
        area.AddComponent<EventPlayerCheckTrigger>(t => t._Type = EventCheckType.PlayerOnlyUp);

        var canvas = Canvas(host, "EventsCanvas", 40);
        var popup = Panel(canvas.Transform, "OnlyUpPlayerPopup", Anchor.Center, Vector2.Zero, new Vector2(520, 260), Look.PanelLight, 26);
        var p = popup.Transform;
        popup.RaycastTarget = true;
        Label(p, "Title", "Climb to the top?", Anchor.Top, new Vector2(0, 26), new Vector2(480, 56), 40, Look.Ink);
        Label(p, "Why", "Reach the summit and earn the jetpack", Anchor.Top, new Vector2(0, 88), new Vector2(480, 36), 22, Look.Muted);
        // Captured by both button actions and assigned at the end of Build. They read it when
        // pressed, and the null check makes a press before then do nothing.
        EventsManager? events = null;
        // Offsets of 110 either way with a width of 200 leave a gap of 20 between the two buttons.
        Button(p, "GoButton", "Let's go", PlayerActions.KeyOf(PlayerAction.Resume), Anchor.Bottom, new Vector2(-110, -26), new Vector2(200, 64),
            Look.AccentGreen, () => events?.GoToOnlyUpPlayer());
        Button(p, "LaterButton", "Not now", ClimbOffer.LaterKey, Anchor.Bottom, new Vector2(110, -26), new Vector2(200, 64),
            Look.Accent, () => events?.OpenOnlyUpPlayer(false));

        events = Obj(host, "EventsManager").AddComponent<EventsManager>(e =>
        {
            e._OnlyUpPlayerPos = start.Transform;
            e._OnlyUpPlayerPopupPanel = popup.GameObject;
        });
    }
}
