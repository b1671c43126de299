using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Game;

/// <summary>
/// The executable's way into the game: it registers every scene, names the first one, and makes the
/// scripted player for --bot.
/// </summary>
public static class GameEntry
{
    public const string BootScene = "Boot";

    public static void Register(GameHost host)
    {
        host.Scenes.Register(BootScene, BootLoaderScene.Build);
        host.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        host.Scenes.Register(Map2Scene.Name, Map2Scene.Build);
    }

    /// <summary>A player that wanders: it walks, turns the view and fires now and then; in the menu it presses play.</summary>
    public static IInputSource CreateBot(GameHost host) => new WanderBot(host.Random.Range(0, int.MaxValue));

    /// <summary>Holds a direction for a second or two at a time, sweeps the view, taps fire.</summary>
    sealed class WanderBot(int seed) : IInputSource
    {
        static readonly Key[] Moves = [Key.W, Key.A, Key.S, Key.D];
        readonly GameRandom _random = new(seed);
        int _framesLeft;
        Key _move = Key.W;
        float _turn;

        public void Poll(InputSnapshot into)
        {
            if (--_framesLeft <= 0)
            {
                _framesLeft = _random.Range(30, 75);
                into[_move] = false;
                _move = Moves[_random.Range(0, Moves.Length)];
                _turn = _random.Range(-6f, 6f);
            }
            into[_move] = true;
            into[Key.LeftShift] = _framesLeft % 90 < 20;
            into.SetMouse(MouseButton.Left, _framesLeft % 20 < 5);
            into.MouseDelta = new Vector2(_turn, 0);
            into.HasPointer = false;
            // A tap, not a hold, so the play button sees a key going down.
            into[Key.Enter] = MainMenuManager.Instance.IsAlive() && _framesLeft % 30 == 0;
        }
    }
}
