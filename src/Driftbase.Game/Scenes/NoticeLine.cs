using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>One line of text along the foot of the screen for the whole run, above every other interface.</summary>
public static class NoticeLine
{
    public const int SortOrder = 300;

    public static Text Show(GameHost host, string text)
    {
        var canvas = Canvas(host, "NoticeCanvas", SortOrder);
        canvas.DontDestroyOnLoad();
        var back = Panel(canvas.Transform, "Notice", Anchor.Bottom, new Vector2(0, -8), new Vector2(600, 30), Look.PanelBack, 10);
        back.RaycastTarget = false;
        return Label(back.Transform, "Text", text, Anchor.Center, Vector2.Zero, new Vector2(580, 28), 17, Look.Paper);
    }
}
