/*
 * Describes how a player object is put together when the prefab is built: physics body, all skins,
 * camera rig, then the components that drive them. BuildSkin makes one hidden figure with its
 * equipment and returns it as a SkinSetup; PlayerSkinManager receives the full array. One look
 * point is shared by the movement, the aim of each skin and the weapons, so they all follow the
 * same target. Player is added after the skin manager, movement and bombs because it takes
 * references to them, and it closes the loops back from movement and camera controller.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The avatar template: the player with its nine skins (only the current one shown), the movement, and
/// the camera rig (pivot, camera and follow camera).
/// </summary>
public static class PlayerTemplate
{
    public static readonly Prefab Prefab = new("Player", Build);

    /// <summary>
    /// Also sets the look point's height, so the look point starts level with the camera's pivot.
    /// </summary>
    public static readonly Vector3 CameraPivot = new(0, 1.5f, 0);
    public const float StartPitch = 12f;

    static readonly Color JetpackMetal = Color.Hex(0x7A8494);
    static readonly Color HelmetColour = Color.Hex(0xC9D3DE);
    static readonly Color ArmourColour = Color.Hex(0x5AB8FF);
    static readonly AudioClip JetpackRoar = new("JetpackRoar", Waveform.Noise, 90f, 70f, 1.2f, 0.05f, 0.35f, Loop: true);

    public const float BodyRadius = 0.4f;
    public const float BodyHeight = 1.9f;

    static void Build(GameObject root)
    {
        var host = root.Host;
        var t = root.Transform;
        root.Layer = GameLayers.Player;
        root.AddComponent<Rigidbody>(b =>
        {
            b.FreezeRotation = true;
            // Drawn between physics steps, so the avatar and the camera riding on it glide instead of judder.
            b.Interpolate = true;
        });
        // Raising the centre by half the height puts the capsule's bottom at the root's origin: it
        // spans 0 to 1.9, so the root's position is where the feet are.
        root.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = BodyRadius;
            c.Height = BodyHeight;
            c.Center = new Vector3(0, BodyHeight / 2, 0);
        });
        // A slightly larger volume around the body feels boss tentacles before they hit the capsule.
        var feel = Obj(host, "TentacleTrigger", t);
        // On the player's layer like the body. It reaches 0.65 out and spans -0.2 to 2.1, a margin
        // of 0.25 at the sides and 0.2 at each end.
        feel.Layer = GameLayers.Player;
        feel.AddComponent<CapsuleCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = BodyRadius + 0.25f;
            c.Height = BodyHeight + 0.4f;
            c.Center = new Vector3(0, BodyHeight / 2, 0);
        });

        var lookPoint = Obj(host, "LookPoint", t, new Vector3(0, CameraPivot.Y, 10f)).Transform;
        var skinsRoot = Obj(host, "Skins", t);
        var skins = new SkinSetup[Player.SkinCount];
        // The index is cast straight to Skin, so the enum's values must run from 0 to SkinCount -
        // 1, and a skin's number is also its index in the array.
        for (int i = 0; i < skins.Length; i++) skins[i] = BuildSkin(skinsRoot.Transform, (Skin)i, lookPoint);

        var shadow = Solid(t, "BlobShadow", Shape.Cylinder, Look.Ink.WithAlpha(0.35f), new Vector3(0, 0.02f, 0),
            new Vector3(1.1f, 0.02f, 1.1f));
        // This disc is itself the painted shadow, so it must not cast another.
        shadow.CastShadow = false;

        var reskin = Obj(host, "ReskinFx", t, new Vector3(0, 1f, 0)).AddComponent<ParticleEffect>(p => p.Use(ParticlePresets.ReskinSparks));

        // Three nested levels: the rig at the feet, the pivot at 1.5 that the controller targets,
        // and the camera offset from that pivot.
        var rig = Obj(host, "CameraRoot", t);
        var pivot = Obj(host, "CameraTarget", rig.Transform, CameraPivot).Transform;
        // Melon's offset is just the camera's starting place; other skins carry their own offsets
        // in the catalogue.
        var cameraObj = Obj(host, "PlayerCamera", pivot, SkinCatalogue.Of(Skin.Melon).CameraOffset);
        var camera = cameraObj.AddComponent<Camera>(c => c.FieldOfView = 60f);

        var skinManager = root.AddComponent<PlayerSkinManager>(m => m._SkinSetups = skins);
        var movement = root.AddComponent<PlayerMovement>(m =>
        {
            m._lookPoint = lookPoint;
            m._mainCamera = camera;
            m.GroundLayers = LayerMask.Of(GameLayers.Ground);
            m.ObstacleLayers = LayerMask.Of(GameLayers.Default, GameLayers.Ground, GameLayers.Building, GameLayers.Props);
            m.ObstacleOffset = new Vector2(BodyRadius + 0.1f, 1f);
            // Clears the player's bit from the default mask, so rays from the camera behind do not
            // stop at the avatar's own body.
            m.rayLayers = LayerMask.DefaultRaycastLayers & ~(1 << GameLayers.Player);
        });
        var bombs = BombTemplate.AddDropper(t);
        root.AddComponent<Player>(p =>
        {
            p._SkinManager = skinManager;
            p._PlayerMovement = movement;
            p._CameraRoot = rig;
            p._BombManager = bombs;
            p._HideObjectInCar = [shadow.GameObject, bombs._SpawnPoint!.GameObject];
            p._ReskinFx = [reskin];
            // Movement and Player refer to each other. Movement was added first, so its side can
            // only be filled in once Player exists.
            movement._player = p;
            p._CameraController = cameraObj.AddComponent<CameraController>(c =>
            {
                c._CameraTarget = pivot;
                c._Player = p;
                // Looking a little down shows the ground ahead, which the aiming ray then finds.
                c._TargetPitch = StartPitch;
            });
        });
        root.AddComponent<FallRescue>();
    }

    static SkinSetup BuildSkin(Transform parent, Skin skin, Transform lookPoint)
    {
        var stats = SkinCatalogue.Of(skin);
        var figure = SkinFigures.Build(skin, parent.GameObject);
        // Every skin starts hidden, so nothing is seen until one is switched on.
        figure.Root.SetActive(false);
        figure.Aim.Target = lookPoint;
        var root = figure.Root.Transform;
        // The figure must have bones by these names; the helmet and armour hang from them and so
        // move with the animation.
        var head = Figure.FindBone(root, Figure.Head)!;
        var chest = Figure.FindBone(root, Figure.Chest)!;

        var helmet = Solid(head, "Helmet", Shape.Sphere, HelmetColour, new Vector3(0, 0.2f, 0), new Vector3(0.5f, 0.34f, 0.5f)).GameObject;
        helmet.SetActive(false);
        var armour = Solid(chest, "Armor", Shape.Box, ArmourColour, new Vector3(0, 0.12f, 0.02f), new Vector3(0.5f, 0.34f, 0.4f)).GameObject;
        armour.SetActive(false);

        var ragdoll = RagdollBuilder.Add(figure.Root, SkinFigures.Look(skin).Body, isPlayer: true);

        return new SkinSetup
        {
            _Ragdoll = ragdoll,
            _Name = SkinFigures.DisplayName(skin),
            _SkinType = (int)skin,
            _Model = figure.Root,
            _Animator = figure.Animator,
            _AimConstraint = figure.Aim,
            _Jetpack = BuildJetpack(root, stats.Jetpack),
            _Weapons = SkinWeaponsTemplate.Build(skin, figure, lookPoint),
            _PlayerTurret = PlayerTurretTemplate.Build(figure),
            _Multytool = MultytoolTemplate.Build(figure),
            _DiggerObjectTool = PickaxeTemplate.Build(figure),
            _Helmet = helmet,
            _Armor = armour,
            _Info = stats,
        };
    }

    /// <summary>A backpack with two tanks behind the chest, or for a body jetpack two nozzles under the hips.</summary>
    static Jetpack? BuildJetpack(Transform figure, JetpackKind kind)
    {
        // Skins of this kind get a null jetpack in their SkinSetup, which its users have to
        // expect.
        if (kind == JetpackKind.None) return null;
        var host = figure.GameObject.Host;
        bool backpack = kind == JetpackKind.Backpack;
        var mesh = Obj(host, "JetpackMesh", Figure.FindBone(figure, backpack ? Figure.Chest : Figure.Hips));
        var flames = new ParticleEffect?[2];
        // Runs twice, with side -1 and then 1, mirroring the x offsets; (side + 1) / 2 below turns
        // that into flame index 0 and 1.
        for (int side = -1; side <= 1; side += 2)
        {
            if (backpack)
                Solid(mesh.Transform, "Tank", Shape.Cylinder, JetpackMetal, new Vector3(0.11f * side, 0.12f, -0.26f), new Vector3(0.14f, 0.36f, 0.14f));
            var nozzle = backpack ? new Vector3(0.11f * side, -0.1f, -0.26f) : new Vector3(0.12f * side, -0.12f, -0.14f);
            // Turned half round so the cone points down; the flame starts 0.08 below it.
            Solid(mesh.Transform, "Nozzle", Shape.Cone, Look.Thruster, nozzle, new Vector3(0.1f, 0.1f, 0.1f), new Vector3(180, 0, 0));
            flames[(side + 1) / 2] = JetpackFlame(Obj(host, "Flame", mesh.Transform, nozzle - new Vector3(0, 0.08f, 0)));
        }
        // Hides tanks, nozzles and flames together, since all are children of this object. The
        // Jetpack component and its sound go on a separate object under the figure, so hiding the
        // mesh does not deactivate them.
        mesh.SetActive(false);
        var jetpack = Obj(host, "Jetpack", figure);
        var roar = jetpack.AddComponent<AudioSource>(a =>
        {
            a.Clip = JetpackRoar;
            a.Loop = true;
            a.Volume = 0.6f;
        });
        return jetpack.AddComponent<Jetpack>(j =>
        {
            j._BodyJetpack = !backpack;
            j._Mesh = mesh;
            j._fireFXs = flames;
            j._AudioSource = roar;
        });
    }

    static ParticleEffect JetpackFlame(GameObject at)
    {
        // A pitch of 90 turns the forward axis straight down, so the exhaust leaves beneath the
        // avatar.
        at.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        return at.AddComponent<ParticleEffect>(p => p.Use(ParticlePresets.JetpackFlame));
    }
}
