/*
 * Builds the sandbox's traps and props in code. The static table makes one template per catalogue
 * row, and Of hands them out by kind; a template's build step sets the root's layer and switches
 * to the builder for its kind. A builder lays out the visible parts with Solid, then a trigger
 * volume, and last adds the behaviour component, which receives the row's numbers and the
 * transforms, effects or colliders it will drive. Because components are wired through these
 * references, a part must be built before the component that uses it. The bear trap keeps its body
 * and trigger on the root, while the others put the volume on a child with a Sensor body.
 */
using System.Numerics;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The sandbox's traps and props, one template per catalogue row. Their volumes ride on bodies of their
/// own that nothing pulls or pushes: a volume without a loose body never meets a kinematic walker.
/// </summary>
public static class SandboxPropTemplates
{
    /// <summary>
    /// Full size of the wind box, not half extents: 2.4 wide, 2.4 high and 5 long, reaching out
    /// along the fan's +Z.
    /// </summary>
    public static readonly Vector3 FanWind = new(2.4f, 2.4f, 5f);
    /// <summary>
    /// BladeTravel is measured from the middle of the rail, so a full run is twice as long: 3.2.
    /// </summary>
    public const float BladeTravel = 1.6f, BladeHeight = 0.55f, BladeRadius = 0.65f;
    public const float TrapMass = 100f;

    static readonly Color Steel = Color.Hex(0x9AA5B1), SteelDark = Color.Hex(0x58636F), Rubber = Color.Hex(0x2F3640);
    static readonly Color FanBlue = Color.Hex(0x4FC3F7), Bounce = Color.Hex(0xE84393), HandSkin = Color.Hex(0xFFC48C);
    static readonly Color LavaHot = Color.Hex(0xFF5722), LavaCrust = Color.Hex(0x5D2E1F), Wood = Color.Hex(0xA1887F);
    static readonly AudioClip Cut = new("blade", Waveform.Saw, 1400, 600, 0.15f, 0.002f, 0.35f);

    /// <summary>
    /// Static fields initialise from top to bottom, so the colours and the clip must stay above
    /// this one. Two catalogue rows of the same kind would make ToDictionary throw, and the whole
    /// class would then fail to initialise.
    /// </summary>
    static readonly Dictionary<PropKind, Prefab> Templates = PropCatalogue.All.Rows.ToDictionary(r => r.Kind, Template);

    /// <summary>
    /// Throws KeyNotFoundException for a kind that has no catalogue row.
    /// </summary>
    public static Prefab Of(PropKind kind) => Templates[kind];

    /// <summary>
    /// The lambda captures the row, so whatever the template builds uses the numbers of that row.
    /// </summary>
    public static Prefab Template(PropInfo info) => new(info.Kind.ToString(), root => Build(root, info));

    /// <summary>
    /// A kind without a case here gets the layer and nothing else, so a new catalogue row for this
    /// class also needs a case and a builder.
    /// </summary>
    static void Build(GameObject root, PropInfo info)
    {
        root.Layer = GameLayers.Props;
        switch (info.Kind)
        {
            case PropKind.Fan: BuildFan(root, info); break;
            case PropKind.BearTrap: BuildBearTrap(root, info); break;
            case PropKind.Blade: BuildBlade(root, info); break;
            case PropKind.SlapHand: BuildSlapHand(root, info); break;
            case PropKind.Trampoline: BuildTrampoline(root, info); break;
            case PropKind.Lava: BuildLava(root); break;
        }
    }

    /// <summary>A body that only carries volumes: no gravity, no turning; triggers are never pushed.</summary>
    static void Sensor(GameObject obj) => obj.AddComponent<Rigidbody>(b =>
    {
        // With gravity on, a volume would fall away from the prop it belongs to.
        b.UseGravity = false;
        b.FreezeRotation = true;
        b.Mass = 1f;
    });

    /// <summary>
    /// Adds a box that reports overlaps without blocking anything. The centre is local to the
    /// object and the size is the full extent; the collider is returned for a behaviour that
    /// switches it on and off, as SlapHand does.
    /// </summary>
    static Collider Volume(GameObject obj, Vector3 center, Vector3 size) => obj.AddComponent<BoxCollider>(c =>
    {
        c.IsTrigger = true;
        c.Center = center;
        c.Size = size;
    });

    static void Block(GameObject obj, Vector3 center, Vector3 size) => obj.AddComponent<BoxCollider>(c =>
    {
        c.Center = center;
        c.Size = size;
    });

