/*
 * Covers the avatar's life cycle: armour and health under hits, regeneration, death with its timed
 * respawn, and the health each skin keeps across changes. Hits enter through GetHit, which spends
 * armour first, so tests about health set _Armor to 0 beforehand. Delays are checked by running
 * the host to just before and just after the expected moment. Results are read from the player,
 * the skin record and the HUD, which have to agree.
 */
using System.Numerics;
using Driftbase.Platform.Services;

namespace Driftbase.Game.Tests.Avatar;

public class PlayerHealthTests
{
    /// <summary>
    /// Damage beyond the armour carries over: 50 armour against 80 leaves 30, so health falls to
    /// 70. With both pieces worn the helmet goes first, lost at 130 but kept at 180, while a helmet
    /// worn alone stays on at 130. At 0 nothing is worn, even when the hit matches the armour
    /// exactly.
    /// </summary>
    [Theory]
    // armour, helmet worn, armour worn, damage -> armour, health, helmet worn, armour worn
    [InlineData(100f, false, false, 30f, 70f, 100f, false, false)]
    [InlineData(50f, true, true, 80f, 0f, 70f, false, false)]
    [InlineData(150f, true, true, 20f, 130f, 100f, false, true)]
    [InlineData(200f, true, true, 20f, 180f, 100f, true, true)]
    [InlineData(150f, true, false, 20f, 130f, 100f, true, false)]
    [InlineData(0f, false, false, 25f, 0f, 75f, false, false)]
    [InlineData(30f, false, true, 30f, 0f, 100f, false, false)]
    public void Armour_takes_the_hit_up_to_its_amount_and_the_excess_reaches_health(float armour, bool helmet, bool vest,
        float damage, float armourAfter, float healthAfter, bool helmetAfter, bool vestAfter)
    {
        using var a = new AvatarGame();
        var p = a.P;
        p._Armor = armour;
        p._ActiveHelmet = helmet;
        p._AvtiveArmor = vest;
        // What is worn lives both in the player's flags and in the record's objects, so both are
        // set here and both checked after the hit.
        a.Record._Helmet!.SetActive(helmet);
        a.Record._Armor!.SetActive(vest);

        p.GetHit(damage, Vector3.Zero);

        Assert.Equal(armourAfter, p._Armor);
        Assert.Equal(healthAfter, p._Heath);
        Assert.Equal((helmetAfter, vestAfter), (p._ActiveHelmet, p._AvtiveArmor));
        Assert.Equal((helmetAfter, vestAfter), (a.Record._Helmet.ActiveSelf, a.Record._Armor.ActiveSelf));
        // The bar is a share of the armour cap, and its panel is hidden once armour reaches 0.
        Assert.Equal(armourAfter / p._MaxArmor, p._UIManager!._ArmorBar!.FillAmount);
        Assert.Equal(armourAfter > 0f, p._UIManager!._ArmorPanel!.ActiveSelf);
    }

    /// <summary>
    /// A helmet adds 50 and body armour 100, cut off at 200: 150 + 100 and 180 + 50 both end there.
    /// </summary>
    [Theory]
    [InlineData(Defence.Helmet, 100f, 150f)]
    [InlineData(Defence.Armor, 150f, 200f)]
    [InlineData(Defence.Armor, 0f, 100f)]
    [InlineData(Defence.Helmet, 180f, 200f)]
    public void Defence_adds_armour_up_to_the_cap_and_shows_what_is_worn(Defence item, float before, float after)
    {
        using var a = new AvatarGame();
        a.P._Armor = before;

        a.P.Defend(item);

        Assert.Equal(after, a.P._Armor);
        Assert.Equal(after / 200f, a.P._UIManager!._ArmorBar!.FillAmount);
        Assert.True(a.P._UIManager!._ArmorPanel!.ActiveSelf);
        bool helmet = item == Defence.Helmet;
        Assert.Equal((helmet, !helmet), (a.P._ActiveHelmet, a.P._AvtiveArmor));
        Assert.Equal((helmet, !helmet), (a.Record._Helmet!.ActiveSelf, a.Record._Armor!.ActiveSelf));
    }

    [Fact]
    public void A_hit_pulses_and_flashes_the_overlay_in_and_out()
    {
        using var a = new AvatarGame();
        // Drops pulses left from starting the game, since the list is compared whole.
        a.Game.Haptics.Pulses.Clear();
        var flash = a.P._CanvasGroupHit!;

        a.P.GetHit(5f, Vector3.Zero);

        Assert.Equal([HapticPulse.MediumImpact], a.Game.Haptics.Pulses);
        // The flash is near its peak at 0.3 seconds and gone by 0.65.
        a.Host.RunFor(0.3f);
        Assert.True(flash.Alpha > 0.95f, $"alpha {flash.Alpha}");
        a.Host.RunFor(0.35f);
        Assert.Equal(0f, flash.Alpha);
    }

