using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// One template per sandbox character, from its catalogue row: a kinematic capsule on the character layer
/// with its agent, the skin figure it wears with its ragdoll and state machine, the fists the blow clips
/// switch on, the gun of those that carry one, the floating bar, and the controller.
/// </summary>
public static class CharacterTemplate
{
    public const float BodyRadius = 0.4f, BodyHeight = 1.8f, BodyMass = 60f;
    public const float FistRadius = 0.6f;
    /// <summary>Where a blow lands: ahead of the chest, so it reaches what the character stopped short of.</summary>
    public static readonly Vector3 BlowPoint = new(0, 1.1f, 0.9f);
    /// <summary>What characters look for: enemies and bosses.</summary>
    public static readonly int DetectLayers = LayerMask.Of(GameLayers.Enemy, GameLayers.Boss);
    /// <summary>What a character's shot meets: its targets, and the ground and props in the way.</summary>
    public static readonly int ShotLayers = LayerMask.Of(GameLayers.Enemy, GameLayers.Boss, GameLayers.Default, GameLayers.Ground,
        GameLayers.Building, GameLayers.Props);

    static readonly Color BarBack = Color.Hex(0x1A1A1A), BarFill = Color.Hex(0x43A047);
    static readonly Color Gunmetal = Color.Hex(0x455A64), FistGlow = Color.Hex(0xB2FF59, 0.5f);

    static readonly Dictionary<CharacterName, Prefab> Templates = CharacterCatalogue.All.Rows.ToDictionary(r => r.Name, Template);

    public static Prefab Of(CharacterName name) => Templates[name];

    /// <summary>A template of this row; tests give rows of their own to change a number.</summary>
    public static Prefab Template(CharacterInfo info) => new(info.Name.ToString(), root => Build(root, info));

