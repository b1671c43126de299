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
/// One template per kind of base NPC, from its catalogue row: a kinematic capsule on the NPC layer with a
/// navigation agent, the figure with its state machine and ragdoll, the floating bar, the flames, and for a
/// worker its hammering sparks and "no trash" sign, for a guard its muzzle.
/// </summary>
public static class NPCTemplates
{
    public const float BodyMass = 60f;
    public const float BodyRadius = 0.35f;
    const float BarWidth = 0.9f;
    static readonly Color BarBack = Color.Hex(0x1A1A1A), BarFill = Color.Hex(0x66DD55);

    /// <summary>What a worker's look round finds: walls and houses, standing or down to their offer volumes.</summary>
    public static readonly int RepairLayers = LayerMask.Of(GameLayers.Building, GameLayers.Trigger);
    /// <summary>What a guard's look round finds: enemies and bosses.</summary>
    public static readonly int FoeLayers = LayerMask.Of(GameLayers.Enemy, GameLayers.Boss);
    /// <summary>What a guard's shot is stopped by: the ground, walls and props as well as foes.</summary>
    public static readonly int ShotLayers = LayerMask.Of(GameLayers.Default, GameLayers.Ground, GameLayers.Building, GameLayers.Props,
        GameLayers.Enemy, GameLayers.Boss);

    static readonly Dictionary<NPCType, Prefab> Templates = NpcCatalogue.All.Rows.ToDictionary(r => r.Type, Template);

    public static Prefab Of(NPCType type) => Templates[type];

    /// <summary>A template of this row; tests give rows of their own to change a number.</summary>
    public static Prefab Template(NpcInfo info) => new(info.Type == NPCType.Job ? "WorkerNPC" : "GuardNPC", root => Build(root, info));

    /// <summary>The capsule's height: a worker is short, a guard with its shako tall.</summary>
    public static float HeightOf(NPCType type) => type == NPCType.Job ? 1.6f : 2f;

    static void Build(GameObject root, NpcInfo info)
    {
        var host = root.Host;
        var t = root.Transform;
        root.Layer = GameLayers.Npc;
        float height = HeightOf(info.Type);
        var body = root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.Mass = BodyMass;
            b.FreezeRotation = true;
        });
        var capsule = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0, height / 2, 0);
            c.Radius = BodyRadius;
            c.Height = height;
        });
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.Radius = BodyRadius;
            a.Speed = info.WalkSpeed;
            a.StoppingDistance = 0.4f;
            a.Acceleration = 14f;
        });
        var audio = root.AddComponent<AudioSource>();

        var blueprint = NpcLooks.For(info);
        var model = Figure.Build(blueprint, t);
        var animator = model.AddComponent<Animator>(a => a.Controller = NpcAnimation.Controller);
        var ragdoll = RagdollBuilder.Add(model, blueprint.Body, isPlayer: false);
        var renderers = new List<MeshRenderer>();
        model.GetComponentsInChildren(renderers);

        var bar = Obj(host, "Bar", t, new Vector3(0, height + 0.35f, 0));
        Solid(bar.Transform, "Back", Shape.Box, BarBack, Vector3.Zero, new Vector3(BarWidth + 0.08f, 0.14f, 0.05f)).CastShadow = false;
        var fill = Solid(bar.Transform, "Fill", Shape.Box, BarFill, new Vector3(0, 0, -0.03f), new Vector3(BarWidth, 0.09f, 0.05f));
        fill.CastShadow = false;
        var fire = Effect(host, "FireFX", t, new Vector3(0, height / 2, 0), ParticlePresets.BlastFlame);
        var movePoint = Obj(host, "MovePoint", t).Transform;

        GameObject? noTresh = null, sparks = null;
        Transform? firePoint = null;
        ParticleEffect? muzzle = null;
        if (info.Type == NPCType.Job)
        {
            noTresh = Obj(host, "NonTreshPanel", t);
            noTresh.AddComponent<WorldLabel>(l =>
            {
                l.Text = "NO TRASH!";
                l.Offset = new Vector3(0, height + 0.75f, 0);
                l.Color = Look.Health;
                l.FontSize = 20f;
                l.MaxDistance = 30f;
            });
            Solid(noTresh.Transform, "Sign", Shape.Sphere, Look.Tresh, new Vector3(0, height + 0.6f, 0), new Vector3(0.22f)).CastShadow = false;
            noTresh.SetActive(false);
            sparks = Effect(host, "RepairFX", t, new Vector3(0, 0.35f, 0.55f), ParticlePresets.RepairSparks);
        }
        else
        {
            firePoint = Obj(host, "FirePoint", t, new Vector3(0.12f, 1.25f, 0.75f)).Transform;
            muzzle = Obj(host, "MuzzleFX", firePoint).AddComponent<ParticleEffect>(p => p.Use(ParticlePresets.MuzzleFlash));
        }

        root.AddComponent<NPCControl>(c =>
        {
            c._Type = info.Type;
            c._Health = info.Health;
            c._WalkSpeed = info.WalkSpeed;
            c.RunSpeed = info.RunSpeed;
            c._StoppedDistance = info.StoppedDistance;
            c._HitValue = info.HitValue;
            c._FireRate = info.FireRate;
            c._DetectRadius = info.DetectRadius;
            c._DetectRate = info.DetectRate;
            c._DetectLayer = info.Type == NPCType.Job ? RepairLayers : FoeLayers;
            c._FireLayer = ShotLayers;
            c._FirePoint = firePoint;
            if (muzzle is not null) c._MuzzleFXs.Add(muzzle);
            c._HitPointFX = EffectTemplates.Impact;
            c._MovePoint = movePoint;
            c._Animator = animator;
            c._Agent = agent;
            c._Rigidbody = body;
            c._Collider = capsule;
            c._Ragdoll = ragdoll;
            c._BarRoot = bar;
            c._BarImage = fill.Transform;
            c._BarWidth = BarWidth;
            c._Renderers = renderers;
            c._FireIgnitionFX = fire;
            c._RepairEffect = sparks;
            c._NonTreshPanel = noTresh;
            c._AudioSource = audio;
            c._StayClip = NpcClips.Greet;
            c._ActiveClip = info.Type == NPCType.Job ? NpcClips.Hammer : NpcClips.Shot;
        });
    }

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
}
