/*
 * Turns each catalogue row into a prefab, kept in a dictionary by loot type and handed out by Of.
 * The build callback gives the root a trigger sphere, hangs a solid rock, dust, label and bar
 * under it, then adds a DiggerObject that receives references to those parts. The rock's solid
 * collider is what the pickaxe strikes, while the root's trigger tells the DiggerObject that an
 * avatar is near. Each prefab also passes itself along, so a dug-out site can order a copy of
 * itself.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// A dig site of each kind, from its catalogue row: a solid rock with ore in it on the props layer, the
/// wider volume that offers the dig button, the label with its bar and nugget count, and a respawn of itself.
/// </summary>
public static class DigSiteTemplate
{
    /// <summary>How far beyond the rock the avatar may stand and still dig.</summary>
    public const float Reach = 0.5f;
    /// <summary>
    /// DiggerObject.ShowFill sets the fill's x scale to the bare fraction and shifts it by half the
    /// rest, which matches this bar only while the width is 1.
    /// </summary>
    const float BarWidth = 1f;
    static readonly Color BarBack = Color.Hex(0x1A1A1A), BarFill = Color.Hex(0x66BB6A);

    /// <summary>
    /// ToDictionary throws on a repeated type, so the catalogue may hold one row per loot type.
    /// </summary>
    static readonly Dictionary<LootType, Prefab> Templates = DigSiteCatalogue.All.Rows.ToDictionary(r => r.Type, Template);

    public static Prefab Of(LootType type) => Templates[type];

    /// <summary>A template of this row; tests give rows of their own to change a number.</summary>
    public static Prefab Template(DigSiteInfo info)
    {
        // The callback captures this variable, not its value, so it sees the finished prefab as
        // long as it runs after the assignment below.
        Prefab? self = null;
        self = new Prefab("DigSite" + info.Type, root => Build(root, info, self!));
        return self;
    }

    static void Build(GameObject root, DigSiteInfo info, Prefab self)
    {
        var host = root.Host;
        var t = root.Transform;
        root.Layer = GameLayers.Props;
        float r = info.Radius;
        var volume = root.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            // Both spheres share a centre, so the margin is Reach all round: with r = 1 the
            // trigger is 1.5 and the rock 1.
            c.Radius = r + Reach;
            c.Center = new Vector3(0, r * 0.6f, 0);
        });
        var rock = Obj(host, "Rock", t);
        rock.Layer = GameLayers.Props;
        rock.AddComponent<SphereCollider>(c =>
        {
            c.Radius = r;
            c.Center = new Vector3(0, r * 0.6f, 0);
        });
        var rt = rock.Transform;
        Solid(rt, "Stone", Shape.Sphere, info.Rock, new Vector3(0, r * 0.6f, 0), new Vector3(r * 2.1f, r * 1.5f, r * 1.9f));
        Solid(rt, "Stone", Shape.Sphere, info.Rock, new Vector3(r * 0.55f, r * 0.35f, -r * 0.3f), new Vector3(r * 1.1f, r * 0.9f, r * 1.1f));
        for (int i = 0; i < 4; i++)
        {
            // Quarter turns offset by 0.4 radians; i % 2 alternates the height between 0.55r and
            // 0.73r.
            float a = i * MathF.PI / 2f + 0.4f;
            var at = new Vector3(MathF.Sin(a) * r * 0.85f, r * (0.55f + 0.18f * (i % 2)), MathF.Cos(a) * r * 0.8f);
            Solid(rt, "Ore", info.Type == LootType.Crystal ? Shape.Cone : Shape.Box, info.Ore, at, new Vector3(r * 0.32f), new Vector3(20 * i, 45 * i, 30));
        }
        var dust = Obj(host, "DigFX", t, new Vector3(0, r, 0)).AddComponent<ParticleEffect>(p =>
        {
            p.Use(ParticlePresets.BreakDust);
            p.PlayOnAwake = false;
        });

        var label = Obj(host, "Label", t, new Vector3(0, r * 1.6f + 0.5f, 0));
        var count = Obj(host, "Count", label.Transform, new Vector3(0, 0.35f, 0)).AddComponent<WorldLabel>(l =>
        {
            l.Color = info.Ore;
            l.FontSize = 26f;
            l.MaxDistance = 25f;
        });
        var bar = Obj(host, "Bar", label.Transform);
        Solid(bar.Transform, "Back", Shape.Box, BarBack, Vector3.Zero, new Vector3(BarWidth + 0.08f, 0.14f, 0.05f)).CastShadow = false;
        // The label's z axis points away from the camera, so the negative z offset brings the fill
        // in front of the back plate.
        var fill = Solid(bar.Transform, "Fill", Shape.Box, BarFill, new Vector3(0, 0, -0.03f), new Vector3(BarWidth, 0.09f, 0.05f));
        fill.CastShadow = false;

        root.AddComponent<DiggerObject>(d =>
        {
            d._Type = info.Type;
            d._Heath = info.Health;
            d._CrystalCount = info.Nuggets;
            d._RespawnTimer = info.RespawnSeconds;
            d._respawn = new Spawn_SO { _Name = self.Name, _Object = self };
            // Only the rock shakes; the trigger, label and bar hang from the root and stay still.
            d._parts = [rt];
            d._DiggerFX = [dust];
            d._ExplotionFX = EffectTemplates.Break;
            d._Canvas = label;
            d._BarRoot = bar;
            d._Bar = fill.Transform;
            d._CountTxt = count;
            d._collider = volume;
        });
    }
}
