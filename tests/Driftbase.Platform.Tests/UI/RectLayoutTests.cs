/*
 * Pins down how RectLayout.ScreenRect turns anchors, pivot, offset, size and scale into screen
 * pixels. The placement tests build small object trees on a host and never step a frame, so the
 * rectangle must follow from the tree and the screen size passed in. Y grows downward, and canvas
 * units are multiplied by the smaller of width / 1280 and height / 720. A separate test covers
 * which edges belong to a RectF.
 */
using System.Numerics;
using Driftbase.Platform.Tests.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Tests.UI;

public class RectLayoutTests
{
    public record Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, float Scale = 1f);

    static readonly Vector2 Centre = new(0.5f), TopLeft = Vector2.Zero, BottomRight = Vector2.One;

    /// <summary>
    /// Size is the anchor span plus the size delta, and the pivot lands on the anchor point plus
    /// the offset. Stretched: 1280 - 20 by 720 - 40 gives 1260 by 680, centred, so it starts at
    /// (10, 20). Wide screen: the factor is min(1.5, 1) = 1, so the left edge is 1920 - 10 - 100 =
    /// 1810. Narrow screen: min(0.5, 1) halves offset and size.
    /// </summary>
    public static TheoryData<string, Vector2, Placement, RectF> Cases => new()
    {
        { "centred", new(1280, 720), new(Centre, Centre, Centre, Vector2.Zero, new(100, 50)), new(590, 335, 100, 50) },
        { "top-left corner", new(1280, 720), new(TopLeft, TopLeft, TopLeft, new(10, 20), new(100, 50)), new(10, 20, 100, 50) },
        { "bottom-right corner", new(1280, 720), new(BottomRight, BottomRight, BottomRight, new(-10, -20), new(100, 50)), new(1170, 650, 100, 50) },
        { "stretched with margins", new(1280, 720), new(TopLeft, BottomRight, Centre, Vector2.Zero, new(-20, -40)), new(10, 20, 1260, 680) },
        { "bottom bar", new(1280, 720), new(new(0, 1), BottomRight, new(0.5f, 1), Vector2.Zero, new(0, 80)), new(0, 640, 1280, 80) },
        { "off-centre pivot", new(1280, 720), new(Centre, Centre, new(0, 1), Vector2.Zero, new(100, 50)), new(640, 310, 100, 50) },
        { "scaled about a centre pivot", new(1280, 720), new(Centre, Centre, Centre, Vector2.Zero, new(100, 50), 2f), new(540, 310, 200, 100) },
        { "scaled about a corner pivot", new(1280, 720), new(TopLeft, TopLeft, TopLeft, new(10, 20), new(100, 50), 0.5f), new(10, 20, 50, 25) },
        { "doubled screen", new(2560, 1440), new(TopLeft, TopLeft, TopLeft, new(10, 20), new(100, 50)), new(20, 40, 200, 100) },
        { "wide screen keeps the corner", new(1920, 720), new(BottomRight, BottomRight, BottomRight, new(-10, -20), new(100, 50)), new(1810, 650, 100, 50) },
        { "tall screen keeps the scale", new(1280, 1440), new(Centre, Centre, Centre, Vector2.Zero, new(100, 50)), new(590, 695, 100, 50) },
        { "narrow screen shrinks to fit", new(640, 720), new(TopLeft, TopLeft, TopLeft, new(10, 20), new(100, 50)), new(5, 10, 50, 25) },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Elements_are_placed_by_anchors_pivot_size_and_scale(string _, Vector2 screen, Placement p, RectF expected)
    {
        using var host = HostFixture.New();
        var canvas = host.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var obj = host.CreateObject("e", canvas.Transform);
        // Scale comes from the object's transform and grows the box about its pivot: 100 by 50
        // doubled about (640, 360) starts at (540, 310).
        obj.Transform.LocalScale = new Vector3(p.Scale);
        var rt = obj.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = p.AnchorMin;
            r.AnchorMax = p.AnchorMax;
            r.Pivot = p.Pivot;
            r.AnchoredPosition = p.Position;
            r.SizeDelta = p.Size;
        });
        AssertRect(expected, RectLayout.ScreenRect(rt, screen));
    }

    [Fact]
    public void Nested_elements_place_inside_their_parent_and_inherit_its_scale()
    {
        using var host = HostFixture.New();
        var canvas = host.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var panel = host.CreateObject("panel", canvas.Transform);
        panel.Transform.LocalScale = new Vector3(1.5f);
        // Anchors and pivot keep their defaults, which the expected result shows to be centred:
        // the middle is (640 + 100, 360) and the scaled size 600 by 300.
        panel.AddComponent<RectTransform>(r => { r.AnchoredPosition = new(100, 0); r.SizeDelta = new(400, 200); });
        // A plain object in between fills its parent.
        var group = host.CreateObject("group", panel.Transform);
        var icon = host.CreateObject("icon", group.Transform);
        var iconRt = icon.AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new(10, 10);
            r.SizeDelta = new(20, 20);
        });
        var glow = host.CreateObject("glow", icon.Transform);
        glow.Transform.LocalScale = new Vector3(2f);
        var glowRt = glow.AddComponent<RectTransform>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = Vector2.One; r.SizeDelta = Vector2.Zero; });

        var screen = new Vector2(1280, 720);
        AssertRect(new RectF(440, 210, 600, 300), RectLayout.ScreenRect(panel.GetComponent<RectTransform>()!, screen));
        // The panel's scale applies to the icon's offset as well as its size: 440 + 10 × 1.5 =
        // 455, and 20 becomes 30.
        AssertRect(new RectF(455, 225, 30, 30), RectLayout.ScreenRect(iconRt, screen));
        // The glow stretches to the icon's 30 by 30, then doubles about the middle (470, 240),
        // which puts its corner at (440, 210).
        AssertRect(new RectF(440, 210, 60, 60), RectLayout.ScreenRect(glowRt, screen));
    }

    [Fact]
    public void Without_a_canvas_the_top_object_is_laid_out_on_the_default_reference()
    {
        using var host = HostFixture.New();
        var rt = host.CreateObject("lone").AddComponent<RectTransform>(r =>
        {
            r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
            r.AnchoredPosition = new(10, 20);
            r.SizeDelta = new(100, 50);
        });
        // Against a 1280×720 reference this screen doubles both offset and size.
        AssertRect(new RectF(20, 40, 200, 100), RectLayout.ScreenRect(rt, new Vector2(2560, 1440)));
    }

    /// <summary>
    /// The far edges are 10 + 100 = 110 and 20 + 50 = 70. Leaving them out means that a point on
    /// the line between two touching boxes belongs to just one of them.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, true)]
    [InlineData(109.9f, 69.9f, true)]
    [InlineData(110f, 40f, false)]
    [InlineData(50f, 70f, false)]
    [InlineData(9.9f, 40f, false)]
    public void Contains_takes_the_top_left_edges_and_leaves_the_far_edges(float x, float y, bool inside) =>
        Assert.Equal(inside, new RectF(10, 20, 100, 50).Contains(new Vector2(x, y)));

    static void AssertRect(RectF expected, RectF actual)
    {
        // Scaled placement is float arithmetic, so the parts are compared to three decimals and
        // not exactly.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
