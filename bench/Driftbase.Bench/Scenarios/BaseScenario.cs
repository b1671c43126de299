using Driftbase.Game;
using Driftbase.Platform.Core;

namespace Driftbase.Bench.Scenarios;

/// <summary>The base scene idling with the avatar spawned and the HUD up: the cost of the game's frame spine.</summary>
public sealed class BaseScenario : FrameScenario
{
    public override string Name => "base";
    public override string Description => "the base scene with the run-wide managers, HUD and avatar";

    protected override void Setup(GameHost host)
    {
        GameEntry.Register(host);
        host.Scenes.LoadNow(Map2Scene.Name);
    }

    protected override IEnumerable<(string Name, string Value)> Counts(GameHost host)
    {
        yield return ("routines", host.Routines.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
