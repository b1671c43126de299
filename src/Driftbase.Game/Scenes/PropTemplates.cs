/*
 * Builds two breakable props from coloured primitives, colliders and rigid bodies, and gives each
 * the component that handles its end. The barrel carries both of its looks from the start, a
 * visible intact model and a hidden wreck, and hands both to ExplotionHit. The crate is made of
 * separate planks: the root's own body and collider stand for the base, and Piece gives each other
 * plank a body that is held still.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>Props that go off or fall apart: the red explosive barrel and the wooden crate.</summary>
public static class PropTemplates
{
    public const float BarrelRadius = 5f;
    public const float BarrelForce = 40f;
    /// <summary>The crate turns about its middle: it stands this high over its foot.</summary>
    public const float CrateHalfHeight = 0.45f;

    static readonly Color BarrelRed = Color.Hex(0xD9452B);
    static readonly Color BarrelBand = Color.Hex(0xF2C230);
    static readonly Color Hazard = Color.Hex(0x2B2233);
    static readonly Color Scorched = Color.Hex(0x3A302C);
    static readonly Color Plank = Color.Hex(0xC8924E);
    static readonly Color PlankDark = Color.Hex(0x9A6A35);

    public static readonly Prefab Barrel = new("ExplosiveBarrel", BuildBarrel) { Pooled = true };

    public static readonly Prefab Crate = new("Crate", BuildCrate);

    /// <summary>The barrel as built in a scene; a spawned barrel is built the same way.</summary>
    public static void BuildBarrel(GameObject root)
    {
        root.Layer = GameLayers.Props;
        var rb = root.AddComponent<Rigidbody>(b => b.Mass = 20f);
        // Centred at half its height, the box spans y 0 to 1.1, so the barrel's origin is at its
        // foot.
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(0.7f, 1.1f, 0.7f);
            c.Center = new Vector3(0, 0.55f, 0);
        });
        var intact = Obj(root.Host, "Intact", root.Transform);
        var t = intact.Transform;
        Solid(t, "Drum", Shape.Cylinder, BarrelRed, new Vector3(0, 0.55f, 0), new Vector3(0.75f, 1.1f, 0.75f));
        Solid(t, "Band", Shape.Cylinder, BarrelBand, new Vector3(0, 0.8f, 0), new Vector3(0.79f, 0.1f, 0.79f));
        Solid(t, "Band", Shape.Cylinder, BarrelBand, new Vector3(0, 0.3f, 0), new Vector3(0.79f, 0.1f, 0.79f));
        Solid(t, "Mark", Shape.Box, Hazard, new Vector3(0, 0.55f, 0.38f), new Vector3(0.28f, 0.28f, 0.02f), new Vector3(0, 0, 45));
        Solid(t, "Cap", Shape.Cylinder, Hazard, new Vector3(0.18f, 1.12f, 0), new Vector3(0.14f, 0.06f, 0.14f));
        var wreck = Obj(root.Host, "Wreck", root.Transform);
        Solid(wreck.Transform, "Stump", Shape.Cylinder, Scorched, new Vector3(0, 0.2f, 0), new Vector3(0.8f, 0.4f, 0.8f));
        Solid(wreck.Transform, "Scorch", Shape.Cylinder, Hazard.WithAlpha(0.6f), new Vector3(0, 0.01f, 0), new Vector3(2.6f, 0.02f, 2.6f)).CastShadow = false;
        // Hidden once its parts are in place; stump and scorch are its children, so switching this
        // one object shows or hides both.
        wreck.SetActive(false);
        root.AddComponent<ExplotionHit>(e =>
        {
            e.explosionRadius = BarrelRadius;
            e._explotionForce = BarrelForce;
            e._explotionFX = EffectTemplates.Explosion;
            e._rb = rb;
            e._Intact = intact;
            e._Wreck = wreck;
        });
    }

    /// <summary>A crate of seven planks: the base carries the crate's body; the rest ride on it until it breaks.</summary>
    public static void BuildCrate(GameObject root)
    {
        // With s at 0.9 and th at 0.1, the base is centred at y -0.4 and spans -0.45 to -0.35; the
        // lid mirrors it at 0.35 to 0.45.
        const float s = CrateHalfHeight * 2f, th = 0.1f;
        root.Layer = GameLayers.Props;
        var rb = root.AddComponent<Rigidbody>(b => b.Mass = 8f);
        root.AddComponent<BoxCollider>(c =>
        {
            c.Size = new Vector3(s, th, s);
            c.Center = new Vector3(0, th / 2 - s / 2, 0);
        });
        Solid(root.Transform, "Base", Shape.Box, PlankDark, new Vector3(0, th / 2 - s / 2, 0), new Vector3(s, th, s));
        // Walls are s - 2 * th, or 0.7, high to fit between base and lid. Front and back take the
        // full 0.9 width and the sides are 0.7 deep, so the planks meet without overlapping.
        Piece(root, "Front", new Vector3(0, 0, (s - th) / 2), new Vector3(s, s - 2 * th, th), Plank);
        Piece(root, "Back", new Vector3(0, 0, -(s - th) / 2), new Vector3(s, s - 2 * th, th), Plank);
        Piece(root, "Left", new Vector3(-(s - th) / 2, 0, 0), new Vector3(th, s - 2 * th, s - 2 * th), PlankDark);
        Piece(root, "Right", new Vector3((s - th) / 2, 0, 0), new Vector3(th, s - 2 * th, s - 2 * th), PlankDark);
        Piece(root, "Lid", new Vector3(0, s / 2 - th / 2, 0), new Vector3(s, th, s), Plank);
        // Centred at z 0.5 and 0.06 deep, the slat starts at 0.47, just clear of the front plank's
        // outer face at 0.45.
        Piece(root, "Slat", new Vector3(0, 0, (s + th) / 2), new Vector3(th, s * 0.9f, th * 0.6f), PlankDark, new Vector3(0, 0, 40));
        // Both effects hang under this one object, which is all DestructionObject is given;
        // PlayOnAwake is off so that they do not go off as the crate appears.
        var fx = Obj(root.Host, "BreakFX", root.Transform);
        foreach (var look in new[] { ParticlePresets.BreakDust, ParticlePresets.BreakSplinters })
            Obj(root.Host, "Particles", fx.Transform).AddComponent<ParticleEffect>(p =>
            {
                p.Use(look);
                p.PlayOnAwake = false;
            });
        root.AddComponent<DestructionObject>(d =>
        {
            d._rb = rb;
            d._DestroyFX = fx;
        });
    }

    /// <summary>
    /// The plank object keeps unit scale: the collider takes the size directly and only the child
    /// mesh is scaled by it, so the size is not applied twice.
    /// </summary>
    static void Piece(GameObject crate, string name, Vector3 at, Vector3 size, Color color, Vector3 euler = default)
    {
        var piece = Obj(crate.Host, name, crate.Transform, at);
        piece.Layer = GameLayers.Props;
        piece.Transform.LocalEulerAngles = euler;
        // Kinematic, so gravity and knocks do not pull the plank off while it follows the crate.
        piece.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 1f;
            b.IsKinematic = true;
        });
        piece.AddComponent<BoxCollider>(c => c.Size = size);
        Solid(piece.Transform, "Plank", Shape.Box, color, Vector3.Zero, size);
    }
}
