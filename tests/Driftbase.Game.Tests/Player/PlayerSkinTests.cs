/*
 * Checks what putting on a skin changes: stats, visible model, saved choice, fly button, jetpack,
 * weapons and turret. Set-up runs when AvatarGame is built, on ChangeSkin and after the callback
 * given to Equip, so stored keys, flags and fakes must be in place before the one a test relies
 * on. The jetpack tests feed a MemoryStore to the game, while the weapon and turret tests put
 * fakes on the skin's record and read back the calls they logged.
 */
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Avatar;

public class PlayerSkinTests
{
    /// <summary>
    /// Two numbers belong to a skin and must not be mixed: the carousel position is what gets saved
    /// in _SkinID, while the enum value is the index into _SkinSetups.
    /// </summary>
    [Theory]
    [InlineData(Skin.SuperMelon, 2)]
    [InlineData(Skin.Banny, 1)]
    [InlineData(Skin.BomberMan, 3)]
    [InlineData(Skin.TitanHorns, 8)]
    public void Changing_skin_applies_its_record_and_stores_its_carousel_position(Skin skin, int position)
    {
        using var a = new AvatarGame();

        // The effects are checked to be silent first, so that their playing afterwards can be put
        // down to the change.
        Assert.All(a.P._ReskinFx, fx => Assert.False(fx!.IsPlaying));

        a.P.ChangeSkin(skin);

        Assert.All(a.P._ReskinFx, fx => Assert.True(fx!.IsPlaying));
        Assert.Equal(skin, a.P._Skin);
        Assert.Equal(position, a.Game.Save._SkinID);
        var skins = a.P._SkinManager!._SkinSetups;
        // Exactly one model may be active, the one at the skin's enum value; a former skin left
        // visible fails here.
        for (int i = 0; i < skins.Length; i++) Assert.Equal(i == (int)skin, skins[i]._Model!.ActiveSelf);
        var stats = SkinCatalogue.Of(skin);
        Assert.Equal(stats.Heath, a.P._StartHealth);
        Assert.Equal((stats.MoveSpeed, stats.SpringSpeed, stats.JumpSpeed, stats.FlySpeed, stats.FlySpringSpeed),
            (a.Movement.MoveSpeed, a.Movement.SprintSpeed, a.Movement.JumpHeight, a.Movement._FlySpeed, a.Movement._FlySpringSpeed));
        Assert.Equal(stats.CameraOffset, a.P._CameraController!._standartOffset);
        Assert.Equal(Player.IsBigBody(skin), a.P._BigBody);
    }

    /// <summary>
    /// ChangeSkin has to store the choice, because the avatar is then set up anew by the switch to
    /// the arena. The result is read from the game manager's _CurrentPlayer, the avatar in play
    /// after that switch.
    /// </summary>
    [Fact]
    public void A_skin_chosen_in_game_is_worn_again_by_the_next_spawn()
    {
        using var a = new AvatarGame();
        a.P.ChangeSkin(Skin.SuperMelon);

        a.Game.Gm.ResetSetup();
        a.Game.Gm.ChageMode(SceneMode.Arena);

        Assert.Equal(Skin.SuperMelon, a.Game.Gm._CurrentPlayer!._Skin);
    }

    /// <summary>
    /// In the base the skin decides and in the arena the button is hidden, whatever it showed
    /// before. The two CharacterFalls rows start from true and from false and keep their value, so
    /// that scene leaves the button untouched.
    /// </summary>
    [Theory]
    [InlineData(Skin.SuperMelon, SceneMode.Base, false, true)]
    [InlineData(Skin.TitanGreen, SceneMode.Base, false, true)]
    [InlineData(Skin.Melon, SceneMode.Base, true, false)]
    [InlineData(Skin.SuperMelon, SceneMode.Arena, true, false)]
    [InlineData(Skin.SuperMelon, SceneMode.CharacterFalls, true, true)]
    [InlineData(Skin.SuperMelon, SceneMode.CharacterFalls, false, false)]
    public void The_fly_button_is_offered_to_the_fliers_in_the_base_only(Skin skin, SceneMode mode, bool shownBefore, bool shownAfter)
    {
        using var a = new AvatarGame(Skin.Melon, mode);
        var fly = a.Ui._FlyButton!;
        fly.SetActive(shownBefore);

        a.P.ChangeSkin(skin);

        Assert.Equal(shownAfter, fly.ActiveSelf);
    }

