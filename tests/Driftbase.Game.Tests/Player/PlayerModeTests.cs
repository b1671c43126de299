/*
 * Puts an avatar through its modes, seats, weapons, multitool and bomb, and checks what is shown,
 * switched on or counted afterwards. A test builds its own AvatarGame; those that look at tools
 * then call Equip, which swaps recording fakes onto the skin's record before the action under
 * test. Actions enter through the avatar (a.P) or the interface (a.Ui), and results are read from
 * the avatar, the movement, the skin's record and the fakes. Starting values are often planted
 * opposite to the expected ones, so that an action which does nothing fails.
 */
using System.Numerics;

namespace Driftbase.Game.Tests.Avatar;

public class PlayerModeTests
{
    sealed class Kit
    {
        /// <summary>
        /// Three owned weapons give the indexes 0 to 2. The cycling test counts on this length for
        /// its wrap from 2 back to 0.
        /// </summary>
        public readonly FakeWeapons Weapons = new(WeaponName.Punch, WeaponName.CarrotGun, WeaponName.LaserEyes);
        public readonly FakeMultytool Multytool = new();
        /// <summary>
        /// Null until Equip's callback fills it: the digger is a component, so it needs a game
        /// object in the host before it can exist.
        /// </summary>
        public FakeDigger Digger = null!;
    }

    static Kit Equip(AvatarGame a)
    {
        var kit = new Kit();
        // The fakes go onto the record inside the callback because the set-up that follows it
        // hands the record's tools to the avatar; assigned later, they would miss that hand-over.
        a.Equip(r =>
        {
            kit.Digger = a.Host.CreateObject("Pickaxe", r._Model!.Transform).AddComponent<FakeDigger>();
            r._Weapons = kit.Weapons;
            r._Multytool = kit.Multytool;
            r._DiggerObjectTool = kit.Digger;
        });
        // The skin's own weapons are swapped out: nothing is in the hands until the kit raises one.
        a.P._WeaponInHand = false;
        return kit;
    }

    /// <summary>
    /// A null upper-body state means the animator must stay in the state it had before. The battle
    /// rows show that the facing after depends on the gun and not on the facing before: with empty
    /// hands both true and false end as true, while a gun in hand turns true into false.
    /// </summary>
    [Theory]
    // mode, facing before, a gun in hand -> multitool on, weapons raised and shown, facing after, pickaxe out, swings, upper-body state
    [InlineData(Mode.BattleMode, true, false, false, true, true, false, 0, null)]
    [InlineData(Mode.BattleMode, false, false, false, true, true, false, 0, null)]
    [InlineData(Mode.BattleMode, true, true, false, true, false, false, 0, null)]
    [InlineData(Mode.SandboxMode, true, false, true, false, false, false, 0, AvatarAnimation.MultytoolIdle)]
    [InlineData(Mode.DiggerMode, true, false, false, false, false, true, 1, AvatarAnimation.PickaxeIdle)]
    public void Each_mode_puts_out_its_own_tool_and_puts_the_others_away(Mode mode, bool facingBefore, bool gunInHand,
        bool multytool, bool weapons, bool facingAfter, bool pickaxe, int swings, string? upperBody)
    {
        using var a = new AvatarGame();
        var kit = Equip(a);
        if (gunInHand) kit.Weapons.HeldBy = a.P;
        // Movement starts off and the facing is set by the row, so the values checked later must
        // come from ChangeMode.
        a.Movement.Enabled = false;
        a.Movement._RotateOnMove = facingBefore;
        // A planted offset that is not zero exposes a mode that leaves the aim alone: sandbox and
        // digger mode must bring (1, 2, 3) to zero, battle mode to the skin's own offset.
        a.Record._AimConstraint!.Offset = new Vector3(1, 2, 3);
        string stateBefore = a.Record._Animator!.GetCurrentStateName(AvatarAnimation.UpperBodyLayer);

        a.P.ChangeMode(mode);

        Assert.Equal(mode, a.P._mode);
        Assert.True(a.Movement.Enabled);
        Assert.Equal(multytool, kit.Multytool.IsActive);
        if (multytool) Assert.Equal(MultyToolMode.MoveObject, kit.Multytool._ToolMode);
        Assert.Equal((weapons, weapons), (kit.Weapons.Raised, kit.Weapons.MeshesShown));
        Assert.Equal(facingAfter, a.Movement._RotateOnMove);
        Assert.Equal((pickaxe, pickaxe), (a.P._isDigger, kit.Digger.GameObject.ActiveSelf));
        Assert.Equal(swings, kit.Digger.Swings);
        // Battle mode holds the skin's aiming posture; the tools aim straight.
        Assert.Equal(mode == Mode.BattleMode ? a.Record._AimOffset : Vector3.Zero, a.Record._AimConstraint.Offset);
        Assert.Equal(upperBody ?? stateBefore, a.Record._Animator.GetCurrentStateName(AvatarAnimation.UpperBodyLayer));
    }

    /// <summary>
    /// The seat is taken first, since the refusal depends on the control in force when
    /// DiggerActive(true) is called. No swing may be counted either, so the call has to stop before
    /// it reaches the tool.
    /// </summary>
    [Theory]
    [InlineData(Control.Vehicle)]
    [InlineData(Control.Mech)]
    public void The_pickaxe_stays_away_in_a_vehicle_or_mech(Control control)
    {
        using var a = new AvatarGame();
        var kit = Equip(a);
        a.Ui.ChangeControl(control);

        a.P.DiggerActive(true);

        Assert.False(a.P._isDigger);
        Assert.Equal(0, kit.Digger.Swings);
    }

