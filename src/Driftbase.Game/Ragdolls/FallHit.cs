/*
 * Applies a landing slam around the object's position when Fall is called. Fall scans the radius
 * and passes each collider to Slam, which works on that collider's root object, then restarts the
 * effects. In Slam the checks are independent rather than exclusive, so one root can be knocked
 * over, pushed and damaged in the same pass.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>
/// A landing slam (the animation events release it): everything around is knocked over, pushed and
/// hurt. The avatar that lands is never its own victim.
/// </summary>
public sealed class FallHit : Component
{
    public const float RagdollLift = 1f;
    public const float RagdollForce = 0.5f;

    public float _Radius = 1f;
    public float _HitValue = 15f;
    public float _Force = 50f;
    public ParticleEffect?[] _FXs = [];

    readonly BlastReach _reach = new();

    public void Fall()
    {
        var at = Transform.Position;
        foreach (var c in _reach.Scan(Host, at, _Radius)) Slam(c, at);
        foreach (var fx in _FXs)
        {
            if (!fx.IsAlive()) continue;
            fx.Stop(clear: true);
            fx.Play();
        }
    }

    void Slam(Collider collider, Vector3 at)
    {
        var root = collider.Transform.Root.GameObject;
        bool avatar = Avatar.Is(root);
        // Null when there is no player; only the vehicle and enemy hits carry it.
        var by = Player.Instance.OrNull();

        if (Damage.Find(root, ReceiverKind.Vehicle, Reach.Own) is { } vehicle)
            Damage.Deal(vehicle, new Hit(_HitValue, Vector3.Zero, HitType.Punch, by));

        if (!avatar && Ragdoll.Under(root) is { _IsPlayer: false } ragdoll)
        {
            // TriggerRagdoll multiplies by the ragdoll's own _Force, so with its default of 50 the
            // impulse is d * 0.5 * 50, or 25 times d.
            var d = BlastReach.Throw(at, ragdoll.Transform.Position, RagdollLift);
            ragdoll.TriggerRagdoll(d * RagdollForce, d);
        }

        // The offset is not normalized, so the push grows with distance: 2 units away at force 50
        // gives an impulse of 100.
        if (!avatar && root.GetComponent<Rigidbody>() is { IsKinematic: false } body)
            body.AddForce((collider.Transform.Position - at) * _Force, ForceMode.Impulse);

        if (Damage.Find(root, ReceiverKind.Enemy, Reach.Own) is { } enemy)
            Damage.Deal(enemy, new Hit(_HitValue, enemy.GameObject.Transform.Position - at, HitType.Punch, by));
        if (Damage.Find(root, ReceiverKind.Npc, Reach.Own) is { } npc)
            Damage.Deal(npc, new Hit(_HitValue, Vector3.Zero, HitType.Punch));
        if (Damage.Find(root, ReceiverKind.Portal, Reach.Own) is { } portal)
            Damage.Deal(portal, new Hit(_HitValue, Vector3.Zero, HitType.Punch));
        if (Damage.Find(root, ReceiverKind.Character, Reach.Own) is { } character)
            Damage.Deal(character, new Hit(_HitValue, character.GameObject.Transform.Position - at, HitType.Punch));
    }
}
