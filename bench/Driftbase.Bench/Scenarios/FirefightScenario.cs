using System.Numerics;
using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Bench.Scenarios;

/// <summary>
/// A firefight on open ground: about a hundred pooled shots in flight (straight and arcing), twenty
/// barrels going off in turn and coming back, and thirty ragdolls knocked over, lying and getting up.
/// </summary>
public sealed class FirefightScenario : FrameScenario
{
    const int Ragdolls = 30;
    const int Barrels = 20;
    const int ShotsPerFrame = 3;
    /// <summary>One barrel goes off this often, so each of the twenty goes off every four seconds.</summary>
    const int FramesPerBang = 6;
    /// <summary>
    /// What this field has alive at most, with room to spare: 52 blasts (barrels and arcs), and at most 32
    /// hit puffs seen in 30,000 frames. Built with the scene, as a game scene warms its pools.
    /// </summary>
    const int BlastsReady = 60, ImpactsReady = 48;

    public override string Name => "firefight";
    public override string Description => "100 shots in flight, 20 barrels going off in turn, 30 ragdolls thrown and getting up";
    // The physics library grows its island and contact sets toward what this field needs for a few thousand frames.
    protected override int WarmupFrames => 4000;

    readonly List<Ragdoll> _ragdolls = new();
    Director? _director;

    protected override void Setup(GameHost host)
    {
        var ground = host.CreateObject("Ground");
        ground.Layer = GameLayers.Ground;
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>(b => b.Size = new Vector3(300, 1, 300));
        host.Prewarm(EffectTemplates.Explosion, BlastsReady);
        host.Prewarm(EffectTemplates.Impact, ImpactsReady);
        for (int i = 0; i < Ragdolls; i++)
        {
            var stand = host.CreateObject("Stand");
            stand.Transform.Position = new Vector3((i % 6) * 4f - 10f, 0, (i / 6) * 4f);
            var skin = (Skin)(i % 9);
            var figure = SkinFigures.Build(skin, stand);
            _ragdolls.Add(RagdollBuilder.Add(figure.Root, SkinFigures.Look(skin).Body, isPlayer: false));
        }
        _director = host.CreateObject("Director").AddComponent<Director>(d => d.Ragdolls = _ragdolls);
    }

    protected override IEnumerable<(string, string)> Counts(GameHost host)
    {
        var shots = new List<Projectile>();
        host.FindObjectsOfType(shots);
        yield return ("shots_in_flight", shots.Count(s => s.IsAlive()).ToString());
        yield return ("shots_waiting", (host.PooledCount(ProjectileTemplates.PlayerRocket) + host.PooledCount(ProjectileTemplates.PlayerShell)).ToString());
        yield return ("barrels", Barrels.ToString());
        yield return ("explosions", _director!.Bangs.ToString());
        yield return ("ragdolls", Ragdolls.ToString());
        yield return ("ragdolls_down", _ragdolls.Count(r => r.IsDown).ToString());
        yield return ("bodies", host.GetSystem<PhysicsWorld>().BodyCount.ToString());
    }

    sealed class Director : Component
    {
        readonly GameObject?[] _barrels = new GameObject?[Barrels];
        int _frame, _shot, _next;
        public int Bangs;
        public List<Ragdoll> Ragdolls = new();

        static Vector3 Slot(int i) => new((i % 5) * 5f - 10f, 0, (i / 5) * 5f - 1f);

        protected override void Start()
        {
            for (int i = 0; i < Barrels; i++) _barrels[i] = Spawn(PropTemplates.Barrel, Slot(i), Quaternion.Identity);
        }

        protected override void Update()
        {
            _frame++;
            // Shots and blasts scatter the figures; one back on its feet walks back to its stand.
            foreach (var r in Ragdolls)
                if (!r.IsDown) r.Transform.LocalPosition = Vector3.Zero;
            for (int i = 0; i < ShotsPerFrame; i++, _shot++)
            {
                float a = _shot * 0.61f;
                var from = new Vector3(MathF.Sin(a) * 30f, 1.5f, -25f);
                bool arc = _shot % 20 == 0;
                var template = arc ? ProjectileTemplates.PlayerShell : ProjectileTemplates.PlayerRocket;
                var shot = Spawn(template, from, MathEx.Euler(0, MathF.Sin(a * 1.7f) * 20f, 0)).GetComponent<Projectile>()!;
                // Straight shots fly where the muzzle points; arcs land out past the field.
                shot.Setup(arc ? new Vector3(MathF.Cos(a) * 30f, 0, 40f) : Vector3.Zero, 5f);
            }
            if (_frame % FramesPerBang != 0) return;
            int n = _next++ % Barrels;
            var barrel = _barrels[n];
            if (barrel.IsAlive() && barrel.GetComponent<ExplotionHit>() is { _active: false } bang)
            {
                bang.BigBang();
                Bangs++;
            }
            // The barrel set off a turn ago is put back fresh in its slot.
            int back = (n + Barrels - 1) % Barrels;
            if (_barrels[back] is { } spent && spent.IsAlive() && spent.GetComponent<ExplotionHit>()!._active)
            {
                Destroy(spent);
                _barrels[back] = Spawn(PropTemplates.Barrel, Slot(back), Quaternion.Identity);
            }
        }
    }
}
