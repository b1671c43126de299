/*
 * Builds the portal prefab in two halves. The root carries the wide trigger, the spawn point, the
 * sign and the EnemyPortal component; the "Mesh" child carries the stones, membrane and solid
 * collider. EnemyPortal unparents that child when it is destroyed, so whatever should remain as
 * the wreck belongs under the mesh and the rest under the root.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// A portal: an upright ring of violet stones round a glowing pink membrane on a dark plinth, its sign
/// above it. Enemies step out in front (+z); standing inside its wide volume shows its health panel.
/// </summary>
public static class PortalTemplate
{
    public const float RingRadius = 1.8f;
    public const float RingHeight = 2.4f;
    public const float PanelReach = 7f;
    const int Stones = 12;

    static readonly Color Stone = Color.Hex(0x6C4AA8);
    static readonly Color StoneLight = Color.Hex(0x9A78D8);
    static readonly Color Membrane = Color.Hex(0xFF5FCF, 0.85f);
    static readonly Color Plinth = Color.Hex(0x3A3046);

    /// <summary>A portal letting out the given enemies, with its health and idle spawn rate.</summary>
    public static Prefab Of(IReadOnlyList<Prefab> enemies, float health, float spawnRate) => new("EnemyPortal", root =>
    {
        var host = root.Host;
        var t = root.Transform;
        root.Layer = GameLayers.Trigger;
        root.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = PanelReach;
        });
        var mesh = Obj(host, "Mesh", t);
        mesh.Layer = GameLayers.Building;
        var m = mesh.Transform;
        Solid(m, "Plinth", Shape.Cylinder, Plinth, new Vector3(0, 0.2f, 0), new Vector3(3.2f, 0.4f, 1.6f));
        for (int i = 0; i < Stones; i++)
        {
            // The angle runs clockwise from the top: stone 0 is at (0, 4.2), stone 3 at (1.8,
            // 2.4). Turning each by -a keeps it square to the ring. An even count lets the two
            // colours alternate across the join.
            float a = i * MathF.Tau / Stones;
            var at = new Vector3(MathF.Sin(a) * RingRadius, RingHeight + MathF.Cos(a) * RingRadius, 0);
            Solid(m, "Stone", Shape.Box, i % 2 == 0 ? Stone : StoneLight, at, new Vector3(0.9f, 0.9f, 0.7f), new Vector3(0, 0, -a * MathEx.Rad2Deg));
        }
        // A cylinder's axis is upright, so 90 degrees about x turns it to face along z as a thin
        // disc.
        Solid(m, "Membrane", Shape.Cylinder, Membrane, new Vector3(0, RingHeight, 0), new Vector3(RingRadius * 2, 0.12f, RingRadius * 2), new Vector3(90, 0, 0))
            .Emission = 0.5f;
        mesh.AddComponent<BoxCollider>(c =>
        {
            c.Center = new Vector3(0, RingHeight, 0);
            // The extra 0.9 is one stone's width, half on each side, so the box reaches the ring's
            // outer edge: 4.5 across.
            c.Size = new Vector3(RingRadius * 2 + 0.9f, RingRadius * 2 + 0.9f, 0.8f);
        });
        // At 2.2 ahead, well clear of the solid box, whose front is at 0.4, so enemies do not
        // appear inside it.
        var spawn = Obj(host, "SpawnPoint", t, new Vector3(0, 0.1f, 2.2f));
        var fx = Obj(host, "SpawnFX", t, new Vector3(0, RingHeight, 0.3f)).AddComponent<ParticleEffect>(p => p.Use(ParticlePresets.PortalBurst));
        var label = Obj(host, "Label", t).AddComponent<WorldLabel>(l =>
        {
            l.Offset = new Vector3(0, RingHeight + RingRadius + 1.1f, 0);
            l.Color = Look.AccentPink;
            l.FontSize = 24f;
            l.MaxDistance = 70f;
        });
        root.AddComponent<EnemyPortal>(p =>
        {
            p._Heath = health;
            p._SpawnRate = spawnRate;
            // Copied into the portal's own list; if it is empty, Spawn does nothing.
            p._EnemyControllers.AddRange(enemies);
            p._SpawnPoint = spawn.Transform;
            p._MeshRoot = mesh;
            p._DestroyFX = EffectTemplates.Explosion;
            p._spawnFXs.Add(fx);
            p._Label = label;
        });
    });
}
