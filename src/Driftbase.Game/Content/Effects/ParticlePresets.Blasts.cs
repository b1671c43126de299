/*
 * Holds the colours and burst settings for explosions, shot impacts, breaking props and punches.
 * Each preset sets a Burst and no emission rate, so it describes one puff rather than a stream. An
 * effect is made by playing its presets together, and their lifetimes give the sequence: in a
 * blast the core is gone by 0.35, the flame by 0.9, and the smoke lasts 1.8 to 3. End colours have
 * zero alpha, so particles fade out instead of vanishing.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>How shots, blasts and breaks look: each effect is a few bursts layered.</summary>
public static partial class ParticlePresets
{
    /// <summary>
    /// The colours stand above the presets because static fields initialise in textual order, and a
    /// preset placed higher would take a colour that is not yet set.
    /// </summary>
    static readonly Color FireWhite = Color.Hex(0xFFF4C2);
    /// <summary>
    /// Starts the blast core and also the lava bubbles, so a change here recolours both.
    /// </summary>
    static readonly Color FireYellow = Color.Hex(0xFFD76A);
    /// <summary>
    /// The flame starts in this colour, while the core and both kinds of spark fade towards it,
    /// which ties the layers together.
    /// </summary>
    static readonly Color FireOrange = Color.Hex(0xFF8A2A);
    static readonly Color FireRed = Color.Hex(0xD8321E);
    static readonly Color Smoke = Color.Hex(0x3A343F);
    /// <summary>
    /// Dark blast smoke pales to this as it thins; the impact puff keeps it throughout and changes
    /// only in alpha.
    /// </summary>
    static readonly Color SmokeLight = Color.Hex(0x9A928C);
    static readonly Color Ember = Color.Hex(0xFFD46B);
    /// <summary>
    /// Shared by the breaking, slamming and slapping dust.
    /// </summary>
    static readonly Color Dust = Color.Hex(0xB79A72);
    static readonly Color Splinter = Color.Hex(0x8A5A2E);

    /// <summary>The blast's core: a quick hot flash.</summary>
    public static readonly ParticlePreset BlastCore = new()
    {
        Burst = 20,
        LifetimeMin = 0.18f,
        LifetimeMax = 0.35f,
        SpeedMin = 2f,
        SpeedMax = 5f,
        StartSize = 1.8f,
        EndSize = 0.4f,
        StartColor = FireYellow,
        EndColor = FireOrange.WithAlpha(0f),
        Radius = 0.5f,
        Drag = 4f,
        Additive = true,
    };
    /// <summary>A ball of orange flame rolling out and up; drawn over, not added, so it stays orange against the sky.</summary>
    public static readonly ParticlePreset BlastFlame = new()
    {
        Burst = 44,
        LifetimeMin = 0.35f,
        LifetimeMax = 0.9f,
        SpeedMin = 3f,
        SpeedMax = 8f,
        StartSize = 1.5f,
        EndSize = 0.35f,
        StartColor = FireOrange,
        EndColor = FireRed.WithAlpha(0f),
        Radius = 0.5f,
        GravityScale = -0.5f,
        Drag = 3.5f,
    };
    /// <summary>Dark smoke that rises and spreads after the flash.</summary>
    public static readonly ParticlePreset BlastSmoke = new()
    {
        Burst = 26,
        LifetimeMin = 1.8f,
        LifetimeMax = 3f,
        SpeedMin = 1f,
        SpeedMax = 3f,
        StartSize = 1f,
        EndSize = 3.2f,
        StartColor = Smoke.WithAlpha(0.9f),
        EndColor = SmokeLight.WithAlpha(0f),
        Radius = 0.8f,
        GravityScale = -0.3f,
        Drag = 1.5f,
    };
    /// <summary>Sparks thrown far, falling.</summary>
    public static readonly ParticlePreset BlastSparks = new()
    {
        Burst = 40,
        LifetimeMin = 0.5f,
        LifetimeMax = 1.1f,
        SpeedMin = 8f,
        SpeedMax = 16f,
        StartSize = 0.18f,
        EndSize = 0.05f,
        StartColor = Ember,
        EndColor = FireOrange.WithAlpha(0f),
        GravityScale = 1.2f,
        Drag = 0.5f,
        Additive = true,
    };

    /// <summary>A shot striking: a small spray of sparks and a puff.</summary>
    public static readonly ParticlePreset ImpactSparks = new()
    {
        Burst = 14,
        LifetimeMin = 0.15f,
        LifetimeMax = 0.35f,
        SpeedMin = 3f,
        SpeedMax = 7f,
        StartSize = 0.16f,
        EndSize = 0.03f,
        StartColor = Ember,
        EndColor = FireOrange.WithAlpha(0f),
        Spread = 70f,
        GravityScale = 0.8f,
        Additive = true,
        MaxParticles = 16,
    };
    /// <summary>
    /// Played with ImpactSparks but outlasting them, 0.3 to 0.6 against 0.15 to 0.35, so a little
    /// haze hangs on after the sparks. It more than doubles in size while its alpha falls from 0.7
    /// to 0, and stays close to the hit: even without drag the fastest particle covers only 1.5 ×
    /// 0.6 = 0.9 units.
    /// </summary>
    public static readonly ParticlePreset ImpactPuff = new()
    {
        Burst = 6,
        LifetimeMin = 0.3f,
        LifetimeMax = 0.6f,
        SpeedMin = 0.5f,
        SpeedMax = 1.5f,
        StartSize = 0.35f,
        EndSize = 0.8f,
        StartColor = SmokeLight.WithAlpha(0.7f),
        EndColor = SmokeLight.WithAlpha(0f),
        Drag = 2f,
        MaxParticles = 8,
    };

    /// <summary>A prop breaking: dust and splinters.</summary>
    public static readonly ParticlePreset BreakDust = new()
    {
        Burst = 18,
        LifetimeMin = 0.6f,
        LifetimeMax = 1.2f,
        SpeedMin = 1f,
        SpeedMax = 3f,
        StartSize = 0.6f,
        EndSize = 1.4f,
        StartColor = Dust.WithAlpha(0.8f),
        EndColor = Dust.WithAlpha(0f),
        Radius = 0.5f,
        GravityScale = -0.1f,
        Drag = 2f,
        MaxParticles = 24,
    };
    /// <summary>
    /// Thrown at twice the speed of BreakDust and pulled down by a gravity of 1.5, while the dust's
    /// -0.1 lets it drift up, so the two layers separate. Burst equals MaxParticles at 16, so
    /// raising the burst means raising the cap as well.
    /// </summary>
    public static readonly ParticlePreset BreakSplinters = new()
    {
        Burst = 16,
        LifetimeMin = 0.5f,
        LifetimeMax = 0.9f,
        SpeedMin = 3f,
        SpeedMax = 6f,
        StartSize = 0.14f,
        EndSize = 0.1f,
        StartColor = Splinter,
        EndColor = Splinter.WithAlpha(0f),
        GravityScale = 1.5f,
        MaxParticles = 16,
    };

    /// <summary>A fist landing, or a slam on the ground.</summary>
    public static readonly ParticlePreset PunchStars = new()
    {
        Burst = 10,
        LifetimeMin = 0.2f,
        LifetimeMax = 0.4f,
        SpeedMin = 2f,
        SpeedMax = 4f,
        StartSize = 0.25f,
        EndSize = 0.05f,
        StartColor = FireWhite,
        EndColor = Ember.WithAlpha(0f),
        Drag = 3f,
        Additive = true,
        MaxParticles = 12,
    };
    /// <summary>
    /// Starts as fast as the splinters, but the drag of 3 reins it in: without it the quickest
    /// particle would travel 6 × 0.9 = 5.4 units. It swells from 0.5 to 1.1 as it fades, which
    /// makes it read as a spreading cloud. The cap of 32 leaves room for 6 more than one burst of
    /// 26, so a second slam soon after the first doesn't fit in full.
    /// </summary>
    public static readonly ParticlePreset SlamDust = new()
    {
        Burst = 26,
        LifetimeMin = 0.5f,
        LifetimeMax = 0.9f,
        SpeedMin = 3f,
        SpeedMax = 6f,
        StartSize = 0.5f,
        EndSize = 1.1f,
        StartColor = Dust.WithAlpha(0.8f),
        EndColor = Dust.WithAlpha(0f),
        Spread = 100f,
        Drag = 3f,
        MaxParticles = 32,
    };
}