    static void Build(GameObject root, CharacterInfo info)
    {
        var host = root.Host;
        var t = root.Transform;
        root.Layer = GameLayers.Character;
        var body = root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.Mass = BodyMass;
            b.FreezeRotation = true;
        });
        var capsule = root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = BodyRadius;
            c.Height = BodyHeight;
            c.Center = new Vector3(0, BodyHeight / 2, 0);
        });
        var agent = root.AddComponent<NavAgent>(a =>
        {
            a.Radius = BodyRadius;
            a.Speed = info.WalkSpeed;
        });

        var figure = SkinFigures.Build(info.Look, root, CharacterAnimation.Controller);
        var ft = figure.Root.Transform;
        var look = Obj(host, "LookPoint", t, new Vector3(0, 1.3f, 2f)).Transform;
        figure.Aim.Target = look;
        var ragdoll = RagdollBuilder.Add(figure.Root, SkinFigures.Look(info.Look).Body, isPlayer: false);
        var events = figure.Root.AddComponent<AnimationEvents>();
        var renderers = new List<MeshRenderer>();
        figure.Root.GetComponentsInChildren(renderers);

        var movePoint = Obj(host, "MovePoint", t).Transform;
        var head = Obj(host, "HeadPos", t, new Vector3(0, 1.5f, 0)).Transform;
        var bar = Obj(host, "Bar", t, new Vector3(0, BodyHeight + 0.45f, 0));
        Solid(bar.Transform, "Back", Shape.Box, BarBack, Vector3.Zero, new Vector3(1.08f, 0.14f, 0.05f)).CastShadow = false;
        var fill = Solid(bar.Transform, "Fill", Shape.Box, BarFill, new Vector3(0, 0, -0.03f), new Vector3(1f, 0.09f, 0.05f));
        fill.CastShadow = false;
        var fire = Obj(host, "FireFX", t, new Vector3(0, 1f, 0));
        fire.AddComponent<ParticleEffect>(p =>
        {
            p.Use(ParticlePresets.BlastFlame);
            p.PlayOnAwake = true;
        });

        var controller = root.AddComponent<CharacterController>(c =>
        {
            c._Info = info;
            c.Heath = info.Health;
            c._walkSpeed = info.WalkSpeed;
            c._runSpeed = info.RunSpeed;
            c._enemyDistance = info.EnemyDistance;
            c._BossDistance = info.BossDistance;
            c._DetectRadius = info.DetectRadius;
            c._DetectRate = info.DetectRate;
            c._DetectLayer = DetectLayers;
            c._LookPoint = look;
            c._MovePoint = movePoint;
            c._HeadPos = head;
            c._Ragdoll = ragdoll;
            c._Animator = figure.Animator;
            c._Aim = figure.Aim;
            c._AnimationEvents = events;
            c._Agent = agent;
            c._Rigidbody = body;
            c._Capsule = capsule;
            c._Renderers = renderers.ToArray();
            c._FireIgnitionFX = fire;
            c._BarRoot = bar;
            c._BarImage = fill.Transform;
        });
        events._RightHand = Fist(t, Figure.FindBone(ft, Figure.HandR)!, controller, info.PunchHit);
        // Both fists glow with a blow; one volume deals it, so a blow lands once.
        events._LeftHand = new Bones { _FX = Glow(Figure.FindBone(ft, Figure.HandL)!) };
        controller._CharacterMalee = root.AddComponent<CharacterMalee>(m =>
        {
            m._attackRate = info.AttackRate;
            m._Animator = figure.Animator;
        });
        if (info.ShootRate > 0f) controller._CharacterWeapon = Gun(root, Figure.FindBone(ft, Figure.HandR)!, info);
    }

    /// <summary>
    /// A fist's volume, on a body of its own under the character (not the figure, whose bodies are the
    /// ragdoll's): a volume on the kinematic capsule would never meet a kinematic enemy.
    /// </summary>
    static Bones Fist(Transform character, Transform hand, CharacterController owner, float hit)
    {
        var host = hand.GameObject.Host;
        var blow = Obj(host, "BlowPoint", character, BlowPoint).Transform;
        var volume = Obj(host, "FistVolume", character, BlowPoint);
        volume.Layer = GameLayers.Character;
        volume.AddComponent<Rigidbody>(b =>
        {
            b.UseGravity = false;
            b.FreezeRotation = true;
            b.Mass = 1f;
        });
        var collider = volume.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = FistRadius;
        });
        volume.AddComponent<TriggerEvent>(e =>
        {
            e._HitValue = hit;
            e._PunchFx = EffectTemplates.Punch;
            e._CharacterController = owner;
        });
        return new Bones { _Collider = collider, _FX = Glow(hand), _Anchor = blow };
    }

    static GameObject Glow(Transform hand)
    {
        var glow = Solid(hand, "FistGlow", Shape.Sphere, FistGlow, new Vector3(0, -0.06f, 0), new Vector3(0.3f));
        glow.CastShadow = false;
        return glow.GameObject;
    }

    static CharacterWeapon Gun(GameObject root, Transform hand, CharacterInfo info)
    {
        var host = root.Host;
        var mount = Obj(host, "Gun", hand, new Vector3(0, -0.04f, 0.03f));
        Solid(mount.Transform, "Barrel", Shape.Box, Gunmetal, new Vector3(0, -0.25f, 0), new Vector3(0.1f, 0.5f, 0.1f)).CastShadow = false;
        var muzzle = Obj(host, "Muzzle", mount.Transform, new Vector3(0, -0.5f, 0)).AddComponent<ParticleEffect>(p =>
        {
            p.Use(ParticlePresets.ImpactSparks);
            p.PlayOnAwake = false;
        });
        // The shot leaves along the character's facing at chest height.
        var point = Obj(host, "ShootPoint", root.Transform, new Vector3(0, 1.2f, 0.5f)).Transform;
        return root.AddComponent<CharacterWeapon>(w =>
        {
            w._shootRate = info.ShootRate;
            w._HitValue = info.GunHit;
            w._ShootPoint = point;
            w._layerMask = ShotLayers;
            w._HitBloodFx = EffectTemplates.Impact;
            w._MuzzleFX = [muzzle];
        });
    }
}
