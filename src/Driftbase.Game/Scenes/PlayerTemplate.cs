using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;
using Color = Driftbase.Platform.UI.Color;

namespace Driftbase.Game;

/// <summary>
/// The avatar template: the player with its nine skins (only the current one shown), the movement, and
/// the camera rig (pivot, camera and follow camera).
/// </summary>
public static class PlayerTemplate
{
    public static readonly Prefab Prefab = new("Player", Build);

    public static readonly Vector3 CameraPivot = new(0, 1.5f, 0);

    static readonly Color JetpackMetal = Color.Hex(0x7A8494);
    static readonly Color Thruster = Color.Hex(0xFF8A3D);
    static readonly Color HelmetColour = Color.Hex(0xC9D3DE);
    static readonly Color ArmourColour = Color.Hex(0x5AB8FF);

    static void Build(GameObject root)
    {
        var host = root.Host;
        var t = root.Transform;

        var skinsRoot = Obj(host, "Skins", t);
        var skins = new SkinSetup[Player.SkinCount];
        for (int i = 0; i < skins.Length; i++) skins[i] = BuildSkin(skinsRoot.Transform, (Skin)i);

        var shadow = Solid(t, "BlobShadow", Shape.Cylinder, Look.Ink.WithAlpha(0.35f), new Vector3(0, 0.02f, 0),
            new Vector3(1.1f, 0.02f, 1.1f));
        shadow.CastShadow = false;

        var lookPoint = Obj(host, "LookPoint", t, new Vector3(0, CameraPivot.Y, 10f)).Transform;

        var rig = Obj(host, "CameraRoot", t);
        var pivot = Obj(host, "CameraTarget", rig.Transform, CameraPivot).Transform;
        var cameraObj = Obj(host, "PlayerCamera", pivot, SkinCatalogue.Of(Skin.Melon).CameraOffset);
        var camera = cameraObj.AddComponent<Camera>(c => c.FieldOfView = 60f);

        var skinManager = root.AddComponent<PlayerSkinManager>(m => m._SkinSetups = skins);
        var movement = root.AddComponent<PlayerMovement>(m =>
        {
            m._lookPoint = lookPoint;
            m._mainCamera = camera;
        });
        root.AddComponent<Player>(p =>
        {
            p._SkinManager = skinManager;
            p._PlayerMovement = movement;
            p._CameraRoot = rig;
            p._HideObjectInCar = [shadow.GameObject];
            movement._player = p;
            p._CameraController = cameraObj.AddComponent<CameraController>(c =>
            {
                c._CameraTarget = pivot;
                c._Player = p;
            });
        });
    }

    static SkinSetup BuildSkin(Transform parent, Skin skin)
    {
        var stats = SkinCatalogue.Of(skin);
        var model = SkinModels.Build(parent, (int)skin);
        model.SetActive(false);
        float size = Player.IsBigBody(skin) ? 1.4f : 1f;
        var m = model.Transform;

        var helmet = Solid(m, "Helmet", Shape.Sphere, HelmetColour, new Vector3(0, 2.12f * size, 0), new Vector3(0.82f, 0.5f, 0.82f) * size).GameObject;
        helmet.SetActive(false);
        var armour = Solid(m, "Armor", Shape.Box, ArmourColour, new Vector3(0, 1.05f * size, 0), new Vector3(0.9f, 0.7f, 0.9f) * size).GameObject;
        armour.SetActive(false);

        return new SkinSetup
        {
            _Name = SkinModels.DisplayName((int)skin),
            _SkinType = (int)skin,
            _Model = model,
            _AimOffset = stats.AimOffset,
            _Jetpack = BuildJetpack(m, stats.Jetpack, size),
            _Helmet = helmet,
            _Armor = armour,
            _CameraOffset = stats.CameraOffset,
            _Heath = stats.Heath,
            _MoveSpeed = stats.MoveSpeed,
            _SpringSpeed = stats.SpringSpeed,
            _JumpSpeed = stats.JumpSpeed,
            _FlySpeed = stats.FlySpeed,
            _FlySpringSpeed = stats.FlySpringSpeed,
        };
    }

    /// <summary>A backpack with two tanks, or two thrusters under the feet for a body jetpack.</summary>
    static Jetpack? BuildJetpack(Transform model, JetpackKind kind, float size)
    {
        if (kind == JetpackKind.None) return null;
        var host = model.GameObject.Host;
        var obj = Obj(host, "Jetpack", model);
        var mesh = Obj(host, "JetpackMesh", obj.Transform);
        for (int side = -1; side <= 1; side += 2)
        {
            if (kind == JetpackKind.Backpack)
            {
                Solid(mesh.Transform, "Tank", Shape.Cylinder, JetpackMetal, new Vector3(0.2f * side, 1.1f, -0.48f) * size,
                    new Vector3(0.26f, 0.6f, 0.26f) * size);
            }
            Solid(mesh.Transform, "Nozzle", Shape.Cone, Thruster,
                kind == JetpackKind.Backpack ? new Vector3(0.2f * side, 0.72f, -0.48f) * size : new Vector3(0.22f * side, 0.06f, 0) * size,
                new Vector3(0.18f, 0.16f, 0.18f) * size, new Vector3(180, 0, 0));
        }
        mesh.SetActive(false);
        return obj.AddComponent<Jetpack>(j =>
        {
            j._BodyJetpack = kind == JetpackKind.Body;
            j._Mesh = mesh;
        });
    }
}
