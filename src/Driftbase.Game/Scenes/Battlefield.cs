using System.Numerics;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The base as a battlefield: three boss islands round the base island, each joined to it by a bridge
/// shut by a gate at the base's end; portals on the islands facing the base; the ways enemies leap across
/// the gaps; the spaceship's flight path over the base; and the waves, their rewards and the wave HUD.
/// </summary>
public static class Battlefield
{
    public readonly record struct IslandSite(string Name, Vector3 Center, float Radius, int BossesToOpen);

    public static readonly IslandSite[] Islands =
    [
        new("EAST  CRAG", new Vector3(36, 0, 0), 11f, 1),
        new("WEST  GROVE", new Vector3(-36, 0, 0), 11f, 2),
        new("NORTH  SPIRE", new Vector3(0, 0, 40), 12f, 3),
    ];

    public const float BridgeWidth = 3f;
    /// <summary>The base's end of each bridge, where its gate stands.</summary>
    public const float GateFromCentre = Map2Scene.IslandRadius - 1.5f;

    /// <summary>In the order the waves bring them in: two on each island, then the north's third and the east's.</summary>
    public static readonly Vector3[] PortalsAt =
    [
        new(41, 0, -5), new(41, 0, 5), new(-41, 0, -5), new(-41, 0, 5),
        new(-5, 0, 46), new(5, 0, 46), new(0, 0, 49), new(44, 0, 0),
    ];

    public const float PortalHealth = 5000f;
    public const float PortalSpawnRate = 30f;

    /// <summary>Ship altitude over the base: the platform, lowered, sets the boss on the grass.</summary>
    public const float ShipHeight = 37f;
    public static readonly Vector3 DropAt = new(0, ShipHeight, 7f);
    public static readonly Vector3[] ShipPath =
    [
        new(-150, 55, -120), new(-90, 48, -70), new(-40, 42, -30), new(-12, ShipHeight, -6), DropAt,
        new(40, 42, 40), new(150, 55, 130),
    ];
    public const float ShipSpeed = 14f;
    public const float WallRadius = 8f;

    public const float BossHealth = 900f;
    public const float BossHit = 20f;
    public const float BossSpeed = 3.2f;
    public const float BossAttackRate = 6f;
    public const float BossDetect = 40f;

    public static readonly (int Minuts, int Count)[] Waves =
        [(1, 2), (2, 2), (2, 3), (3, 3), (3, 3), (3, 4), (4, 4), (4, 4), (4, 5), (5, 5)];

    public const int KillBossTresh = 50, KillBossTicket = 5;
    public const int PortalTresh = 30, PortalTicket = 2;
    /// <summary>Enough to keep the base busy between waves; more would only pile up.</summary>
    public const int MaxIdleEnemies = 30;

    static readonly Color Plank = Color.Hex(0xB9793F);
    static readonly Color Rope = Color.Hex(0x6B4A2B);

    /// <summary>What the portals let out: every kind, walkers and flyers alike.</summary>
    public static readonly EnemyName[] PortalEnemies = Enum.GetValues<EnemyName>();

    /// <summary>One template for every visit: its pool outlives the scene, and a new template would start a pool of its own.</summary>
    static readonly Prefab Boss = BossTemplate.BigEye(BossHealth, BossHit, BossSpeed, BossAttackRate, BossDetect);

    /// <summary>What the fights here leave behind most, and about as many as are out at once in a wave: made with the scene.</summary>
    static readonly (Prefab Effect, int Ready)[] FightEffects = [(EffectTemplates.Impact, 10), (EffectTemplates.Explosion, 6)];

    public static EnemyManager Build(GameHost host)
    {
        foreach (var (effect, ready) in FightEffects) host.Prewarm(effect, ready);
        var enemies = Array.ConvertAll(PortalEnemies, EnemyTemplates.Of);
        var ship = SpaceshipTemplate.Build(host, ShipPath, Boss, ShipSpeed, WallRadius);
        Nav(host, "BaseNav", Vector3.Zero, Map2Scene.IslandRadius);

        var islands = new List<BossIsland>();
        for (int i = 0; i < Islands.Length; i++) islands.Add(BuildIsland(host, i, Islands[i]));

        var portal = PortalTemplate.Of(enemies, PortalHealth, PortalSpawnRate);
        var portals = new List<EnemyPortal>();
        foreach (var at in PortalsAt)
        {
            var toBase = MathEx.Flat(-at);
            var facing = MathEx.LookRotation(Vector3.Normalize(toBase), Vector3.UnitY);
            portals.Add(host.Spawn(portal, at, facing).GetComponent<EnemyPortal>()!);
        }

        var obj = Obj(host, "EnemyManager");
        return obj.AddComponent<EnemyManager>(m =>
        {
            for (int i = 0; i < Waves.Length; i++)
                m._Waves.Add(new WaveSetup { _Name = "Wave " + (i + 1), _Minuts = Waves[i].Minuts, _spawnCount = Waves[i].Count });
            m._KillBossTreshCount = KillBossTresh;
            m._KillBossTicketCount = KillBossTicket;
            m._DestroyPortalTreshCount = PortalTresh;
            m._DestroyPortalTicketCount = PortalTicket;
            m._MaxIdleEnemies = MaxIdleEnemies;
            m._BossIslands.AddRange(islands);
            m._Portals.AddRange(portals);
            m._BossSpaceship = ship;
            m._AudioSource = obj.AddComponent<AudioSource>();
            m._StartWave_Clip = WaveClips.StartWave;
            m._BossKill_Clip = WaveClips.BossKill;
            m._DestroyPortal_Clip = WaveClips.DestroyPortal;
            for (int i = 0; i < 6; i++)
            {
                float a = i * MathF.Tau / 6 + 0.5f;
                var ring = new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * (Map2Scene.IslandRadius * 0.6f);
                m._WalkPoints.Add(Obj(host, "WalkPoint", obj.Transform, ring).Transform);
                m._FlyPoints.Add(Obj(host, "FlyPoint", obj.Transform, ring + new Vector3(0, 4.5f, 0)).Transform);
            }
            WaveHudBuilder.Build(m);
        });
    }

