/*
 * Runs two complete games at once, one thread each, to hold that the managers' static Instance
 * gives each thread its own game. Both threads write results into their own array slot, and the
 * test thread checks them after joining both.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Scenes;

public class TwoGamesTests
{
    [Fact]
    public void Two_games_on_two_threads_keep_their_own_managers_while_one_plays_into_the_base()
    {
        using var meet = new Barrier(2);
        var modes = new SceneMode[2];
        var controllers = new GameManager?[2];
        var avatars = new bool[2];
        var failures = new Exception?[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            try
            {
                using var game = new MenuGame(GameEntry.BootScene);
                Assert.True(game.Host.StepUntil(() => game.Host.Scenes.Active.Name == MainMenuScene.Name, 10));
                // Neither game goes on until both are in the menu, so their later work overlaps.
                meet.SignalAndWait();
                if (i == 0) game.PlayToBase();
                else game.Host.RunFor(2f);
                controllers[i] = GameManager.Instance;
                modes[i] = GameManager.Instance!._SceneMode;
                avatars[i] = Player.Instance.IsAlive();
                Assert.Same(game.Host, GameManager.Instance.Host);
                // Keeps both games undisposed until each thread has recorded its values.
                meet.SignalAndWait();
            }
            catch (Exception ex)
            {
                failures[i] = ex;
                // Without this a failed thread would leave the other waiting at the barrier
                // forever, and Join would never return.
                meet.RemoveParticipant();
            }
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.Null(failures[0]);
        Assert.Null(failures[1]);
        Assert.NotSame(controllers[0], controllers[1]);
        Assert.Equal([SceneMode.Base, SceneMode.MainMenu], modes);
        Assert.Equal([true, false], avatars);
    }
}
