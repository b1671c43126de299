using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>The sandbox tools' one aim: a ray from the camera through the screen's centre, held within a reach of the tool.</summary>
public static class ToolAim
{
    /// <summary>
    /// False when the ray hits nothing; otherwise the hit, and the point pulled in to <paramref name="reach"/> of
    /// <paramref name="tool"/> when given. Without a camera of its own the tool aims with the main camera.
    /// </summary>
    public static bool Cast(GameHost host, Camera? camera, int mask, Vector3 tool, float? reach, out Vector3 point, out RaycastHit hit)
    {
        point = default;
        hit = default;
        camera = camera.IsAlive() ? camera : Camera.Main(host);
        if (!camera.IsAlive()) return false;
        var (origin, direction) = camera.ScreenPointToRay(host.ScreenSize * 0.5f);
        if (!host.GetSystem<PhysicsWorld>().Raycast(origin, direction, out hit, float.PositiveInfinity, mask)) return false;
        point = Clamp(hit.Point, tool, reach);
        return true;
    }

    /// <summary>The point itself, or the point on the sphere of radius <paramref name="reach"/> round the tool towards it.</summary>
    public static Vector3 Clamp(Vector3 point, Vector3 tool, float? reach)
    {
        if (reach is not { } r) return point;
        float d = Vector3.Distance(point, tool);
        return d > r && d > 0f ? tool + (point - tool) * (r / d) : point;
    }
}
