/*
 * Checks how dig sites lose health to swings and blasts, burst into nuggets and grow back, and how
 * the dig button and the pickaxe follow them. Most tests place one site ahead of the avatar and
 * call StartDigger directly; the last one plays with keys, so that input, player mode, tool and
 * site work together. A hit starts a shake that lasts for the site's rate, and swings during it
 * take nothing, so a test must let that time run out between two swings that should count. The
 * burst happens within the call, while payment and regrowth need the host to advance.
 */
using System.Numerics;
using Driftbase.Game.Tests.Avatar;
using Driftbase.Game.Tests.Journey;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Game.Tests.Sandbox;

public class DiggingTests
{
    /// <summary>
    /// Places the site relative to the avatar. A change receives the catalogue's entry and hands
    /// back an altered copy made by a with expression, so the entry itself stays as it was for
    /// other tests.
    /// </summary>
    static DiggerObject Site(AvatarGame a, LootType type, Vector3 offset, Func<DigSiteInfo, DigSiteInfo>? change = null)
    {
        var info = DigSiteCatalogue.Of(type);
        var template = change is null ? DigSiteTemplate.Of(type) : DigSiteTemplate.Template(change(info));
        return a.Host.Spawn(template, a.P.Transform.Position + offset, Quaternion.Identity).GetComponent<DiggerObject>()!;
    }

    /// <summary>
    /// Looks at living sites alone, so one that has burst does not count even if its object is
    /// still listed.
    /// </summary>
    static List<DiggerObject> Sites(GameHost host) =>
        host.Objects.Select(o => o.GetComponent<DiggerObject>()).Where(d => d is not null && d.IsAlive()).ToList()!;

    [Fact]
    public void Four_landed_swings_burst_a_site_into_its_nuggets_and_a_new_site_grows_back_where_it_stood()
    {
        using var a = new AvatarGame();
        var site = Site(a, LootType.Tresh, new Vector3(0, 0, 8f), i => i with { RespawnSeconds = 2f });
        var at = site.Transform.Position;
        a.Host.Step();
        int before = a.Game.Save._Tresh;

        for (int swing = 1; swing <= 3; swing++)
        {
            site.StartDigger();
            // A swing takes 1 from a health of 4, leaving 3, 2 and 1; the fourth swing below
            // reaches 0 and bursts the site.
            Assert.Equal(4f - swing, site._Heath);
            // A little more than the rate ends the shake; without this wait the next swing would
            // be ignored.
            a.Host.RunFor(site._rate + 0.1f);
            Assert.False(site._StartDigger);
        }
        Assert.True(site._BarRoot!.ActiveSelf);
        Assert.Equal(0, a.Host.GetSystem<LootDrop>().Thrown);
        site.StartDigger();
        Assert.False(site.IsAlive());
        Assert.Equal(3, a.Host.GetSystem<LootDrop>().Thrown);
        Assert.True(a.Host.StepUntil(() => a.Game.Save._Tresh == before + 3, 300));

        // Regrowth must not have come yet, although the nuggets are already paid. The 2.1 seconds
        // that follow cover its wait of 2 however quickly they flew in.
        Assert.Empty(Sites(a.Host));
        a.Host.RunFor(2.1f);
        var again = Assert.Single(Sites(a.Host));
        Assert.Equal(at, again.Transform.Position);
        // The regrown site starts with full health and without the mark of a finished one.
        Assert.Equal((4f, false), (again._Heath, again._Final));
        // The spawner that brought it back is gone too.
        a.Host.RunFor(0.3f);
        Assert.DoesNotContain(a.Host.Objects, o => o.IsAlive() && o.GetComponent<Spawner>() is not null);
    }

