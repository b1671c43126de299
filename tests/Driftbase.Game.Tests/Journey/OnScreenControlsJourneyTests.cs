/*
 * Works the on-screen buttons, stick and look area with the scripted mouse, and checks that they
 * reach the input manager and move the avatar. The jetpack test uses its button without choosing
 * the touch scheme; the other switches the scheme on first through the settings panel. Drags are
 * scripted ahead and play out as the host steps, so the step counts decide whether a control is
 * still held when it is checked.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Storage;
using Driftbase.Platform.UI;

namespace Driftbase.Game.Tests.Journey;

public class OnScreenControlsJourneyTests
{
    static PlayedGame WithJetpack()
    {
        var store = new MemoryStore();
        store.SetInt(StoreKeys.Jetpack, 1);
        store.SetInt(StoreKeys.JetpackOil, 100);
        return new PlayedGame(store);
    }

    static RectF ScreenRect(PlayedGame g, string name) =>
        RectLayout.ScreenRect(g.Host.Find(name)!.GetComponent<RectTransform>()!, g.Host.ScreenSize);

    /// <summary>The settings key, the touch controls' key, the settings key again.</summary>
    static void ChooseTouch(PlayedGame g)
    {
        g.Tap(Key.O, 12);
        g.Tap(Key.F11);
        g.Tap(Key.O, 12);
    }

    [Fact]
    public void Holding_the_jetpack_button_with_the_mouse_fires_the_jetpack()
    {
        using var g = WithJetpack();
        float ground = g.P.Transform.Position.Y;
        var at = g.ScreenCentre(AvatarHudBuilder.JetpackButtonName + "Button");

        // A drag that starts and ends at one point is a press held in place. After 20 steps of its
        // 25 it is still down; the 10 steps at the end carry it past the release.
        g.Keys.Drag(at, at, 25);
        g.Host.Step(20);

        Assert.True(g.Input._FlyJetpack);
        Assert.True(g.P._Jetpack!._fireFXs[0]!.IsPlaying);
        Assert.True(g.P.Transform.Position.Y > ground + 0.5f);
        // The press belongs to the button and must not fire the weapon as well.
        Assert.False(g.Input._Fire);
        g.Host.Step(10);
        Assert.False(g.Input._FlyJetpack);
    }

    [Fact]
    public void The_touch_scheme_shows_its_controls_and_the_mouse_walks_looks_and_jumps_with_them()
    {
        using var g = new PlayedGame();
        var stick = g.Host.Find("MoveStick")!;
        Assert.False(stick.ActiveInHierarchy);

        ChooseTouch(g);
        Assert.True(g.Input._Touch);
        Assert.True(stick.ActiveInHierarchy);
        Assert.True(g.Host.Find("CameraTouchPad")!.ActiveInHierarchy);
        // The choice is written to the store as well as applied to the running game.
        Assert.Equal(1, g.Host.Store.GetInt(StoreKeys.TouchControls, 0));

        // Pushing the stick all the way up walks ahead, fast enough to count as running.
        var rect = ScreenRect(g, "MoveStick");
        // Screen Y grows downward, so up is a minus; half the height of the stick takes the
        // pointer from the centre to its upper edge.
        g.Keys.Drag(rect.Center, rect.Center - new Vector2(0, rect.Size.Y / 2), 40);
        // Stops at 38 of 40 frames, with the stick still pushed; the 8 steps further down reach
        // frame 46, after the release.
        g.Host.Step(38);
        var body = g.P.GetComponent<Rigidbody>()!;
        Assert.True(g.Input._Spring);
        Assert.Equal(g.Movement.SprintSpeed * PlayerMovement.WalkFactor * GameHost.HeadlessFrameTime, MathEx.Flat(body.Velocity).Length(), 1);
        g.Host.Step(8);
        Assert.Equal(Vector2.Zero, g.Input._MoveInput);

        // A drag on free ground turns the camera.
        float yaw = g.P._CameraController!._TargetYaw;
        var screen = g.Host.ScreenSize;
        g.Keys.Drag(new Vector2(screen.X * 0.6f, screen.Y * 0.45f), new Vector2(screen.X * 0.8f, screen.Y * 0.45f), 10);
        // Three steps more than the drag lasts, so the whole turn is in the yaw.
        g.Host.Step(13);
        Assert.True(g.P._CameraController._TargetYaw > yaw + 5f, $"yaw {yaw} -> {g.P._CameraController._TargetYaw}");

        // With no extra frames the flag is read right after the two steps inside Click.
        g.Click("JumpButton", 0);
        Assert.True(g.Movement._startJump);
    }
}
