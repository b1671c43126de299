/*
 * Checks which element gets a click, a shortcut key or the hover state when buttons, images,
 * groups and canvases overlap or are switched off. The tests lay out boxes on a UiFixture, queue
 * pointer or key actions on its script and then run frames. Button handlers append their names to
 * a list shared within the test, which shows who was clicked, how often and in what order. Several
 * theories choose their setup by the case's text, so a label must match its switch case exactly,
 * or the plain setup runs instead.
 */
using System.Numerics;
using Driftbase.Platform.Input;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Tests.UI;

public class UiRoutingTests
{
    /// <summary>
    /// OnA and OnB are the centres of 100-pixel boxes at x = 0 and x = 200; Nowhere lies outside
    /// the boxes of the tests that use it.
    /// </summary>
    static readonly Vector2 OnA = new(50, 50), OnB = new(250, 50), Nowhere = new(600, 600);

    public static TheoryData<string, Vector2, Vector2, string[]> PressReleases => new()
    {
        // press at, release at (after dragging there), buttons clicked
        { "on the same button", OnA, OnA, ["a"] },
        { "pressed on one, released on another", OnA, OnB, [] },
        { "pressed outside, released on a button", Nowhere, OnA, [] },
        { "pressed on a button, released outside", OnA, Nowhere, [] },
    };

