using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

/// <summary>
/// Where a knocked-out avatar comes back: its respawn point, or the nearest clear spot round it when
/// something stands there (a boss parked on the pad would swallow the avatar and push it under the floor).
/// </summary>
public static class RespawnSpot
{
    const float BodyRadius = 0.6f;
    const float ChestHeight = 1f;
    static readonly float[] Rings = [2.5f, 5f, 7.5f];
    const int PointsPerRing = 8;

    /// <summary>What a body can't stand inside: creatures, machines and solid props.</summary>
    public static readonly int Blocking = LayerMask.Of(GameLayers.Enemy, GameLayers.Boss, GameLayers.Npc, GameLayers.Character,
        GameLayers.Vehicle, GameLayers.Mech, GameLayers.Props, GameLayers.Building);

    public static Vector3 Near(GameHost host, Vector3 point)
    {
        var physics = host.GetSystem<PhysicsWorld>();
        if (Clear(physics, point)) return point;
        foreach (float ring in Rings)
            for (int i = 0; i < PointsPerRing; i++)
            {
                float angle = i * MathF.Tau / PointsPerRing;
                var candidate = point + new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * ring;
                if (Clear(physics, candidate)) return candidate;
            }
        return point;
    }

    static bool Clear(PhysicsWorld physics, Vector3 at) =>
        !physics.CheckSphere(at + new Vector3(0, ChestHeight, 0), BodyRadius, Blocking, includeTriggers: false);
}
