using System.Diagnostics;
using System.Globalization;
using Driftbase.Game;
using Driftbase.Platform.Core;

namespace Driftbase.Bench.Scenarios;

/// <summary>One of the game's scenes idling with the run-wide managers: the cost of the game's frame spine.</summary>
public sealed class SceneScenario(string name, string description, string scene) : FrameScenario
{
    public override string Name => name;
    public override string Description => description;

    double _loadMs;

    protected override void Setup(GameHost host)
    {
        GameEntry.Register(host);
        long t0 = Stopwatch.GetTimestamp();
        host.Scenes.LoadNow(scene);
        host.Frame(GameHost.HeadlessFrameTime);
        _loadMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    protected override IEnumerable<(string Name, string Value)> Counts(GameHost host)
    {
        // The build and its first frame (Start calls), once: a figure to compare in turns, not across runs.
        yield return ("load_ms", _loadMs.ToString("F1", CultureInfo.InvariantCulture));
        yield return ("routines", host.Routines.Count.ToString(CultureInfo.InvariantCulture));
    }
}
