/*
 * Creates the ad manager's object with a canvas under it, fills that canvas with a notice panel
 * and a full-screen video overlay, and hands the pieces to two components on the object. The
 * builder keeps no state, so afterwards the pieces are reached through the fields set here.
 * Widgets come before the component that takes them.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The rewarded-video front with its canvas: the not-available notice and the playing video's overlay.</summary>
public static class AdsBuilder
{
    public static void Build(GameHost host)
    {
        var obj = Obj(host, "AdManager");
        var canvas = Canvas(host, "AdCanvas", 200, obj.Transform).Transform;

        var notice = Panel(canvas, "NotLoadAdsPanel", Anchor.Center, new Vector2(0, -180), new Vector2(520, 110), Look.PanelBack, 26);
        VideoIcon(notice.Transform, "Icon", Anchor.Left, new Vector2(22, 0), 56, Look.Accent);
        Label(notice.Transform, "Text", "No video available right now.\nPlease try again soon.", Anchor.Left, new Vector2(96, 0),
            new Vector2(400, 90), 26, Look.Paper, TextAlign.Left);

        var screen = Screen(canvas, "VideoScreen", Color.Hex(0x14101A, 0.96f), blocksClicks: true);
        var s = screen.Transform;
        VideoIcon(s, "Reel", Anchor.Center, new Vector2(0, -90), 120, Look.Accent);
        Label(s, "Title", "Rewarded video", Anchor.Center, new Vector2(0, 10), new Vector2(600, 60), 44, Look.Paper);
        var countdown = Label(s, "Countdown", "", Anchor.Center, new Vector2(0, 80), new Vector2(200, 80), 64, Look.Accent);

        // Added before the Skip button, because that button binds this component's own Skip method
        // as its click handler. The countdown label starts empty and is handed over here with the
        // screen.
        var overlay = obj.AddComponent<RewardedVideoOverlay>(o =>
        {
            o._Screen = screen.GameObject;
            o._CountdownTxt = countdown;
        });
        Button(s, "SkipButton", "Skip", PlayerActions.KeyOf(PlayerAction.SkipVideo), Anchor.TopRight, new Vector2(-30, 30), new Vector2(150, 64), Look.Paper, overlay.Skip, 30);
        obj.AddComponent<AdManager>(a => a._NotLoadAdsPanel = notice.GameObject);
    }
}
