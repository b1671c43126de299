/*
 * Defines four pooled projectile prefabs, crossing who fires with how the shot flies. Each comes
 * from one call to Template, whose build callback assembles the body, the visible mesh, the trail
 * and a Projectile component, then gives that component references to the body and the mesh root.
 * Static fields initialise in textual order, so the colours and layer masks have to stay above the
 * prefabs.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;
using Color = Driftbase.Platform.Core.Color;

namespace Driftbase.Game;

/// <summary>The shots weapons fire: a straight rocket and an arcing shell, the player's and the enemies'.</summary>
public static class ProjectileTemplates
{
    static readonly Color RocketBody = Color.Hex(0xFF7A2A);
    static readonly Color RocketTip = Color.Hex(0xFFE08A);
    static readonly Color ShellBody = Color.Hex(0x5B4B6B);
    static readonly Color EnemyGlow = Color.Hex(0xC04BFF);
    static readonly Color Exhaust = Color.Hex(0xFFC15A);

    /// <summary>What any shot can strike: the world and whatever stands in it, never other shots or trigger volumes.</summary>
    static readonly int Struck = LayerMask.GetMask("Default", "Ground", "Character", "Vehicle", "Props", "Building",
        "Ragdoll", "NPC", "Boss", "Mech");

    /// <summary>
    /// GameLayers holds layer indexes while Struck is a bit mask, so the index is shifted before it
    /// is merged: an index of 3 would add the bit value 8. Each side's mask adds the opposing
    /// side's layer.
    /// </summary>
    public static readonly int PlayerHitLayers = Struck | (1 << GameLayers.Enemy);
    public static readonly int EnemyHitLayers = Struck | (1 << GameLayers.Player);

    public static readonly Prefab PlayerRocket = Template("PlayerRocket", player: true, arc: false, RocketBody);
    public static readonly Prefab PlayerShell = Template("PlayerShell", player: true, arc: true, ShellBody);
    public static readonly Prefab EnemyRocket = Template("EnemyRocket", player: false, arc: false, EnemyGlow);
    public static readonly Prefab EnemyShell = Template("EnemyShell", player: false, arc: true, EnemyGlow);

    /// <summary>
    /// The player flag picks the target mask and the owner; arc picks the flight, trail length,
    /// speed and impact effect; body only tints the capsule.
    /// </summary>
    static Prefab Template(string name, bool player, bool arc, Color body) => new(name, root =>
    {
        root.Layer = GameLayers.Projectile;
        var rb = root.AddComponent<Rigidbody>(b =>
        {
            b.UseGravity = false;
            // The arc is flown point to point by its own code; a straight shot is pushed by its force.
            b.IsKinematic = arc;
        });
        var look = Obj(root.Host, "Root", root.Transform);
        var t = look.Transform;
        // A 90 degree pitch lays the upright shapes along z, and the tip sits at z 0.14, so local
        // +z is the nose of the shot.
        Solid(t, "Body", Shape.Capsule, body, Vector3.Zero, new Vector3(0.12f, 0.12f, 0.12f), new Vector3(90, 0, 0));
        Solid(t, "Tip", Shape.Cone, RocketTip, new Vector3(0, 0, 0.14f), new Vector3(0.1f, 0.1f, 0.1f), new Vector3(90, 0, 0));
        root.AddComponent<TrailRenderer>(tr =>
        {
            tr.Lifetime = arc ? 0.5f : 0.25f;
            tr.StartWidth = 0.14f;
            tr.StartColor = Exhaust;
            tr.EndColor = Exhaust.WithAlpha(0f);
        });
        root.AddComponent<Projectile>(p =>
        {
            p._PlayerProjectile = player;
            p._HitType = HitType.Projectile;
            p._Balistic = arc;
            p._Speed = arc ? 18f : 10f;
            p._hitLayer = player ? PlayerHitLayers : EnemyHitLayers;
            p._ImpactFX = arc ? EffectTemplates.Explosion : EffectTemplates.Impact;
            p._Root = t;
            p._rigidbody = rb;
        });
    })
    { Pooled = true };
}
