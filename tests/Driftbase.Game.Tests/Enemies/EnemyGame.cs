/*
 * Builds the small world that the enemy tests run in: a started game with a 60 by 60 floor, a
 * walkable surface over it and the enemy manager. The constructor then subscribes to kill reports
 * and, if asked, enters Base mode to bring in the avatar. Tests put enemies in through Spawn,
 * advance Host by hand and read Kills. FakeReceiver is a stand-alone target that adds up the hits
 * it takes. Disposing the wrapper disposes the game under it.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Enemies;

/// <summary>The run-wide managers, a wide walkable floor, the enemy list and an avatar in the base.</summary>
public sealed class EnemyGame : IDisposable
{
    public readonly TestGame Game;
    public readonly List<Kill> Kills = new();

    public EnemyGame(bool avatar = true, Action<GameHost>? scene = null)
    {
        // The callback puts the caller's own objects in last, so they can rely on the floor, the
        // surface and the manager having been created.
        Game = TestGame.Start(scene: h =>
        {
            Floor(h, Vector3.Zero, new Vector2(60, 60));
            h.CreateObject("Nav").AddComponent<NavSurface>(s =>
            {
                s.Size = new Vector3(60, 12, 60);
                s.WalkableMask = LayerMask.Of(GameLayers.Ground);
            });
            h.CreateObject("EnemyManager").AddComponent<EnemyManager>();
            scene?.Invoke(h);
        });
        Host.GetSystem<Kills>().Reported += k => Kills.Add(k);
        if (avatar) Game.Gm.ChageMode(SceneMode.Base);
    }

    public static GameObject Floor(GameHost host, Vector3 top, Vector2 size)
    {
        var ground = host.CreateObject("Ground");
        ground.Layer = GameLayers.Ground;
        // The box is 1 thick and centred half a unit under top, so its upper face lies at top: for
        // y = 0 it spans -1 to 0.
        ground.Transform.Position = top - new Vector3(0, 0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(size.X, 1, size.Y));
        return ground;
    }

    public GameHost Host => Game.Host;
    /// <summary>
    /// Needs Base mode, so tests built with avatar: false must not use it.
    /// </summary>
    public Player P => Game.Gm._CurrentPlayer!;
    public EnemyManager Manager => EnemyManager.Instance!;

    public EnemyController Spawn(EnemyName name, Vector3 at, Func<EnemyInfo, EnemyInfo>? change = null)
    {
        var info = EnemyCatalogue.Of(name);
        // Without a change the shared template of the kind is used, the one whose pool the tests
        // count. With a change a template is built from the altered row.
        var template = change is null ? EnemyTemplates.Of(name) : EnemyTemplates.Template(change(info));
        return Host.Spawn(template, at, Quaternion.Identity).GetComponent<EnemyController>()!;
    }

    public void Dispose() => Game.Dispose();
}

/// <summary>Something enemies may go for: a receiver of one kind on its own collider.</summary>
public sealed class FakeReceiver : Component, IHitReceiver, IAttackPoints
{
    public ReceiverKind _Kind;
    public bool _Dead;
    public float Taken;
    public int Hits;
    public readonly List<Transform> Points = new();

    public ReceiverKind Kind => _Kind;
    public bool IsDead => _Dead;
    public IReadOnlyList<Transform> AttackPoints => Points;

    /// <summary>
    /// Only adds up; _Dead stays as the test set it, however much is taken.
    /// </summary>
    public void TakeHit(in Hit hit)
    {
        Taken += hit.Value;
        Hits++;
    }

    public static FakeReceiver Place(GameHost host, ReceiverKind kind, Vector3 at, int layer = GameLayers.Building)
    {
        var o = host.CreateObject(kind.ToString());
        o.Layer = layer;
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>(b => b.Size = new Vector3(1, 2, 1));
        return o.AddComponent<FakeReceiver>(r => r._Kind = kind);
    }
}
