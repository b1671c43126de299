using System.Numerics;
using Driftbase.Game.Tests.Enemies;
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Base;

/// <summary>The run-wide managers, a floor and the base manager; structures are placed by the test's scene.</summary>
public sealed class BaseGame : IDisposable
{
    public readonly TestGame Game;

    public BaseGame(Action<Transform>? place = null, IKeyValueStore? store = null, bool avatar = false)
    {
        Game = TestGame.Start(store, scene: h =>
        {
            EnemyGame.Floor(h, Vector3.Zero, new Vector2(80, 80));
            var site = h.CreateObject("Site").Transform;
            place?.Invoke(site);
            h.CreateObject("BaseManager").AddComponent<BaseManager>();
        });
        // A base manager enters the base mode, which spawns the avatar; most tests keep it out of the way.
        if (!avatar && Game.Gm._CurrentPlayer is { } p) p.Transform.Position = new Vector3(35, 0.05f, 35);
        Host.Step(2);
    }

    public GameHost Host => Game.Host;
    public SaveLoadManager Save => Game.Save;
    public BaseManager Manager => BaseManager.Instance!;
    public Player? P => Game.Gm._CurrentPlayer;

    public List<T> All<T>() where T : Component
    {
        var found = new List<T>();
        Host.FindObjectsOfType(found);
        return found;
    }

    /// <summary>Sets a counter the way play does, through the game controller.</summary>
    public void Hold(PopupType currency, int amount)
    {
        var gm = Game.Gm;
        switch (currency)
        {
            case PopupType.Ticket: gm.Ticket(amount - Save._Ticket, false); break;
            case PopupType.Tresh: gm.Tresh(amount - Save._Tresh, false); break;
            case PopupType.Crystal: gm.Crystal(amount - Save._Crystal, false); break;
            default: gm.Oil(amount - Save._Oil, false); break;
        }
    }

    public void Dispose() => Game.Dispose();
}
