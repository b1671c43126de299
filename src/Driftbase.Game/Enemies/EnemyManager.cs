using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// The scene's live enemies and what they all share: whether a wave runs, and the default wander points of
/// flyers and walkers. Enemies join when they start and leave when they die.
/// </summary>
public sealed class EnemyManager : Component
{
    public static EnemyManager? Instance => Singleton.Of<EnemyManager>();

    public bool _Wave;
    public readonly List<EnemyController> _SpawnEnemys = new();
    public readonly List<Transform> _FlyPoints = new();
    public readonly List<Transform> _WalkPoints = new();

    protected override void Awake() => Singleton.Claim(this);

    public void Add(EnemyController enemy)
    {
        if (!_SpawnEnemys.Contains(enemy)) _SpawnEnemys.Add(enemy);
    }

    public void Remove(EnemyController enemy) => _SpawnEnemys.Remove(enemy);

    /// <summary>Every live enemy forgets its target and goes idle (the wave is over).</summary>
    public void StopWaveAll()
    {
        foreach (var enemy in _SpawnEnemys)
            if (enemy.IsAlive()) enemy.StopWave();
    }
}
