/*
 * Assembles the weapons of one skin on an already built figure and returns the Weapons component
 * that drives them. Build finds the hand and head bones, creates the fists and footsteps for
 * AnimationEvents, then turns each slot of the skin's arsenal into a WeaponList through Entry.
 * Entry fills in the fields common to all weapons and lets small builders add the model, muzzle,
 * beam, flame or fuse a weapon needs. Parts carries the host, scale and bones to those builders.
 * Weapons is added last, since it takes the finished entries, the event receiver and the shared
 * audio source.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;
using Color = Driftbase.Platform.Core.Color;

namespace Driftbase.Game;

/// <summary>
/// Puts a skin's weapons on its figure: the models in its hands, muzzles, beams, flames, the fists' hit
/// volumes, the animation event receiver with footsteps, and the <see cref="Weapons"/> component whose
/// catalogue is the skin's arsenal.
/// </summary>
public static class SkinWeaponsTemplate
{
    public const float FistRadius = 0.32f;

    static readonly Color Carrot = Color.Hex(0xFF8A00);
    static readonly Color Leaf = Color.Hex(0x43A047);
    static readonly Color Gunmetal = Color.Hex(0x455A64);
    static readonly Color Stock = Color.Hex(0x8D6E63);
    static readonly Color LaserBlue = Color.Hex(0x40C4FF);
    static readonly Color LaserRed = Color.Hex(0xFF1744);
    static readonly Color Tank = Color.Hex(0xE53935);
    static readonly Color Plank = Color.Hex(0xC68B4E);
    static readonly Color Blade = Color.Hex(0xCFD8DC);
    static readonly Color RocketPod = Color.Hex(0x546E7A);
    static readonly Color Flash = Color.Hex(0xFFF3B0);
    static readonly Color FlameHot = Color.Hex(0xFFE27A);
    /// <summary>
    /// Zero alpha makes particles fade out as they shift colour. FlameHot and FlameEnd belong to
    /// the additive bomb fuse, FlameBody and FlameTip to the flamethrowers, which are not additive.
    /// </summary>
    static readonly Color FlameEnd = Color.Hex(0xFF3D00, 0f);
    static readonly Color FlameBody = Color.Hex(0xFF9A1F);
    static readonly Color FlameTip = Color.Hex(0xD62B1E, 0f);
    static readonly Color FistGlow = Color.Hex(0xFFF59D, 0.55f);
    static readonly Color StepDust = Color.Hex(0xD7C4A3, 0.8f);

    static readonly AudioClip Step = new("footstep", Waveform.Noise, 300, 120, 0.06f, 0.002f, 0.18f);

    /// <summary>Builds the skin's weapons on <paramref name="figure"/>; the avatar's look point steers beams.</summary>
    public static Weapons Build(Skin skin, SkinFigure figure, Transform lookPoint)
    {
        var root = figure.Root;
        var t = root.Transform;
        var host = root.Host;
        // Only X is read, so the figure is taken to be scaled evenly. Builders divide by this
        // value to keep sizes and distances the same on large and small skins, so it must not be
        // zero.
        float scale = t.LocalScale.X;
        // The figure must already have these bones: the ! only quiets the compiler and checks
        // nothing at run time.
        var handR = Figure.FindBone(t, Figure.HandR)!;
        var handL = Figure.FindBone(t, Figure.HandL)!;
        var head = Figure.FindBone(t, Figure.Head)!;

        var events = root.AddComponent<AnimationEvents>(e =>
        {
            // Each fist gets its own hit volume and glow, so the events can work one hand without
            // the other.
            e._RightHand = Fist(t, handR);
            e._LeftHand = Fist(t, handL);
            (e._AC_LeftStep, e._PS_LeftStep) = Foot(Figure.FindBone(t, Figure.FootL)!);
            (e._AC_RightStep, e._PS_RightStep) = Foot(Figure.FindBone(t, Figure.FootR)!);
            e._SprintFXs = [SprintDust(t)];
            // The heavy bodies shake the ground where they land.
            if (Player.IsBigBody(skin)) e._FallHit = root.AddComponent<FallHit>(f => f._Radius = 2.5f);
        });
        // Handed to Weapons for its sounds; footsteps play through separate sources made in Foot.
        var shots = root.AddComponent<AudioSource>(a => a.Volume = 0.7f);

        var parts = new Parts(host, t, scale, handR, handL, head, lookPoint);
        // Entry creates scene objects as it runs, and Select is lazy. ToArray makes it run exactly
        // once per slot, in arsenal order; enumerating the query again would build a second set of
        // models.
        var entries = SkinArsenals.Of(skin).Select(slot => Entry(slot, parts)).ToArray();
        return root.AddComponent<Weapons>(w =>
        {
            w._WeaponList = entries;
            w._Animator = figure.Animator;
            w._AudioSource = shots;
            w._AnimEvents = events;
        });
    }

    /// <summary>
    /// Ahead divides its offset by Scale because the figure's own scale multiplies it again. At
    /// scale 2, a point 3 metres ahead gets the local offset (0, 0.55, 1.5), which comes out 1.1 up
    /// and 3 ahead.
    /// </summary>
    readonly record struct Parts(GameHost Host, Transform Figure, float Scale, Transform HandR, Transform HandL, Transform Head, Transform LookPoint)
    {
        /// <summary>A point ahead of the avatar at chest height, in the figure's (scaled) frame.</summary>
        public Transform Ahead(string name, float metres) =>
            Obj(Host, name, Figure, new Vector3(0, 1.1f, metres) / Scale).Transform;
    }

    static WeaponList Entry(SkinArsenals.Slot slot, Parts p)
    {
        var info = WeaponCatalogue.Of(slot.Weapon);
        // Starts with full ammo. The nested braces write into the gun setup the entry already
        // holds instead of replacing it. Every weapon receives the three hit effects, gun or not,
        // because GetDamage picks from them by what was struck.
        var entry = new WeaponList
        {
            _Info = info,
            _IsAvailable = slot.StartsAvailable,
            _Ammo = info.MaxAmmo,
            _GunSetup = { _HitFx = WeaponEffects.HitFx, _HitBloodFx = WeaponEffects.HitBloodFx, _HitMetalFx = WeaponEffects.HitMetalFx },
        };
        // Each case fills only the setups its weapon uses. A weapon without a case keeps just the
        // common fields, with no model added here.
        switch (slot.Weapon)
        {
            case WeaponName.CarrotGun:
                entry._Mesh = HandGun(p.HandR, "CarrotGun", Carrot, Shape.Cone, 0.16f, 0.42f);
                Solid(entry._Mesh.Transform, "Leaves", Shape.Box, Leaf, new Vector3(0, 0.02f, 0), new Vector3(0.16f, 0.1f, 0.05f));
                // The length must equal the one given to HandGun, or the flash leaves the barrel's
                // end. Tracer also starts its streak at the first flash in this array, and draws
                // none when the array is empty.
                entry._GunSetup._MuzzleFlash = [Muzzle(entry._Mesh.Transform, 0.42f)];
                break;
            case WeaponName.RifleM4:
                entry._Mesh = HandGun(p.HandR, "RifleM4", Gunmetal, Shape.Box, 0.1f, 0.7f);
                Solid(entry._Mesh.Transform, "Stock", Shape.Box, Stock, new Vector3(0, 0.05f, 0.06f), new Vector3(0.09f, 0.22f, 0.16f));
                entry._GunSetup._MuzzleFlash = [Muzzle(entry._Mesh.Transform, 0.7f)];
                break;
            case WeaponName.RobotHandShoot:
                // No model: the hands themselves are the guns, one flash list for each. Tracer
                // reads only the first list, so its streaks start at the right hand.
                entry._GunSetup._MuzzleFlash = [Muzzle(p.HandR, 0.1f)];
                entry._GunSetup._MuzzleFlash_2 = [Muzzle(p.HandL, 0.1f)];
                break;
            case WeaponName.LaserGun:
                entry._Mesh = HandGun(p.HandR, "LaserGun", LaserBlue, Shape.Box, 0.16f, 0.5f);
                // Placed 0.5 down the barrel, the length passed to HandGun, so the beam leaves
                // from the tip.
                var tip = Obj(p.Host, "Emitter", entry._Mesh.Transform, new Vector3(0, -0.5f, 0)).Transform;
                entry._LaserSetup = Laser(p, LaserBlue, right: tip, left: null);
                break;
            case WeaponName.LaserEyes:
                // Two emitters 0.13 either side of the head bone's centre and 0.4 in front of it,
                // giving two beams that share one end point.
                entry._LaserSetup = Laser(p, LaserRed,
                    right: Obj(p.Host, "EyeR", p.Head, new Vector3(0.13f, 0f, 0.4f)).Transform,
                    left: Obj(p.Host, "EyeL", p.Head, new Vector3(-0.13f, 0f, 0.4f)).Transform);
                break;
            case WeaponName.FireGun:
                entry._Mesh = HandGun(p.HandR, "FireGun", Tank, Shape.Cylinder, 0.2f, 0.45f);
                // 0.45 repeats the barrel length so the flames start at its end; the catalogue's
                // radius sets how far ahead the burn point lies.
                entry._FireGunSetup = Flamer(p, entry._Mesh.Transform, 0.45f, info.Radius);
                break;
            case WeaponName.FlamethrowHand:
                entry._FireGunSetup = Flamer(p, p.HandR, 0.1f, info.Radius);
                break;
            case WeaponName.WoodPlank:
                entry._Mesh = HandGun(p.HandR, "WoodPlank", Plank, Shape.Box, 0.14f, 0.95f);
                break;
            case WeaponName.SawDesh:
                // The quarter turn about X stands the thin disc on edge, its flat side facing
                // along the hand's z axis.
                entry._Mesh = Solid(p.HandR, "SawBlade", Shape.Cylinder, Blade, new Vector3(0, -0.12f, 0.12f),
                    new Vector3(0.5f, 0.04f, 0.5f), new Vector3(90, 0, 0)).GameObject;
                break;
            case WeaponName.RobotMultyRocket:
                // The pod rides on the chest, a bone Parts does not carry, so it is looked up here
                // and must exist on any skin with this weapon.
                entry._Mesh = Solid(Figure.FindBone(p.Figure, Figure.Chest)!, "RocketPod", Shape.Box, RocketPod,
                    new Vector3(0.35f, 0.35f, -0.1f), new Vector3(0.3f, 0.3f, 0.45f)).GameObject;
                entry._ProjectileGunSetup._SpawnPoint = Obj(p.Host, "RocketMouth", entry._Mesh.Transform, new Vector3(0, 0, 0.6f)).Transform;
                entry._ProjectileGunSetup._Projectile = ProjectileTemplates.PlayerRocket;
                entry._ProjectileGunSetup._MuzzleFlash = [Muzzle(entry._Mesh.Transform, 0f)];
                break;
            // Both hands throw the same projectile prefab as the rocket pod, each from a point
            // 0.12 beyond the hand.
            case WeaponName.HandsFireBall:
                entry._DobleProjectileGunSetup._SpawnPointL = Obj(p.Host, "FireBallL", p.HandL, new Vector3(0, -0.12f, 0)).Transform;
                entry._DobleProjectileGunSetup._SpawnPointR = Obj(p.Host, "FireBallR", p.HandR, new Vector3(0, -0.12f, 0)).Transform;
                entry._DobleProjectileGunSetup._Projectile = ProjectileTemplates.PlayerRocket;
                break;
            case WeaponName.BomberHead:
                // Starts ready to drop. The head bone itself is passed as the head mesh, and the
                // fuse burns 0.12 above the point where the bomb appears.
                entry._BombSetup = new BombSetup
                {
                    _IsReadyDrop = true,
                    _Bomb = BombTemplate.Prefab,
                    _SpawnPoint = Obj(p.Host, "BombStart", p.Head, new Vector3(0, 0.2f, 0)).Transform,
                    _HeadMesh = p.Head,
                    _FireFX = Fuse(p),
                };
                break;
        }
        // Runs after the switch, so muzzles and emitters parented to the model are switched off
        // along with it. Weapons without a model skip this, and a model stays hidden until
        // something activates it.
        entry._Mesh?.SetActive(false);
        return entry;
    }

    /// <summary>A held weapon whose barrel runs down the hand's axis, which points ahead when the arm is raised.</summary>
    static GameObject HandGun(Transform hand, string name, Color color, Shape shape, float thickness, float length)
    {
        // The mount is the grip, and callers attach muzzles and trimmings to it, not to the body.
        // The body is centred at half its length so that it starts at the grip: a 0.7 rifle has
        // its centre at -0.35 and its end at -0.7. A cone is flipped to run the same way.
        var mount = Obj(hand.GameObject.Host, name, hand, new Vector3(0, -0.04f, 0.03f));
        var body = Solid(mount.Transform, "Body", shape, color, new Vector3(0, -length / 2, 0), new Vector3(thickness, length, thickness),
            shape == Shape.Cone ? new Vector3(180, 0, 0) : Vector3.Zero);
        body.CastShadow = false;
        return mount;
    }

    /// <summary>A short burst of hot light pointing out of the barrel.</summary>
    static ParticleEffect Muzzle(Transform barrel, float length)
    {
        var at = Obj(barrel.GameObject.Host, "Muzzle", barrel, new Vector3(0, -length, 0));
        // Turns the emitter from its own forward axis to the barrel's, which runs along -Y.
        at.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        return at.AddComponent<ParticleEffect>(p =>
        {
            // Waits to be played by a shot. The cap of 16 leaves room for two bursts of 8, and at
            // 3 units per second for 0.09 seconds no spark travels beyond about 0.27.
            p.PlayOnAwake = false;
            p.Burst = 8;
            p.MaxParticles = 16;
            p.Duration = 0.05f;
            p.Spread = 25f;
            p.SpeedMin = 1f;
            p.SpeedMax = 3f;
            p.LifetimeMin = 0.04f;
            p.LifetimeMax = 0.09f;
            p.StartSize = 0.22f;
            p.EndSize = 0.05f;
            p.StartColor = Flash;
            p.EndColor = Carrot.WithAlpha(0f);
            p.Additive = true;
        });
    }

    /// <summary>
    /// Builds the beams and the single glowing spot where they land. Either emitter may be null, as
    /// with the one-barrelled LaserGun; its renderer is then null too, and code reading the setup
    /// has to allow for that.
    /// </summary>
    static LaserSetup Laser(Parts p, Color color, Transform? right, Transform? left)
    {
        var end = Obj(p.Host, "LaserEnd", p.Figure);
        // Divided by the scale so the glow is as large on a big body as on a small one: at scale 2
        // the local size is 0.225.
        Solid(end.Transform, "Glow", Shape.Sphere, color.WithAlpha(0.8f), Vector3.Zero, new Vector3(0.45f) / p.Scale).Emission = 1f;
        end.AddComponent<ParticleEffect>(fx =>
        {
            fx.Loop = true;
            fx.Burst = 0;
            fx.EmissionRate = 40f;
            fx.MaxParticles = 32;
            fx.SpeedMin = 1f;
            fx.SpeedMax = 3f;
            fx.LifetimeMin = 0.1f;
            fx.LifetimeMax = 0.25f;
            fx.StartSize = 0.14f;
            fx.StartColor = Color.Lerp(color, Color.White, 0.5f);
            fx.EndColor = color.WithAlpha(0f);
            fx.Additive = true;
        });
        // Switched off only once the glow and sparks are attached, so both show and hide through
        // this one object.
        end.SetActive(false);
        return new LaserSetup
        {
            _Right_Eye = right,
            _Left_Eye = left,
            _LineRendererR = right is null ? null : Beam(right, color),
            _LineRendererL = left is null ? null : Beam(left, color),
            _EndPointFx = end,
            _lookPoint = p.LookPoint,
        };
    }

    /// <summary>
    /// The line lives on the emitter object and starts disabled. No positions are set here, so
    /// whoever enables it must also place its ends.
    /// </summary>
    static LineRenderer Beam(Transform from, Color color) => from.GameObject.AddComponent<LineRenderer>(l =>
    {
        l.StartWidth = 0.14f;
        l.EndWidth = 0.08f;
        l.StartColor = Color.Lerp(color, Color.White, 0.6f);
        l.EndColor = color;
        l.Additive = true;
        l.Enabled = false;
    });

    /// <summary>Flames pouring out of a nozzle; they burn whatever is in a sphere just ahead of the avatar.</summary>
    static FireGunSetup Flamer(Parts p, Transform nozzle, float length, float radius)
    {
        var at = Obj(p.Host, "Flame", nozzle, new Vector3(0, -length, 0));
        at.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
        var flame = at.AddComponent<ParticleEffect>(fx =>
        {
            fx.PlayOnAwake = false;
            fx.Loop = true;
            fx.Burst = 0;
            fx.EmissionRate = 90f;
            fx.MaxParticles = 80;
            fx.Spread = 12f;
            // Speed times lifetime gives the visible reach: from 7 × 0.25 = 1.75 to 10 × 0.45 =
            // 4.5 units, gravity aside. At 90 a second about 40 particles are alive at once, half
            // the cap, so raising rate or lifetime much means raising MaxParticles.
            fx.SpeedMin = 7f;
            fx.SpeedMax = 10f;
            fx.LifetimeMin = 0.25f;
            fx.LifetimeMax = 0.45f;
            // Negative gravity makes the flames drift upward.
            fx.GravityScale = -0.3f;
            fx.StartSize = 0.15f;
            fx.EndSize = 0.8f;
            // Painted, not added: added light turns yellow-green over the grass.
            fx.StartColor = FlameBody;
            fx.EndColor = FlameTip;
        });
        // The burn point hangs from the figure, not the nozzle, so arm animation does not swing it
        // about. The added 0.6 keeps the sphere off the avatar: with radius 2 its centre is 2.6
        // ahead and its near edge 0.6.
        return new FireGunSetup { _FirePoint = p.Ahead("FirePoint", radius + 0.6f), _FireFX = [flame] };
    }

    static GameObject Fuse(Parts p)
    {
        // Returned as a whole object, left active and looping, so the bomb setup can switch it on
        // and off as one.
        var fuse = Obj(p.Host, "Fuse", p.Head, new Vector3(0, 0.32f, 0));
        fuse.AddComponent<ParticleEffect>(fx =>
        {
            fx.Loop = true;
            fx.Burst = 0;
            fx.EmissionRate = 30f;
            fx.MaxParticles = 24;
            fx.SpeedMin = 0.5f;
            fx.SpeedMax = 1.5f;
            fx.LifetimeMin = 0.15f;
            fx.LifetimeMax = 0.3f;
            fx.StartSize = 0.08f;
            fx.StartColor = FlameHot;
            fx.EndColor = FlameEnd;
            fx.Additive = true;
        });
        return fuse;
    }

    /// <summary>A fist: a trigger sphere switched on only by a blow's events, and a glow shown with it.</summary>
    static Bones Fist(Transform figure, Transform hand)
    {
        var host = hand.GameObject.Host;
        var knuckles = Obj(host, "Knuckles", hand, new Vector3(0, -0.1f, 0)).Transform;
        // Hung from the figure, not the hand, so it does not inherit the hand's swelling during a
        // punch. That also means it does not follow the arm by itself: it starts at the knuckles'
        // current position, and the knuckles are passed on as _Anchor to track.
        var volume = Obj(host, "FistVolume", figure, figure.InverseTransformPoint(knuckles.Position));
        var collider = volume.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = FistRadius;
        });
        // TriggerEvent looks for its Player among its parents on Awake, so the figure should
        // already sit under the player. The hit value comes from the Punch entry, replacing the
        // component's default of 25.
        volume.AddComponent<TriggerEvent>(e =>
        {
            e._HitValue = WeaponCatalogue.Of(WeaponName.Punch).HitValue;
            e._PunchFx = EffectTemplates.Punch;
        });
        // A child of the hand, unlike the volume, so it moves and grows with it.
        var glow = Solid(hand, "FistGlow", Shape.Sphere, FistGlow, new Vector3(0, -0.06f, 0), new Vector3(0.34f));
        glow.Emission = 0.8f;
        glow.CastShadow = false;
        // Ties together what a blow changes: the hand bone with its 1.35 scale, the collider, the
        // glow and the anchor.
        return new Bones
        {
            _bones = [new BoneScale { _Name = hand.GameObject.Name, _Bone = hand, _Scale = 1.35f }],
            _Collider = collider,
            _FX = glow.GameObject,
            _Anchor = knuckles,
        };
    }

    /// <summary>A trail of dust kicked up behind the feet while sprinting.</summary>
    static ParticleEffect SprintDust(Transform figure)
    {
        var at = Obj(figure.GameObject.Host, "SprintDust", figure, new Vector3(0, 0.05f, -0.2f));
        // Half a turn about Y aims the spray behind the runner, and the 20 degree tilt lifts it
        // off the ground.
        at.Transform.LocalEulerAngles = new Vector3(-20, 180, 0);
        return at.AddComponent<ParticleEffect>(fx =>
        {
            fx.PlayOnAwake = false;
            fx.Loop = true;
            fx.Burst = 0;
            fx.EmissionRate = 24f;
            fx.MaxParticles = 32;
            fx.Spread = 35f;
            fx.SpeedMin = 0.5f;
            fx.SpeedMax = 1.5f;
            fx.LifetimeMin = 0.4f;
            fx.LifetimeMax = 0.7f;
            // Drag slows the puffs while they grow from 0.18 to 0.45 and fade, so the trail hangs
            // in the air instead of shooting away.
            fx.Drag = 1.5f;
            fx.StartSize = 0.18f;
            fx.EndSize = 0.45f;
            fx.StartColor = StepDust;
            fx.EndColor = StepDust.WithAlpha(0f);
        });
    }

    /// <summary>
    /// Sound and dust share one object on the foot bone, so both come from where the foot lands.
    /// Build unpacks the pair into the left or right step fields.
    /// </summary>
    static (AudioSource, ParticleEffect) Foot(Transform foot)
    {
        var at = Obj(foot.GameObject.Host, "Step", foot);
        // Turns the emitter to spray upward from the ground.
        at.Transform.LocalEulerAngles = new Vector3(-90, 0, 0);
        var sound = at.AddComponent<AudioSource>(a =>
        {
            a.Clip = Step;
            a.Volume = 0.5f;
        });
        var dust = at.AddComponent<ParticleEffect>(fx =>
        {
            // Played once per step. The cap of 12 holds two bursts of 5, so a quick second step
            // still shows while the first one's dust, alive for up to 0.6 seconds, is fading.
            fx.PlayOnAwake = false;
            fx.Burst = 5;
            fx.MaxParticles = 12;
            fx.Duration = 0.1f;
            fx.Spread = 70f;
            fx.SpeedMin = 0.4f;
            fx.SpeedMax = 1.2f;
            fx.LifetimeMin = 0.3f;
            fx.LifetimeMax = 0.6f;
            fx.Drag = 2f;
            fx.StartSize = 0.12f;
            fx.EndSize = 0.3f;
            fx.StartColor = StepDust;
            fx.EndColor = StepDust.WithAlpha(0f);
        });
        return (sound, dust);
    }
}
