/*
 * Plays whole scenes in a FightGame to check how weapons come into and leave the avatar's hands:
 * by pickup, by the change key, by running dry, by changing skin and by a stored arena win. Each
 * test builds its own game, drives it through pickups, key presses or held fire, and then compares
 * the weapon list, the selected weapon and the UI. Firing takes effect only as the host steps
 * frames, so those tests hold fire, step, and release before they assert.
 */
using System.Numerics;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Fighting;

public class WeaponEquipTests
{
    /// <summary>
    /// Gives the target 10,000 health so that repeated hits are counted without killing it, and
    /// aims at the height of its disc, not at the position it stands on.
    /// </summary>
    static PracticeTarget AimedTarget(FightGame g)
    {
        var target = g.TargetAhead(6f);
        target._MaxHealth = target._Health = 10_000f;
        g.AimAt(target.Transform.Position + Vector3.UnitY * PracticeTargetTemplate.DiscHeight);
        return target;
    }

    [Fact]
    public void Every_round_of_a_picked_up_gun_is_fired_and_the_empty_gun_leaves_the_changer()
    {
        using var g = new FightGame();
        var record = g.P._SkinManager!.Current!;
        g.P.Defend(Defence.RifleM4);
        Assert.True(record._IsActiveRifleM4);
        Assert.Equal(WeaponName.RifleM4, g.Selected._WeaponName);
        Assert.Equal(60, g.Selected._Ammo);
        Assert.True(g.Ui._AmmoPanel!.ActiveSelf);
        Assert.Equal("60", g.Ui._AmmoCountTxt!.Value);
        Assert.Equal(g.Selected._IconSprite.Sprite, g.Ui._WeaponsIcon!.Sprite);
        Assert.Equal(g.Selected._IconSprite.Tint, g.Ui._WeaponsIcon.Color);

        var rifle = g.Selected;
        // Three rounds keep the run short: the gun has to empty and drop out of the list within
        // the 60 frames allowed below.
        rifle._Ammo = 3;
        var target = AimedTarget(g);
        g.HoldFire();
        Assert.True(g.Host.StepUntil(() => g.W.IndexOf(WeaponName.RifleM4) < 0, 60));
        g.HoldFire(false);

        // Three rounds, three shots: the last one went off before the empty gun was put away.
        Assert.Equal(3, target.HitsTaken);
        Assert.Equal(0, rifle._Ammo);
        Assert.False(rifle._IsAvailable);
        Assert.Equal(-1, g.W.IndexOf(WeaponName.RifleM4));
        Assert.Equal(0, g.W._CurrentID);
        Assert.Equal(WeaponName.CarrotGun, g.Selected._WeaponName);
        Assert.False(record._IsActiveRifleM4);
        Assert.False(g.Ui._AmmoPanel.ActiveSelf);
        Assert.Equal("0", g.Ui._AmmoCountTxt.Value);
    }

    [Fact]
    public void A_gun_taken_again_is_refilled_and_selected_where_it_stands_and_one_emptying_takes_it_away()
    {
        using var g = new FightGame();
        g.P.Defend(Defence.LaserGun);
        g.P.Defend(Defence.RifleM4);
        int owned = g.W.OwnedCount;
        g.Selected._Ammo = 5;
        g.Press(InputManager.ChangeWeaponKey);
        Assert.NotEqual(WeaponName.RifleM4, g.Selected._WeaponName);

        // The same pickup again, as a pickup that came back offers it.
        g.P.Defend(Defence.RifleM4);
        Assert.Equal(owned, g.W.OwnedCount);
        Assert.Equal(WeaponName.RifleM4, g.Selected._WeaponName);
        Assert.Equal(60, g.Selected._Ammo);

        // The changer visits every owned weapon once round the circle.
        var visited = new List<WeaponName>();
        // Starting from the rifle, as many presses as there are owned weapons make one full
        // circle, so the last stop must be the rifle again and no weapon may repeat.
        for (int i = 0; i < owned; i++)
        {
            g.Press(InputManager.ChangeWeaponKey);
            visited.Add(g.Selected._WeaponName);
        }
        Assert.Equal(owned, visited.Distinct().Count());
        Assert.Equal(WeaponName.RifleM4, visited[^1]);

        g.Selected._Ammo = 1;
        AimedTarget(g);
        g.HoldFire();
        g.Host.Step(3);
        g.HoldFire(false);
        Assert.Equal(-1, g.W.IndexOf(WeaponName.RifleM4));
        // One weapon is gone by now, so this many presses goes one step beyond a full circle and
        // would meet the rifle if it were still listed.
        for (int i = 0; i < owned; i++)
        {
            g.Press(InputManager.ChangeWeaponKey);
            Assert.NotEqual(WeaponName.RifleM4, g.Selected._WeaponName);
        }
    }

    [Fact]
    public void The_changer_shows_only_with_two_weapons_and_wraps_round_and_the_robot_never_takes_the_upper_body_layer()
    {
        using var g = new FightGame();
        Assert.True(g.Ui._WeaponsChangeButton!.ActiveSelf);
        // The wrap is tested from Punch: one press has to land on index 0, not on an index past
        // the end.
        g.Select(WeaponName.Punch);
        g.Press(InputManager.ChangeWeaponKey);
        Assert.Equal(0, g.W._CurrentID);

        g.Skin(Skin.Robot_1);
        Assert.Equal(WeaponName.RobotHandShoot, g.Selected._WeaponName);
        Assert.False(g.Ui._WeaponsBarPanel!.ActiveSelf);
        g.Select(WeaponName.RobotMultyRocket);
        Assert.True(g.Ui._WeaponsBarPanel.ActiveSelf);
        var animator = g.P._Animator!;
        g.HoldFire();
        g.Host.Step(5);
        g.HoldFire(false);
        // Read without another step after the release, so the weight is what the firing frames
        // left behind.
        Assert.Equal(0f, animator.GetLayerWeight(AvatarAnimation.UpperBodyLayer));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Winning_the_arena_unlocks_the_green_titans_flame_hand(bool won)
    {
        var store = new MemoryStore();
        // The win must be in the store before the game is built on it; in the other case the key
        // is simply absent.
        if (won) store.SetInt(Weapons.ArenaWonKey, 1);
        using var g = new FightGame(store);
        g.Skin(Skin.TitanGreen);
        Assert.Equal(won, g.W.IndexOf(WeaponName.FlamethrowHand) >= 0);
    }
}
