/*
 * Turns each row of the enemy catalogue into a pooled prefab, held in a table that Of reads by
 * name. The prefab's recipe is Build, which puts the physics body, agent, sound, figure, health
 * and controller on one root and passes the parts to each other by reference. BodyOf supplies the
 * measurements that place the capsule, the bar, the flames and the death effect. AddAttacks then
 * sets up the component that deals the blows, with different points and projectiles for each kind
 * of attack. A new enemy kind therefore needs a catalogue row, and a BodyOf case if the fallback
 * size does not fit.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// One template per enemy kind, from its catalogue row: the body (a kinematic capsule on the enemy layer),
/// the walkers' agent, health with its floating bar and effects, the controller, and the figure with its
/// state machine, its attacks and, for the two that stand on legs, its ragdoll.
/// </summary>
public static class EnemyTemplates
{
    public const float BodyMass = 60f;
    const float BarWidth = 1.1f;
    static readonly Color BarBack = Color.Hex(0x1A1A1A), BarFill = Color.Hex(0xE53935);

    /// <summary>What enemies look for and strike: the avatar, base NPCs, sandbox characters, walls and houses.</summary>
    public static readonly int TargetLayers = LayerMask.Of(GameLayers.Player, GameLayers.Npc, GameLayers.Character, GameLayers.Building);
    public static readonly int GroundLayers = LayerMask.Of(GameLayers.Default, GameLayers.Ground, GameLayers.Building, GameLayers.Props);

    /// <summary>
    /// Static fields initialise from top to bottom, so the colours and layer masks above are set
    /// before the rows become prefabs. ToDictionary throws on a repeated name, so each name may
    /// have one row.
    /// </summary>
    static readonly Dictionary<EnemyName, Prefab> Templates = EnemyCatalogue.All.Rows.ToDictionary(r => r.Name, r => Template(r));

    /// <summary>
    /// Throws KeyNotFoundException for a name without a catalogue row.
    /// </summary>
    public static Prefab Of(EnemyName name) => Templates[name];

    /// <summary>A template of this row; tests give rows of their own to change a number.</summary>
    public static Prefab Template(EnemyInfo info) => new(info.Name.ToString(), root => Build(root, info)) { Pooled = true };

    /// <summary>Height of the body's middle above the enemy's feet (the flyers' is their hover height).</summary>
    static (float Middle, float Radius, float Height) BodyOf(EnemyInfo info) => info.Name switch
    {
        EnemyName.RedMonster => (1.0f, 0.55f, 2.0f),
        EnemyName.CyberRat => (0.55f, 0.4f, 1.1f),
        EnemyName.FlyOneEye => (1.55f, 0.5f, 1.0f),
        EnemyName.TankHead => (0.9f, 0.85f, 1.8f),
        _ => (1.6f, 0.85f, 1.0f),
    };

    /// <summary>
    /// Parts are made before the components that refer to them: the health and controller at the
    /// end take the bar, renderers, ragdoll, agent and collider built further up.
    /// </summary>
    static void Build(GameObject root, EnemyInfo info)
    {
        var host = root.Host;
        var t = root.Transform;
        root.Layer = GameLayers.Enemy;
        var (middle, radius, height) = BodyOf(info);
        var body = root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.Mass = BodyMass;
            b.UseGravity = !info.Flies;
            b.FreezeRotation = true;
        });
        var capsule = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0, middle, 0);
            c.Radius = radius;
            c.Height = height;
        });
        // Flyers get no agent, so the controller's _Agent is null for them and has to be treated
        // as optional. For walkers the agent's radius equals the capsule's.
        NavAgent? agent = info.Flies ? null : root.AddComponent<NavAgent>(a =>
        {
            a.Radius = radius;
            a.Speed = info.MoveSpeed;
        });
        var audio = root.AddComponent<AudioSource>();

        var blueprint = EnemyLooks.For(info);
        var model = Figure.Build(blueprint, t);
        var animator = model.AddComponent<Animator>(a => a.Controller = EnemyAnimation.For(info.Name));
        // Null for the flyers and the tank, so _Ragdoll is optional in the controller too.
        var ragdoll = info.Flies || info.Name == EnemyName.TankHead ? null : RagdollBuilder.Add(model, blueprint.Body, isPlayer: false);
        var renderers = new List<MeshRenderer>();
        // Collects from the model alone, so the bar, the flames and the laser beams, which hang
        // from the root, stay out of the list that EnemyHealth receives.
        model.GetComponentsInChildren(renderers);
        AddAttacks(root, model, info, audio);

        // The bar floats 0.45 above the top of the body: for RedMonster 1.0 + 2.0 / 2 + 0.45 =
        // 2.45 above the feet.
        var bar = Obj(host, "Bar", t, new Vector3(0, middle + height / 2 + 0.45f, 0));
        Solid(bar.Transform, "Back", Shape.Box, BarBack, Vector3.Zero, new Vector3(BarWidth + 0.08f, 0.16f, 0.05f)).CastShadow = false;
        // Shifted 0.03 towards -z so that its face stands clear of the equally deep back plate
        // instead of flickering against it. The plate is 0.08 wider and 0.06 taller, which leaves
        // a dark rim of 0.04 at the sides and 0.03 above and below.
        var fill = Solid(bar.Transform, "Fill", Shape.Box, BarFill, new Vector3(0, 0, -0.03f), new Vector3(BarWidth, 0.1f, 0.05f));
        fill.CastShadow = false;

        var fireFx = Effect(host, "FireFX", t, new Vector3(0, middle, 0), ParticlePresets.BlastFlame);
        var movePoint = Obj(host, "MovePoint", t).Transform;

        root.AddComponent<EnemyHealth>(h =>
        {
            h._Heath = info.Health;
            h._BarRoot = bar;
            // The fill's transform and its full width go together: both are needed to size the bar
            // from the health left, so change BarWidth rather than the fill's scale alone.
            h._BarImage = fill.Transform;
            h._BarWidth = BarWidth;
            h._DeathFX = EffectTemplates.EnemyDeath;
            h._DeathFxRise = middle;
            h._FireIgnitionFX = fireFx;
            h._Renderers = renderers;
            h._LootSpawnCount = info.LootCount;
            h._Loot = host.GetSystem<LootDrop>().For(info.Loot);
            h._AudioSource = audio;
            h._DeathClip = EnemyClips.Death;
            h._Model = model;
        });
        // DetectTarget searches a sphere of _DetectRadius on _DetectLayer. The attack component
        // gets the same TargetLayers, so an enemy looks for and strikes the same layers; a change
        // to one should be made to both.
        root.AddComponent<EnemyController>(c =>
        {
            c._Info = info;
            c._DetectRadius = info.DetectRadius;
            c._DetectLayer = TargetLayers;
            c.GroundLayers = GroundLayers;
            c._MovePoint = movePoint;
            c._Ragdoll = ragdoll;
            c._Animator = animator;
            c._Agent = agent;
            c._Collider = capsule;
            c._Rigidbody = body;
            c._AudioSource = audio;
            c._Clip = EnemyClips.Growl;
        });
    }

    /// <summary>
    /// The object is switched off last, so a new enemy carries its flames unseen until something
    /// activates them.
    /// </summary>
    static GameObject Effect(GameHost host, string name, Transform parent, Vector3 at, ParticlePreset look)
    {
        var fx = Obj(host, name, parent, at);
        fx.AddComponent<ParticleEffect>(p =>
        {
            p.Use(look);
            p.PlayOnAwake = true;
        });
        fx.SetActive(false);
        return fx;
    }

    static Transform Point(GameObject root, string name, Vector3 at) => Obj(root.Host, name, root.Transform, at).Transform;

    /// <summary>
    /// Gives the model its attack component and fills in what the row's attack kind uses. The
    /// settings in the first block are common to all kinds; the switch adds the points, bone,
    /// projectile or beams.
    /// </summary>
    static void AddAttacks(GameObject root, GameObject model, EnemyInfo info, AudioSource audio)
    {
        // The fist offsets are in the figure's own units, but their points hang from the unscaled
        // root, so the model's scale is applied by hand. At a scale of 1.5 an offset of 0.4
        // becomes 0.6. Reading X alone relies on the figure being scaled evenly.
        float scale = model.Transform.LocalScale.X;
        var events = model.AddComponent<EnemyAnimationEvent>(e =>
        {
            e._AttackHit = info.AttackHit;
            e._HitRadius = info.HitRadius;
            e._HitDamage = info.HitDamage;
            e._DetectLayer = TargetLayers;
            e._PunchFx = EffectTemplates.Punch;
            e._AudioSource = audio;
            e._Punch_Clip = info.Attack == EnemyAttack.Lasers ? EnemyClips.Beam : EnemyClips.Blow;
        });
        switch (info.Attack)
        {
            case EnemyAttack.Fists:
                // These points are children of the root, not of the hand bones, so the animation
                // does not move them.
                events._LeftPoint = Point(root, "LeftFist", EnemyLooks.LeftFist * scale);
                events._RightPoint = Point(root, "RightFist", EnemyLooks.RightFist * scale);
                break;
            case EnemyAttack.Bite:
                events._HeadPoint = Point(root, "Jaws", new Vector3(0, 0.5f, 0.8f));
                break;
            case EnemyAttack.Ram:
                events._HeadPoint = Point(root, "Eye", new Vector3(0, 1.55f, 0.9f));
                events._Bone = Figure.FindBone(model.Transform, Figure.Head);
                events._AutoUnScale = true;
                events._ScaleValue = 1.6f;
                break;
            case EnemyAttack.Shell:
                events._SpawnPointProjectile = Point(root, "Muzzle", new Vector3(0, 1.35f, 1.6f));
                events._Projectile = ProjectileTemplates.EnemyShell;
                break;
            case EnemyAttack.Lasers:
                events._ShootMask = ProjectileTemplates.EnemyHitLayers;
                events._FirePointL = Point(root, "FirePointL", new Vector3(-0.5f, 1.35f, 0.6f));
                events._FirePointR = Point(root, "FirePointR", new Vector3(0.5f, 1.35f, 0.6f));
                // Left is added before right, matching the fire points' order.
                events._Lazers.Add(Beam(events._FirePointL, info.Accent));
                events._Lazers.Add(Beam(events._FirePointR, info.Accent));
                break;
        }
    }

    /// <summary>
    /// Builds one beam in its resting state, with the line disabled and the end glow inactive, so
    /// nothing shows until an attack turns them on. The line has two positions, a start and an end.
    /// </summary>
    static LazerPoint Beam(Transform firePoint, Color color)
    {
        var host = firePoint.GameObject.Host;
        var spark = Obj(host, "Spark", firePoint, new Vector3(0, 0, 0.25f));
        var line = spark.AddComponent<LineRenderer>(l =>
        {
            l.PositionCount = 2;
            l.StartWidth = 0.08f;
            l.EndWidth = 0.05f;
            l.StartColor = color;
            l.EndColor = color.WithAlpha(0.6f);
            l.Additive = true;
            l.Enabled = false;
        });
        var end = Obj(host, "BeamEnd", spark.Transform);
        Solid(end.Transform, "Glow", Shape.Sphere, color, Vector3.Zero, new Vector3(0.25f)).CastShadow = false;
        end.SetActive(false);
        return new LazerPoint { _SpartPoint = spark.Transform, _LineRenderer = line, _EndPoint = end };
    }
}