    /// <summary>
    /// Digger mode leaves _RotateOnMove false, as the mode table above shows, so the true found at
    /// the end is the work of DiggerActive(false).
    /// </summary>
    [Fact]
    public void Putting_the_pickaxe_away_turns_the_avatar_back_to_face_where_it_walks()
    {
        using var a = new AvatarGame();
        var kit = Equip(a);
        a.P.ChangeMode(Mode.DiggerMode);

        a.P.DiggerActive(false);

        Assert.False(kit.Digger.GameObject.ActiveSelf);
        Assert.True(a.Movement._RotateOnMove);
    }

    /// <summary>
    /// Whether the model is hidden depends on seat and skin together: Robot_1 disappears in a
    /// vehicle but stays visible in a mech, and Melon stays visible even in a vehicle. The camera
    /// rig, movement and in-car objects follow the control alone in these rows.
    /// </summary>
    [Theory]
    // control, skin -> model shown, camera rig shown, movement on, in-car objects shown
    [InlineData(Control.Player, Skin.Robot_1, true, true, true, true)]
    [InlineData(Control.Vehicle, Skin.Robot_1, false, false, false, false)]
    [InlineData(Control.Mech, Skin.Robot_1, true, false, false, false)]
    [InlineData(Control.Vehicle, Skin.Melon, true, false, false, false)]
    [InlineData(Control.Mech, Skin.TitanHorns, true, false, false, false)]
    public void Each_control_shows_its_panel_and_ends_in_battle_mode(Control control, Skin skin, bool model, bool rig,
        bool movement, bool inCarObjects)
    {
        using var a = new AvatarGame(skin);
        // Leaving battle mode first makes the battle mode found at the end a result of
        // ChangeControl.
        a.P.ChangeMode(Mode.SandboxMode);

        a.Ui.ChangeControl(control);

        Assert.Equal((control, Mode.BattleMode), (a.P._control, a.P._mode));
        Assert.Equal(model, a.Record._Model!.ActiveSelf);
        Assert.Equal(rig, a.P._CameraRoot!.ActiveSelf);
        Assert.Equal(movement, a.Movement.Enabled);
        Assert.Equal(control != Control.Player, a.Record._Animator!.GetBool(AvatarAnimation.InCar));
        // Seated, the body rides along without colliding.
        Assert.Equal((control != Control.Player, control == Control.Player), (a.P._Rigidbody!.IsKinematic, a.P._CapsuleCollider!.Enabled));
        Assert.All(a.P._HideObjectInCar, o => Assert.Equal(inCarObjects, o!.ActiveSelf));
        Assert.Equal((control == Control.Player, control == Control.Vehicle, control == Control.Mech),
            (a.Ui._PlayerControlPanel!.ActiveSelf, a.Ui._VehicleControlPanel!.ActiveSelf, a.Ui._MechControlPanel!.ActiveSelf));
        Assert.Equal((true, false), (a.Ui._BattleModePanel!.ActiveSelf, a.Ui._SandboxModePanel!.ActiveSelf));
    }

    [Fact]
    public void Getting_out_of_a_vehicle_brings_everything_back()
    {
        using var a = new AvatarGame(Skin.TitanGreen);
        a.Ui.ChangeControl(Control.Vehicle);

        a.Ui.ChangeControl(Control.Player);

        Assert.True(a.Record._Model!.ActiveSelf);
        Assert.True(a.P._CameraRoot!.ActiveSelf);
        Assert.True(a.Movement.Enabled);
        Assert.All(a.P._HideObjectInCar, o => Assert.True(o!.ActiveSelf));
        // Compared by reference: the avatar's active camera has to be the very one under its own
        // rig.
        Assert.Same(a.P._CameraRoot.GetComponentInChildren<Driftbase.Platform.Rendering.Camera>(), a.P._Camera);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    public void Changing_weapon_cycles_through_the_owned_list(int current, int next)
    {
        using var a = new AvatarGame();
        var kit = Equip(a);
        kit.Weapons._CurrentID = current;
        // Equip's set-up has already logged calls on the fake; without clearing them the exact
        // list below would not match.
        kit.Weapons.Calls.Clear();

        a.Ui.ChangeWeapon();

        Assert.Equal(next, kit.Weapons._CurrentID);
        Assert.Equal([$"Setup:{next}"], kit.Weapons.Calls);
    }

    [Theory]
    [InlineData(MultyToolMode.Spawn)]
    [InlineData(MultyToolMode.MoveObject)]
    public void The_multitool_mode_is_kept_by_the_avatar_and_its_tool(MultyToolMode mode)
    {
        using var a = new AvatarGame();
        var kit = Equip(a);
        // The tool starts in the opposite mode, so both rows need a real change on the fake as
        // well as on the avatar.
        kit.Multytool._ToolMode = mode == MultyToolMode.Spawn ? MultyToolMode.MoveObject : MultyToolMode.Spawn;

        a.P.ChangeMultyToolMode(mode);

        Assert.Equal((mode, mode), (a.P._ToolMode, kit.Multytool._ToolMode));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_bomb_drops_only_when_charged(bool ready, int drops)
    {
        using var a = new AvatarGame();
        var bomb = new FakeBomb { _IsReadyDrop = ready };
        a.P._BombManager = bomb;

        a.P.DropBomb();

        Assert.Equal(drops, bomb.Drops);
    }
}
