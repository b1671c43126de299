using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>The game's particle effects as data; builders hand one to an effect with <c>Use</c>.</summary>
public static partial class ParticlePresets
{
    static readonly Color Spark = Color.Hex(0xFFE38A);
    static readonly Color FlameHot = Color.Hex(0xFFE27A);

    /// <summary>A soft ring of sparks round the avatar when it changes skin.</summary>
    public static readonly ParticlePreset ReskinSparks = new()
    {
        PlayOnAwake = false,
        Burst = 28,
        Radius = 0.6f,
        SpeedMin = 1.5f,
        SpeedMax = 3.5f,
        Drag = 2f,
        StartSize = 0.3f,
        StartColor = Spark,
        EndColor = Spark.WithAlpha(0f),
        Additive = true,
    };

    /// <summary>A downward stream of hot sparks fading to nothing, under each jetpack nozzle.</summary>
    public static readonly ParticlePreset JetpackFlame = new()
    {
        PlayOnAwake = false,
        Loop = true,
        Burst = 0,
        EmissionRate = 60f,
        MaxParticles = 48,
        LifetimeMin = 0.15f,
        LifetimeMax = 0.35f,
        SpeedMin = 3f,
        SpeedMax = 5f,
        Spread = 12f,
        StartSize = 0.22f,
        EndSize = 0.05f,
        StartColor = FlameHot,
        EndColor = Look.Thruster.WithAlpha(0f),
        Additive = true,
    };

    /// <summary>Confetti thrown up beside the menu's podium when the shown skin changes.</summary>
    public static readonly ParticlePreset MenuConfetti = new()
    {
        PlayOnAwake = false,
        Burst = 28,
        Duration = 0.1f,
        Spread = 25f,
        SpeedMin = 3f,
        SpeedMax = 5.5f,
        GravityScale = 0.6f,
        Drag = 0.8f,
        LifetimeMin = 0.7f,
        LifetimeMax = 1.2f,
        StartSize = 0.12f,
        EndSize = 0.05f,
        StartColor = Look.Accent,
        EndColor = Look.AccentBlue.WithAlpha(0f),
    };
}