    /// <summary>
    /// Outside the base nothing is usable and the fuel reads 100. In the base HoverGirl and Robot_1
    /// fly without the pickup key and ignore stored fuel (30 still gives 100), whereas Melon needs
    /// the key and takes the stored amount, 40 or, with no key for it, 0. Banny without the pickup
    /// still loads 40 but may not use it; TitanHorns gets nothing from the pickup and reads 100.
    /// </summary>
    [Theory]
    // skin, scene, "Jetpack" key, "JetpackOil" key (-1: absent) -> usable, fuel
    [InlineData(Skin.Melon, SceneMode.Arena, 1, 50, false, 100f)]
    [InlineData(Skin.Melon, SceneMode.CharacterFalls, 1, 50, false, 100f)]
    [InlineData(Skin.HoverGirl, SceneMode.Arena, 0, -1, false, 100f)]
    [InlineData(Skin.HoverGirl, SceneMode.Base, 0, -1, true, 100f)]
    [InlineData(Skin.Robot_1, SceneMode.Base, 0, 30, true, 100f)]
    [InlineData(Skin.Melon, SceneMode.Base, 1, 40, true, 40f)]
    [InlineData(Skin.Melon, SceneMode.Base, 1, -1, true, 0f)]
    [InlineData(Skin.Banny, SceneMode.Base, 0, 40, false, 40f)]
    [InlineData(Skin.TitanHorns, SceneMode.Base, 1, 40, false, 100f)]
    public void The_jetpack_is_usable_by_scene_skin_and_pickup(Skin skin, SceneMode mode, int taken, int storedFuel,
        bool usable, float fuel)
    {
        var store = new MemoryStore();
        store.SetInt("Jetpack", taken);
        // The key is left out for -1, because an absent entry is a case of its own. Both keys must
        // be stored before AvatarGame is built, which already runs the set-up.
        if (storedFuel >= 0) store.SetInt("JetpackOil", storedFuel);

        using var a = new AvatarGame(skin, mode, store: store);

        Assert.Equal(usable, a.P._IsActiveJetpack);
        Assert.Equal(usable, a.Ui._JetpackButton!.ActiveSelf);
        Assert.Equal(fuel, a.Movement._JetpackOil);
        if (a.P._Jetpack is { } jetpack) Assert.Equal(usable, jetpack._Mesh!.ActiveSelf);
        // The bar shows fuel as a fraction of 100, so 40 fills 0.4. It is checked only in the base
        // and for skins that have a jetpack.
        if (mode == SceneMode.Base && a.P._Jetpack is not null)
            Assert.Equal(fuel / 100f, a.Ui._JetpackBarFueld!.FillAmount);
    }

    /// <summary>
    /// Zero fuel alone does not switch the jetpack off: the table above has Melon usable at 0. What
    /// keeps it off here is the _JetpackNotOil flag, raised before ChangeSkin runs the set-up
    /// again.
    /// </summary>
    [Fact]
    public void A_dry_tank_keeps_a_backpack_jetpack_off_at_set_up()
    {
        var store = new MemoryStore();
        store.SetInt("Jetpack", 1);
        using var a = new AvatarGame(Skin.Melon, store: store);
        a.Movement._JetpackNotOil = true;

        a.P.ChangeSkin(Skin.Banny);

        Assert.False(a.P._IsActiveJetpack);
        Assert.False(a.Ui._JetpackButton!.ActiveSelf);
    }

