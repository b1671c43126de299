/*
 * Turns the blades and keeps the wind effect playing while _IsActive is set, and pushes a collider
 * once, as it enters the trigger, not for as long as it stays inside.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>Blows away whatever walks into its wind: bodies by an impulse growing with their distance, ragdolls knocked over.</summary>
public sealed class Fan : Component
{
    public const float RagdollLift = 1f, RagdollForce = 0.5f;

    public bool _IsActive = true;
    public float _Force = 80f;
    /// <summary>Degrees the blades turn each frame.</summary>
    public float _WindSpeed = 5f;
    public Transform? _Wind;
    public ParticleEffect? _WindEmitterFX;

    protected override void Update()
    {
        if (!_IsActive)
        {
            if (_WindEmitterFX is { IsPlaying: true } fx) fx.Stop();
            return;
        }
        if (_WindEmitterFX is { IsPlaying: false } idle) idle.Play();
        // The step is per frame and not scaled by time: 5 degrees a frame makes 300 degrees a
        // second at 60 frames.
        if (_Wind.IsAlive()) _Wind.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _WindSpeed * MathF.PI / 180f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!_IsActive) return;
        var from = Transform.Position;
        // The offset is not normalised: with _Force at 80, a body 2 units away gets an impulse of
        // 160.
        if (PropPush.Loose(other, ownOnly: false) is { } body)
            body.AddForce(_Force * (body.Transform.Position - from), ForceMode.Impulse);
        PropPush.Throw(other, from, RagdollLift, RagdollForce);
    }
}
