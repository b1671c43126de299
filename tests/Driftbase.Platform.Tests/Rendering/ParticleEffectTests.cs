/*
 * Checks how a particle effect emits, ages, moves and ends, by running it inside a headless game
 * host. Each test builds a host, adds an effect to an object, advances frames with Step or RunFor
 * and then reads particle counts, ages or positions. Most go through the Effect helper, which puts
 * the object at (0, 5, 0); the preset test creates its objects itself and compares settings by
 * reflection. A step lasts 1/30 s, so the expected numbers follow from frame counts.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tests.Core;

namespace Driftbase.Platform.Tests.Rendering;

public class ParticleEffectTests
{
    /// <summary>
    /// The setup callback goes into AddComponent because the effect reads its settings as it wakes:
    /// with PlayOnAwake the burst already exists when this returns, before a single frame has run.
    /// </summary>
    static ParticleEffect Effect(GameHost host, Action<ParticleEffect> setup)
    {
        var obj = host.CreateObject("fx");
        obj.Transform.Position = new Vector3(0, 5, 0);
        return obj.AddComponent(setup);
    }

    [Fact]
    public void A_burst_plays_on_awake_flies_out_and_dies_then_the_effect_stops_playing()
    {
        using var host = HostFixture.New();
        var fx = Effect(host, f => { f.Burst = 10; f.Duration = 0.1f; f.LifetimeMin = f.LifetimeMax = 0.5f; f.SpeedMin = f.SpeedMax = 2f; });
        Assert.True(fx.IsPlaying);
        Assert.Equal(10, fx.ParticleCount);
        // Six steps are 0.2 s, and at speed 2 that is 0.4 units from the start point, whatever the
        // direction. The range leaves 0.05 for rounding.
        host.Step(6);
        foreach (var p in fx.Particles)
            Assert.InRange(Vector3.Distance(p.Position, new Vector3(0, 5, 0)), 0.35f, 0.45f);
        // This brings the total to 0.6 s, past both the 0.1 s duration and the 0.5 s lifetime, so
        // neither emission nor particles may remain.
        host.RunFor(0.4f);
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsPlaying);
        Assert.False(fx.IsAlive);
    }

    [Fact]
    public void Emission_rate_adds_particles_over_time_while_the_pool_caps_them()
    {
        using var host = HostFixture.New();
        var fx = Effect(host, f => { f.Burst = 0; f.EmissionRate = 30; f.Loop = true; f.MaxParticles = 20; f.LifetimeMin = f.LifetimeMax = 5f; });
        // Thirty a second for half a second gives 15, with one either way for rounding at the
        // frame edges.
        host.RunFor(0.5f);
        Assert.InRange(fx.ParticleCount, 14, 16);
        // By 1.5 s about 45 particles would have been emitted, and a 5 s lifetime lets none of
        // them die, so a count of 20 can only come from MaxParticles.
        host.RunFor(1f);
        Assert.Equal(20, fx.ParticleCount);
        Assert.True(fx.IsPlaying);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_particles_live_unless_cleared()
    {
        using var host = HostFixture.New();
        var fx = Effect(host, f => { f.Burst = 5; f.EmissionRate = 30; f.Loop = true; f.LifetimeMin = f.LifetimeMax = 1f; });
        host.Step(3);
        fx.Stop();
        // The count is taken after Stop, so the comparison below fails if even one more particle
        // is emitted. At 30 a second, three further frames would add about three.
        int left = fx.ParticleCount;
        Assert.False(fx.IsPlaying);
        host.Step(3);
        Assert.Equal(left, fx.ParticleCount);
        Assert.True(fx.IsAlive);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void Play_while_emitting_does_not_restart_but_after_the_end_it_bursts_again()
    {
        using var host = HostFixture.New();
        // The 2 s lifetime keeps the first four particles alive past the 0.5 s duration, and the
        // pool of 100 is too large to hide an extra burst.
        var fx = Effect(host, f => { f.PlayOnAwake = false; f.Burst = 4; f.Duration = 0.5f; f.LifetimeMin = f.LifetimeMax = 2f; f.MaxParticles = 100; });
        Assert.False(fx.IsPlaying);
        fx.Play();
        fx.Play();
        Assert.Equal(4, fx.ParticleCount);
        // At 0.6 s emission is over but the old particles live on, so the next Play must add a
        // second burst: 4 + 4 = 8.
        host.RunFor(0.6f);
        fx.Play();
        Assert.Equal(8, fx.ParticleCount);
    }

    [Fact]
    public void Emit_works_without_playing_and_gravity_pulls_particles_down()
    {
        using var host = HostFixture.New();
        var fx = Effect(host, f => { f.PlayOnAwake = false; f.SpeedMin = f.SpeedMax = 0f; f.GravityScale = 1f; f.LifetimeMin = f.LifetimeMax = 3f; });
        fx.Emit(3);
        Assert.False(fx.IsPlaying);
        // Thirty steps with g at 9.81 drop a particle 4.74 or 5.07 units, depending on whether
        // position or velocity is advanced first. The range below accepts both.
        host.RunFor(1f);
        Assert.Equal(3, fx.ParticleCount);
        // Fallen about g·t²/2 with the explicit Euler steps of the frame.
        Assert.All(fx.Particles.ToArray(), p => Assert.InRange(p.Position.Y, 5f - 5.4f, 5f - 4.6f));
    }

    [Fact]
    public void A_narrow_cone_sends_particles_along_the_object_forward()
    {
        using var host = HostFixture.New();
        var fx = Effect(host, f => { f.PlayOnAwake = false; f.Spread = 10f; });
        fx.Transform.Rotation = MathEx.Euler(0, 90, 0); // forward is +x
        // Velocities are read straight after Emit, before any frame could let gravity or drag bend
        // them.
        fx.Emit(50);
        // The dot product of unit vectors is the cosine of the angle between them, so a larger
        // value means closer to +x. The limit is the 10 degree spread plus half a degree of slack.
        foreach (var p in fx.Particles)
            Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitX) > MathF.Cos(10.5f * MathEx.Deg2Rad));
    }

    [Fact]
    public void Frozen_time_freezes_particles_and_size_and_colour_follow_age()
    {
        using var host = HostFixture.New();
        var fx = Effect(host, f => { f.Burst = 1; f.LifetimeMin = f.LifetimeMax = 1f; f.StartSize = 1f; f.EndSize = 0f; });
        // The burst came out when the effect was added, so there is already a particle to freeze
        // at age 0.
        host.Time.TimeScale = 0f;
        host.Step(10);
        Assert.Equal(0f, fx.Particles[0].Age);
        host.Time.TimeScale = 1f;
        // Half of a 1 s life puts size midway from 1 to 0. The colours are left at their defaults,
        // so this also requires the default alpha to pass through one half.
        host.RunFor(0.5f);
        var p = fx.Particles[0];
        Assert.InRange(fx.SizeAt(p), 0.45f, 0.55f);
        Assert.InRange(fx.ColorAt(p).A, 0.45f, 0.55f);
    }

    [Fact]
    public void An_effect_takes_every_setting_of_its_preset_and_a_new_one_starts_from_the_default()
    {
        var odd = new ParticlePreset
        {
            MaxParticles = 7, PlayOnAwake = false, Loop = true, Duration = 2.5f, Burst = 3, EmissionRate = 9f,
            LifetimeMin = 0.1f, LifetimeMax = 0.2f, SpeedMin = 0.3f, SpeedMax = 0.4f, Spread = 5f, Radius = 0.6f,
            GravityScale = -1f, Drag = 0.7f, StartSize = 0.8f, EndSize = 0.9f, StartColor = Color.Red,
            EndColor = Color.Black, Additive = true,
        };
        var settings = typeof(ParticlePreset).GetProperties().Where(p => p.CanWrite).ToArray();
        // A value equal to the default would pass the later comparison even if Use forgot to copy
        // it. This also fails when a preset gains a setting that is not given an unusual value
        // above.
        Assert.All(settings, p => Assert.NotEqual(p.GetValue(ParticlePreset.Default), p.GetValue(odd)));

        using var host = HostFixture.New();
        var fresh = host.CreateObject("fresh").AddComponent<ParticleEffect>();
        var used = host.CreateObject("used").AddComponent<ParticleEffect>(p => p.Use(odd));

        foreach (var setting in settings)
        {
            // Settings are matched by name to public fields of the effect, so a renamed field, or
            // one turned into a property, comes back null and fails with its name.
            var field = typeof(ParticleEffect).GetField(setting.Name);
            Assert.True(field is not null, $"the effect has no {setting.Name}");
            Assert.Equal(setting.GetValue(ParticlePreset.Default), field.GetValue(fresh));
            Assert.Equal(setting.GetValue(odd), field.GetValue(used));
        }
    }
}
