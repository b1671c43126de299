/*
 * Builds the boss's prefab from primitive shapes: a kinematic body, a capsule and a navigation
 * agent on the root, and beneath it a model whose named bones carry the visible solids. BigEye
 * lays out the whole hierarchy and calls Tentacle for the three arms, of which the two side ones
 * add their trigger colliders to a list. That list must be full before the animation event
 * component is configured, because its contents are copied there. The controller comes last and
 * takes the caller's figures along with the model.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// BigEye, the island boss: a hulking crimson blob twice the avatar's height with one huge staring eye,
/// horns, stumpy legs and three long tentacles; the two at its sides strike (tagged "Tentacles" and armed
/// only while an attack swings them).
/// </summary>
public static class BossTemplate
{
    static readonly Color Skin = Color.Hex(0xC2304A);
    static readonly Color SkinDark = Color.Hex(0x8A1F36);
    static readonly Color Belly = Color.Hex(0xF08A7A);
    static readonly Color EyeWhite = Color.Hex(0xFFF8EC);
    static readonly Color Iris = Color.Hex(0xFFB830);
    static readonly Color Horn = Color.Hex(0xF2E6C9);

    public const float BodyHeight = 2.6f;

    /// <summary>
    /// The build function captures the arguments, so every call yields a prefab with its own
    /// health, hit value, speed, rate and radius.
    /// </summary>
    public static Prefab BigEye(float health, float hitValue, float walkSpeed, float attackRate, float detectRadius) => new("BossBigEye", root =>
    {
        var host = root.Host;
        root.Layer = GameLayers.Boss;
        root.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 1.7f;
            c.Height = 4.6f;
            // A centre at half the height puts the capsule's foot on the root's origin: 2.3 - 4.6
            // / 2 = 0.
            c.Center = new Vector3(0, 2.3f, 0);
        });
        root.AddComponent<NavAgent>(a =>
        {
            a.Radius = 1.5f;
            a.StoppingDistance = 3f;
            a.Acceleration = 12f;
        });
        var model = Obj(host, "Model", root.Transform);
        // The body, eye and tentacle nodes take their names from BossClips, which also supplies
        // the animator's controller, so both work from one set of names.
        var body = Obj(host, BossClips.Body, model.Transform, new Vector3(0, BodyHeight, 0)).Transform;
        Solid(body, "Blob", Shape.Sphere, Skin, Vector3.Zero, new Vector3(3.4f, 3.2f, 3.2f));
        Solid(body, "Belly", Shape.Sphere, Belly, new Vector3(0, -0.4f, 0.9f), new Vector3(2.2f, 2f, 1.6f));
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            // The turn about z leans each horn outward: for side 1 it is -25 degrees, which moves
            // an upward tip towards +x.
            Solid(body, "Horn", Shape.Cone, Horn, new Vector3(side * 1f, 1.6f, 0), new Vector3(0.45f, 1f, 0.45f), new Vector3(0, 0, side * -25));
            Solid(model.Transform, "Leg", Shape.Capsule, SkinDark, new Vector3(side * 0.8f, 0.55f, 0), new Vector3(0.8f, 0.55f, 0.8f));
        }
        var eye = Obj(host, BossClips.Eye, body, new Vector3(0, 0.45f, 1.25f)).Transform;
        Solid(eye, "White", Shape.Sphere, EyeWhite, Vector3.Zero, new Vector3(1.6f, 1.6f, 1f));
        Solid(eye, "Iris", Shape.Sphere, Iris, new Vector3(0, 0, 0.42f), new Vector3(0.8f, 0.8f, 0.3f));
        Solid(eye, "Pupil", Shape.Sphere, Look.Ink, new Vector3(0, 0, 0.55f), new Vector3(0.4f, 0.4f, 0.16f));

        var strikers = new List<Collider>();
        Tentacle(body, BossClips.TentacleL, new Vector3(-1.3f, -0.2f, 0.5f), -1, strikers);
        Tentacle(body, BossClips.TentacleR, new Vector3(1.3f, -0.2f, 0.5f), 1, strikers);
        // Side 0 leaves the back arm hanging straight, and the null list makes Tentacle stop
        // before it adds a strike volume.
        Tentacle(body, BossClips.TentacleBack, new Vector3(0, -0.4f, -1.4f), 0, null);

        model.AddComponent<Animator>(a => a.Controller = BossClips.Controller);
        model.AddComponent<BossAnimationEvent>(e =>
        {
            e._AttackTrigers.AddRange(strikers);
            // One splash effect is shared by both attack lists.
            var splash = Obj(host, "SplashFX", model.Transform, new Vector3(0, 0.3f, 2.5f)).AddComponent<ParticleEffect>(p => p.Use(ParticlePresets.TentacleSplash));
            e._AttackFx.Add(splash);
            e._LeftSuperAttackFx.Add(splash);
        });
        root.AddComponent<BossController>(b =>
        {
            b._Name = BossName.BigEye;
            b.Heath = health;
            b._HitValue = hitValue;
            b._WalkSpeed = walkSpeed;
            b._CurrentRate = attackRate;
            b._DetectRadius = detectRadius;
            b._StoppedDistance = 4f;
            b._DetectLayer = LayerMask.Of(GameLayers.Player);
            b._DeathFX = EffectTemplates.Explosion;
            b._Model = model;
        });
    })
    { Pooled = true };

    /// <summary>A tentacle of three tapering segments hanging from a bone; a striking one carries a trigger along it.</summary>
    static void Tentacle(Transform body, string bone, Vector3 at, int side, List<Collider>? strikers)
    {
        var host = body.GameObject.Host;
        var root = Obj(host, bone, body, at);
        // Tilts the arm away from the body: side 1 turns it by 20 degrees, which carries its lower
        // end towards +x.
        root.Transform.LocalEulerAngles = new Vector3(0, 0, side * 20);
        var t = root.Transform;
        for (int i = 0; i < 3; i++)
        {
            // Widths run 0.75, 0.57, 0.39 from top to bottom, with centres at -0.6, -1.55 and
            // -2.5.
            float w = 0.75f - i * 0.18f;
            Solid(t, "Segment", Shape.Capsule, i % 2 == 0 ? Skin : SkinDark, new Vector3(0, -0.6f - i * 0.95f, 0), new Vector3(w, 0.55f, w));
        }
        if (strikers is null) return;
        // Sits close to the middle segment's centre, so one capsule covers the arm's length.
        var tip = Obj(host, "Strike", t, new Vector3(0, -1.5f, 0));
        // CharacterController.OnTriggerEnter ignores colliders without this tag, then climbs the
        // parents from here to find the boss.
        tip.Tag = Player.TentaclesTag;
        tip.Layer = GameLayers.Boss;
        // A body of its own, so the volume follows the swinging bone rather than the boss's capsule.
        tip.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = true;
            b.UseGravity = false;
        });
        strikers.Add(tip.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 1.1f;
            c.Height = 3.8f;
        }));
    }
}
