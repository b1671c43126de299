using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// The base scene's wave controller and what its enemies share: the live enemies (they join when they
/// start and leave when they die), whether a wave runs, and the default wander points of flyers and
/// walkers. The waves, portals, islands and rewards are in the other part.
/// </summary>
public sealed partial class EnemyManager : Component
{
    public static EnemyManager? Instance => Singleton.Of<EnemyManager>();

    public bool _Wave;
    public readonly List<EnemyController> _SpawnEnemys = new();
    public readonly List<Transform> _FlyPoints = new();
    public readonly List<Transform> _WalkPoints = new();

    public void Add(EnemyController enemy)
    {
        if (!_SpawnEnemys.Contains(enemy)) _SpawnEnemys.Add(enemy);
    }

    public void Remove(EnemyController enemy) => _SpawnEnemys.Remove(enemy);

    /// <summary>Every live enemy forgets its target and goes idle (the wave is over).</summary>
    public void StopWaveAll()
    {
        for (int i = _SpawnEnemys.Count - 1; i >= 0; i--)
            if (i < _SpawnEnemys.Count && _SpawnEnemys[i].IsAlive()) _SpawnEnemys[i].StopWave();
    }
}
