using Color = Driftbase.Platform.Core.Color;

namespace Driftbase.Game;

/// <summary>How portals, the spaceship and the island boss look when they act.</summary>
public static class WaveLooks
{
    static readonly Color Violet = Color.Hex(0xB46BFF);
    static readonly Color Pink = Color.Hex(0xFF6FD8);
    static readonly Color Slime = Color.Hex(0x9BE36A);

    /// <summary>A puff of violet sparks as an enemy steps out of a portal.</summary>
    public static readonly ParticleLook PortalBurst = new(24, 0.4f, 0.9f, 2f, 5f, 0.35f, 0.05f, Pink, Violet with { A = 0 },
        Radius: 1.2f, Drag: 1.5f, Additive: true);

    /// <summary>The slam of a tentacle: green spatter.</summary>
    public static readonly ParticleLook TentacleSplash = new(16, 0.3f, 0.7f, 3f, 7f, 0.4f, 0.1f, Slime, Slime with { A = 0 },
        Spread: 70f, Gravity: 1f);
}