    /// <summary>
    /// Makes a child object for the effect at a local position. Whether it starts by itself comes
    /// from the preset; the returned effect lets a behaviour play it later.
    /// </summary>
    static ParticleEffect Particles(Transform parent, string name, Vector3 at, ParticlePreset look)
    {
        var fx = Obj(parent.GameObject.Host, name, parent, at);
        return fx.AddComponent<ParticleEffect>(p =>
        {
            p.Use(look);
            p.PlayOnAwake = look.PlayOnAwake;
        });
    }

    static void BuildFan(GameObject root, PropInfo info)
    {
        var host = root.Host;
        var t = root.Transform;
        // The solid box runs from the ground to 1.2, where the head sits.
        Block(root, new Vector3(0, 0.6f, 0), new Vector3(0.8f, 1.2f, 0.8f));
        Solid(t, "Foot", Shape.Cylinder, SteelDark, new Vector3(0, 0.05f, 0), new Vector3(0.9f, 0.1f, 0.9f));
        Solid(t, "Post", Shape.Cylinder, Steel, new Vector3(0, 0.6f, 0), new Vector3(0.14f, 1.1f, 0.14f));
        var head = Obj(host, "Head", t, new Vector3(0, 1.2f, 0)).Transform;
        Solid(head, "Motor", Shape.Sphere, SteelDark, new Vector3(0, 0, -0.15f), new Vector3(0.4f, 0.4f, 0.5f));
        Solid(head, "Cage", Shape.Cylinder, Steel.WithAlpha(0.5f), new Vector3(0, 0, 0.12f), new Vector3(1.3f, 0.05f, 1.3f), new Vector3(90, 0, 0));
        // The vanes hang from a transform of their own, so that spinning it leaves the motor and
        // the cage still.
        var rotor = Obj(host, "Wind", head, new Vector3(0, 0, 0.1f)).Transform;
        for (int i = 0; i < 3; i++)
        {
            var blade = Obj(host, "Blade", rotor).Transform;
            // Three blades at 0, 120 and 240 degrees. The turn is on the parent, so every vane can
            // use the same offset and the same 20 degree pitch.
            blade.LocalEulerAngles = new Vector3(0, 0, i * 120f);
            Solid(blade, "Vane", Shape.Box, FanBlue, new Vector3(0, 0.3f, 0), new Vector3(0.22f, 0.55f, 0.03f), new Vector3(0, 20, 0));
        }
        var fx = Particles(head, "WindFX", new Vector3(0, 0, 0.3f), ParticlePresets.Wind);
        // Hung from the root and not from the rotor, so the wind box stays put while the vanes
        // spin.
        var wind = Obj(host, "WindVolume", t);
        wind.Layer = GameLayers.Trigger;
        Sensor(wind);
        // Half the height lifts the box to stand on the ground, from 0 to 2.4. Along Z the centre
        // is 5 / 2 + 0.5 = 3, so the wind starts 0.5 ahead of the post and ends at 5.5.
        Volume(wind, new Vector3(0, FanWind.Y / 2, FanWind.Z / 2 + 0.5f), FanWind);
        wind.AddComponent<Fan>(f =>
        {
            f._Force = info.Force;
            f._WindSpeed = info.TurnSpeed;
            f._Wind = rotor;
            f._WindEmitterFX = fx;
        });
    }

    static void BuildBearTrap(GameObject root, PropInfo info)
    {
        var host = root.Host;
        var t = root.Transform;
        // The trap has a real body, with gravity and its own mass, instead of a Sensor. It is kept
        // in a variable because the behaviour needs it below.
        var rb = root.AddComponent<Rigidbody>(b => b.Mass = TrapMass);
        Block(root, new Vector3(0, 0.05f, 0), new Vector3(0.9f, 0.1f, 0.9f));
        // The trigger shares the plate's footprint but rises to 0.8, so it also catches what
        // stands on the plate, whose top is at 0.1.
        Volume(root, new Vector3(0, 0.4f, 0), new Vector3(0.9f, 0.8f, 0.9f));
        Solid(t, "Plate", Shape.Cylinder, SteelDark, new Vector3(0, 0.05f, 0), new Vector3(0.9f, 0.1f, 0.9f));
        Solid(t, "Trigger", Shape.Cylinder, Steel, new Vector3(0, 0.11f, 0), new Vector3(0.3f, 0.04f, 0.3f));
        // The hinge lies on the trap's centre line and the arc 0.42 to one side of it, so turning
        // the returned hinge about X swings the arc and its teeth up together. Side is -1 or 1 and
        // mirrors the jaw.
        Transform Jaw(string name, float side)
        {
            var hinge = Obj(host, name, t, new Vector3(0, 0.1f, 0)).Transform;
            Solid(hinge, "Arc", Shape.Box, Steel, new Vector3(0, 0, side * 0.42f), new Vector3(0.85f, 0.05f, 0.05f));
            // Five teeth, at X from -0.34 to 0.34 in steps of 0.17, centred on an arc 0.85 long.
            for (int i = -2; i <= 2; i++)
                Solid(hinge, "Tooth", Shape.Cone, Steel, new Vector3(i * 0.17f, 0.06f, side * 0.42f), new Vector3(0.06f, 0.1f, 0.06f));
            return hinge;
        }
        var left = Jaw("LeftJaw", -1f);
        var right = Jaw("RightJaw", 1f);
        root.AddComponent<Kapkan>(k =>
        {
            k._hitValue = info.HitValue;
            k._FX = EffectTemplates.Punch;
            k._LeftJaw = left;
            k._RightJaw = right;
            k._rb = rb;
        });
    }