    [Fact]
    public void Regeneration_starts_a_second_after_the_hit_and_adds_one_a_tick_until_one_past_full()
    {
        using var a = new AvatarGame();
        a.P._Armor = 0f;
        a.P.GetHit(2f, Vector3.Zero);

        // Stops just short of the one-second delay: regeneration is already flagged as started,
        // but health is still 98.
        a.Host.RunFor(0.95f);
        Assert.Equal(98f, a.P._Heath);
        Assert.True(a.P._StartRestoration);

        // At 1.05 seconds the first tick has come; the steps of 0.27 below each cover one more.
        a.Host.RunFor(0.1f);
        Assert.Equal(99f, a.P._Heath);
        Assert.Equal(0.99f, a.P._UIManager!._HealthBar!.FillAmount, 3);

        a.Host.RunFor(0.27f);
        Assert.Equal(100f, a.P._Heath);
        // The tick that finds health full still adds its one, then regeneration stops.
        a.Host.RunFor(0.27f);
        Assert.Equal(101f, a.P._Heath);
        Assert.False(a.P._StartRestoration);
        a.Host.RunFor(3f);
        Assert.Equal(101f, a.P._Heath);
        // Health of 101 against a maximum of 100 still shows as a bar of exactly 1.
        Assert.Equal(1f, a.P._UIManager!._HealthBar.FillAmount);
    }

    [Fact]
    public void A_hit_during_regeneration_neither_restarts_the_delay_nor_doubles_the_rate()
    {
        using var a = new AvatarGame();
        a.P._Armor = 0f;
        a.P.GetHit(20f, Vector3.Zero);
        a.Host.RunFor(1.05f);
        Assert.Equal(81f, a.P._Heath);

        // The hit takes 81 to 80 and four ticks bring it to 84. A restarted delay would end lower,
        // a second regeneration running alongside would end higher.
        a.P.GetHit(1f, Vector3.Zero);
        a.Host.RunFor(0.27f * 4);

        Assert.Equal(84f, a.P._Heath);
    }

    [Fact]
    public void A_respawn_point_taken_by_a_boss_brings_the_avatar_back_beside_it_on_the_floor()
    {
        using var a = new AvatarGame();
        var spawn = a.SpawnPoint.Position;
        // The boss's sphere is centred 1.5 above the point with a radius of 1.5, so it reaches
        // down to the floor and blocks the spot.
        var squatter = a.Host.CreateObject("Squatter");
        squatter.Layer = GameLayers.Boss;
        squatter.Transform.Position = spawn + new Vector3(0, 1.5f, 0);
        squatter.AddComponent<Driftbase.Platform.Physics.SphereCollider>(c => c.Radius = 1.5f);
        // Dying about 7 units away means that ending up near the point can only come from the
        // respawn.
        a.P.Transform.Position = spawn + new Vector3(6, 0, 4);

        a.Kill();
        a.Host.RunFor(7.2f);

        Assert.False(a.P._Death);
        var at = a.P.Transform.Position;
        // Height is levelled out first, so this is the distance along the floor. At least 2 is
        // clear of the sphere's 1.5.
        float fromSpawn = Vector3.Distance(new Vector3(at.X, spawn.Y, at.Z), spawn);
        Assert.InRange(fromSpawn, 2f, 3f);
        // A further second would let an avatar placed off the floor drop below it.
        a.Host.RunFor(1f);
        Assert.True(a.P.Transform.Position.Y > spawn.Y - 0.2f, $"at {a.P.Transform.Position}");
    }

    [Fact]
    public void Death_shows_the_panel_and_respawns_at_the_point_with_full_health_seven_seconds_later()
    {
        using var a = new AvatarGame();
        a.P.Transform.Position = new Vector3(6, 0, 4);
        a.Game.Haptics.Pulses.Clear();
        var panel = a.Ui._PlayerDeathPanel!;
        // Gives the body some speed, so that the zero velocity after death means something.
        a.P._Rigidbody!.Velocity = new Vector3(3, 0, 0);

        a.Kill();

        Assert.True(a.P._Death);
        Assert.Equal(Vector3.Zero, a.P._Rigidbody.Velocity);
        Assert.False(a.Movement.Enabled);
        Assert.Contains(HapticPulse.Failure, a.Game.Haptics.Pulses);
        Assert.True(panel.GameObject.ActiveSelf);
        // The checks run along one timeline from the death: panel fully shown at 0.55 seconds,
        // hidden by 5.15, still dead at 6.9, alive again by 7.1.
        a.Host.RunFor(0.55f);
        Assert.Equal(1f, panel.Alpha);

        a.Host.RunFor(4.6f);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.True(a.P._Death);

        a.Host.RunFor(1.75f);
        Assert.True(a.P._Death);
        // The limp body was laid at the respawn point and got up there; the avatar went with it, still unable to move.
        Assert.True(Vector3.Distance(a.SpawnPoint.Position, a.P.Transform.Position) < 1f, $"at {a.P.Transform.Position}");
        Assert.False(a.Movement.Enabled);

        a.Host.RunFor(0.2f);
        Assert.False(a.P._Death);
        Assert.True(Vector3.Distance(a.SpawnPoint.Position, a.P.Transform.Position) < 0.1f, $"at {a.P.Transform.Position}");
        Assert.Equal(100f, a.P._Heath);
        Assert.Equal(1f, a.P._UIManager!._HealthBar!.FillAmount);
        Assert.True(a.Movement.Enabled);
    }