    static BossIsland BuildIsland(GameHost host, int id, IslandSite site)
    {
        var island = Island(host, "BossIsland", site.Center, site.Radius);
        Disc(island.Transform, site.Radius);
        Decor.Trees(island.Transform, site.Radius * 0.75f, 4, seed: 20 + id);
        Decor.Rocks(island.Transform, site.Radius * 0.5f, 3, seed: 30 + id);
        Nav(host, "IslandNav", site.Center, site.Radius);

        // The bridge runs from the base's rim to the island's along the line between their centres.
        var along = Vector3.Normalize(site.Center);
        var baseEnd = along * (Map2Scene.IslandRadius - 1f);
        var islandEnd = site.Center - along * (site.Radius - 1f);
        float yaw = MathF.Atan2(along.X, along.Z) * MathEx.Rad2Deg;
        Bridge(host, baseEnd, islandEnd, yaw);
        var gate = GateTemplate.Build(host, "Gate", along * GateFromCentre, yaw, id, site.Name);

        // Walkers leap the gap beside the bridge, from the island to the base.
        var side = Vector3.Cross(Vector3.UnitY, along) * (BridgeWidth + 1.5f);
        Link(host, site.Center - along * (site.Radius - 0.8f) + side, along * (Map2Scene.IslandRadius - 0.8f) + side);
        Link(host, site.Center - along * (site.Radius - 0.8f) - side, along * (Map2Scene.IslandRadius - 0.8f) - side);

        return new BossIsland
        {
            _Name = site.Name,
            _MaxDeathBossCount = site.BossesToOpen,
            _CloseWalls = { gate },
        };
    }

    /// <summary>The island's walkable top: a flat fan of triangles, so its rim is round.</summary>
    public static void Disc(Transform island, float radius)
    {
        const int segments = 32;
        var ground = Obj(island.GameObject.Host, "Ground", island);
        ground.Layer = GameLayers.Ground;
        var corners = new Vector3[segments * 3];
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            corners[3 * i + 1] = new Vector3(MathF.Sin(a0) * radius, 0, MathF.Cos(a0) * radius);
            corners[3 * i + 2] = new Vector3(MathF.Sin(a1) * radius, 0, MathF.Cos(a1) * radius);
        }
        ground.AddComponent<MeshCollider>(m => m.Triangles = corners);
    }

    public static void Bridge(GameHost host, Vector3 from, Vector3 to, float yaw)
    {
        float length = Vector3.Distance(from, to);
        var deck = Obj(host, "Bridge", null, (from + to) / 2 + new Vector3(0, -0.15f, 0));
        deck.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        deck.Layer = GameLayers.Ground;
        deck.AddComponent<BoxCollider>(c => c.Size = new Vector3(BridgeWidth, 0.3f, length));
        var t = deck.Transform;
        int planks = (int)(length / 0.6f);
        for (int i = 0; i < planks; i++)
            Solid(t, "Plank", Shape.Box, Plank, new Vector3(0, 0, -length / 2 + 0.3f + i * 0.6f), new Vector3(BridgeWidth, 0.25f, 0.5f));
        foreach (int s in (ReadOnlySpan<int>)[-1, 1])
            Solid(t, "Rope", Shape.Box, Rope, new Vector3(s * (BridgeWidth / 2 - 0.05f), 0.7f, 0), new Vector3(0.08f, 0.08f, length));
    }

    static void Nav(GameHost host, string name, Vector3 center, float radius) =>
        Obj(host, name, null, center).AddComponent<NavSurface>(s =>
        {
            s.Size = new Vector3(radius * 2 + 2, 14f, radius * 2 + 2);
            s.WalkableMask = LayerMask.Of(GameLayers.Ground);
            s.ObstacleMask = LayerMask.Of(GameLayers.Default, GameLayers.Building);
        });

    static void Link(GameHost host, Vector3 from, Vector3 to) =>
        Obj(host, "JumpLink").AddComponent<NavLink>(l =>
        {
            l.StartPoint = from;
            l.EndPoint = to;
            l.Bidirectional = false;
            l.SnapDistance = 1.5f;
        });
}
