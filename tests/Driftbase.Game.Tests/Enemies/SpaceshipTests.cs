/*
 * Flies the boss ship along several paths over a bare floor and checks the whole run, from the
 * inactive boss it carries to the drop, the damaged wall and the return to its start. Each theory
 * case takes a path from Paths, builds a Sky around it, and then just steps the host and reads the
 * ship, the boss and the two walls. Sky places both walls relative to the path's drop point, so a
 * path must be long enough to have an entry at that index.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Enemies;

public class SpaceshipTests
{
    /// <summary>A wall that counts what it takes.</summary>
    sealed class CountingWall : Component, IHitReceiver
    {
        public float Taken;
        public ReceiverKind Kind => ReceiverKind.Wall;
        public bool IsDead => false;
        public void TakeHit(in Hit hit) => Taken += hit.Value;
    }

    static readonly Prefab Boss = BossTemplate.BigEye(500f, 10f, 3f, 6f, 30f);

    /// <summary>A floor with a walkable surface, the ship on a path, and a wall near the drop point and one far off.</summary>
    sealed class Sky : IDisposable
    {
        public readonly TestGame Game;
        /// <summary>
        /// The scene callback in the constructor fills in these three; until it has run they are
        /// null despite their types.
        /// </summary>
        public BossSpaceship Ship = null!;
        public CountingWall Near = null!, Far = null!;

        public Sky(Vector3[] path)
        {
            Game = TestGame.Start(scene: host =>
            {
                var ground = host.CreateObject("Ground");
                ground.Layer = GameLayers.Ground;
                // A box one unit thick centred at -0.5 has its top at height 0, which the landing
                // range of -0.5 to 1.5 in the test relies on.
                ground.Transform.Position = new Vector3(0, -0.5f, 0);
                ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(400, 1, 400));
                host.CreateObject("Nav").AddComponent<NavSurface>(s =>
                {
                    s.Size = new Vector3(40, 10, 40);
                    s.WalkableMask = LayerMask.Of(GameLayers.Ground);
                });
                Ship = SpaceshipTemplate.Build(host, path, Boss, 12f, 8f);
                // With the drop point at (0, 37, 0), the near wall hangs at (0, 33, 0) and the far
                // one at (0, 37, 30), so what separates them is their distance from the ship, not
                // from the ground.
                Near = Wall(host, path[WayPoints.DropPoint] with { Y = path[WayPoints.DropPoint].Y - 4f });
                Far = Wall(host, path[WayPoints.DropPoint] + new Vector3(0, 0, 30f));
            });
            Game.Host.Step();
            Ship._State = ShipWaveState.StartWave;
        }

        static CountingWall Wall(GameHost host, Vector3 at)
        {
            var wall = host.CreateObject("Wall");
            wall.Layer = GameLayers.Building;
            wall.Transform.Position = at;
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 0.5f));
            return wall.AddComponent<CountingWall>();
        }

        public void Dispose() => Game.Dispose();
    }

    const float Y = 37f;

    public static TheoryData<string, Vector3[]> Paths => new()
    {
        { "seven points", [new(-60, Y, 0), new(-45, Y, 0), new(-30, Y, 0), new(-15, Y, 0), new(0, Y, 0), new(30, 40, 0), new(60, 40, 0)] },
        // The drop point is also the last: the boss still comes down before the ship hides.
        { "five points", [new(-60, Y, 0), new(-45, Y, 0), new(-30, Y, 0), new(-15, Y, 0), new(0, Y, 0)] },
        // Far beyond where braking alone would have stopped the ship.
        { "long last leg", [new(-90, Y, 0), new(-85, Y, 0), new(-80, Y, 0), new(-75, Y, 0), new(0, Y, 0), new(60, 40, 0)] },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void The_ship_flies_in_drops_the_boss_smashes_the_walls_under_it_and_hides(string _, Vector3[] path)
    {
        using var sky = new Sky(path);
        var host = sky.Game.Host;
        Assert.True(host.StepUntil(() => sky.Ship._spawnBoss is not null, 30));
        var boss = sky.Ship._spawnBoss!;
        Assert.False(boss._isActive);
        // Hits before the drop do nothing.
        Driftbase.Game.Damage.Deal(boss, new Hit(100f, Vector3.Zero, HitType.Shoot));
        Assert.Equal(500f, boss.Heath);

        Assert.True(host.StepUntil(() => boss._isActive, 90 * 30), $"no drop; ship at {sky.Ship.Transform.Position}, speed {sky.Ship._ShipSpeed}");
        Assert.Null(boss.Transform.Parent);
        Assert.InRange(boss.Transform.Position.Y, -0.5f, 1.5f);
        // The ship may slow down for the drop but must keep at least its minimum speed, or it
        // would stall short of the point.
        Assert.InRange(sky.Ship._ShipSpeed, sky.Ship._MinShipSpeed, 12f);
        // Taken adds up every hit, so equality also proves that the wall was struck once: a second
        // blow would double it.
        Assert.Equal(BossSpaceship.WallHit, sky.Near.Taken);
        Assert.Equal(0f, sky.Far.Taken);

        Assert.True(host.StepUntil(() => sky.Ship._State == ShipWaveState.Hide, 60 * 30));
        // The state changes first; one more step lets the ship act on it before its hidden model,
        // position and speed are read.
        host.Step();
        Assert.False(sky.Ship._Ship!.ActiveSelf);
        Assert.Equal(path[0], sky.Ship.Transform.Position);
        Assert.Equal(12f, sky.Ship._ShipSpeed);
        Assert.True(boss._isActive);
    }
}
