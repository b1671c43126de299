/*
 * Builds the settings window under the SettingManager's transform: a click-blocking dim, a panel,
 * and buttons whose handlers are the manager's own methods. No setting is read or stored here.
 * Build creates the widgets, then hands the ones that vary with a setting to the manager's fields:
 * both icons of each switch, the quality button images with their two colours, and the state texts
 * that Toggle returns. Choosing what to show for a given setting is left to the code that uses
 * those fields.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The settings canvas: sound and vibration switches with on/off pictures, and one button per quality level.</summary>
public static class SettingsPanelBuilder
{
    /// <summary>
    /// Position is the quality level: the key at index i selects level i. The length also caps how
    /// many quality buttons Build makes.
    /// </summary>
    public static readonly Key[] QualityKeys = PlayerActions.Of(PlayerAction.Quality).Keys;

    public static void Build(SettingManager s, IReadOnlyList<string> qualityNames)
    {
        var canvas = Canvas(s.Host, "SettingsCanvas", 60, s.Transform);
        var c = canvas.Transform;
        Screen(c, "Dim", Look.PanelBack, blocksClicks: true);
        var panel = Panel(c, "SettingPanel", Anchor.Center, Vector2.Zero, new Vector2(560, 510), Look.PanelLight, 28);
        var p = panel.Transform;
        Label(p, "Title", "Settings", Anchor.Top, new Vector2(0, 22), new Vector2(400, 50), 40, Look.Ink);
        var close = Button(p, "Close", "X", Key.None, Anchor.TopRight, new Vector2(-16, 16), new Vector2(56, 56), Look.AccentPink, s.Open, 30);
        KeyTag(close.Transform, PlayerActions.KeyOf(PlayerAction.Settings));

        var sound = Button(p, "SoundButton", "", PlayerActions.KeyOf(PlayerAction.Sound), Anchor.Center, new Vector2(-110, -40), new Vector2(150, 120), Look.Paper, s.Sound);
        // Both icons sit at the same spot on the button, so only one of the pair should be active
        // at a time.
        s._soundIconActive = Icon(sound.Transform, "SoundOn", Icons.SoundOn, Anchor.Center, new Vector2(0, -10), 64, Look.Ink).GameObject;
        s._soundIconDeactive = Icon(sound.Transform, "SoundOff", Icons.SoundOff, Anchor.Center, new Vector2(0, -10), 64, Look.Muted).GameObject;
        Label(sound.Transform, "Caption", "Sound", Anchor.Bottom, new Vector2(0, -8), new Vector2(140, 30), 22, Look.Ink);

        var vibro = Button(p, "VibroButton", "", PlayerActions.KeyOf(PlayerAction.Vibration), Anchor.Center, new Vector2(110, -40), new Vector2(150, 120), Look.Paper, s.Vibro);
        s._vibroIconActive = Icon(vibro.Transform, "VibroOn", Icons.VibroOn, Anchor.Center, new Vector2(0, -10), 64, Look.Ink).GameObject;
        s._vibroIconDeactive = Icon(vibro.Transform, "VibroOff", Icons.Off, Anchor.Center, new Vector2(0, -10), 64, Look.Muted).GameObject;
        Label(vibro.Transform, "Caption", "Vibration", Anchor.Bottom, new Vector2(0, -8), new Vector2(140, 30), 22, Look.Ink);

        Label(p, "QualityTitle", "Quality", Anchor.Center, new Vector2(0, 65), new Vector2(300, 36), 26, Look.Ink);
        // A level needs both a name and a key: with 6 names and 4 keys, only the first 4 levels
        // get a button.
        int count = Math.Min(qualityNames.Count, QualityKeys.Length);
        var images = new Image[count];
        for (int i = 0; i < count; i++)
        {
            // The click handler needs its own copy. A lambda capturing i would see its value after
            // the loop, so each button would ask for level count.
            int level = i;
            // Centres the row on the panel, one button each 160 units: 3 buttons land at -160, 0
            // and 160, 2 at -80 and 80.
            float x = (i - (count - 1) / 2f) * 160f;
            var button = Button(p, "Quality_" + qualityNames[i], qualityNames[i], QualityKeys[i], Anchor.Center,
                new Vector2(x, 130), new Vector2(145, 64), Look.Paper, () => s.QualitySettup(level), 24);
            images[i] = button.GetComponent<Image>()!;
        }

        s._invertMouseYState = Toggle(p, "InvertMouseYButton", "Invert mouse Y", PlayerActions.KeyOf(PlayerAction.InvertMouseY), new Vector2(-135, 210), s.InvertMouseY);
        s._touchControlsState = Toggle(p, "TouchControlsButton", "Touch controls", PlayerActions.KeyOf(PlayerAction.TouchControls), new Vector2(135, 210), s.TouchControls);

        s._Canvas = canvas;
        s._SettingPanel = p;
        s._qualityBtnImgs = images;
        s._SelectColor = Look.Accent;
        s._NonSelectColor = Look.Paper;
    }

    /// <summary>A wide switch: its caption, and its state on the right.</summary>
    static Text Toggle(Transform panel, string name, string caption, Key key, Vector2 position, Action onClick)
    {
        var button = Button(panel, name, "", key, Anchor.Center, position, new Vector2(255, 56), Look.Paper, onClick);
        Label(button.Transform, "Caption", caption, Anchor.Left, new Vector2(14, 0), new Vector2(170, 40), 21, Look.Ink, TextAlign.Left);
        // Starts empty; the caller keeps this text so that the on/off wording can be written
        // later.
        return Label(button.Transform, "State", "", Anchor.Right, new Vector2(-46, 0), new Vector2(44, 40), 21, Look.Ink, TextAlign.Right);
    }
}
