using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// The base scene's wave controller and its list of live enemies: enemies add themselves when they start
/// and are removed when they die. The waves, portals, islands and rewards are in the other part.
/// </summary>
public sealed partial class EnemyManager : Component
{
    public static EnemyManager? Instance => Singleton.Of<EnemyManager>();

    public readonly List<IWaveEnemy> _SpawnEnemys = new();

    public void Add(IWaveEnemy enemy)
    {
        if (!_SpawnEnemys.Contains(enemy)) _SpawnEnemys.Add(enemy);
    }

    public void Remove(IWaveEnemy enemy) => _SpawnEnemys.Remove(enemy);
}
