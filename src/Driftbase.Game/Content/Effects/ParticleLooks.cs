using Driftbase.Platform.Rendering;
using Color = Driftbase.Platform.Core.Color;

namespace Driftbase.Game;

/// <summary>The numbers of one particle emitter, set on an effect when its template is built.</summary>
public sealed record ParticleLook(
    int Burst, float LifetimeMin, float LifetimeMax, float SpeedMin, float SpeedMax,
    float StartSize, float EndSize, Color StartColor, Color EndColor,
    float Spread = 180f, float Radius = 0f, float Gravity = 0f, float Drag = 0f, bool Additive = false,
    int MaxParticles = 64)
{
    public void ApplyTo(ParticleEffect p)
    {
        p.MaxParticles = MaxParticles;
        p.Burst = Burst;
        p.LifetimeMin = LifetimeMin;
        p.LifetimeMax = LifetimeMax;
        p.SpeedMin = SpeedMin;
        p.SpeedMax = SpeedMax;
        p.StartSize = StartSize;
        p.EndSize = EndSize;
        p.StartColor = StartColor;
        p.EndColor = EndColor;
        p.Spread = Spread;
        p.Radius = Radius;
        p.GravityScale = Gravity;
        p.Drag = Drag;
        p.Additive = Additive;
    }
}

/// <summary>How shots, blasts and breaks look: each effect is a few bursts layered.</summary>
public static class ParticleLooks
{
    static readonly Color FireWhite = Color.Hex(0xFFF4C2);
    static readonly Color FireOrange = Color.Hex(0xFF8A2A);
    static readonly Color FireRed = Color.Hex(0xD8321E);
    static readonly Color Smoke = Color.Hex(0x4A4450);
    static readonly Color SmokeLight = Color.Hex(0x9A928C);
    static readonly Color Spark = Color.Hex(0xFFD46B);
    static readonly Color Dust = Color.Hex(0xB79A72);
    static readonly Color Splinter = Color.Hex(0x8A5A2E);

    /// <summary>The blast's core: a quick white-hot ball going orange.</summary>
    public static readonly ParticleLook BlastCore = new(36, 0.25f, 0.5f, 3f, 7f, 1.6f, 0.5f, FireWhite, FireOrange.WithAlpha(0f),
        Radius: 0.6f, Drag: 4f, Additive: true);
    /// <summary>Flames licking out and up.</summary>
    public static readonly ParticleLook BlastFlame = new(28, 0.4f, 0.8f, 4f, 9f, 1.1f, 0.2f, FireOrange, FireRed.WithAlpha(0f),
        Radius: 0.4f, Gravity: -0.4f, Drag: 3f, Additive: true);
    /// <summary>Dark smoke that rises and spreads after the flash.</summary>
    public static readonly ParticleLook BlastSmoke = new(22, 1.6f, 2.6f, 1.5f, 3.5f, 1.2f, 3.2f, Smoke.WithAlpha(0.85f), SmokeLight.WithAlpha(0f),
        Radius: 0.8f, Gravity: -0.25f, Drag: 1.5f);
    /// <summary>Sparks thrown far, falling.</summary>
    public static readonly ParticleLook BlastSparks = new(40, 0.5f, 1.1f, 8f, 16f, 0.18f, 0.05f, Spark, FireOrange.WithAlpha(0f),
        Gravity: 1.2f, Drag: 0.5f, Additive: true);

    /// <summary>A shot striking: a small spray of sparks and a puff.</summary>
    public static readonly ParticleLook ImpactSparks = new(14, 0.15f, 0.35f, 3f, 7f, 0.16f, 0.03f, Spark, FireOrange.WithAlpha(0f),
        Spread: 70f, Gravity: 0.8f, Additive: true, MaxParticles: 16);
    public static readonly ParticleLook ImpactPuff = new(6, 0.3f, 0.6f, 0.5f, 1.5f, 0.35f, 0.8f, SmokeLight.WithAlpha(0.7f), SmokeLight.WithAlpha(0f),
        Drag: 2f, MaxParticles: 8);

    /// <summary>A prop breaking: dust and splinters.</summary>
    public static readonly ParticleLook BreakDust = new(18, 0.6f, 1.2f, 1f, 3f, 0.6f, 1.4f, Dust.WithAlpha(0.8f), Dust.WithAlpha(0f),
        Radius: 0.5f, Gravity: -0.1f, Drag: 2f, MaxParticles: 24);
    public static readonly ParticleLook BreakSplinters = new(16, 0.5f, 0.9f, 3f, 6f, 0.14f, 0.1f, Splinter, Splinter.WithAlpha(0f),
        Gravity: 1.5f, MaxParticles: 16);

    /// <summary>A fist landing, or a slam on the ground.</summary>
    public static readonly ParticleLook PunchStars = new(10, 0.2f, 0.4f, 2f, 4f, 0.25f, 0.05f, FireWhite, Spark.WithAlpha(0f),
        Drag: 3f, Additive: true, MaxParticles: 12);
    public static readonly ParticleLook SlamDust = new(26, 0.5f, 0.9f, 3f, 6f, 0.5f, 1.1f, Dust.WithAlpha(0.8f), Dust.WithAlpha(0f),
        Spread: 100f, Drag: 3f, MaxParticles: 32);
}
