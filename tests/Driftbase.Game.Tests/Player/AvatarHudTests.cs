/*
 * Exercises the HUD around a spawned avatar in both directions: keys and UI_Manager calls that
 * must change the avatar, and states that must show on panels, icons and buttons. Every test
 * builds its own AvatarGame, so no mode, skin or pause carries over. Changes that take time are
 * given a stretch of RunFor before the settled value is read.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Avatar;

public class AvatarHudTests
{
    /// <summary>
    /// Digging is the row that must come out as it went in; the other two are each other's reverse.
    /// </summary>
    [Theory]
    [InlineData(Mode.BattleMode, Mode.SandboxMode)]
    [InlineData(Mode.SandboxMode, Mode.BattleMode)]
    [InlineData(Mode.DiggerMode, Mode.DiggerMode)]
    public void The_mode_button_swaps_battle_and_sandbox_and_leaves_digging_alone(Mode before, Mode after)
    {
        using var a = new AvatarGame();
        a.P.ChangeMode(before);
        // Puts the HUD in the sandbox too, so that it and the avatar start the test in the same
        // mode.
        if (before == Mode.SandboxMode) a.Ui.ChangeMode(Mode.SandboxMode);

        a.Press(Key.M);

        Assert.Equal(after, a.P._mode);
        if (after == Mode.DiggerMode) return;
        bool battle = after == Mode.BattleMode;
        Assert.Equal((battle, !battle), (a.Ui._BattleModePanel!.ActiveSelf, a.Ui._SandboxModePanel!.ActiveSelf));
        // The switch shows where it leads.
        Assert.Equal(battle ? AvatarHudBuilder.SandboxIcon : AvatarHudBuilder.BattleIcon, a.Ui._ChangeModeIcon!.Sprite);
    }

    /// <summary>
    /// The last row repeats a key that works in the first, so its unchanged Melon can be put down
    /// to being dead.
    /// </summary>
    [Theory]
    [InlineData(Key.Alpha3, false, Skin.Banny)]
    [InlineData(Key.Alpha2, false, Skin.SuperMelon)]
    [InlineData(Key.Alpha9, false, Skin.TitanHorns)]
    [InlineData(Key.Alpha3, true, Skin.Melon)]
    public void Skin_keys_change_skin_except_while_dead(Key key, bool dead, Skin expected)
    {
        using var a = new AvatarGame();
        if (dead) a.Kill();

        a.Press(key);

        Assert.Equal(expected, a.P._Skin);
        var buttons = a.Ui._SkinButtonSetups;
        Assert.Equal(Player.SkinCount, buttons.Length);
        // Buttons sit in the order of the Skin values: the worn one is at full size and the rest
        // at 0.8.
        for (int i = 0; i < buttons.Length; i++)
            Assert.Equal(i == (int)expected ? 1f : 0.8f, buttons[i]._Button!.Transform.LocalScale.X);
    }

    [Fact]
    public void The_current_skins_button_changes_nothing()
    {
        using var a = new AvatarGame(Skin.HoverGirl);
        // With no armour the 30 comes straight off health, 100 to 70, which gives the call a wound
        // it must leave as it is. The play count taken below shows that no click sounds either.
        a.P._Armor = 0f;
        a.P.GetHit(30f, Vector3.Zero);
        int clicks = a.Game.Settings._Source!.PlayCount;

        a.Ui.ChangeSkin((int)Skin.HoverGirl);

        Assert.Equal(70f, a.P._Heath);
        Assert.Equal(clicks, a.Game.Settings._Source.PlayCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Running_out_of_fuel_swaps_the_jetpack_picture_for_the_notice_and_stops_the_jetpack(bool dry)
    {
        var store = new MemoryStore();
        // Ownership of the jetpack goes into the store before the game is built on it.
        store.SetInt("Jetpack", 1);
        using var a = new AvatarGame(Skin.Melon, store: store);
        // Sends the opposite state first, so that the event under test is a real change in both
        // rows.
        a.Ui.JetpackNonOilEvent(!dry);

        a.Ui.JetpackNonOilEvent(dry);

        Assert.Equal((dry, !dry), (a.Ui._JetpackNotFueldPanel!.ActiveSelf, a.Ui._JetpackIcon!.ActiveSelf));
        Assert.Equal(!dry, a.P._IsActiveJetpack);
        Assert.Equal(!dry, a.P._Jetpack!._isActive);
        Assert.Equal(!dry, a.P._Jetpack._Mesh!.ActiveSelf);
    }

    [Fact]
    public void The_jetpack_button_swells_while_pressed_and_settles_on_release()
    {
        var store = new Driftbase.Platform.Storage.MemoryStore();
        store.SetInt(StoreKeys.Jetpack, 1);
        using var a = new AvatarGame(store: store);
        var button = a.Ui._JetpackButton!.Transform;
        // Makes sure the button is on show before its size is measured.
        Assert.True(button.GameObject.ActiveInHierarchy);

        a.Ui.JetpackPress(true);
        // Swelling gets 0.35 seconds to reach 1.3 and settling 0.15 to return to 1; scales are
        // compared to three decimals because they are animated floats.
        a.Host.RunFor(0.35f);
        Assert.Equal(1.3f, button.LocalScale.X, 3);

        a.Ui.JetpackPress(false);
        a.Host.RunFor(0.15f);
        Assert.Equal(1f, button.LocalScale.X, 3);
    }

    [Fact]
    public void The_fly_button_turns_over_while_flying_and_comes_back_upright_when_offered_again()
    {
        using var a = new AvatarGame(Skin.SuperMelon);
        var fly = a.Ui._FlyButton!.Transform;

        a.Ui.FlyButtonState(true);
        Assert.Equal(180f, MathEx.ToEuler(fly.LocalRotation).Z, 2);

        // Offering the button must undo the half turn by itself; no FlyButtonState(false) comes
        // before it.
        a.Ui.FlyButtonActive(true);
        Assert.Equal(0f, MathEx.ToEuler(fly.LocalRotation).Z, 2);
    }

    /// <summary>
    /// Exactly one exit is offered: the main menu from the base, the base from the arena.
    /// </summary>
    [Theory]
    [InlineData(SceneMode.Base, true, false)]
    [InlineData(SceneMode.Arena, false, true)]
    public void Pausing_offers_the_way_out_that_fits_the_scene(SceneMode mode, bool mainMenu, bool toBase)
    {
        using var a = new AvatarGame(Skin.Melon, mode);

        a.Press(Key.Escape);
        // Gives the panel time to grow to full size, which is checked below.
        a.Host.RunFor(0.35f);

        Assert.True(a.Game.Gm._IsPause);
        Assert.True(a.Ui._PausePanel!.GameObject.ActiveSelf);
        Assert.Equal(1f, a.Ui._PausePanel.LocalScale.X, 3);
        Assert.True(a.P._CameraController!._NotControl);
        Assert.Equal((mainMenu, toBase), (a.Ui._PauseMainMenuButton!.ActiveSelf, a.Ui._PauseGoToBaseButton!.ActiveSelf));

        a.Press(Key.Escape);
        // Closing takes time as well: the panel is expected to be inactive once this has run.
        a.Host.RunFor(0.2f);

        Assert.False(a.Game.Gm._IsPause);
        Assert.False(a.Ui._PausePanel.GameObject.ActiveSelf);
        Assert.False(a.P._CameraController._NotControl);
    }
}
