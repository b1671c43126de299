using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

// The avatar's bombs and shoulder turret.
public static partial class ParticlePresets
{
    static readonly Color FuseSpark = Color.Hex(0xFFE27A);
    static readonly Color TurretFlash = Color.Hex(0xFFF3B0);

    /// <summary>A lit fuse spitting sparks: on a thrown bomb and on the avatar's charged one.</summary>
    public static readonly ParticlePreset FuseSparks = new()
    {
        Loop = true,
        Burst = 0,
        EmissionRate = 40f,
        MaxParticles = 24,
        SpeedMin = 0.5f,
        SpeedMax = 2f,
        LifetimeMin = 0.1f,
        LifetimeMax = 0.25f,
        StartSize = 0.1f,
        StartColor = FuseSpark,
        EndColor = FuseSpark.WithAlpha(0f),
        Additive = true,
    };

    /// <summary>The turret's short flash out of its barrel.</summary>
    public static readonly ParticlePreset TurretMuzzle = new()
    {
        PlayOnAwake = false,
        Burst = 6,
        MaxParticles = 12,
        Duration = 0.05f,
        Spread = 20f,
        SpeedMin = 1f,
        SpeedMax = 3f,
        LifetimeMin = 0.04f,
        LifetimeMax = 0.08f,
        StartSize = 0.16f,
        EndSize = 0.04f,
        StartColor = TurretFlash,
        EndColor = TurretFlash.WithAlpha(0f),
        Additive = true,
    };
}
