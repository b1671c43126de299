using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float Progress => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}

/// <summary>
/// A burst or stream of particles from the object's position, simulated on game time in a fixed-size
/// pool (a full pool emits nothing more). Particles live in world space: moving the emitter leaves them
/// behind. Play on a running emission does nothing; played again after it ended or stopped, it starts over.
/// </summary>
public sealed class ParticleEffect : Component, IPoolable
{
    public const float GravityAcceleration = 9.81f;

    /// <summary>Pool size, taken at the first emission.</summary>
    public int MaxParticles = 64;
    public bool PlayOnAwake = true;
    public bool Loop;
    /// <summary>Seconds of emission per play (a looping effect repeats it).</summary>
    public float Duration = 1f;
    /// <summary>Particles emitted when a play starts (and at every repeat of a loop).</summary>
    public int Burst = 12;
    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate;
    public float LifetimeMin = 0.4f, LifetimeMax = 0.8f;
    public float SpeedMin = 2f, SpeedMax = 4f;
    /// <summary>Half-angle in degrees of the cone around the object's forward that particles leave in; 180 is every way.</summary>
    public float Spread = 180f;
    /// <summary>Particles start anywhere in a sphere of this radius.</summary>
    public float Radius;
    /// <summary>Multiple of the world's gravity pulling particles down (negative rises, like smoke).</summary>
    public float GravityScale;
    /// <summary>Velocity lost per second, as a fraction.</summary>
    public float Drag;
    public float StartSize = 0.25f, EndSize;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);
    /// <summary>Light adds up instead of covering (sparks, flames, glows).</summary>
    public bool Additive;

    Particle[] _pool = [];
    int _count;
    float _elapsed;
    float _toEmit;
    bool _emitting;
    bool _playing;
    GameRandom? _random;

    public bool IsPlaying => _playing;
    public bool IsEmitting => _emitting;
    /// <summary>Playing, or still showing particles.</summary>
    public bool IsAlive => _playing || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>A reused copy starts empty and plays again as a new one would.</summary>
    public void OnReuse()
    {
        Stop(clear: true);
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        if (_emitting) return;
        _playing = true;
        _emitting = true;
        _elapsed = 0f;
        _toEmit = 0f;
        Emit(Burst);
    }

    /// <summary>Ends emission; particles already out live on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        // Each effect draws from its own stream, so how many particles fly never changes the game's random numbers.
        var random = _random ??= new GameRandom(unchecked((int)GameObject.Id * 7919 + 17));
        if (_pool.Length == 0 && MaxParticles > 0) _pool = new Particle[MaxParticles];
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (int i = 0; i < count && _count < _pool.Length; i++)
        {
            ref var p = ref _pool[_count++];
            p.Position = origin + (Radius > 0 ? random.InsideUnitSphere() * Radius : Vector3.Zero);
            p.Velocity = Vector3.Transform(Direction(random), rotation) * random.Range(SpeedMin, SpeedMax);
            p.Age = 0f;
            p.Lifetime = MathF.Max(0.01f, random.Range(LifetimeMin, LifetimeMax));
        }
    }

    /// <summary>A direction in the local cone around +z.</summary>
    Vector3 Direction(GameRandom random)
    {
        float spread = Math.Clamp(Spread, 0f, 180f) * MathEx.Deg2Rad;
        // Uniform over the spherical cap: cos of the angle is uniform in [cos spread, 1].
        float cos = random.Range(MathF.Cos(spread), 1f);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float turn = random.Range(0f, 2f * MathF.PI);
        return new Vector3(MathF.Cos(turn) * sin, MathF.Sin(turn) * sin, cos);
    }

    public float SizeAt(in Particle p) => StartSize + (EndSize - StartSize) * p.Progress;
    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Progress);

    protected internal override void Update() => Simulate(Time.DeltaTime);

    void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting)
        {
            _elapsed += dt;
            _toEmit += EmissionRate * dt;
            int n = (int)_toEmit;
            _toEmit -= n;
            Emit(n);
            if (_elapsed >= Duration)
            {
                if (Loop && Duration > 0f)
                {
                    _elapsed %= Duration;
                    Emit(Burst);
                }
                else _emitting = false;
            }
        }

        var gravity = new Vector3(0f, -GravityAcceleration * GravityScale, 0f);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _pool[i] = _pool[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!_emitting && _count == 0) _playing = false;
    }
}
