using System.Numerics;
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Base;

/// <summary>The base scene with its works yard: the factory, its truck, the house plot, the block carry.</summary>
public sealed class WorksYard : IDisposable
{
    public readonly MenuGame Game;

    public WorksYard(IKeyValueStore? store = null)
    {
        Game = new MenuGame(Map2Scene.Name, store ?? new MemoryStore());
        Host.Step(5);
        // The works stand in the two closed parts of the base: open them (a restart finds them open).
        var parts = new List<BasePart>();
        Host.FindObjectsOfType(parts);
        foreach (var part in parts) part.Unlock();
        Host.Step(5);
        // The works are counted in trash: the base's workers, who pay for repairs from it, are sent away.
        Characters.BaseNpcs.Dismiss(Host);
    }

    public GameHost Host => Game.Host;
    public IKeyValueStore Store => Game.Store;
    public BaseManager Bm => BaseManager.Instance!;
    public FactoryConstruction Factory => Bm.FactoryConstruction!;
    public ConstructionTrack Truck => Factory.ConstructionTrack!;
    public ConstructionManager? Plot => Bm._ConstructionManagers[0].IsAlive() ? Bm._ConstructionManagers[0] : null;
    public SaveLoadManager Save => SaveLoadManager.Instance!;
    public GameManager Gm => GameManager.Instance!;
    public Player P => Gm._CurrentPlayer!;

    /// <summary>Stands the avatar at a point, facing +z unless told.</summary>
    public void Stand(Vector3 at, float yaw = 0f)
    {
        P.Transform.SetPositionAndRotation(at + new Vector3(0, 0.05f, 0), MathEx.Euler(0, yaw, 0));
        Host.Step(3);
    }

    /// <summary>At the plot, taking its task: its needs become the factory's order.</summary>
    public void TakeTask()
    {
        var plot = Plot!;
        Bm.HouseConstructionActive(plot._constructionInfos, plot);
        Bm.HouseConstructionTaskActivate(true);
    }

    public int Loose(ConstructionType type) =>
        Plot!.ConstructionMaterials[(int)type]._ConstructionParts.Count(p => p.IsAlive() && p.GameObject.ActiveSelf && !p._isStack);

    public void Dispose() => Game.Dispose();
}
