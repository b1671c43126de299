/*
 * Checks the sandbox multitool and the inventory slots inside a running game, mixing key and mouse
 * input with direct calls on the tools. The tool tests share a wrapper that enters sandbox mode
 * when it is built, while the slot tests look slots up by name and click them. Picking an item
 * through the inventory starts a preview, a spawn click places a copy, and the copy is then read
 * back from the SpawnObjectsManager list. Many results show only after the host has stepped, so
 * the step counts between an action and its assert matter.
 */
using System.Numerics;
using Driftbase.Game.Tests.Journey;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Services;

namespace Driftbase.Game.Tests.Sandbox;

public class SandboxToolTests
{
    /// <summary>The base in sandbox mode with the current skin's tools.</summary>
    sealed class Sandbox : IDisposable
    {
        public readonly PlayedGame G = new();
        public Sandbox() => G.Tap(Key.M);
        /// <summary>
        /// Read from the player on each access, so after a change of skin this gives the new skin's
        /// tool; a test that needs the old one must keep it beforehand.
        /// </summary>
        public Multytool Tool => (Multytool)G.P._Multytool!;
        public SpawnObjectTool Spawn => Tool._SpawnObjectTool!;
        public MoveObjectTool Move => Tool._MoveObjectTool!;
        public GameHost Host => G.Host;

        /// <summary>A spawned copy of the item placed where the camera aims, the spawn then stopped.</summary>
        public GameObject Place(SpawnItem item)
        {
            // The order matters: the pick starts the preview, the frames let it appear, SpawnClick
            // places it and RemoveClick ends the spawn, so the mouse is free for the beam. The
            // newest copy is the last list entry.
            InventoryManager.Instance!.GetObject(SpawnCatalogue.Of(item));
            Host.Step(2);
            Tool.SpawnClick();
            Tool.RemoveClick();
            Host.Step(20);
            return SpawnObjectsManager.Instance!._SpawnObjects[^1].GameObject;
        }

        public void Dispose() => G.Dispose();
    }

    static Vector3 Euler(Transform t) => MathEx.ToEuler(t.Rotation);

    /// <summary>
    /// A negative turn is a left one and adds 15 degrees, a positive one takes 15 away: three lefts
    /// and a right give 45 - 15 = 30.
    /// </summary>
    [Theory]
    [InlineData(new[] { -1 }, 15f)]
    [InlineData(new[] { 1 }, -15f)]
    [InlineData(new[] { -1, -1, -1, 1 }, 30f)]
    public void The_preview_turns_in_fifteen_degree_steps_about_the_vertical_and_loses_any_tilt(int[] turns, float yaw)
    {
        using var s = new Sandbox();
        InventoryManager.Instance!.GetObject(SpawnCatalogue.Of(SpawnItem.Crate));
        s.Host.Step(2);
        var ghost = s.Spawn._SpawnedGhost!.Transform;
        // The tilt is set by hand with no yaw, so the turns alone account for the yaw and must
        // also flatten X and Z.
        ghost.Rotation = MathEx.Euler(20f, 0f, 10f);
        foreach (int turn in turns)
            if (turn < 0) s.Spawn.RotateLeft();
            else s.Spawn.RotateRight();
        var e = Euler(ghost);
        // The signed difference from zero lets -15 match even if the angle is reported as 345.
        Assert.Equal(yaw, MathEx.DeltaAngle(0f, e.Y), 1);
        Assert.Equal(0f, MathEx.DeltaAngle(0f, e.X), 1);
        Assert.Equal(0f, MathEx.DeltaAngle(0f, e.Z), 1);

        // The wheel turns it too, one step a frame.
        s.G.Keys.Scroll(1f);
        s.Host.Step(2);
        // A scroll of 1 turns the same way as RotateRight, and the second frame adds no further
        // step: 30 becomes 15, not 0.
        Assert.Equal(yaw - 15f, MathEx.DeltaAngle(0f, Euler(ghost).Y), 1);
    }

    [Fact]
    public void Aiming_at_the_sky_makes_no_preview_but_keeps_the_spawn_on_and_the_next_click_tries_again()
    {
        using var s = new Sandbox();
        var camera = s.G.P._CameraController!;
        camera._TargetPitch = -80f;
        // The pitch is only a target, so the camera gets frames to swing there before the item is
        // picked.
        s.Host.Step(20);
        InventoryManager.Instance!.GetObject(SpawnCatalogue.Of(SpawnItem.Barrel));
        s.Host.Step(2);
        Assert.True(s.Tool._isSpawnObject);
        Assert.Equal(MultyToolMode.Spawn, s.G.P._ToolMode);
        Assert.False(s.Spawn._IsSpawnGhost);

        camera._TargetPitch = PlayerTemplate.StartPitch;
        s.Host.Step(20);
        // With no preview to place, this click only makes one, which is why the list of spawned
        // objects is still empty afterwards.
        s.Tool.SpawnClick();
        Assert.True(s.Spawn._IsSpawnGhost);
        Assert.Empty(SpawnObjectsManager.Instance!._SpawnObjects);
    }

