using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Physics;

/// <summary>
/// Keeps NaN and infinity out of the simulation: one such value in a body ends the whole physics step, so
/// the physics layer refuses it where it comes in, logs which object sent it, and keeps the last good value.
/// </summary>
static class NonFinite
{
    /// <summary>Refusals logged per object; a value that goes bad every step must not flood the log.</summary>
    public const int LoggedPerObject = 5;

    public static bool Any(Vector3 v) => !(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z));

    public static bool Any(Quaternion q) =>
        !(float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W));

    /// <summary>Logs a refused value; <paramref name="count"/> is the object's own tally of refusals.</summary>
    public static void Refuse(Component owner, ref int count, string what, string value)
    {
        if (++count > LoggedPerObject) return;
        string more = count == LoggedPerObject ? "; further ones from it are not logged" : "";
        owner.Log.Error($"Physics: refused a non-finite {what} {value} for '{owner.GameObject.Name}' and kept the last good one{more}.");
    }
}
