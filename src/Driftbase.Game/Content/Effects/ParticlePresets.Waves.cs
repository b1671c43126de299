using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>How portals, the spaceship and the island boss look when they act.</summary>
public static partial class ParticlePresets
{
    static readonly Color PortalViolet = Color.Hex(0xB46BFF);
    static readonly Color PortalPink = Color.Hex(0xFF6FD8);
    static readonly Color TentacleSlime = Color.Hex(0x9BE36A);

    /// <summary>A puff of violet sparks as an enemy steps out of a portal.</summary>
    public static readonly ParticlePreset PortalBurst = new()
    {
        Burst = 24,
        LifetimeMin = 0.4f,
        LifetimeMax = 0.9f,
        SpeedMin = 2f,
        SpeedMax = 5f,
        StartSize = 0.35f,
        EndSize = 0.05f,
        StartColor = PortalPink,
        EndColor = PortalViolet with { A = 0 },
        Radius = 1.2f,
        Drag = 1.5f,
        Additive = true,
    };

    /// <summary>The slam of a tentacle: green spatter.</summary>
    public static readonly ParticlePreset TentacleSplash = new()
    {
        Burst = 16,
        LifetimeMin = 0.3f,
        LifetimeMax = 0.7f,
        SpeedMin = 3f,
        SpeedMax = 7f,
        StartSize = 0.4f,
        EndSize = 0.1f,
        StartColor = TentacleSlime,
        EndColor = TentacleSlime with { A = 0 },
        Spread = 70f,
        GravityScale = 1f,
    };
}