    static void BuildBlade(GameObject root, PropInfo info)
    {
        var host = root.Host;
        var t = root.Transform;
        // The run of 3.2 plus 0.6 gives 3.8, which puts the end stops at 1.9 either side, beyond
        // the blade's centre at its turning points.
        float span = BladeTravel * 2f + 0.6f;
        // A low rail set in the ground: walkers step over it, only the blade stops them.
        Solid(t, "Rail", Shape.Box, SteelDark, new Vector3(0, 0.06f, 0), new Vector3(span, 0.12f, 0.3f));
        Solid(t, "EndL", Shape.Box, Rubber, new Vector3(-span / 2, 0.15f, 0), new Vector3(0.3f, 0.3f, 0.4f));
        Solid(t, "EndR", Shape.Box, Rubber, new Vector3(span / 2, 0.15f, 0), new Vector3(0.3f, 0.3f, 0.4f));
        // Both points are local to the root, the blade's parent, because RotatingBlade compares
        // them with the blade's LocalPosition. The blade is created at the second one and heads
        // for the first, so its first run covers the whole rail.
        var one = new Vector3(BladeTravel, BladeHeight, 0);
        var two = new Vector3(-BladeTravel, BladeHeight, 0);
        var blade = Obj(host, "Blade", t, two);
        blade.Layer = GameLayers.Trigger;
        Sensor(blade);
        // Centred at height 0.55 and 0.3 thick, the volume spans 0.4 to 0.7 and passes above the
        // end stops, whose tops are at 0.3.
        Volume(blade, Vector3.Zero, new Vector3(BladeRadius * 2, 0.3f, BladeRadius * 2));
        var b = blade.Transform;
        Solid(b, "Disc", Shape.Cylinder, Steel, Vector3.Zero, new Vector3(BladeRadius * 2, 0.04f, BladeRadius * 2));
        for (int i = 0; i < 6; i++)
        {
            // Teeth sit 60 degrees apart on the disc's edge. The yaw adds the same angle to 45
            // degrees, so each square tooth points a corner outwards: the second sits at 60 and is
            // turned by 105.
            float a = i * MathF.PI / 3f;
            Solid(b, "Tooth", Shape.Box, Steel, new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * BladeRadius, new Vector3(0.16f, 0.04f, 0.16f), new Vector3(0, 45 + i * 60f, 0));
        }
        Solid(b, "Hub", Shape.Cylinder, Rubber, Vector3.Zero, new Vector3(0.2f, 0.1f, 0.2f));
        var audio = blade.AddComponent<AudioSource>(a => a.Volume = 0.5f);
        blade.AddComponent<RotatingBlade>(r =>
        {
            r._RotateSpeed = info.TurnSpeed;
            r._hitValue = info.HitValue;
            r._MoveSpeed = info.MoveSpeed;
            r._OnePoint = one;
            r._TwoPoint = two;
            r._BladeFX = EffectTemplates.Impact;
            r._AudioSource = audio;
            r._Blade_Clip = Cut;
        });
    }