    public static TheoryData<string, bool, float, bool> Blasts => new()
    {
        // what, shaking when it lands, health left, burst
        { "a blast of 6 on a still site takes 6 and the swing's 1", false, -3f, true },
        { "a blast of 6 on a shaking site takes only 6; the burst waits", true, -3f + 1f, false },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void A_blast_nearby_digs_with_its_own_strength(string what, bool shaking, float left, bool burst)
    {
        using var a = new AvatarGame();
        var site = Site(a, LootType.Crystal, new Vector3(0, 0, 8f), i => i with { Health = 4f });
        a.Host.Step();
        if (shaking)
        {
            site.StartDigger();
            // The swing that started the shake took 1, so health is put back and both rows start
            // from 4.
            site._Heath = 4f;
        }
        Game.Damage.Deal(site, new Hit(6f, Vector3.Zero, HitType.Projectile));
        Assert.True(Math.Abs(left - site._Heath) < 1e-4f, what);
        Assert.Equal(burst, !site.IsAlive());
        // A shaking site can stay alive below zero health, because the burst comes with an
        // accepted swing; the one after the shake ends it.
        if (burst) return;
        a.Host.RunFor(site._rate + 0.1f);
        site.StartDigger();
        Assert.False(site.IsAlive());
    }

    [Fact]
    public void A_swing_while_the_last_hit_still_shakes_takes_nothing()
    {
        using var a = new AvatarGame();
        var site = Site(a, LootType.Tresh, new Vector3(0, 0, 8f));
        a.Host.Step();
        site.StartDigger();
        a.Host.Step();
        site.StartDigger();
        // Two swings one step apart cost 1 in total, 4 - 1 = 3, not 2.
        Assert.Equal(3f, site._Heath);
    }

    [Fact]
    public void Standing_at_a_site_offers_the_dig_button_and_leaving_takes_it_away_but_never_for_a_big_body()
    {
        using var a = new AvatarGame();
        var site = Site(a, LootType.Tresh, new Vector3(0, 0, 1.8f));
        a.Host.RunFor(0.5f);
        Assert.True(site._isEnter);
        Assert.True(a.Ui._DiggerButton!.ActiveSelf);

        a.P.Transform.Position += new Vector3(0, 0, -8f);
        a.Host.RunFor(0.5f);
        Assert.False(site._isEnter);
        Assert.False(a.Ui._DiggerButton.ActiveSelf);

        a.P.ChangeSkin(Skin.TitanGreen);
        // Undoes the step back, so the distance to the site is the one that offered the button
        // before and the body is what differs.
        a.P.Transform.Position += new Vector3(0, 0, 8f);
        a.Host.RunFor(0.5f);
        Assert.True(a.P._BigBody);
        Assert.False(site._isEnter);
        Assert.False(a.Ui._DiggerButton.ActiveSelf);
    }

    [Fact]
    public void In_the_base_the_dig_key_takes_out_the_pickaxe_and_its_swings_dig_a_site_out_and_sprint_puts_it_away()
    {
        using var g = new PlayedGame();
        var site = Sites(g.Host).OrderBy(s => Vector3.Distance(s.Transform.Position, g.P.Transform.Position)).First();
        var button = g.Ui._DiggerButton!;
        Assert.False(button.ActiveSelf);

        // Walk up to the nearest rock until the dig button shows.
        var to = MathEx.Flat(site.Transform.Position - g.P.Transform.Position);
        // One key for each axis gives a diagonal, not a straight line to the rock, so the walk
        // ends when the button shows rather than on arrival. Keys are held for one step at a time
        // and so let go by themselves.
        var keys = new List<Key> { to.X > 0 ? Key.D : Key.A, to.Z > 0 ? Key.W : Key.S };
        Assert.True(g.Host.StepUntil(() =>
        {
            foreach (var k in keys) g.Keys.Hold(k, 1);
            return button.ActiveSelf;
        }, 300));
        g.Host.Step(10);

        int before = g.Host.GetSystem<LootDrop>().Thrown;
        g.Tap(PlayerActions.KeyOf(PlayerAction.Dig));
        Assert.Equal(Mode.DiggerMode, g.P._mode);
        var tool = (DiggerObjectTool)g.P._DiggerObjectTool!;
        Assert.True(tool._isActive);
        // The tap takes the pickaxe out and also begins a swing, whose hit lands some steps later.
        Assert.True(g.Host.StepUntil(() => site._Heath < site._StarHeath, 60));
        g.Tap(Key.LeftShift);
        Assert.False(tool._isActive);
        Assert.False(tool.GameObject.ActiveSelf);
        // Damage done before the sprint stays on the site. The 25 steps after a tap leave room for
        // the swing to land, and the cap of 20 taps makes a site that will not burst fail instead
        // of hanging.
        for (int swing = 0; swing < 20 && site.IsAlive(); swing++) g.Tap(PlayerActions.KeyOf(PlayerAction.Dig), after: 25);
        Assert.False(site.IsAlive());
        Assert.Equal(before + site._CrystalCount, g.Host.GetSystem<LootDrop>().Thrown);
        // The burst takes the button and the pickaxe away.
        g.Host.RunFor(0.3f);
        Assert.False(button.ActiveSelf);
        Assert.Equal(Mode.BattleMode, g.P._mode);
        Assert.False(tool._isActive);
    }
}
