/*
 * Plays the game from the arrival in the base and checks the view: the slapping hand must not
 * shake the camera, and the labels in sight must not cover each other. The label test steps the
 * game frame by frame. After each step Look hands the labels on screen to one shared
 * LabelDeclutter and resolves it. The test then reads back the fully shown entries and compares
 * their boxes through Overlap.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;

namespace Driftbase.Game.Tests.Journey;

/// <summary>What a player arriving in the base sees from the spawn.</summary>
public class BaseViewJourneyTests
{
    [Fact]
    public void Standing_at_the_spawn_the_camera_is_not_shaken_by_the_slapping_hand_across_the_base()
    {
        using var g = new PlayedGame();
        var hands = new List<SlapHand>();
        g.Host.FindObjectsOfType(hands);
        var hand = Assert.Single(hands);
        var camera = CameraController.Instance!;
        bool shook = false;
        Assert.True(g.Host.StepUntil(() =>
        {
            // Gathered on each frame, because a shake that had died down before the third slap
            // would be missed by a single look at the end.
            shook |= camera._shake;
            return hand.Slaps >= 3;
        }, 30 * 40));
        Assert.False(shook);
    }

    /// <summary>The labels the camera has in sight, as the window hands them over, with a box from the text's length.</summary>
    static void Look(GameHost host, LabelDeclutter declutter, List<WorldLabel> all)
    {
        var camera = Camera.Main(host)!;
        var screen = host.ScreenSize;
        declutter.Begin();
        foreach (var label in all)
        {
            if (!label.IsAlive() || !label.IsActiveAndEnabled || label.Text.Length == 0) continue;
            float distance = Vector3.Distance(label.WorldPoint, camera.Transform.Position);
            var p = camera.WorldToScreenPoint(label.WorldPoint);
            // A point behind the camera can still project inside the screen, so the depth is
            // checked as well as X and Y.
            if (distance > label.MaxDistance || p.Z <= camera.Near || p.X < 0 || p.X > screen.X || p.Y < 0 || p.Y > screen.Y) continue;
            // Font sizes are meant for a screen 720 high: size 20 on a 1080 screen becomes 30, and
            // a five-letter text is then 30 * 0.55 * 5 = 82.5 wide.
            float size = label.FontSize * screen.Y / 720f;
            declutter.Add(label, new Vector2(p.X, p.Y), new Vector2(size * 0.55f * label.Text.Length, size), distance);
        }
        declutter.Resolve(host.Time.UnscaledDeltaTime);
    }

    [Fact]
    public void Walking_round_the_base_the_labels_in_sight_never_overlap_and_some_always_show()
    {
        using var g = new PlayedGame();
        var labels = new List<WorldLabel>();
        g.Host.FindObjectsOfType(labels);
        var declutter = new LabelDeclutter();
        int mostShown = 0;
        void Watch(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                g.Host.Step();
                Look(g.Host, declutter, labels);
                var shown = new List<(object Group, RectF Box)>();
                for (int i = 0; i < declutter.Count; i++)
                {
                    var e = declutter[i];
                    // Labels still fading may cross others; only those at full alpha are held to
                    // the rule.
                    if (e.Alpha < 1f) continue;
                    var box = new RectF(e.Centre.X - e.Size.X / 2, e.Centre.Y - e.Size.Y / 2, e.Size.X, e.Size.Y);
                    // Labels under one parent count as one group and may overlap each other; a
                    // label without a parent is its own group.
                    object group = (object?)e.Label.Transform.Parent ?? e.Label;
                    foreach (var (other, taken) in shown)
                        Assert.False(other != group && Overlap(box, taken), $"'{e.Label.Text}' over another label");
                    shown.Add((group, box));
                }
                Assert.True(shown.Select(s => s.Group).Distinct().Count() <= LabelDeclutter.MostShown);
                mostShown = Math.Max(mostShown, shown.Count);
            }
        }

        // Hold only scripts the key, and the steps inside Watch play it out: D is down for the
        // first 30 of the next 60 frames, W for 60 of the last 90.
        Watch(30 * 2);
        g.Keys.Hold(Key.D, 30);
        Watch(30 * 2);
        g.Keys.Hold(Key.W, 30 * 2);
        Watch(30 * 3);
        // Without this the walk would also pass with no label shown at all.
        Assert.True(mostShown >= 2, "hardly a label in sight");
    }

    /// <summary>
    /// Boxes overlap only when they run into each other by more than Slack on both axes: X spans 0
    /// to 10 and 8 to 18 share 2, which counts only if Slack is below 2.
    /// </summary>
    static bool Overlap(RectF a, RectF b) =>
        a.X + LabelDeclutter.Slack < b.X + b.Width && b.X + LabelDeclutter.Slack < a.X + a.Width
        && a.Y + LabelDeclutter.Slack < b.Y + b.Height && b.Y + LabelDeclutter.Slack < a.Y + a.Height;
}

