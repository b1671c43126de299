using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Color = Driftbase.Platform.Core.Color;

namespace Driftbase.Game;

/// <summary>The pooled templates weapons leave behind: hit puffs for surfaces, the living and metal, and shot tracers.</summary>
public static class WeaponEffects
{
    static readonly Color Dust = Color.Hex(0xE8D9C0);
    static readonly Color Juice = Color.Hex(0xFF3B5C);
    static readonly Color JuiceEnd = Color.Hex(0xC2185B, 0f);
    static readonly Color Spark = Color.Hex(0xFFE9A8);
    static readonly Color SparkEnd = Color.Hex(0xFF8A00, 0f);

    public static readonly Prefab HitFx = new("HitFx", root => Puff(root, Dust, Dust.WithAlpha(0f), additive: false, gravity: 0.4f, speed: 2.5f)) { Pooled = true };
    public static readonly Prefab HitBloodFx = new("HitBloodFx", root => Puff(root, Juice, JuiceEnd, additive: false, gravity: 1.5f, speed: 3.5f)) { Pooled = true };
    public static readonly Prefab HitMetalFx = new("HitMetalFx", root => Puff(root, Spark, SparkEnd, additive: true, gravity: 1f, speed: 6f)) { Pooled = true };

    public static readonly Prefab Tracer = new("Tracer", root =>
    {
        root.AddComponent<LineRenderer>(l =>
        {
            l.StartWidth = 0.12f;
            l.EndWidth = 0.05f;
        });
        root.AddComponent<TracerLine>();
    }) { Pooled = true };

    static void Puff(GameObject root, Color start, Color end, bool additive, float gravity, float speed) =>
        root.AddComponent<ParticleEffect>(p =>
        {
            p.Burst = 14;
            p.MaxParticles = 16;
            p.Duration = 0.2f;
            p.Spread = 55f;
            p.SpeedMin = speed * 0.4f;
            p.SpeedMax = speed;
            p.LifetimeMin = 0.2f;
            p.LifetimeMax = 0.5f;
            p.GravityScale = gravity;
            p.Drag = 2f;
            p.StartSize = 0.16f;
            p.EndSize = 0.04f;
            p.StartColor = start;
            p.EndColor = end;
            p.Additive = additive;
        });
}

/// <summary>
/// A shot's streak: a short bright dash that runs from the muzzle to what was struck over its life, then
/// returns to its pool.
/// </summary>
public sealed class TracerLine : Component, IPoolable
{
    public const float Seconds = 0.26f;
    public const float DashLength = 1.6f;

    LineRenderer? _line;
    Color _tint = Color.White;
    Vector3 _from, _to;
    float _age;

    protected override void Awake() => _line = GetComponent<LineRenderer>();

    public void OnReuse() => _age = 0f;

    public void Show(Vector3 from, Vector3 to, Color tint)
    {
        _age = 0f;
        _tint = tint;
        _from = from;
        _to = to;
        if (_line is null) return;
        _line.PositionCount = 2;
        // Drawn over the scene, not added to it: a streak must read against a bright sky too.
        _line.StartColor = tint.WithAlpha(0.8f);
        _line.EndColor = Color.Lerp(tint, Color.White, 0.6f);
        Place(0f);
        Destroy(GameObject, Seconds);
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        Place(Math.Clamp(_age / Seconds, 0f, 1f));
    }

    /// <summary>The dash's head runs the whole way; its tail trails a dash behind, never before the muzzle.</summary>
    void Place(float t)
    {
        if (_line is null) return;
        var path = _to - _from;
        float length = path.Length();
        if (length < 1e-4f) return;
        var along = path / length;
        float head = length * MathF.Min(1f, 0.15f + t);
        float tail = MathF.Max(0f, head - DashLength);
        _line.SetPosition(0, _from + along * tail);
        _line.SetPosition(1, _from + along * head);
    }
}
