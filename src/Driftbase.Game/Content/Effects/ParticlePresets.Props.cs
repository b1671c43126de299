using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

// How the sandbox props look when they work.
public static partial class ParticlePresets
{
    /// <summary>The fan's wind: pale streaks out of the blades along their forward.</summary>
    public static readonly ParticlePreset Wind = new()
    {
        Loop = true,
        PlayOnAwake = false,
        Burst = 0,
        EmissionRate = 18f,
        LifetimeMin = 0.5f,
        LifetimeMax = 0.8f,
        SpeedMin = 7f,
        SpeedMax = 10f,
        Spread = 12f,
        Radius = 0.6f,
        StartSize = 0.12f,
        EndSize = 0.04f,
        StartColor = Color.Hex(0xFFFFFF, 0.7f),
        EndColor = Color.Hex(0xDDEEFF, 0f),
    };

    /// <summary>The slap's dust ring on the ground.</summary>
    public static readonly ParticlePreset SlapDust = new()
    {
        PlayOnAwake = false,
        Burst = 24,
        LifetimeMin = 0.3f,
        LifetimeMax = 0.6f,
        SpeedMin = 3f,
        SpeedMax = 5f,
        StartSize = 0.35f,
        EndSize = 0.1f,
        StartColor = Dust,
        EndColor = Dust.WithAlpha(0f),
        Drag = 3f,
    };

    /// <summary>Lava bubbling up, slow and hot.</summary>
    public static readonly ParticlePreset LavaBubbles = new()
    {
        Loop = true,
        Burst = 0,
        EmissionRate = 6f,
        LifetimeMin = 0.6f,
        LifetimeMax = 1.2f,
        SpeedMin = 0.4f,
        SpeedMax = 1f,
        Spread = 25f,
        Radius = 1f,
        StartSize = 0.25f,
        EndSize = 0.05f,
        StartColor = FireYellow,
        EndColor = FireRed.WithAlpha(0f),
        GravityScale = -0.1f,
        Additive = true,
    };
}
