using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The base scene's wave canvas: the countdown (or the boss's hit points) with the wave's number and the
/// boss bar at the top centre, the two reward panels, and the portal health panel that follows a portal.
/// </summary>
public static class WaveHudBuilder
{
    static readonly Color BossBar = Color.Hex(0xC2304A);

    public static void Build(EnemyManager m)
    {
        var canvas = Canvas(m.Host, "WaveCanvas", 9, m.Transform);
        var c = canvas.Transform;
        m._Canvas = canvas;

        // Below the skin row, clear of the counters and the buttons in the corners.
        var top = Panel(c, "WavePanel", Anchor.Top, new Vector2(0, 140), new Vector2(300, 92), Look.PanelBack, 18);
        m._TimerTxt = Label(top.Transform, "Timer", "", Anchor.Top, new Vector2(0, 6), new Vector2(290, 36), 28, Look.Paper);
        m._WaveTxt = Label(top.Transform, "Wave", "", Anchor.Top, new Vector2(0, 40), new Vector2(290, 22), 18, Look.Accent);
        m._BossBarImg = Bar(top.Transform, "BossBar", Anchor.Bottom, new Vector2(0, -10), new Vector2(260, 14), BossBar);

        (m._BossKillPanel, m._BossKillTreshCountTxt, m._BossKillTicketCountTxt) = Reward(c, "BossKillPanel", "BOSS  DEFEATED");
        (m._PortalDestroyPanel, m._PortalDestroyTreshCountTxt, m._PortalDestroyTicketCountTxt) = Reward(c, "PortalDestroyPanel", "PORTAL  DESTROYED");

        var portal = Panel(c, "EnemyPortalPanel", Anchor.TopLeft, Vector2.Zero, new Vector2(180, 46), Look.PanelBack, 12);
        portal.RaycastTarget = false;
        Label(portal.Transform, "Title", "portal", Anchor.Top, new Vector2(0, 2), new Vector2(170, 20), 15, Look.AccentPink);
        m._EnemyPortalbar = Bar(portal.Transform, "Bar", Anchor.Bottom, new Vector2(0, -6), new Vector2(160, 12), Look.AccentPink);
        m._EnemyPortalPanel = portal.GameObject;
        m._EnemyPortalOffset = new Vector2(-90, -60);
    }

    static (GameObject, Text, Text) Reward(Transform c, string name, string title)
    {
        var panel = Panel(c, name, Anchor.Center, new Vector2(0, -120), new Vector2(340, 120), Look.PanelBack, 20);
        panel.RaycastTarget = false;
        var t = panel.Transform;
        Label(t, "Title", title, Anchor.Top, new Vector2(0, 10), new Vector2(320, 36), 28, Look.Accent);
        Icon(t, "TreshIcon", Icons.Tresh, Anchor.Left, new Vector2(40, 22), 30, Look.Tresh);
        var tresh = Label(t, "Tresh", "", Anchor.Left, new Vector2(76, 22), new Vector2(90, 32), 24, Look.Paper, TextAlign.Left);
        Icon(t, "TicketIcon", Icons.Ticket, Anchor.Left, new Vector2(180, 22), 30, Look.Ticket);
        var ticket = Label(t, "Ticket", "", Anchor.Left, new Vector2(216, 22), new Vector2(90, 32), 24, Look.Paper, TextAlign.Left);
        return (panel.GameObject, tresh, ticket);
    }
}