    [Fact]
    public void A_spawn_with_less_trash_than_the_price_still_places_and_leaves_trash_at_nothing()
    {
        using var s = new Sandbox();
        SaveLoadManager.Instance!._Tresh = 3;
        var barrel = s.Place(SpawnItem.Barrel);
        Assert.Equal(0, SaveLoadManager.Instance._Tresh);
        Assert.NotNull(barrel.GetComponent<ExplotionHit>());
    }

    [Fact]
    public void A_barrel_let_go_of_and_set_off_later_does_not_drop_what_the_beam_holds_by_then()
    {
        using var s = new Sandbox();
        var barrel = s.Place(SpawnItem.Barrel);
        var blast = barrel.GetComponent<ExplotionHit>()!;
        // The button is held for 4 frames: the 3 steps below fall within the hold, and the 4 after
        // them run past its end and let go.
        s.G.Keys.HoldMouse(MouseButton.Left, 4);
        s.Host.Step(3);
        Assert.True(s.Move._Connected);
        Assert.Same(s.Move, blast._MoveObjectTool);
        s.Host.Step(4);
        Assert.False(s.Move._Connected);
        Assert.Null(blast._MoveObjectTool);

        // The barrel is parked far out of the way, and a crate is picked up where it stood.
        var parked = barrel.GetComponent<Rigidbody>()!;
        // Made kinematic first, so that gravity and contacts do not carry the barrel off from
        // where it is parked.
        parked.IsKinematic = true;
        parked.MovePosition(barrel.Transform.Position + new Vector3(30f, 0, 0));
        s.Host.Step(5);
        var crate = s.Place(SpawnItem.Crate);
        // A hold of 60 frames far outlasts the 7 steps that follow, so a lost connection could not
        // be put down to the button coming up.
        s.G.Keys.HoldMouse(MouseButton.Left, 60);
        s.Host.Step(5);
        Assert.True(s.Move._Connected);
        Assert.Same(crate.GetComponent<Rigidbody>(), s.Move._connectBody);

        blast.BigBang();
        s.Host.Step(2);
        // These two checks keep the last one meaningful: the blast did go off, and it did not
        // break the crate, which might have freed the beam by itself.
        Assert.True(blast._active);
        Assert.False(crate.GetComponent<DestructionObject>()!._isActive);
        Assert.True(s.Move._Connected, "the old barrel's blast let go of the crate");
    }

    [Fact]
    public void Leaving_sandbox_mode_drops_what_is_held_and_the_preview_and_a_new_skin_hands_its_own_tool_to_the_inventory()
    {
        using var s = new Sandbox();
        var barrel = s.Place(SpawnItem.Barrel);
        s.G.Keys.HoldMouse(MouseButton.Left, 30);
        s.Host.Step(3);
        Assert.True(s.Move._Connected);
        s.G.Tap(Key.M);
        Assert.Equal(Mode.BattleMode, s.G.P._mode);
        Assert.False(s.Move._Connected);
        // The button still held grabs nothing outside sandbox mode.
        s.Host.Step(5);
        Assert.False(s.Move._Connected);
        Assert.Equal(GameLayers.Props, barrel.Layer);
        // Kept now because Tool will return the new skin's multitool once it is worn.
        var first = s.Tool;
        Assert.False(first._MultyGun!.ActiveSelf);

        s.G.Wear(Skin.Banny);
        var banny = (Multytool)s.G.P._Multytool!;
        Assert.NotSame(first, banny);
        // The inventory holds its own reference to the spawn tool; left on the old skin's, a pick
        // would start its preview on a tool no longer worn.
        Assert.Same(banny._SpawnObjectTool, InventoryManager.Instance!._SpawnObjectTool);
        // Picking from battle mode switches to sandbox mode first.
        InventoryManager.Instance.GetObject(SpawnCatalogue.Of(SpawnItem.Crate));
        s.Host.Step(2);
        Assert.Equal(Mode.SandboxMode, s.G.P._mode);
        Assert.True(banny._SpawnObjectTool!._IsSpawnGhost);
        s.G.Tap(Key.M);
        Assert.False(banny._SpawnObjectTool._IsSpawnGhost);
        Assert.Equal(MultyToolMode.MoveObject, s.G.P._ToolMode);
    }

