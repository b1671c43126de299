using System.Numerics;
using Driftbase.Game.Tests.Journey;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game.Tests.Sandbox;

public class SandboxJourneyTests
{
    static float Yaw(Transform t) => MathEx.ToEuler(t.Rotation).Y;

    [Fact]
    public void In_the_base_M_opens_sandbox_mode_the_inventory_picks_a_barrel_its_preview_turns_and_copies_are_placed_for_trash()
    {
        using var g = new PlayedGame();
        var save = SaveLoadManager.Instance!;
        save._Tresh = 100;
        g.Tap(Key.M);
        Assert.Equal(Mode.SandboxMode, g.P._mode);
        var tool = (Multytool)g.P._Multytool!;
        Assert.True(tool._isActive);
        Assert.True(tool._MultyGun!.ActiveSelf);

        g.Tap(Key.I, 12);
        var inventory = InventoryManager.Instance!;
        Assert.True(inventory._isOpenInventory);
        Assert.True(inventory._InventoryPanel!.GameObject.ActiveSelf);
        // The highlight starts on the first slot (the barrel); the next key goes to the crate and back.
        g.Tap(Key.U);
        Assert.Equal("Crate", inventory.HighlightedSlot()!._Name);
        g.Tap(Key.Y);
        Assert.Equal("Barrel", inventory.HighlightedSlot()!._Name);
        g.Tap(Key.K, 12);

        var spawn = tool._SpawnObjectTool!;
        Assert.Equal(MultyToolMode.Spawn, g.P._ToolMode);
        Assert.True(spawn._IsSpawnGhost);
        Assert.False(inventory._isOpenInventory);
        var ghost = spawn._SpawnedGhost!;
        Assert.Equal(SpawnTemplates.BarrelGhost.Name, ghost.Name);
        Assert.True(g.Input._TurnLeftButton!.ActiveSelf);

        // A look a little to the left puts the preview on open ground, clear of the crates ahead of the spawn.
        var middle = g.Host.ScreenSize * 0.5f;
        g.Keys.MoveMouse(middle);
        g.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            g.Keys.MoveMouse(middle - new Vector2(3f * i, 0));
            g.Host.Step();
        }
        g.Host.Step(5);
        g.Tap(Key.Z);
        g.Tap(Key.Z);
        Assert.Equal(30f, Yaw(ghost.Transform), 1);
        g.Tap(Key.V);
        Assert.Equal(15f, Yaw(ghost.Transform), 1);

        var at = ghost.Transform.Position;
        g.Tap(PlayerActions.KeyOf(PlayerAction.Spawn), 10);
        var limits = SpawnObjectsManager.Instance!;
        var barrel = Assert.Single(limits._SpawnObjects);
        Assert.Equal(SpawnTemplates.Barrel.Name, barrel.Name);
        // Placed where the preview stood, turned as it was (and settled from there: landing on the ground may
        // tip it by a hair, which moves its yaw by hundredths of a degree, far below a turn step).
        Assert.True(Vector3.Distance(MathEx.Flat(at), MathEx.Flat(barrel.Transform.Position)) < 0.5f, $"placed at {barrel.Transform.Position}, aimed at {at}");
        // A round barrel turns a little as it settles; what counts is that it kept the preview's step, not the next one.
        Assert.InRange(Yaw(barrel.Transform), 15f - 3f, 15f + 3f);
        Assert.Equal(100 - SpawnCatalogue.Of(SpawnItem.Barrel)._Price, save._Tresh);
        // A fresh preview of the same item waits for the next copy; the mouse's right button places it.
        Assert.True(spawn._SpawnedGhost.IsAlive() && spawn._SpawnedGhost != ghost);
        g.Keys.HoldMouse(MouseButton.Right, 2);
        g.Host.Step(6);
        Assert.Equal(2, limits._SpawnObjects.Count);

        g.Tap(Key.X);
        Assert.Equal(MultyToolMode.MoveObject, g.P._ToolMode);
        Assert.False(spawn._IsSpawnGhost);
        Assert.False(g.Input._TurnLeftButton.ActiveSelf);
        Assert.Equal(2, limits._SpawnObjects.Count);

        // The slot used before answers again: the panel hid it while it was still locked against a double click.
        g.Tap(Key.I, 12);
        g.Tap(Key.K, 12);
        Assert.True(spawn._IsSpawnGhost);
        Assert.False(inventory._isOpenInventory);
        // A second use within half a second of the first is ignored.
        var slot = inventory._Slots.Single(x => x._Name == "Barrel");
        var crate = SpawnCatalogue.Of(SpawnItem.Crate);
        slot._ObjectData = crate;
        slot.Click();
        Assert.Equal(SpawnCatalogue.Of(SpawnItem.Barrel), inventory._currentOBJ);
    }

    [Fact]
    public void Holding_the_left_button_on_a_spawned_barrel_carries_it_on_the_beam_and_letting_go_drops_it()
    {
        using var g = new PlayedGame();
        g.Tap(Key.M);
        var tool = (Multytool)g.P._Multytool!;
        InventoryManager.Instance!.GetObject(SpawnCatalogue.Of(SpawnItem.Barrel));
        g.Host.Step(3);
        g.Tap(PlayerActions.KeyOf(PlayerAction.Spawn), 10);
        g.Tap(Key.X, 30);
        var barrel = Assert.Single(SpawnObjectsManager.Instance!._SpawnObjects).GameObject;
        var body = barrel.GetComponent<Rigidbody>()!;
        var start = barrel.Transform.Position;

        var move = tool._MoveObjectTool!;
        g.Keys.HoldMouse(MouseButton.Left, 120);
        g.Host.Step(10);
        Assert.True(move._Connected);
        Assert.Same(body, move._connectBody);
        Assert.Same(body, move._joint!.ConnectedBody);
        Assert.Equal(GameLayers.IgnoreRaycast, barrel.Layer);
        Assert.True(barrel.GetComponent<Outline>()!.Enabled);
        Assert.True(move._lineRender!.Enabled);
        Assert.Equal(move._LinePoints, move._lineRender.PositionCount);

        // Walking back while looking up a little pulls it along behind the aim and off the ground: level, the
        // beam only drags it, and whether it tips up off the floor is down to friction.
        g.Keys.Hold(Key.S, 60);
        var centre = g.Host.ScreenSize * 0.5f;
        g.Keys.MoveMouse(centre);
        g.Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            g.Keys.MoveMouse(centre + new Vector2(0, 2f * i));
            g.Host.Step();
        }
        g.Host.Step(59);
        var carried = barrel.Transform.Position;
        var anchor = move._AimPoint!.Transform.Position;
        Assert.True(carried.Z < start.Z - 0.3f && carried.Y > start.Y + 0.2f, $"carried from {start} to {carried}");
        Assert.True(Vector3.Distance(carried, anchor) < 1.2f, $"the barrel at {carried} hangs from the aim point at {anchor}");
        Assert.True(Vector3.Distance(move._StartPoint!.Position, anchor) <= move._connectDistance + 0.01f, "no farther than it was grabbed");

        g.Host.Step(60);
        Assert.False(move._Connected);
        Assert.Null(move._joint.ConnectedBody);
        Assert.Equal(GameLayers.Props, barrel.Layer);
        Assert.False(barrel.GetComponent<Outline>()!.Enabled);
        Assert.Null(barrel.GetComponent<ExplotionHit>()!._MoveObjectTool);
    }
}
