using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>How the base's people look at work and in a fight.</summary>
public static partial class ParticlePresets
{
    static readonly Color WeldBlue = Color.Hex(0xBFE9FF);
    static readonly Color MuzzleYellow = Color.Hex(0xFFF176);

    /// <summary>A steady spit of pale sparks where a worker's hammer lands.</summary>
    public static readonly ParticlePreset RepairSparks = new()
    {
        PlayOnAwake = true,
        Loop = true,
        Burst = 0,
        EmissionRate = 24f,
        MaxParticles = 24,
        LifetimeMin = 0.2f,
        LifetimeMax = 0.45f,
        SpeedMin = 1.5f,
        SpeedMax = 3.5f,
        Spread = 60f,
        StartSize = 0.12f,
        EndSize = 0.02f,
        StartColor = WeldBlue,
        EndColor = Spark.WithAlpha(0f),
        GravityScale = 1f,
        Additive = true,
    };

    /// <summary>A short flash at a guard's muzzle.</summary>
    public static readonly ParticlePreset MuzzleFlash = new()
    {
        PlayOnAwake = false,
        Burst = 6,
        LifetimeMin = 0.05f,
        LifetimeMax = 0.1f,
        SpeedMin = 1f,
        SpeedMax = 2.5f,
        Spread = 20f,
        StartSize = 0.22f,
        EndSize = 0.05f,
        StartColor = MuzzleYellow,
        EndColor = MuzzleYellow.WithAlpha(0f),
        Additive = true,
        MaxParticles = 8,
    };
}
