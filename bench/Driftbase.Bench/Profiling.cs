using Driftbase.Platform.Core;
using Driftbase.Platform.Diagnostics;

namespace Driftbase.Bench;

/// <summary>The --profile switch: a frame profile on the measured stretch of a scenario's host.</summary>
public static class Profiling
{
    public static bool Enabled { get; set; }

    /// <summary>Starts recording on the host when profiling was asked for; null otherwise.</summary>
    public static FrameProfile? Attach(GameHost host)
    {
        if (!Enabled) return null;
        host.Profile ??= new FrameProfile();
        host.Profile.Recording = true;
        return host.Profile;
    }
}
