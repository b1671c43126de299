/*
 * Stages a long fight in the game's own base scene and counts what is left of it. Setup registers
 * the game, loads the scene and steps until the player exists, then lays three rings round the
 * origin: characters at 3.5 m, enemies at 6 m and props at 8 m. The wave flag is raised last, when
 * everyone is in place. The lists filled there are what Counts reads afterwards.
 */
using System.Globalization;
using System.Numerics;
using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Bench.Scenarios;

/// <summary>
/// The base with the sandbox at its busiest: woken characters fighting tough enemies among two of every
/// trap, crates bouncing on the trampolines and blown by the fans, for a minute of game time.
/// </summary>
public sealed class SandboxScenario : FrameScenario
{
    const int Characters = 10, Enemies = 10, EachProp = 2, CratesPerProp = 3;
    /// <summary>
    /// Health high enough for the fight to go on through the measured frames instead of thinning
    /// out early.
    /// </summary>
    const float Tough = 1e6f;

    public override string Name => "sandbox";
    public override string Description => $"{Characters} characters and {Enemies} enemies fighting among {EachProp} of every trap, crates on the bouncing and blowing ones, 60 s";

    // About where a 2.5 s warm-up on the clock used to land, now the same stretch of play every run.
    protected override int WarmupFrames => 1000;
    protected override bool WarmsOnThrowaway => true;
    protected override int MeasuredFrames => 60 * 30;

    readonly List<CharacterController> _characters = new();
    readonly List<EnemyController> _enemies = new();
    readonly List<Rigidbody> _crates = new();

    protected override void Setup(GameHost host)
    {
        GameEntry.Register(host);
        host.Scenes.LoadNow(Map2Scene.Name);
        // Loading alone is not relied on to produce the player; the host is stepped, up to 300
        // frames, until the instance used below is set.
        host.StepUntil(() => Player.Instance is not null, 300);
        var player = Player.Instance!;
        player._StartHealth = player._Heath = Tough;
        // Setup can be called again on this same object, and entries from an earlier host must not
        // be counted with the new ones.
        _characters.Clear();
        _enemies.Clear();
        _crates.Clear();

        var kinds = Enum.GetValues<PropKind>();
        int n = kinds.Length * EachProp;
        for (int i = 0; i < n; i++)
        {
            // With two of each kind, the second comes half the list later and so stands straight
            // across the ring from the first.
            var kind = kinds[i % kinds.Length];
            var at = Ring(i, n, 8f);
            // Ring angles start at +Z, so the prop's own angle plus 180 degrees turns it towards
            // the centre.
            host.Spawn(SandboxPropTemplates.Of(kind), at, MathEx.Euler(0, i * 360f / n + 180f, 0));
            if (kind is not (PropKind.Trampoline or PropKind.Fan)) continue;
            for (int k = 0; k < CratesPerProp; k++)
            {
                // Over a trampoline the crates hang at 2, 3 and 4 m, set 0.4 m apart sideways. For
                // a fan they stand 2, 3 and 4 m in front of it along its facing, 0.6 m up.
                var drop = kind == PropKind.Trampoline ? at + new Vector3(0.4f * (k - 1), 2f + k, 0) : at + new Vector3(0, 0.6f, 0) + Vector3.Transform(new Vector3(0, 0, 2f + k), MathEx.Euler(0, i * 360f / n + 180f, 0));
                _crates.Add(host.Spawn(PropTemplates.Crate, drop, Quaternion.Identity).GetComponent<Rigidbody>()!);
            }
        }
        var names = Enum.GetValues<CharacterName>();
        for (int i = 0; i < Characters; i++)
        {
            var c = host.Spawn(CharacterTemplate.Of(names[i % names.Length]), Ring(i, Characters, 3.5f), Quaternion.Identity).GetComponent<CharacterController>()!;
            c.Heath = Tough;
            c.Activeted();
            _characters.Add(c);
        }
        var enemyKinds = Enum.GetValues<EnemyName>();
        for (int i = 0; i < Enemies; i++)
        {
            var e = host.Spawn(EnemyTemplates.Of(enemyKinds[i % enemyKinds.Length]), Ring(i, Enemies, 6f), Quaternion.Identity);
            e.GetComponent<EnemyHealth>()!._Heath = Tough;
            _enemies.Add(e.GetComponent<EnemyController>()!);
        }
        EnemyManager.Instance!._Wave = true;
    }

    static Vector3 Ring(int i, int count, float radius)
    {
        // Index 0 lies at +Z and the angle grows towards +X: with 10 enemies at 6 m, number 0 is
        // at (0, 0, 6) and number 5 at about (0, 0, -6).
        float a = i * MathF.Tau / count;
        return new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius);
    }

    protected override IEnumerable<(string Name, string Value)> Counts(GameHost host)
    {
        var c = CultureInfo.InvariantCulture;
        yield return ("characters_alive", _characters.Count(x => x.IsAlive()).ToString(c));
        // Only living characters are summed, so the blows of one that fell drop out of the total;
        // one without a melee part adds 0.
        yield return ("character_blows", _characters.Where(x => x.IsAlive()).Sum(x => x._CharacterMalee?.Attacks ?? 0).ToString(c));
        yield return ("character_shots", _characters.Where(x => x.IsAlive()).Sum(x => x._CharacterWeapon?.Shots ?? 0).ToString(c));
        yield return ("enemies_alive", _enemies.Count(x => x.IsAlive()).ToString(c));
        // The limit is on squared speed, so a crate counts as moving above 0.1 m/s. The alive test
        // comes first so that Velocity is not read from a destroyed body.
        yield return ("crates_moving", _crates.Count(b => b.IsAlive() && b.Velocity.LengthSquared() > 0.01f).ToString(c));
        yield return ("bodies", host.GetSystem<PhysicsWorld>().BodyCount.ToString(c));
    }
}
