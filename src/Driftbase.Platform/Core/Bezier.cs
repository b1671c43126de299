using System.Numerics;

namespace Driftbase.Platform.Core;

public static class Bezier
{
    /// <summary>The point at <paramref name="t"/> (0..1) of the quadratic curve from <paramref name="p0"/> past <paramref name="p1"/> to <paramref name="p2"/>.</summary>
    public static Vector3 Quadratic(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        float u = 1f - t;
        return u * u * p0 + 2f * u * t * p1 + t * t * p2;
    }
}
