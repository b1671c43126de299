using Driftbase.Platform.Core;

namespace Driftbase.Platform.Rendering;

/// <summary>
/// A particle set-up as data, the values a builder gives an effect (<see cref="ParticleEffect.Use"/>).
/// Variations are copies: <c>Sparks with { StartColor = ... }</c>. A new effect starts from <see cref="Default"/>.
/// </summary>
public sealed record ParticlePreset
{
    public static readonly ParticlePreset Default = new();

    /// <summary>Pool size, taken at the first emission.</summary>
    public int MaxParticles { get; init; } = 64;
    public bool PlayOnAwake { get; init; } = true;
    public bool Loop { get; init; }
    /// <summary>Seconds of emission per play (a looping effect repeats it).</summary>
    public float Duration { get; init; } = 1f;
    /// <summary>Particles emitted when a play starts (and at every repeat of a loop).</summary>
    public int Burst { get; init; } = 12;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; init; }
    public float LifetimeMin { get; init; } = 0.4f;
    public float LifetimeMax { get; init; } = 0.8f;
    public float SpeedMin { get; init; } = 2f;
    public float SpeedMax { get; init; } = 4f;
    /// <summary>Half-angle in degrees of the cone around the object's forward that particles leave in; 180 is every way.</summary>
    public float Spread { get; init; } = 180f;
    /// <summary>Particles start anywhere in a sphere of this radius.</summary>
    public float Radius { get; init; }
    /// <summary>Multiple of the world's gravity pulling particles down (negative rises, like smoke).</summary>
    public float GravityScale { get; init; }
    /// <summary>Velocity lost per second, as a fraction.</summary>
    public float Drag { get; init; }
    public float StartSize { get; init; } = 0.25f;
    public float EndSize { get; init; }
    public Color StartColor { get; init; } = Color.White;
    public Color EndColor { get; init; } = Color.White.WithAlpha(0f);
    /// <summary>Light adds up instead of covering (sparks, flames, glows).</summary>
    public bool Additive { get; init; }
}