    static void BuildSlapHand(GameObject root, PropInfo info)
    {
        var host = root.Host;
        var t = root.Transform;
        Block(root, new Vector3(0, 0.9f, 0), new Vector3(0.5f, 1.8f, 0.5f));
        Solid(t, "Base", Shape.Cylinder, SteelDark, new Vector3(0, 0.1f, 0), new Vector3(0.9f, 0.2f, 0.9f));
        Solid(t, "Post", Shape.Cylinder, Wood, new Vector3(0, 0.95f, 0), new Vector3(0.3f, 1.7f, 0.3f));
        // This transform turns and drops, and the hinge inside it tips the hand. Keeping them
        // apart lets SlapHand animate both at once. It starts at UpHeight, the height Lift brings
        // it back to.
        var turn = Obj(host, "MovePart", t, new Vector3(0, SlapHand.UpHeight, 0)).Transform;
        var hinge = Obj(host, "Hand", turn, new Vector3(0, 1.6f, 0)).Transform;
        Solid(hinge, "Arm", Shape.Box, Wood, new Vector3(0, 0.6f, 0), new Vector3(0.18f, 1.2f, 0.18f));
        Solid(hinge, "Palm", Shape.Box, HandSkin, new Vector3(0, 1.35f, 0), new Vector3(0.8f, 0.55f, 0.14f));
        for (int i = 0; i < 4; i++)
            Solid(hinge, "Finger", Shape.Box, HandSkin, new Vector3(-0.3f + i * 0.2f, 1.8f, 0), new Vector3(0.14f, 0.4f, 0.12f));
        Solid(hinge, "Thumb", Shape.Box, HandSkin, new Vector3(0.5f, 1.3f, 0), new Vector3(0.14f, 0.32f, 0.12f), new Vector3(0, 0, -40));
        var dust = Particles(turn, "SlapFX", new Vector3(0, 0.1f, 1.8f), ParticlePresets.SlapDust);
        // The ground the hand lands on, ahead of the post; it turns with the hand.
        var reach = Obj(host, "SlapVolume", turn);
        reach.Layer = GameLayers.Trigger;
        Sensor(reach);
        // Covers Z from 0.6 to 2.8 ahead of the post. SlapHand disables this collider in Start and
        // enables it only while the hand is down, so it needs the reference.
        var volume = Volume(reach, new Vector3(0, 0.6f, 1.7f), new Vector3(1.4f, 1.2f, 2.2f));
        reach.AddComponent<SlapHand>(s =>
        {
            s._RotateSpeed = info.TurnSpeed;
            s._hitValue = info.HitValue;
            s._Rate = info.Rate;
            s._Hand = hinge;
            s._MovePart = turn;
            s._Collider = volume;
            s._SlapFXs = [dust];
        });
    }

    static void BuildTrampoline(GameObject root, PropInfo info)
    {
        var host = root.Host;
        var t = root.Transform;
        Block(root, new Vector3(0, 0.2f, 0), new Vector3(2.2f, 0.4f, 2.2f));
        Solid(t, "Frame", Shape.Cylinder, Steel, new Vector3(0, 0.2f, 0), new Vector3(2.4f, 0.4f, 2.4f));
        Solid(t, "Mat", Shape.Cylinder, Bounce, new Vector3(0, 0.41f, 0), new Vector3(2.1f, 0.03f, 2.1f));
        var top = Obj(host, "BounceVolume", t);
        top.Layer = GameLayers.Trigger;
        Sensor(top);
        // Starts at 0.4, the top of the solid block, and is 0.1 narrower on each side, so brushing
        // the frame from the side does not bounce anything.
        Volume(top, new Vector3(0, 0.7f, 0), new Vector3(2f, 0.6f, 2f));
        top.AddComponent<Trampoline>(p => p._Force = info.Force);
    }

    /// <summary>
    /// Takes no catalogue row, since the damage is fixed in Lava. There is no Block either: a solid
    /// box would keep bodies from sinking into the volume.
    /// </summary>
    static void BuildLava(GameObject root)
    {
        var host = root.Host;
        var t = root.Transform;
        Solid(t, "Rim", Shape.Cylinder, LavaCrust, new Vector3(0, 0.06f, 0), new Vector3(3.4f, 0.12f, 3.4f));
        Solid(t, "Lava", Shape.Cylinder, LavaHot, new Vector3(0, 0.1f, 0), new Vector3(3f, 0.06f, 3f)).CastShadow = false;
        // Turned by -90 degrees about X, which points the effect's local +Z straight up.
        Particles(t, "Bubbles", new Vector3(0, 0.15f, 0), ParticlePresets.LavaBubbles).Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var pool = Obj(host, "LavaVolume", t);
        pool.Layer = GameLayers.Trigger;
        Sensor(pool);
        Volume(pool, new Vector3(0, 0.5f, 0), new Vector3(2.6f, 1f, 2.6f));
        pool.AddComponent<Lava>();
    }
}
