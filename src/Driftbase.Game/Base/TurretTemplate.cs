/*
 * Builds a turret pad under a parent and wires its parts into the Turret component that it
 * returns. The root carries the trigger, the sound source and the component, and stays visible.
 * The pillar and head sit under one body object, which Turret shows once bought, while the price
 * label is kept outside it so that the two can be switched separately. Beam, impact and purchase
 * effects start inactive and wait for Turret to use them.
 */
using System.Globalization;
using System.Numerics;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// A turret pad: while not bought, a ringed pad with its price floating over it; once bought, a pillar with
/// a turning head whose barrel fires a red beam. Standing on the pad offers it for sale.
/// </summary>
public static class TurretTemplate
{
    public const float HeadHeight = 1.7f;
    /// <summary>
    /// The beam's ray uses this mask as well, so objects on other layers, such as the turret's own
    /// pillar, do not stop it.
    /// </summary>
    public static readonly int DetectMask = LayerMask.Of(GameLayers.Enemy, GameLayers.Boss);

    static readonly Color Metal = Color.Hex(0x55606E);
    static readonly Color MetalLight = Color.Hex(0x8A96A6);
    static readonly Color Beam = Color.Hex(0xFF3B30);

    public static Turret Build(Transform parent, string key, Vector3 at)
    {
        var host = parent.GameObject.Host;
        var info = BuildingCatalogue.Turret;
        var root = Obj(host, "Turret_" + key, parent, at);
        root.Layer = GameLayers.Trigger;
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(2.6f, 2f, 2.6f);
            // Lifts the 2 high box by half its height, so it stands on the pad's ground level.
            c.Center = new Vector3(0, 1f, 0);
            c.IsTrigger = true;
        });
        var t = root.Transform;
        Solid(t, "Pad", Shape.Cylinder, Look.Stone, new Vector3(0, 0.04f, 0), new Vector3(2.2f, 0.08f, 2.2f)).CastShadow = false;
        Solid(t, "PadRing", Shape.Cylinder, Look.Ticket, new Vector3(0, 0.03f, 0), new Vector3(2.5f, 0.06f, 2.5f)).CastShadow = false;

        var label = Obj(host, "Lable", t);
        label.AddComponent<WorldLabel>(l =>
        {
            l.Text = "TURRET  " + info.TicketPrice.ToString(CultureInfo.InvariantCulture) + " tickets";
            l.Offset = new Vector3(0, 1.4f, 0);
            l.Color = Look.Ticket;
            l.FontSize = 22f;
        });

        var body = Obj(host, "HideMeshes", t);
        var b = body.Transform;
        // Centred at half of HeadHeight, 0.85, so its top meets the head's pivot at 1.7.
        var pillar = Solid(b, "Pillar", Shape.Cylinder, Metal, new Vector3(0, HeadHeight / 2, 0), new Vector3(0.7f, HeadHeight, 0.7f)).GameObject;
        pillar.Layer = GameLayers.Building;
        pillar.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.8f, 1f, 0.8f));
        // An empty pivot: Turret turns this one transform, and the box, barrel, muzzle and smoke
        // follow.
        var head = Obj(host, "TurretHead", b, new Vector3(0, HeadHeight, 0)).Transform;
        // Starts white because Turret colours this part red on overheating and sets it back to
        // white when cooled.
        var headBox = Solid(head, "Head", Shape.Box, Color.White, Vector3.Zero, new Vector3(0.8f, 0.5f, 0.9f));
        Solid(head, "Barrel", Shape.Cylinder, MetalLight, new Vector3(0, 0.05f, 0.75f), new Vector3(0.16f, 0.6f, 0.16f), new Vector3(90, 0, 0));
        // The barrel is 0.6 long and centred on z 0.75, so it ends at 1.05, where the beam starts.
        // Change the barrel's length or place and this must move with it.
        var muzzle = Obj(host, "StartPos", head, new Vector3(0, 0.05f, 1.05f)).Transform;
        body.SetActive(false);

        var beam = Obj(host, "Beam", t).AddComponent<LineRenderer>(l =>
        {
            // Must match the two points Turret sends: the muzzle and the spot hit.
            l.PositionCount = 2;
            l.StartWidth = 0.09f;
            l.EndWidth = 0.05f;
            l.StartColor = l.EndColor = Beam;
            l.Additive = true;
        });
        beam.GameObject.SetActive(false);
        var impact = Obj(host, "EndPointFX", t);
        impact.AddComponent<ParticleEffect>(p => p.Use(ParticlePresets.ImpactSparks));
        impact.SetActive(false);
        var smoke = Obj(host, "SmokeFX", head).AddComponent<ParticleEffect>(p => p.Use(ParticlePresets.BlastSmoke));
        var activeFx = Obj(host, "ActiveFX", t, new Vector3(0, 1f, 0));
        activeFx.AddComponent<ParticleEffect>(p => p.Use(ParticlePresets.ReskinSparks));
        // Stays off until Active switches it on and has it destroyed 3 seconds later.
        activeFx.SetActive(false);
        var audio = root.AddComponent<AudioSource>();

        // Start copies the magazine size and looks up the save record, so both have to be set in
        // this callback.
        return root.AddComponent<Turret>(tu =>
        {
            tu._ActivateResourseCount = info.TicketPrice;
            tu._HitValue = info.HitValue;
            tu._detectRadius = info.DetectRadius;
            tu._bulletCount = info.Bullets;
            tu._delayTime = info.RestSeconds;
            tu._range = info.Range;
            // Raises the centre of the search sphere one unit off the ground; the later range
            // check measures from the root itself.
            tu._Offset = new Vector3(0, 1f, 0);
            tu._detectMask = DetectMask;
            tu._HideMeshes = body;
            tu._Lable = label;
            tu._TurretHead = head;
            tu._HeadRenderer = headBox;
            tu._StartPos = muzzle;
            tu._LineRenderer = beam;
            tu._EndPointFX = impact;
            tu._SmokeFX = smoke;
            tu.ActiveFX = activeFx;
            tu._audioSource = audio;
            tu._shootSound = BuildingClips.TurretShot;
            // The name is the same for each turret built here, so the key alone tells their
            // records apart: give every pad its own.
            tu.SaveData = new SaveData { _Name = "Turret", _Key = key };
        });
    }
}
