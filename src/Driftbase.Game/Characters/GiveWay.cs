using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>
/// A base NPC's paths cross the open ground round the spawn, and its walk took it straight through the
/// avatar standing there and past the camera behind him: one about to walk into either turns back to another
/// point.
/// </summary>
public static class GiveWay
{
    /// <summary>Nearer the player than this, on its way towards him, a walker stops.</summary>
    public const float Distance = 1.8f;
    /// <summary>Cosine of the widest angle off its heading at which the player counts as in its way.</summary>
    public const float Ahead = 0.5f;

    /// <param name="heading">Its velocity; standing still it is in nobody's way.</param>
    public static bool InTheWay(Vector3 walker, Vector3 heading, Vector3 player)
    {
        var flat = MathEx.Flat(heading);
        var toPlayer = MathEx.Flat(player - walker);
        float d = toPlayer.Length();
        if (flat.LengthSquared() < 1e-4f || d > Distance) return false;
        return d < 1e-4f || Vector3.Dot(Vector3.Normalize(flat), toPlayer / d) >= Ahead;
    }
}
