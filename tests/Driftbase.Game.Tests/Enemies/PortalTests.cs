/*
 * Checks the portals that let enemies into the base: their destruction and reward, how many open
 * in each wave, the health panel shown near them and the limit on enemies between waves. Each test
 * starts a WaveGame, steps it so the portals are set up, and then works on the manager's portal
 * list. Damage goes through the same Deal call as other hits. Saved values and panels are compared
 * with readings taken before the hit.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Enemies;

public class PortalTests
{
    static void Hit(EnemyPortal portal, float value) =>
        Driftbase.Game.Damage.Deal(portal, new Hit(value, Vector3.Zero, HitType.Shoot));

    [Fact]
    public void A_portal_shot_below_zero_stops_at_zero_pays_its_reward_once_and_leaves_its_wreck()
    {
        using var w = new WaveGame();
        w.Host.Step(2);
        var portal = w.Manager._Portals[0];
        // Kept from before the hit, because the portal is destroyed while its mesh lives on as the
        // wreck.
        var mesh = portal._MeshRoot!;
        int tresh = w.Save._Tresh, tickets = w.Save._Ticket, kills = w.Host.GetSystem<Kills>().Count;
        portal._Heath = 10f;

        // 10 - 15 would be -5, but health must stop at 0. The same hit again finds the portal
        // destroyed and must pay nothing more.
        Hit(portal, 15f);
        Assert.Equal(0f, portal._Heath);
        Assert.True(portal._Destroy);
        Assert.False(portal._isActivate);
        Hit(portal, 15f);
        w.Host.Step(2);

        Assert.Equal(tresh + Battlefield.PortalTresh, w.Save._Tresh);
        Assert.Equal(tickets + Battlefield.PortalTicket, w.Save._Ticket);
        Assert.Equal(kills + 1, w.Host.GetSystem<Kills>().Count);
        Assert.True(w.Manager._PortalDestroyPanel!.ActiveSelf);
        Assert.Equal(": " + Battlefield.PortalTresh, w.Manager._PortalDestroyTreshCountTxt!.Value);
        Assert.False(portal.IsAlive());
        // The wreck stays, burnt black, with no portal left on it.
        Assert.True(mesh.IsAlive());
        Assert.Null(mesh.Transform.Parent);
        var renderers = new List<MeshRenderer>();
        mesh.GetComponentsInChildren(renderers);
        Assert.All(renderers, r => Assert.Equal(Color.Hex(0x151218), r.Color));
        Assert.Null(Driftbase.Game.Damage.Find(mesh, ReceiverKind.Portal, Reach.OwnOrParents));

        // Once the panel's time has passed the trash is checked again, so closing the panel must
        // not pay a second reward.
        w.Host.RunFor(EnemyManager.RewardPanelSeconds + 0.5f);
        Assert.False(w.Manager._PortalDestroyPanel.ActiveSelf);
        Assert.Equal(tresh + Battlefield.PortalTresh, w.Save._Tresh);
    }

    [Fact]
    public void Later_waves_bring_in_more_portals_and_a_destroyed_one_never_comes_back()
    {
        // With 8 portals, waves 0 and 1 open 4, waves 2 to 4 open 6, waves 5 to 8 open 7, and
        // later ones all 8. The line below shows the cap: with only 3 portals, wave 9 opens 3.
        Assert.Equal([4, 4, 6, 6, 6, 7, 7, 7, 7, 8, 8], Enumerable.Range(0, 11).Select(id => EnemyManager.PortalsInWave(id, 8)));
        Assert.Equal(3, EnemyManager.PortalsInWave(9, 3));

        var store = new MemoryStore();
        // The saved wave is read at start, so it must be in the store before the WaveGame is made.
        store.SetInt("WaveID", 9);
        using var w = new WaveGame(store);
        w.Host.Step(2);
        Assert.Equal(8, w.ActivePortals);
        var shot = w.Manager._Portals[5];
        // A hit of exactly the health left must already destroy the portal.
        Hit(shot, shot._Heath);
        w.Host.Step(2);
        Assert.Equal(7, w.ActivePortals);

        // The next countdown sets the portals up again; the destroyed one stays gone.
        w.Manager._Wave = true;
        w.Manager.DeathBoss();
        w.Host.Step(2);
        // Wave 9 is followed by wave 0, which opens 4 portals again.
        Assert.Equal(0, w.Manager._WaveID);
        Assert.Equal(4, w.ActivePortals);
        Assert.False(shot.IsAlive());
    }

    [Fact]
    public void Standing_by_a_portal_shows_its_health_panel_and_walking_away_hides_it()
    {
        using var w = new WaveGame();
        w.Host.Step(2);
        var portal = w.Manager._Portals[0];
        var player = GameManager.Instance!._CurrentPlayer!;
        // 1000 off a full 5000 leaves 4000, which the label shows and which fills the bar to 4000
        // / 5000 = 0.8.
        Hit(portal, 1000f);
        Assert.Equal("PORTAL  4000", portal._Label!.Text);

        player.Transform.Position = portal._SpawnPoint!.Position + new Vector3(0, 0.1f, 0);
        Assert.True(w.Host.StepUntil(() => w.Manager._EnemyPortalPanel!.ActiveSelf, 30));
        Assert.Same(portal, w.Manager._EnemyPortal);
        Assert.Equal(0.8f, w.Manager._EnemyPortalbar!.FillAmount, 3);

        player.Transform.Position = RunWide.BaseSpawn;
        Assert.True(w.Host.StepUntil(() => !w.Manager._EnemyPortalPanel!.ActiveSelf, 30));
    }

    [Fact]
    public void Between_waves_the_portals_stop_letting_enemies_out_while_the_base_holds_its_most_and_go_on_when_there_is_room()
    {
        using var w = new WaveGame(fromMenu: true, setup: m => m._MaxIdleEnemies = 3);
        var m = w.Manager;
        // A short spawn rate on every portal fills the base quickly, so the limit is what stops
        // them in the wait that follows.
        foreach (var p in m._Portals) p._SpawnRate = 1f;
        Assert.True(w.Host.StepUntil(() => m._SpawnEnemys.Count >= 3, 30 * 20));
        w.Host.RunFor(6f);
        Assert.False(m._Wave);
        Assert.Equal(3, m._SpawnEnemys.Count);

        // Removing one enemy frees one place. The list must fill up to three again and then hold
        // there, not run past the limit.
        w.Host.Destroy(m._SpawnEnemys[0].GameObject);
        Assert.True(w.Host.StepUntil(() => m._SpawnEnemys.Count == 3, 30 * 5));
        w.Host.RunFor(3f);
        Assert.Equal(3, m._SpawnEnemys.Count);
    }
}
