/*
 * Builds a wall section entirely in code and returns its Wall component. One root object carries
 * the repair trigger, the navigation obstacle, the audio source and the Wall, while four child
 * objects hold the looks for intact, damaged, destroyed and warning. Build only makes these pieces
 * and hands their references to Wall; it does not choose which look shows. Parts that must block
 * go through Block, and purely visual ones go straight to Solid.
 */
using System.Numerics;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// A wall section along its own z (its front, where attackers spread out): whole stones with battlements, a cracked and lowered look, a heap of
/// rubble with a warning sign once down, and a volume around it where the player is offered the repair.
/// </summary>
public static class WallTemplate
{
    public const float Height = 2.4f, Thickness = 0.7f;
    /// <summary>How far either side of the wall the repair offer reaches.</summary>
    public const float OfferDepth = 1.6f;

    static readonly Color Stone = Color.Hex(0xC9BBA4);
    static readonly Color StoneDark = Color.Hex(0x9C8E78);
    static readonly Color Cracked = Color.Hex(0x8F7F6A);
    static readonly Color Warning = Color.Hex(0xE8452C);
    static readonly Color WarningStripe = Color.Hex(0xF2C230);

    /// <summary>
    /// Places the root at the given position and turns it by yaw degrees about the vertical axis.
    /// Every child is laid out in the root's space, with thickness on x and length on z, so yaw
    /// turns the trigger, obstacle and looks together.
    /// </summary>
    public static Wall Build(Transform parent, string key, Vector3 at, float yaw, float length)
    {
        var host = parent.GameObject.Host;
        var info = BuildingCatalogue.Wall;
        var root = Obj(host, "Wall_" + key, parent, at);
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        root.Layer = GameLayers.Trigger;
        root.AddComponent<BoxCollider>(c =>
        {
            // The offer depth counts on both sides: 0.7 + 2 × 1.6 = 3.9 across. With the centre at
            // 1, the volume runs from the ground to a height of 2.
            c.Size = new Vector3(Thickness + OfferDepth * 2, 2f, length);
            c.Center = new Vector3(0, 1f, 0);
            c.IsTrigger = true;
        });
        var t = root.Transform;

        var ready = Obj(host, "ReadyMesh", t);
        Block(ready.Transform, "Stones", Stone, new Vector3(0, Height / 2, 0), new Vector3(Thickness, Height, length));
        Solid(ready.Transform, "Footing", Shape.Box, StoneDark, new Vector3(0, 0.15f, 0), new Vector3(Thickness + 0.15f, 0.3f, length + 0.1f));
        // The cast rounds down and the floor of two keeps short walls toothed: length 6 gives 5
        // merlons, length 1 gives 0, raised to 2.
        int teeth = Math.Max(2, (int)(length / 1.1f));
        for (int i = 0; i < teeth; i++)
        {
            // Centres each merlon in an equal slot. For length 6 and 5 teeth the slots are 1.2
            // long, so the centres run from -2.4 to 2.4.
            float x = -length / 2 + (i + 0.5f) * length / teeth;
            Solid(ready.Transform, "Merlon", Shape.Box, StoneDark, new Vector3(0, Height + 0.2f, x), new Vector3(Thickness, 0.4f, length / teeth * 0.55f));
        }

        var damaged = Obj(host, "DamagedMesh", t);
        var d = damaged.Transform;
        // The centre sits at half of the lowered height (0.36 against 0.72), which keeps the base
        // on the ground; the top is at about 1.73.
        Block(d, "Stones", Cracked, new Vector3(0, Height * 0.36f, 0), new Vector3(Thickness, Height * 0.72f, length));
        Solid(d, "BrokenLeft", Shape.Box, Cracked, new Vector3(0, Height * 0.8f, -length * 0.3f), new Vector3(Thickness, Height * 0.3f, length * 0.35f), new Vector3(8, 0, 0));
        // Set just outside the face, as a strip centred within the stone would be hidden; the
        // other side gets its own with the tilt reversed.
        Solid(d, "Crack", Shape.Box, Look.Ink, new Vector3(-Thickness / 2 - 0.01f, Height * 0.4f, length * 0.1f), new Vector3(0.02f, Height * 0.5f, 0.08f), new Vector3(25, 0, 0));
        Solid(d, "Crack", Shape.Box, Look.Ink, new Vector3(Thickness / 2 + 0.01f, Height * 0.4f, length * 0.1f), new Vector3(0.02f, Height * 0.5f, 0.08f), new Vector3(-25, 0, 0));
        Solid(d, "Fallen", Shape.Box, StoneDark, new Vector3(-Thickness, 0.2f, length * 0.3f), new Vector3(0.5f, 0.4f, 0.6f), new Vector3(10, 30, 0));

        var destroyed = Obj(host, "DestroyedMesh", t);
        for (int i = 0; i < 5; i++)
        {
            float x = -length / 2 + (i + 0.5f) * length / 5;
            // Index arithmetic varies colour, offset and tilt without randomness, so equal lengths
            // give identical heaps. Sideways offsets run -0.25, 0, 0.25, -0.25, 0.
            Solid(destroyed.Transform, "Rubble", Shape.Box, i % 2 == 0 ? Cracked : StoneDark,
                new Vector3((i % 3 - 1) * 0.25f, 0.18f, x), new Vector3(Thickness * 1.3f, 0.36f, length / 5 * 0.9f), new Vector3(i * 7, i * 23, i * 11));
        }

        var warning = Obj(host, "WarningMesh", t, new Vector3(0, 0, 0));
        Solid(warning.Transform, "Post", Shape.Cylinder, Look.Wood, new Vector3(0, 0.7f, 0), new Vector3(0.1f, 1.4f, 0.1f));
        Solid(warning.Transform, "Sign", Shape.Box, Warning, new Vector3(0, 1.5f, 0), new Vector3(0.08f, 0.6f, 0.8f)).Emission = 0.3f;
        // Slightly thicker than the sign (0.1 against 0.08), so it shows on both faces.
        Solid(warning.Transform, "Stripe", Shape.Box, WarningStripe, new Vector3(0, 1.5f, 0), new Vector3(0.1f, 0.12f, 0.7f));

        var fx = Obj(host, "DamageFX", t, new Vector3(0, Height / 2, 0)).AddComponent<ParticleEffect>(p => p.Use(ParticlePresets.BreakDust));
        var obstacle = root.AddComponent<NavObstacle>(o =>
        {
            // Covers the full standing wall without the offer depth, so the repair volume does not
            // widen what navigation avoids.
            o.Size = new Vector3(Thickness, Height, length);
            o.Center = new Vector3(0, Height / 2, 0);
        });
        var audio = root.AddComponent<AudioSource>();
        // Added last because its set-up needs the objects and components made above.
        return root.AddComponent<Wall>(w =>
        {
            w._Info = info;
            w._Health = info.Health;
            w._ReadyMesh = ready;
            w._DamagedMesh = damaged;
            w._DestroyedMesh = destroyed;
            w._WarningMesh = warning;
            w._DamageFX = fx;
            w._Obstacle = obstacle;
            w._AudioSource = audio;
            w._Attack_Clip = BuildingClips.Knock;
            w._Destroy_Clip = BuildingClips.Crumble;
            // The name is the same for each wall, so the key must differ between walls to tell
            // their saves apart.
            w.SaveData = new SaveData { _Name = "Wall", _Key = key };
        });
    }

    /// <summary>A stone block that stops bodies and shots and that enemies see as a building.</summary>
    static void Block(Transform parent, string name, Color color, Vector3 at, Vector3 size)
    {
        var body = Solid(parent, name, Shape.Box, color, at, size).GameObject;
        // Set on the object that also gets the collider, separate from the root's Trigger layer.
        body.Layer = GameLayers.Building;
        body.AddComponent<BoxCollider>();
    }
}
