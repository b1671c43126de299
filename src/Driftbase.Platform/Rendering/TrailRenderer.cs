using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Rendering;

/// <summary>A fading ribbon behind a moving object: it records where the object was for the last <see cref="Lifetime"/> seconds.</summary>
public sealed class TrailRenderer : Component
{
    public const int MaxPoints = 128;

    /// <summary>Seconds a recorded point lasts.</summary>
    public float Lifetime = 0.5f;
    public float StartWidth = 0.3f, EndWidth;
    /// <summary>Start is the newest end, at the object.</summary>
    public Color StartColor = Color.White, EndColor = Color.White.WithAlpha(0f);
    /// <summary>A point is recorded once the object moved this far from the last one.</summary>
    public float MinVertexDistance = 0.1f;
    /// <summary>False pauses recording; old points still fade.</summary>
    public bool Emitting = true;

    readonly TrailPoint[] _points = new TrailPoint[MaxPoints];
    int _start;
    int _count;

    public readonly record struct TrailPoint(Vector3 Position, float BornAt);

    public int PointCount => _count;

    /// <summary>Oldest first.</summary>
    public TrailPoint GetPoint(int index) => _points[(_start + index) % MaxPoints];

    /// <summary>Age of a point as a fraction of <see cref="Lifetime"/>: 0 new, 1 gone.</summary>
    public float Fade(int index) => Lifetime > 0 ? Math.Clamp((Time.Time - GetPoint(index).BornAt) / Lifetime, 0f, 1f) : 1f;

    public void Clear() => _count = 0;

    protected internal override void OnEnable() => Clear();

    protected internal override void LateUpdate()
    {
        float now = Time.Time;
        while (_count > 0 && now - _points[_start].BornAt >= Lifetime)
        {
            _start = (_start + 1) % MaxPoints;
            _count--;
        }
        if (!Emitting) return;
        var pos = Transform.Position;
        if (_count > 0)
        {
            var last = GetPoint(_count - 1);
            if (Vector3.DistanceSquared(last.Position, pos) < MinVertexDistance * MinVertexDistance) return;
        }
        if (_count == MaxPoints)
        {
            _start = (_start + 1) % MaxPoints;
            _count--;
        }
        _points[(_start + _count) % MaxPoints] = new TrailPoint(pos, now);
        _count++;
    }
}