    [Fact]
    public void A_skin_without_a_jetpack_does_not_inherit_the_last_ones()
    {
        var store = new MemoryStore();
        store.SetInt("Jetpack", 1);
        using var a = new AvatarGame(Skin.Melon, store: store);
        Assert.True(a.P._IsActiveJetpack);

        a.P.ChangeSkin(Skin.TitanHorns);

        Assert.False(a.P._IsActiveJetpack);
        Assert.Null(a.P._Jetpack);
    }

    /// <summary>
    /// The flag is raised before Equip because set-up uses it up: it selects the flamethrower, at
    /// index 2 of the owned list and hence "Setup:2", and then lowers the flag.
    /// </summary>
    [Fact]
    public void Set_up_hands_over_the_skins_tools_and_selects_the_flamethrower_after_the_arena()
    {
        using var a = new AvatarGame();
        var weapons = new FakeWeapons(WeaponName.Punch, WeaponName.CarrotGun, WeaponName.FlamethrowHand);
        var turret = new FakeTurret();
        a.Game.Gm._ActiveFlamethrow_Hand = true;

        a.Equip(r =>
        {
            r._Weapons = weapons;
            r._PlayerTurret = turret;
            r._isActiveTurret = true;
        });

        Assert.Same(weapons, a.P._Weapons);
        Assert.Equal(["StartSetup", "Setup:2"], weapons.Calls);
        Assert.False(a.Game.Gm._ActiveFlamethrow_Hand);
        Assert.True(turret.IsOn);
    }

    /// <summary>
    /// With no FlamethrowHand owned there is no "Setup" call after "StartSetup", yet the flag must
    /// drop, or it would still be waiting at a later set-up.
    /// </summary>
    [Fact]
    public void Without_the_flamethrower_the_flag_is_still_cleared_and_the_selection_kept()
    {
        using var a = new AvatarGame();
        var weapons = new FakeWeapons(WeaponName.Punch, WeaponName.CarrotGun);
        a.Game.Gm._ActiveFlamethrow_Hand = true;

        a.Equip(r => r._Weapons = weapons);

        Assert.Equal(["StartSetup"], weapons.Calls);
        Assert.False(a.Game.Gm._ActiveFlamethrow_Hand);
    }

    /// <summary>
    /// The gun is appended behind the weapons already owned, and only its own flag on the record
    /// may turn true; comparing all three flags catches a mix-up between guns.
    /// </summary>
    [Theory]
    [InlineData(Defence.RifleM4, WeaponName.RifleM4)]
    [InlineData(Defence.LaserGun, WeaponName.LaserGun)]
    [InlineData(Defence.FireGun, WeaponName.FireGun)]
    public void A_picked_up_gun_is_recorded_on_the_skin_and_added_to_its_weapons(Defence item, WeaponName gun)
    {
        using var a = new AvatarGame();
        var weapons = new FakeWeapons(WeaponName.Punch);
        a.Equip(r => r._Weapons = weapons);

        a.P.Defend(item);

        Assert.Equal([WeaponName.Punch, gun], weapons.Owned);
        Assert.Equal((item == Defence.RifleM4, item == Defence.LaserGun, item == Defence.FireGun),
            (a.Record._IsActiveRifleM4, a.Record._IsActiveLaserGun, a.Record._IsActiveFireGun));
    }

    /// <summary>
    /// The turret is off after Equip, so Defend has both to switch it on and to set the record's
    /// flag.
    /// </summary>
    [Fact]
    public void A_picked_up_turret_is_recorded_on_the_skin_and_switched_on()
    {
        using var a = new AvatarGame();
        var turret = new FakeTurret();
        a.Equip(r => r._PlayerTurret = turret);
        Assert.False(turret.IsOn);

        a.P.Defend(Defence.SpineTurret);

        Assert.True(turret.IsOn);
        Assert.True(a.Record._isActiveTurret);
    }
}
