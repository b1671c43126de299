/*
 * Plays waves through the base scene and checks the countdown, the boss fight, the rewards, the
 * island gates and the saved progress. Most tests drive a WaveGame: wait for the wave, wait for
 * the boss to land, kill it, then read the manager and the gates. Progress passes between runs
 * through a MemoryStore, which has to be filled before the game is built on it. The kill-counting
 * test skips the fights and calls the manager's check directly.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Enemies;

public class WaveTests
{
    [Fact]
    public void From_the_menu_the_first_wave_comes_after_its_minute_and_ends_with_the_boss_paid_counted_and_saved()
    {
        var store = new MemoryStore();
        using var w = new WaveGame(store, fromMenu: true);
        var m = w.Manager;
        Assert.Equal(0, m._WaveID);
        Assert.True(m._StartTimer);
        Assert.Equal(4, w.ActivePortals);
        // The countdown began with the scene, under the loading screen: what it shows is what is left.
        var shown = System.Text.RegularExpressions.Regex.Match(w.Timer, @"^next  wave  0 : (\d+)$");
        Assert.True(shown.Success, w.Timer);
        int left = int.Parse(shown.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(left, 50, 59);
        Assert.Equal("wave  1", m._WaveTxt!.Value);

        // The timer shows whole seconds, so the true remainder can differ by up to one. A display
        // of 55 accepts a wait from 54.9 to 56.1 seconds.
        Assert.InRange(w.RunUntilWave(), left - 0.1f, left + 1.1f);
        Assert.Equal("start wave", w.Timer);
        Assert.Equal(ShipWaveState.StartWave, w.Ship._State);
        // The wave's own record keeps its length for the next time round.
        Assert.Equal(1, m._Waves[0]._Minuts);
        // From here the trash is watched for the boss's reward alone: a worker paying for a repair would take its share.
        Characters.BaseNpcs.Dismiss(w.Host);

        var boss = w.RunUntilBossLands();
        Assert.InRange(boss.Transform.Position.Y, -0.5f, 1.5f);
        Assert.True(MathEx.Flat(boss.Transform.Position).Length() < Map2Scene.IslandRadius);
        Assert.Equal(Battlefield.BossHealth.ToString(System.Globalization.CultureInfo.InvariantCulture), w.Timer);
        Driftbase.Game.Damage.Deal(boss, new Hit(Battlefield.BossHealth / 4, Vector3.Zero, HitType.Shoot));
        Assert.Equal(0.75f, m._BossBarImg!.FillAmount, 3);
        Assert.Equal((Battlefield.BossHealth * 0.75f).ToString(System.Globalization.CultureInfo.InvariantCulture), w.Timer);

        // Read right before the kill, since the checks below compare exact sums and any earlier
        // income would spoil them.
        int tresh = w.Save._Tresh, tickets = w.Save._Ticket;
        var gate = m._BossIslands[0]._CloseWalls[0];
        Assert.False(gate._Open);
        w.KillBoss(boss);
        float killedAt = w.Host.Time.Time;

        Assert.False(m._Wave);
        Assert.Equal(1, m._WaveID);
        Assert.Equal(tresh + Battlefield.KillBossTresh, w.Save._Tresh);
        Assert.Equal(tickets + Battlefield.KillBossTicket, w.Save._Ticket);
        Assert.True(m._BossKillPanel!.ActiveSelf);
        // The east island needs one boss: its gate swings open.
        Assert.True(gate._Open);
        AssertTurned(CloseWall.LeftOpen, gate._LeftFence!);
        Assert.False(gate._HideObjects!.ActiveSelf);
        Assert.Equal(1, m._IslandID);
        // The kill counter is back at 0 because opening the island used up the kill, while the
        // wave and island numbers have each moved on by one.
        Assert.Equal((1, 1, 0), (store.GetInt("WaveID"), store.GetInt("IslandID"), store.GetInt("KillBoss")));

        // The next countdown runs at once, for the second wave's two minutes.
        Assert.True(m._StartTimer);
        w.Host.RunFor(1f);
        // One second into a countdown of 120 leaves about 119, shown as 1 : 59; the pattern
        // accepts any value in the fifties.
        Assert.Matches(@"^next  wave  1 : 5\d$", w.Timer);
        Assert.Equal("wave  2", m._WaveTxt.Value);
        // Five seconds of game time (a video offered meanwhile stops the clock).
        Assert.True(w.Host.StepUntil(() => !m._BossKillPanel.ActiveSelf, 30 * 30));
        Assert.InRange(w.Host.Time.Time - killedAt, EnemyManager.RewardPanelSeconds - 0.05f, EnemyManager.RewardPanelSeconds + 0.1f);
        Assert.Equal(tresh + Battlefield.KillBossTresh, w.Save._Tresh);
    }

    static void AssertTurned(Vector3 euler, Transform leaf)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. A dot
        // product above 0.9999 means the leaf is within about 1.6 degrees of the expected turn.
        float dot = MathF.Abs(Quaternion.Dot(MathEx.Euler(euler.X, euler.Y, euler.Z), leaf.LocalRotation));
        Assert.True(dot > 0.9999f, $"{leaf.GameObject.Name} at {leaf.LocalEulerAngles}, not {euler}");
    }

    [Fact]
    public void After_the_last_wave_the_first_comes_round_again_after_its_full_countdown()
    {
        using var w = new WaveGame(setup: m =>
        {
            // Leaves two waves of one minute each, so the rounds start at wave 0, 1 and 0 again,
            // and the third kill moves the number to 1. Wave 0 has then been counted down twice,
            // which must not have shortened its record.
            m._Waves.RemoveRange(2, m._Waves.Count - 2);
            m._Waves[1]._Minuts = 1;
            m._BossSpaceship!._ShipSpeed = 60f;
        });
        for (int round = 0; round < 3; round++)
        {
            Assert.Equal(round % 2, w.Manager._WaveID);
            Assert.InRange(w.RunUntilWave(), 59f, 61f);
            w.KillBoss(w.RunUntilBossLands());
        }
        Assert.Equal(1, w.Manager._WaveID);
        Assert.Equal(1, w.Manager._Waves[0]._Minuts);
    }

    /// <summary>
    /// Kills already counted come off the next closed gate alone. In the second row, island 1 with
    /// one kill leaves the second gate at 2 - 1 = 1 and the third at its full 3. The zeros stand
    /// for open gates, whose text is not checked. Negative values start from 0.
    /// </summary>
    public static TheoryData<int, int, int, int, int, bool[], int[]> Stored => new()
    {
        // stored WaveID, IslandID, KillBoss -> wave, island, open gates, bosses shown on each gate still closed
        { 0, 0, 0, 0, 0, [false, false, false], [1, 2, 3] },
        { 3, 1, 1, 3, 1, [true, false, false], [0, 1, 3] },
        { 5, 2, 2, 5, 2, [true, true, false], [0, 0, 1] },
        // Past the end of the scene's waves and islands: the last wave, every island open.
        { 99, 7, 4, 9, 3, [true, true, true], [0, 0, 0] },
        { -4, -2, -1, 0, 0, [false, false, false], [1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Progress_saved_in_an_earlier_run_is_what_the_waves_and_gates_start_from(int waveKey, int islandKey,
        int killKey, int wave, int island, bool[] open, int[] bossesShown)
    {
        var store = new MemoryStore();
        store.SetInt("WaveID", waveKey);
        store.SetInt("IslandID", islandKey);
        store.SetInt("KillBoss", killKey);
        using var w = new WaveGame(store);
        // Gives the scene two steps to apply the stored progress to the gates before they are
        // read.
        w.Host.Step(2);

        Assert.Equal(wave, w.Manager._WaveID);
        Assert.Equal(island, w.Manager._IslandID);
        for (int i = 0; i < open.Length; i++)
        {
            var gate = w.Manager._BossIslands[i]._CloseWalls[0];
            Assert.Equal(open[i], gate._Open);
            AssertTurned(open[i] ? CloseWall.RightOpen : CloseWall.RightClosed, gate._RightFence!);
            if (!open[i]) Assert.Equal(bossesShown[i] + " BOSSES", gate._countTxt!.Text);
        }
    }

    [Fact]
    public void Boss_kills_open_the_islands_in_turn_across_restarts_and_past_the_last_one_change_nothing()
    {
        var store = new MemoryStore();
        // Going by the counts in Stored, the gates need 1, 2 and 3 bosses, which makes six
        // separate runs. Each game is disposed at the end of its loop pass, before the next one is
        // built on the same store.
        int[] needed = Battlefield.Islands.Select(i => i.BossesToOpen).ToArray();
        for (int island = 0; island < needed.Length; island++)
            for (int k = 1; k <= needed[island]; k++)
            {
                // Every kill in a fresh run, so each one starts from what the last run saved.
                using var w = new WaveGame(store);
                w.Host.Step(2);
                Assert.Equal(island, w.Manager._IslandID);
                // The label shows what is still missing before this run's kill: for a gate of
                // three, the runs start at 3, 2 and 1.
                Assert.Equal(needed[island] - (k - 1) + " BOSSES", w.Manager._BossIslands[island]._CloseWalls[0]._countTxt!.Text);
                w.Manager.KillBossCheck();
                bool opened = k == needed[island];
                // The saved counter climbs until the gate opens and then starts again from 0, so
                // kills for one island do not carry over to the next.
                Assert.Equal(opened ? 0 : k, store.GetInt("KillBoss"));
                Assert.Equal(opened ? island + 1 : island, store.GetInt("IslandID"));
                Assert.Equal(opened, w.Manager._BossIslands[island]._CloseWalls[0]._Open);
            }
        Assert.Equal(needed.Length, store.GetInt("IslandID"));

        using var last = new WaveGame(store);
        last.Host.Step(2);
        Assert.All(last.Manager._BossIslands, i => Assert.True(i._Open));
        store.SetInt("KillBoss", 0);
        // With no island left to open, a further kill must neither raise the island number past
        // the end nor start a new count.
        last.Manager.KillBossCheck();
        Assert.Equal(needed.Length, last.Manager._IslandID);
        Assert.Equal(0, last.Manager._KillBossCount);
    }
}