    [Fact]
    public void The_remove_ray_takes_a_spawned_object_and_leaves_a_prop_without_a_spawn_mark()
    {
        using var s = new Sandbox();
        var lines = new List<string>();
        s.Host.Log.AddSink((_, m) => lines.Add(m));
        var crate = s.Place(SpawnItem.Crate);
        // Read before the removal, since the scene's barrel is later put at the same spot.
        var at = crate.Transform.Position;
        // Place has stopped the spawn, so the item is picked again and Backspace is pressed with
        // the spawn mode on.
        InventoryManager.Instance!.GetObject(SpawnCatalogue.Of(SpawnItem.Crate));
        s.Host.Step(2);
        s.G.Tap(Key.Backspace);
        Assert.False(crate.IsAlive());
        Assert.DoesNotContain(SpawnObjectsManager.Instance!._SpawnObjects, o => o.GameObject == crate);
        // The line names the collider's object the ray met: one of the crate's planks.
        Assert.Single(lines, l => l.StartsWith("RemoveObject: ", StringComparison.Ordinal));

        // A barrel of the scene's own stands there now: the ray finds it, and it stays.
        var barrel = s.Host.Spawn(PropTemplates.Barrel, at with { Y = 0 }, Quaternion.Identity);
        s.Host.Step(5);
        s.G.Tap(Key.Backspace);
        // The log line proves that the ray met the barrel; without it, a ray that missed would
        // pass the survival check as well.
        Assert.Contains("RemoveObject: " + barrel.Name, lines);
        Assert.True(barrel.IsAlive());
    }
}

/// <summary>
/// Covers three ways a slot opens: by tickets, by a rewarded video watched to its end, and by
/// progress through the quest groups.
/// </summary>
public class InventorySlotTests
{
    sealed class Slots : IDisposable
    {
        public readonly PlayedGame G = new();
        public InventoryManager Inventory => InventoryManager.Instance!;
        /// <summary>
        /// Single throws unless exactly one slot has the name, so a missing or doubled slot fails
        /// the test here.
        /// </summary>
        public InventorySlot Of(string name) => Inventory._Slots.Single(s => s._Name == name);
        public void Dispose() => G.Dispose();
    }

    [Fact]
    public void The_ticket_button_follows_the_tickets_and_a_ticket_unlock_spends_them_and_opens_the_slot()
    {
        using var s = new Slots();
        var save = SaveLoadManager.Instance!;
        save._Ticket = 0;
        s.Inventory.CheckSlots();
        var rifle = s.Of("RifleM4");
        var price = rifle._ObjectData!._Price;
        Assert.False(rifle._TicketButton!.ActiveSelf);
        // Called although the button is hidden, so the method itself has to refuse when there are
        // too few tickets.
        rifle.TicketClick();
        Assert.False(s.G.P._SkinManager!.Current!._IsActiveRifleM4);

        // Two more than the price, so the purchase must leave exactly 2 and not just empty the
        // count.
        GameManager.Instance!.Ticket(price + 2, false);
        s.Inventory.CheckSlots();
        Assert.True(rifle._TicketButton.ActiveSelf);
        Assert.Equal("x" + price, rifle._TicketCountText!.Value);
        rifle.TicketClick();
        Assert.Equal(2, save._Ticket);
        Assert.True(s.G.P._SkinManager!.Current!._IsActiveRifleM4);
        // A worn item is not sold twice; a defence slot stays locked.
        Assert.False(rifle._Buy);
        GameManager.Instance.Ticket(price, false);
        // One second outlasts the half second in which a slot's Click ignores a repeat, so time is
        // no reason for the next click to fail. The count stays at 2 + price.
        s.G.Host.RunFor(1f);
        rifle.TicketClick();
        Assert.Equal(price + 2, save._Ticket);
    }

    [Fact]
    public void A_locked_spawn_slot_opens_for_a_watched_video_and_stays_open_and_a_skipped_one_opens_nothing()
    {
        using var s = new Slots();
        var host = s.G.Host;
        var ads = host.GetSystem<LocalRewardedAds>();
        Assert.True(host.StepUntil(() => ads.IsReady, 200));
        var helmet = s.Of("Helmet");
        helmet.RewardedClick();
        ads.Skip();
        Assert.True(host.StepUntil(() => !ads.IsShowing, 400));
        // The extra frames give the end of the video time to reach the slot before the result is
        // read.
        host.Step(2);
        Assert.False(s.G.P._ActiveHelmet);

        // The skipped video is used up, so the next one has to become ready before the slot can
        // offer it.
        Assert.True(host.StepUntil(() => ads.IsReady, 400));
        helmet.RewardedClick();
        Assert.True(host.StepUntil(() => !ads.IsShowing, 600));
        host.Step(2);
        Assert.True(s.G.P._ActiveHelmet);
        Assert.Contains(host.GetSystem<LocalEventLogger>().MemoryLines, l => l.Contains("Open_Inventory_Helmet"));
    }

    [Fact]
    public void Quest_reward_slots_stay_hidden_until_their_group_is_behind_the_current_one()
    {
        using var s = new Slots();
        var turret = s.Of("SpineTurret");
        Assert.Equal(2, turret._QuestGroup);
        Assert.False(turret.GameObject.ActiveSelf);
        // The slot's group is 2: a current group of 2 is not yet past it, while 3 is.
        s.Inventory.RewardedSlotSetup(2, false);
        Assert.False(turret.GameObject.ActiveSelf);
        s.Inventory.RewardedSlotSetup(3, false);
        Assert.True(turret.GameObject.ActiveSelf);
        // Group 0 is not past 2 either, yet with the flag true the slot must remain visible.
        s.Inventory.RewardedSlotSetup(0, true);
        Assert.True(turret.GameObject.ActiveSelf);
    }
}
