using System.Globalization;
using Driftbase.Game;
using Driftbase.Platform.Core;

namespace Driftbase.Bench.Scenarios;

/// <summary>One of the game's scenes idling with the run-wide managers: the cost of the game's frame spine.</summary>
public sealed class SceneScenario(string name, string description, string scene) : FrameScenario
{
    public override string Name => name;
    public override string Description => description;

    protected override void Setup(GameHost host)
    {
        GameEntry.Register(host);
        host.Scenes.LoadNow(scene);
    }

    protected override IEnumerable<(string Name, string Value)> Counts(GameHost host)
    {
        yield return ("routines", host.Routines.Count.ToString(CultureInfo.InvariantCulture));
    }
}
