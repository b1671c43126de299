/*
 * Supplies the loading screen as a Prefab whose Build callback fills the given root with a canvas,
 * a background, a card and a bar, then hands the background, card and bar to a LoadingPanel
 * component. The main menu passes this prefab to its MainMenuManager.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The loading screen template: a full-screen background, and a centred card with the bar.</summary>
public static class LoadingPanelTemplate
{
    public static readonly Prefab Prefab = new("LoadingPanel", Build);

    static void Build(GameObject root)
    {
        // 100 draws it over the HUD (10), the menu (5) and the menu's fade (50), yet under the
        // notice line (300).
        root.AddComponent<Canvas>(c => c.SortOrder = 100);
        root.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = Vector2.Zero;
            r.AnchorMax = Vector2.One;
            r.SizeDelta = Vector2.Zero;
        });
        var t = root.Transform;
        // Fully transparent, but it still blocks clicks, so the interface underneath cannot be
        // used during loading.
        var bg = Screen(t, "BG", Color.Clear, blocksClicks: true);
        var card = Panel(t, "LoadingPanel", Anchor.Center, new Vector2(0, 120), new Vector2(620, 150), Look.PanelBack, 30);
        Label(card.Transform, "Title", "Loading...", Anchor.Top, new Vector2(0, 18), new Vector2(500, 50), 38, Look.Paper);
        var bar = Bar(card.Transform, "LoadingBar", Anchor.Bottom, new Vector2(0, -32), new Vector2(540, 30), Look.Accent);
        bar.FillAmount = 0f;
        root.AddComponent<LoadingPanel>(p =>
        {
            p._BG = bg;
            p._LoadingPanel = card.GameObject;
            p._loadingBar = bar;
        });
    }
}
