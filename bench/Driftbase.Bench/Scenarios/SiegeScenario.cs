using System.Globalization;
using System.Numerics;
using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;

namespace Driftbase.Bench.Scenarios;

/// <summary>
/// The full base under a wave: every turret bought, a few walls already worn, and forty enemies of every
/// kind round the outside of the wall ring (the flyers a little higher), breaking walls and houses while
/// the turrets burn them down. The avatar is made too tough to fall.
/// </summary>
public sealed class SiegeScenario : FrameScenario
{
    public const int Count = 40;
    const float Tough = 1e6f;

    public override string Name => "siege";
    public override string Description => $"the full base, its turrets bought, under {Count} enemies round the wall ring for 60 s of game time";

    // About where a 2.5 s warm-up on the clock used to land, now the same stretch of play every run.
    protected override int WarmupFrames => 2000;
    protected override bool WarmsOnThrowaway => true;
    protected override int MeasuredFrames => 60 * 30;

    readonly List<EnemyController> _enemies = new();

    protected override void Setup(GameHost host)
    {
        GameEntry.Register(host);
        host.Scenes.LoadNow(Map2Scene.Name);
        host.StepUntil(() => Player.Instance is not null, 300);
        _enemies.Clear();
        _enemies.AddRange(Lay(host, Count));
    }

    /// <summary>Buys the turrets, wears some walls and sets the enemies round the ring; also used to look at it.</summary>
    public static List<EnemyController> Lay(GameHost host, int count)
    {
        var player = Player.Instance!;
        player._StartHealth = player._Heath = Tough;
        foreach (var turret in All<Turret>(host)) turret.Active();
        var walls = All<Wall>(host);
        for (int i = 0; i < walls.Count; i += 3) walls[i].GetHit(i % 2 == 0 ? 900f : 1500f, false);
        var kinds = Enum.GetValues<EnemyName>();
        var enemies = new List<EnemyController>();
        for (int i = 0; i < count; i++)
        {
            var kind = kinds[i % kinds.Length];
            float angle = (i + 0.5f) * MathF.Tau / count;
            bool flies = EnemyCatalogue.Of(kind).Flies;
            var at = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * (flies ? 16f : 13.5f) + (flies ? new Vector3(0, 4f, 0) : Vector3.Zero);
            var facing = MathEx.LookRotation(Vector3.Normalize(MathEx.Flat(-at)), Vector3.UnitY);
            enemies.Add(host.Spawn(EnemyTemplates.Of(kind), at, facing).GetComponent<EnemyController>()!);
        }
        return enemies;
    }

    static List<T> All<T>(GameHost host) where T : class
    {
        var found = new List<T>();
        host.FindObjectsOfType(found);
        return found;
    }

    protected override IEnumerable<(string Name, string Value)> Counts(GameHost host)
    {
        var c = CultureInfo.InvariantCulture;
        yield return ("enemies_left", _enemies.Count(e => e.IsAlive()).ToString(c));
        yield return ("turret_shots", All<Turret>(host).Sum(t => t.Shots).ToString(c));
        var walls = All<Wall>(host);
        foreach (var state in Enum.GetValues<WallState>())
            yield return ($"walls_{state.ToString().ToLowerInvariant()}", walls.Count(w => w._State == state).ToString(c));
        yield return ("houses_destroyed", All<House>(host).Count(h => h._IsDestroy).ToString(c));
        yield return ("kills", host.GetSystem<Kills>().Count.ToString(c));
        yield return ("agents", host.GetSystem<NavWorld>().AgentCount.ToString(c));
    }
}
