using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// The curve both bomb throwers use: from the thrower up over a hump to the aim point. Each bomb is given
/// its own copy of the points, so a thrower can reuse its array at the next throw.
/// </summary>
public static class BombPath
{
    /// <summary>How far above the midpoint the curve's control point lies.</summary>
    public const float Arc = 5f;

    /// <summary>A point farther than <paramref name="limit"/> from <paramref name="from"/> is moved onto the same line at <paramref name="near"/>.</summary>
    public static Vector3 PullIn(Vector3 from, Vector3 point, float limit, float near)
    {
        var offset = point - from;
        float distance = offset.Length();
        return distance > limit ? from + offset / distance * near : point;
    }

    /// <summary>The control point over the middle of the throw.</summary>
    public static Vector3 Center(Vector3 from, Vector3 end) => (from + end) / 2f + Vector3.UnitY * Arc;

    /// <summary>
    /// Fills the first <paramref name="count"/> points at 0, 1/count, ... (count-1)/count along the curve, so the
    /// last lies just short of <paramref name="end"/>. A buffer too small is replaced; the one filled is returned.
    /// </summary>
    public static Vector3[] Drive(Vector3[] path, int count, Vector3 from, Vector3 center, Vector3 end)
    {
        if (path.Length < count) path = new Vector3[count];
        for (int i = 0; i < count; i++) path[i] = CalculateQuadraticBezierPoint(i / (float)count, from, center, end);
        return path;
    }

    public static Vector3 CalculateQuadraticBezierPoint(float _t, Vector3 _p0, Vector3 _p1, Vector3 _p2)
    {
        float u = 1f - _t;
        return u * u * _p0 + 2f * u * _t * _p1 + _t * _t * _p2;
    }

    /// <summary>Spawns the bomb at the start with no rotation and gives it a copy of the path.</summary>
    public static Bomb? Throw(GameHost host, Prefab bomb, Vector3 from, ReadOnlySpan<Vector3> path)
    {
        var thrown = host.Spawn(bomb, from, Quaternion.Identity).GetComponent<Bomb>();
        thrown?.Setup(path);
        return thrown;
    }
}
