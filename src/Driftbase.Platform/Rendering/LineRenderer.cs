using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Rendering;

/// <summary>A flat ribbon through a list of points (beams, paths), facing the camera.</summary>
public sealed class LineRenderer : Component
{
    public float StartWidth = 0.1f, EndWidth = 0.1f;
    public Color StartColor = Color.White, EndColor = Color.White;
    /// <summary>False: the points are in the object's local space and move with it.</summary>
    public bool UseWorldSpace = true;
    /// <summary>Light adds up instead of covering (lasers).</summary>
    public bool Additive;

    readonly List<Vector3> _points = new();

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            value = Math.Max(0, value);
            if (value < _points.Count) _points.RemoveRange(value, _points.Count - value);
            while (_points.Count < value) _points.Add(Vector3.Zero);
        }
    }

    public void SetPosition(int index, Vector3 position) => _points[index] = position;
    public Vector3 GetPosition(int index) => _points[index];

    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        _points.Clear();
        foreach (var p in positions) _points.Add(p);
    }

    /// <summary>A point in world space, whichever space the points are kept in.</summary>
    public Vector3 WorldPosition(int index) => UseWorldSpace ? _points[index] : Transform.TransformPoint(_points[index]);
}
