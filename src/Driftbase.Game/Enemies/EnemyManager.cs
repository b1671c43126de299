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
    /// <summary>
    /// Between waves the portals let no one else out while this many enemies are alive: unanswered, the idle
    /// trickle would pile up for as long as the game runs. A wave's own batches are not held back.
    /// </summary>
    public int _MaxIdleEnemies = 40;

    /// <summary>Whether a portal's idle loop may let one more out now.</summary>
    public bool RoomForIdleSpawn => _SpawnEnemys.Count < _MaxIdleEnemies;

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