    [Fact]
    public void While_dead_hits_change_nothing_and_a_second_death_does_not_restart_the_sequence()
    {
        using var a = new AvatarGame();
        a.Kill();
        a.Host.RunFor(3f);
        float health = a.P._Heath;
        // Armour is put back so that a hit wrongly let through would show there as well as in
        // health.
        a.P._Armor = 40f;
        a.Game.Haptics.Pulses.Clear();

        a.P.GetHit(25f, Vector3.Zero);
        a.P.Death(Vector3.Zero);

        Assert.Equal((health, 40f), (a.P._Heath, a.P._Armor));
        Assert.Empty(a.Game.Haptics.Pulses);
        // This is 7.1 seconds after the first death; a sequence restarted at 3 seconds would still
        // be running.
        a.Host.RunFor(4.1f);
        Assert.False(a.P._Death);
    }

    [Fact]
    public void Dying_holds_the_ragdoll_at_the_respawn_point_and_releases_its_hold()
    {
        using var a = new AvatarGame();
        var ragdoll = new FakeRagdoll(a.Host.CreateObject("RagdollRoot").Transform);
        // Equip sets the skin up again after changing the record, so the ragdoll is in place
        // before the death.
        a.Equip(r => r._Ragdoll = ragdoll);

        a.Kill();

        // The whole list is compared, so a second hold or a release would fail. _JointConnect
        // starts out true in the fake, which makes the false below the work of the death.
        Assert.Equal([true], ragdoll.Holds);
        Assert.Equal(a.SpawnPoint.Position, ragdoll.Root.Position);
        Assert.False(ragdoll._JointConnect);
    }

    /// <summary>
    /// The extra health leaves the skin's maximum alone: 300 of 100 and 300 of 200 both show as a
    /// full bar.
    /// </summary>
    [Theory]
    [InlineData(Skin.Melon, 100f)]
    [InlineData(Skin.Robot_1, 200f)]
    public void The_developer_switch_gives_three_hundred_health_as_a_full_bar_against_the_skin_maximum(Skin skin, float maximum)
    {
        using var a = new AvatarGame(skin, cheat: true);

        Assert.Equal(300f, a.P._Heath);
        Assert.Equal(maximum, a.P._StartHealth);
        Assert.Equal(1f, a.P._UIManager!._HealthBar!.FillAmount);
    }

    [Fact]
    public void A_skin_beaten_to_death_keeps_its_maximum_and_comes_back_full()
    {
        using var a = new AvatarGame();
        a.Kill();
        // The record's _Heath serves as the skin's maximum, so losing all health must not lower
        // it.
        Assert.Equal(100, a.Record._Heath);
        a.Host.RunFor(7.2f);

        // Switching away and back makes the player take its values from the Melon record again.
        a.P.ChangeSkin(Skin.Banny);
        a.P.ChangeSkin(Skin.Melon);

        Assert.Equal((100f, 100f), (a.P._StartHealth, a.P._Heath));
        Assert.Equal(1f, a.P._UIManager!._HealthBar!.FillAmount);
    }

    [Fact]
    public void A_skin_left_wounded_comes_back_with_that_health_under_its_own_maximum()
    {
        using var a = new AvatarGame();
        a.P._Armor = 0f;
        a.P.GetHit(40f, Vector3.Zero);

        // The other skin starts at its own 90 of 90, so the wound stays with Melon and returns as
        // 60 of 100.
        a.P.ChangeSkin(Skin.Banny);
        Assert.Equal((90f, 90f), (a.P._StartHealth, a.P._Heath));
        a.P.ChangeSkin(Skin.Melon);

        Assert.Equal((100f, 60f), (a.P._StartHealth, a.P._Heath));
        Assert.Equal(0.6f, a.P._UIManager!._HealthBar!.FillAmount, 3);
        Assert.Equal(100, a.Record._Heath);
    }
}
