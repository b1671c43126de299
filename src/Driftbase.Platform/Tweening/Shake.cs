using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tweening;

/// <summary>
/// Offset paths for shakes and punches, as functions of the tween's progress k in 0..1.
/// Both start and end at zero, so the shaken value comes back exactly to where it was.
/// </summary>
internal static class Shake
{
    /// <summary>
    /// <paramref name="vibrato"/> offsets over the whole shake, each pointing roughly away from the last
    /// (opposite, turned by up to <paramref name="randomness"/> degrees); with <paramref name="fadeOut"/>
    /// they shrink linearly toward the end. Harmonic paths turn by a smooth wave instead of independent
    /// draws, so the motion sweeps rather than jitters. Written into <paramref name="points"/> (grown when
    /// too short); returns how many points the path has.
    /// </summary>
    public static int Path(GameRandom rng, float strength, int vibrato, float randomness, bool fadeOut, bool harmonic, ref Vector3[] points)
    {
        int n = Math.Max(1, vibrato);
        float spread = Math.Clamp(randomness, 0f, 180f) * MathEx.Deg2Rad;
        if (points.Length < n + 2) points = new Vector3[n + 2];
        points[0] = Vector3.Zero;
        points[n + 1] = Vector3.Zero;
        var dir = rng.OnUnitSphere();
        // Harmonic paths turn in one plane at a wave-shaped angle; its phase is the only draw.
        var plane = rng.OnUnitSphere();
        float phase = rng.Range(0f, MathF.Tau);
        for (int i = 1; i <= n; i++)
        {
            float fade = fadeOut ? 1f - (i - 1f) / n : 1f;
            points[i] = dir * (strength * fade);
            float angle = harmonic ? spread * MathF.Sin(phase + i * 1.3f) : rng.Range(-spread, spread);
            var axis = Perpendicular(dir, harmonic ? plane : rng.OnUnitSphere());
            dir = Vector3.Normalize(Vector3.Transform(-dir, Quaternion.CreateFromAxisAngle(axis, angle)));
        }
        return n + 2;
    }

    /// <summary>Straight segments through the path's points, evenly spaced in time.</summary>
    public static Vector3 Sample(ReadOnlySpan<Vector3> points, float k)
    {
        int segments = points.Length - 1;
        float at = Math.Clamp(k, 0f, 1f) * segments;
        int i = Math.Min((int)at, segments - 1);
        return Vector3.Lerp(points[i], points[i + 1], at - i);
    }

    /// <summary>
    /// Out to <paramref name="punch"/> and back in <paramref name="vibrato"/> + 1 decaying half-swings;
    /// swings past the rest value are scaled by <paramref name="elasticity"/> (0: never past it).
    /// </summary>
    public static Vector3 Punch(Vector3 punch, int vibrato, float elasticity, float k)
    {
        k = Math.Clamp(k, 0f, 1f);
        float swings = Math.Max(0, vibrato) + 1;
        float s = MathF.Sin(MathF.PI * swings * k);
        if (s < 0f) s *= Math.Clamp(elasticity, 0f, 1f);
        return punch * (s * (1f - k));
    }

    static Vector3 Perpendicular(Vector3 dir, Vector3 hint)
    {
        var axis = Vector3.Cross(dir, hint);
        if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(dir, MathF.Abs(dir.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        return Vector3.Normalize(axis);
    }
}
