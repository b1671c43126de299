using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Replay;

namespace Driftbase.Bench.Scenarios;

/// <summary>
/// The bot playing the base, with or without --record and --trace writing (to a null stream): what recording
/// and tracing add to the frame.
/// </summary>
public sealed class TapedScenario(bool taped) : FrameScenario
{
    public override string Name => taped ? "taped" : "bot";
    public override string Description => taped
        ? "the bot in the base, recorded and traced: compare with 'bot'"
        : "the bot playing the base scene";

    protected override void Setup(GameHost host)
    {
        GameEntry.Register(host);
        if (taped)
        {
            host.GetSystem<InputRecorder>().Start(Stream.Null, new RecordingHeader(1, Map2Scene.Name, [], host.Store.Entries()));
            host.GetSystem<GameTrace>().Start(Stream.Null);
        }
        host.Input.Source = GameEntry.CreateBot(host);
        host.Scenes.LoadNow(Map2Scene.Name);
    }
}
