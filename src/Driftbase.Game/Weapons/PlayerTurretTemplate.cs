/*
 * Assembles the turret's parts under the figure's chest bone and wires them into a PlayerTurret
 * added to the figure's root. The mount carries the head, and the head carries barrel and muzzle,
 * so when the aim constraint turns the head the line of fire turns too. The parts start hidden;
 * PlayerTurret.Active shows them and loads the magazine.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>The shoulder turret a skin wears once the pickup is taken: a mount on the back, a head that turns, a barrel.</summary>
public static class PlayerTurretTemplate
{
    /// <summary>
    /// Copied over the component's own fields in Build: every half second without a target, it
    /// searches a sphere of 20 units.
    /// </summary>
    public const float DetectRadius = 20f;
    public const float DetectRate = 0.5f;

    static readonly Color Mount = Color.Hex(0x37474F);
    static readonly Color Head = Color.Hex(0x78909C);
    static readonly Color Barrel = Color.Hex(0x263238);
    static readonly AudioClip Shot = new("turret_shot", Waveform.Square, 900, 240, 0.07f, 0.001f, 0.3f);

    /// <summary>What the turret looks for and what blocks its line of fire.</summary>
    public static readonly LayerMask DetectMask = LayerMask.Of(GameLayers.Default, GameLayers.Ground, GameLayers.Building,
        GameLayers.Props, GameLayers.Enemy, GameLayers.Boss);

    /// <summary>Builds the turret, switched off, over the right shoulder of the figure's chest.</summary>
    public static PlayerTurret Build(SkinFigure figure)
    {
        // The figure must have a chest bone; without one the next line fails on null.
        var chest = Figure.FindBone(figure.Root.Transform, Figure.Chest)!;
        var host = chest.GameObject.Host;
        var mesh = Obj(host, "SpineTurret", chest, new Vector3(0.2f, 0.32f, -0.22f));
        Solid(mesh.Transform, "Mount", Shape.Box, Mount, Vector3.Zero, new Vector3(0.16f, 0.14f, 0.16f));
        var head = Obj(host, "TurretHead", mesh.Transform, new Vector3(0, 0.14f, 0)).Transform;
        Solid(head, "Head", Shape.Box, Head, Vector3.Zero, new Vector3(0.2f, 0.14f, 0.24f));
        // Turned 90 degrees about x so the cylinder's long axis lies along the head's forward. The
        // muzzle shares its height of 0.01, which keeps shots on the barrel's axis.
        Solid(head, "Barrel", Shape.Cylinder, Barrel, new Vector3(0, 0.01f, 0.24f), new Vector3(0.06f, 0.26f, 0.06f), new Vector3(90, 0, 0));
        var muzzle = Obj(host, "TurretMuzzle", head, new Vector3(0, 0.01f, 0.4f));
        var flash = muzzle.AddComponent<ParticleEffect>(fx => fx.Use(ParticlePresets.TurretMuzzle));
        // Hangs from the mount, not the head, or it would swing with the very turn it steers.
        // PlayerTurret moves it onto the target.
        var look = Obj(host, "TurretLookPoint", mesh.Transform, new Vector3(0, 0, 10f)).Transform;
        var aim = head.GameObject.AddComponent<AimConstraint>(a =>
        {
            a.Bone = head;
            a.Target = look;
        });
        var sound = mesh.AddComponent<AudioSource>(a => a.Volume = 0.5f);
        mesh.SetActive(false);
        // Sits on the root, outside the mesh it switches, so hiding the mesh does not disable it.
        // Its searches are therefore centred on the root, not the shoulder.
        return figure.Root.AddComponent<PlayerTurret>(t =>
        {
            t.MeshObj = mesh;
            t._LookPoint = look;
            t._FirePoint = muzzle.Transform;
            t._MultiAimConstraint = aim;
            t._MuzzleFX = [flash];
            t._HitBloodFx = WeaponEffects.HitBloodFx;
            t._audioSource = sound;
            t._shootSound = Shot;
            t._DetectMask = DetectMask;
            t._DetectRadius = DetectRadius;
            t._DetectRate = DetectRate;
        });
    }
}