    [Theory, MemberData(nameof(PressReleases))]
    public void A_click_needs_the_press_and_the_release_on_the_same_button(string _, Vector2 press, Vector2 release, string[] clicked)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("a", 0, 0, 100, 100, clicks);
        ui.Button("b", 200, 0, 100, 100, clicks);
        ui.Script.Drag(press, release, 3);
        ui.Play();
        Assert.Equal(clicked, clicks);
    }

    [Fact]
    public void Dragging_off_and_back_onto_the_pressed_button_still_clicks_once()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("a", 0, 0, 100, 100, clicks);
        // Four frames of hold cover the whole trip: on the button, off it, then back on it before
        // the release.
        ui.Script.MoveMouse(OnA).HoldMouse(MouseButton.Left, 4);
        ui.Host.Step();
        ui.Script.MoveMouse(Nowhere);
        ui.Host.Step();
        ui.Script.MoveMouse(OnA);
        ui.Play();
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void A_button_inside_a_scaled_panel_takes_clicks_where_it_is_laid_out()
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var panel = ui.Box("panel", 0, 0, 300, 300);
        panel.Transform.LocalScale = new Vector3(2f);
        var button = ui.Button("a", 100, 100, 50, 50, clicks, panel);
        var rect = RectLayout.ScreenRect(button.GetComponent<RectTransform>()!, new Vector2(1280, 720));
        Assert.Equal(new RectF(200, 200, 100, 100), rect);
        // (290, 290) lies only in the scaled box, and (120, 120) below only in the unscaled one,
        // so together they show that clicks follow the laid-out rectangle.
        ui.Script.Click(new Vector2(290, 290));
        ui.Play();
        Assert.Equal(["a"], clicks);
        ui.Script.Click(new Vector2(120, 120));
        ui.Play();
        Assert.Equal(["a"], clicks);
    }

    public static TheoryData<string, string> Overlaps => new()
    {
        { "later sibling", "top" },
        { "child over its parent", "top" },
        { "higher sort order canvas, made first", "top" },
        { "plain image panel on top", "" },
        { "panel on top that is no raycast target", "bottom" },
    };

    [Theory, MemberData(nameof(Overlaps))]
    public void The_top_most_element_under_the_pointer_takes_the_click(string layout, string winner)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        switch (layout)
        {
            case "later sibling":
                ui.Button("bottom", 0, 0, 100, 100, clicks);
                ui.Button("top", 20, 20, 100, 100, clicks);
                break;
            case "child over its parent":
                var parent = ui.Button("bottom", 0, 0, 100, 100, clicks).GameObject;
                ui.Button("top", 20, 20, 60, 60, clicks, parent);
                break;
            case "higher sort order canvas, made first":
                var upper = ui.Host.CreateObject("upper canvas");
                // The top button is made before the bottom one, so the order of making the buttons
                // cannot explain its win; the higher sort order does.
                upper.AddComponent<Canvas>(c => c.SortOrder = 5);
                ui.Button("top", 20, 20, 100, 100, clicks, upper);
                ui.Button("bottom", 0, 0, 100, 100, clicks);
                break;
            case "plain image panel on top":
                ui.Button("bottom", 0, 0, 100, 100, clicks);
                // The image has no button, yet it is a raycast target, so it stops the click and
                // nobody gets it.
                ui.Box("panel", 0, 0, 400, 400);
                break;
            case "panel on top that is no raycast target":
                ui.Button("bottom", 0, 0, 100, 100, clicks);
                // A panel that is no raycast target is passed over, and the click reaches the
                // button beneath.
                ui.Box("panel", 0, 0, 400, 400).GetComponent<Image>()!.RaycastTarget = false;
                break;
        }
        // This point lies inside both elements in each layout, so position alone cannot decide the
        // winner.
        ui.Script.Click(new Vector2(50, 50));
        ui.Play();
        Assert.Equal(winner == "" ? [] : [winner], clicks);
    }

    /// <summary>
    /// What takes the top button out of the hit test (hidden, transparent, raycasts off) hands the
    /// click to the one below. What only stops it from acting leaves its image as a target, which
    /// swallows the click. Hiding the canvas silences both, since both sit on it.
    /// </summary>
    public static TheoryData<string, string[]> Blockers => new()
    {
        // state of the top button "a" over button "below", who gets the click
        { "shown", ["a"] },
        { "hidden", ["below"] },
        { "not interactable", [] },
        { "button component disabled", [] },
        { "inside a non-interactable group", [] },
        { "inside a group that lets raycasts through", ["below"] },
        { "inside a transparent group", ["below"] },
        { "image is no raycast target", ["below"] },
        { "its canvas hidden", [] },
    };

    [Theory, MemberData(nameof(Blockers))]
    public void Hidden_disabled_and_blocked_buttons_take_no_clicks(string state, string[] clicked)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        ui.Button("below", 0, 0, 100, 100, clicks);
        var groupObj = ui.Box("group", 0, 0, 100, 100);
        // Otherwise the group's own image, which covers the lower button, would catch the clicks
        // meant to fall through to it.
        groupObj.GetComponent<Image>()!.RaycastTarget = false;
        var group = groupObj.AddComponent<CanvasGroup>();
        var a = ui.Button("a", 0, 0, 100, 100, clicks, groupObj);
        switch (state)
        {
            case "hidden": a.GameObject.SetActive(false); break;
            case "not interactable": a.Interactable = false; break;
            case "button component disabled": a.Enabled = false; break;
            case "inside a non-interactable group": group.Interactable = false; break;
            case "inside a group that lets raycasts through": group.BlocksRaycasts = false; break;
            case "inside a transparent group": group.Alpha = 0f; break;
            case "image is no raycast target": a.GetComponent<Image>()!.RaycastTarget = false; break;
            case "its canvas hidden": ui.Canvas.SetActive(false); break;
        }
        ui.Script.Click(new Vector2(50, 50));
        ui.Play();
        Assert.Equal(clicked, clicks);
    }

    public static TheoryData<string, string[]> Shortcuts => new()
    {
        { "held for several frames", ["a"] },
        { "pressed twice", ["a", "a"] },
        { "button hidden", [] },
        { "button not interactable", [] },
        { "group not interactable", [] },
        { "two buttons show the key", ["b"] },
    };

    [Theory, MemberData(nameof(Shortcuts))]
    public void A_shortcut_key_clicks_once_per_press(string scenario, string[] clicked)
    {
        using var ui = new UiFixture();
        var clicks = new List<string>();
        var a = ui.Button("a", 0, 0, 100, 100, clicks);
        a.Shortcut = Key.Space;
        switch (scenario)
        {
            // A second hold of the same key plays as a press of its own, hence two clicks; the
            // five-frame hold below gives just one.
            case "pressed twice": ui.Script.Hold(Key.Space, 2); break;
            case "button hidden": a.GameObject.SetActive(false); break;
            case "button not interactable": a.Interactable = false; break;
            case "group not interactable": ui.Canvas.AddComponent<CanvasGroup>(g => g.Interactable = false); break;
            // The buttons do not overlap and the pointer plays no part: the one made later takes
            // the key, and the other gets nothing.
            case "two buttons show the key": ui.Button("b", 200, 0, 100, 100, clicks).Shortcut = Key.Space; break;
        }
        ui.Script.Hold(Key.Space, 5);
        ui.Play();
        Assert.Equal(clicked, clicks);
    }

    public static TheoryData<string, bool> Hovering => new()
    {
        { "over a button", true },
        { "over a plain image", true },
        { "over nothing", false },
        { "over the camera pad", false },
        { "pressing a button, dragged off it", true },
    };

    [Theory, MemberData(nameof(Hovering))]
    public void The_pointer_counts_as_over_the_interface_on_targets_and_while_a_control_holds_it(string where, bool over)
    {
        using var ui = new UiFixture();
        ui.Button("button", 0, 0, 100, 100, []);
        ui.Box("image", 200, 0, 100, 100);
        // Box gives the pad an image as well, yet the pad does not count as interface, even while
        // it is being dragged.
        ui.Box("pad", 400, 0, 100, 100).AddComponent<TouchPad>();
        switch (where)
        {
            case "over a button": ui.Script.MoveMouse(new(50, 50)); break;
            case "over a plain image": ui.Script.MoveMouse(new(250, 50)); break;
            case "over nothing": ui.Script.MoveMouse(Nowhere); break;
            case "over the camera pad": ui.Script.Drag(new(450, 50), new(460, 60), 3); break;
            case "pressing a button, dragged off it": ui.Script.Drag(new(50, 50), Nowhere, 3); break;
        }
        // Three steps and not Play, since the last case needs the pointer still down: over
        // nothing, it counts only because the button holds it.
        ui.Host.Step(3);
        Assert.Equal(over, ui.Host.Input.PointerOverUi);
    }

    [Fact]
    public void A_failing_click_handler_is_logged_and_the_frame_goes_on()
    {
        using var ui = new UiFixture();
        var logged = new List<string>();
        ui.Host.Log.ExceptionLogged += (context, _) => logged.Add(context);
        var clicks = new List<string>();
        // This replaces the handler that the fixture set, so a click on this button adds nothing
        // to the list.
        ui.Button("a", 0, 0, 100, 100, clicks).OnClick = () => throw new InvalidOperationException("boom");
        ui.Button("b", 200, 0, 100, 100, clicks);
        ui.Script.Click(OnA);
        // The exception is logged and also comes out of Play. The host can still be stepped
        // afterwards, and the second button takes its click.
        Assert.Throws<InvalidOperationException>(() => ui.Play());
        ui.Script.Click(OnB);
        ui.Play();
        Assert.Equal(["b"], clicks);
        Assert.Single(logged);
    }
}
