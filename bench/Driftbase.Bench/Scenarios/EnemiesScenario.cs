using System.Globalization;
using System.Numerics;
using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;

namespace Driftbase.Bench.Scenarios;

/// <summary>
/// A wave in the base: <c>count</c> enemies of all five kinds, spread round the island, chasing and
/// attacking the avatar for a minute of game time. The avatar is made too tough to fall, so the chase
/// never pauses for a respawn; what is measured is the enemies' frame: searches, agents, flyers, blows,
/// beams and shells, and their bodies.
/// </summary>
public sealed class EnemiesScenario(int count) : FrameScenario
{
    const float Tough = 1e6f;

    public override string Name => $"enemies-{count}";
    public override string Description => $"{count} enemies of every kind chasing the avatar round the base for 60 s of game time";

    protected override int WarmupFrames => 150;
    protected override int MeasuredFrames => 60 * 30;

    readonly List<EnemyController> _enemies = new();

    protected override void Setup(GameHost host)
    {
        GameEntry.Register(host);
        host.Scenes.LoadNow(Map2Scene.Name);
        host.StepUntil(() => Player.Instance is not null, 300);
        var player = Player.Instance!;
        player._StartHealth = player._Heath = Tough;
        var kinds = Enum.GetValues<EnemyName>();
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            float radius = 7f + 4f * (i % 3) / 2f;
            var at = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
            var enemy = host.Spawn(EnemyTemplates.Of(kinds[i % kinds.Length]), at, Quaternion.Identity);
            _enemies.Add(enemy.GetComponent<EnemyController>()!);
        }
        EnemyManager.Instance!._Wave = true;
    }

    protected override IEnumerable<(string Name, string Value)> Counts(GameHost host)
    {
        var c = CultureInfo.InvariantCulture;
        yield return ("enemies", _enemies.Count(e => e.IsAlive()).ToString(c));
        yield return ("chasing", _enemies.Count(e => e.IsAlive() && e._CharacterState == CharacterState.Follow).ToString(c));
        yield return ("attacks", _enemies.Sum(e => e.Attacks).ToString(c));
        yield return ("avatar_damage", (Tough - Player.Instance!._Heath).ToString("F0", c));
        yield return ("agents", host.GetSystem<NavWorld>().AgentCount.ToString(c));
        yield return ("paths", host.GetSystem<NavWorld>().PathsComputed.ToString(c));
        yield return ("bodies", host.GetSystem<PhysicsWorld>().BodyCount.ToString(c));
    }
}
