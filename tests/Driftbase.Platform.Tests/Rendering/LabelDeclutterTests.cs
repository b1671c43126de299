/*
 * Checks which world labels LabelDeclutter shows when they compete for screen space, and how their
 * alpha changes over time. A frame is Begin, then one Add per visible label, then Resolve with the
 * elapsed time, after which the results are read by index. Settle repeats that frame until the
 * easing is over, so the tests on overlap and on the number shown see final alphas, while the
 * easing test drives single frames itself.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tests.Core;

namespace Driftbase.Platform.Tests.Rendering;

public class LabelDeclutterTests
{
    static readonly Vector2 Box = new(120, 24);

    static WorldLabel Label(GameHost host, string text, Transform? parent = null)
    {
        var o = host.CreateObject(text);
        if (parent is not null) o.Transform.SetParent(parent);
        return o.AddComponent<WorldLabel>(l => l.Text = text);
    }

    /// <summary>Settles the same labels over enough frames for every ease to finish.</summary>
    static Dictionary<WorldLabel, float> Settle(LabelDeclutter d, params (WorldLabel Label, Vector2 At, float Distance)[] labels)
    {
        // Twenty frames of 0.05 s give each ease one second in all. The same declutter can be
        // settled again with other positions, and then starts from the alphas it already holds.
        for (int frame = 0; frame < 20; frame++)
        {
            d.Begin();
            foreach (var (label, at, distance) in labels) d.Add(label, at, Box, distance);
            d.Resolve(0.05f);
        }
        var alpha = new Dictionary<WorldLabel, float>();
        // Hidden labels are still listed, with alpha 0, so tests can look them up. Keying by label
        // frees them from the order of the results.
        for (int i = 0; i < d.Count; i++) alpha[d[i].Label] = d[i].Alpha;
        return alpha;
    }

    /// <summary>
    /// The values fit a straight fade over the last 40 percent of the reach: for 60 it starts at
    /// 36, and 48 is halfway through the remaining 24, giving 0.5. A reach of 0 must give 0 rather
    /// than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 1f)]
    [InlineData(36f, 60f, 1f)]
    [InlineData(48f, 60f, 0.5f)]
    [InlineData(60f, 60f, 0f)]
    [InlineData(70f, 60f, 0f)]
    [InlineData(5f, 0f, 0f)]
    public void A_label_fades_over_the_last_part_of_its_reach(float distance, float reach, float share) =>
        Assert.Equal(share, LabelDeclutter.DistanceFade(distance, reach), 3);

    [Fact]
    public void Of_two_labels_on_one_spot_the_nearer_shows_and_the_other_hides_until_it_stands_clear()
    {
        using var host = HostFixture.New();
        var near = Label(host, "near");
        var far = Label(host, "far");
        var d = new LabelDeclutter();
        // The centres differ by (10, 5), far less than the 120 by 24 box, so the two overlap. The
        // farther label is added first to show that distance decides, not the order of adding.
        var alpha = Settle(d, (far, new Vector2(400, 300), 20f), (near, new Vector2(410, 305), 10f));
        Assert.Equal(1f, alpha[near]);
        Assert.Equal(0f, alpha[far]);

        // Now 105 apart vertically against a height of 24, so the boxes are clear and the hidden
        // label has to ease back in.
        alpha = Settle(d, (far, new Vector2(400, 200), 20f), (near, new Vector2(410, 305), 10f));
        Assert.Equal(1f, alpha[near]);
        Assert.Equal(1f, alpha[far]);
    }

    [Fact]
    public void A_title_and_its_price_under_one_parent_show_together_though_their_boxes_touch()
    {
        using var host = HostFixture.New();
        var sign = host.CreateObject("Sign").Transform;
        var title = Label(host, "OIL FIELD", sign);
        var price = Label(host, "200 tickets", sign);
        // The labels are 15 apart with boxes 24 high, so they do overlap; it is the shared parent
        // that lets both show.
        var alpha = Settle(new LabelDeclutter(), (title, new Vector2(400, 290), 30f), (price, new Vector2(400, 305), 30f));
        Assert.Equal(1f, alpha[title]);
        Assert.Equal(1f, alpha[price]);
    }

    [Fact]
    public void At_most_eight_labels_show_the_nearest_ones()
    {
        using var host = HostFixture.New();
        // A grid of four columns 200 apart and rows 100 apart keeps the boxes clear of one
        // another, so only the cap can hide a label. Distances rise from 5 to 16 with the index,
        // which makes the first ones the nearest.
        var labels = Enumerable.Range(0, 12).Select(i => (Label(host, "L" + i), new Vector2(100 + i % 4 * 200, 100 + i / 4 * 100), 5f + i)).ToArray();
        var alpha = Settle(new LabelDeclutter(), labels);
        Assert.Equal(LabelDeclutter.MostShown, alpha.Count(a => a.Value > 0f));
        Assert.All(labels.Take(LabelDeclutter.MostShown), l => Assert.Equal(1f, alpha[l.Item1]));
    }

    [Fact]
    public void A_label_eases_in_when_it_comes_into_sight_rather_than_popping()
    {
        using var host = HostFixture.New();
        var label = Label(host, "price");
        var d = new LabelDeclutter();
        d.Begin();
        d.Add(label, new Vector2(300, 300), Box, 5f);
        d.Resolve(0.1f);
        Assert.Equal(LabelDeclutter.EaseRate * 0.1f, d[0].Alpha, 3);
        // Brings the label to full alpha first, so that a value remembered across the empty frame
        // would show up in the last check.
        Settle(d, (label, new Vector2(300, 300), 5f));

        // Out of sight for a frame, it starts from nothing again.
        d.Begin();
        d.Resolve(0.1f);
        d.Begin();
        d.Add(label, new Vector2(300, 300), Box, 5f);
        d.Resolve(0.1f);
        Assert.Equal(LabelDeclutter.EaseRate * 0.1f, d[0].Alpha, 3);
    }
}
