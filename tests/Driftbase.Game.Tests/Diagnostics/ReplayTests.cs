/*
 * Checks, inside the test process, that recorded input played into a fresh host gives the same
 * game again. Run ties a GameHost to an in-memory trace and recording; PlayWithTheBot yields the
 * bytes of both, and Replay builds a new host from the recording's header and plays it to its end.
 * The order matters: the trace and the recorder start before the first scene loads, and the bytes
 * are taken after the host is disposed. The walk test drives a WalkingGame instead and compares
 * positions with the skins' figures.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using Driftbase.Game.Tests.Locomotion;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Replay;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Diagnostics;

public class ReplayTests
{
    const float Frame = GameHost.HeadlessFrameTime;

    /// <summary>A run started the way the executable starts one: recorder and trace first, then the first scene.</summary>
    sealed class Run : IDisposable
    {
        public readonly GameHost Host;
        readonly MemoryStream _trace = new();
        readonly MemoryStream _recording = new();

        public Run(IKeyValueStore store, int seed)
        {
            Host = new GameHost(new HostOptions { Store = store, Seed = seed, FailOnLoggedException = true });
            GameEntry.Register(Host);
            Host.GetSystem<GameTrace>().Start(_trace);
        }

        /// <summary>
        /// Call it before the scene loads: the header takes the seed and the store's entries at
        /// this moment, and a replay starts from them.
        /// </summary>
        public void Record() =>
            Host.GetSystem<InputRecorder>().Start(_recording, new RecordingHeader(Host.Random.Seed, GameEntry.BootScene, ["--bot"], Host.Store.Entries()));

        /// <summary>Ends the run; its trace and recording are whole from here on.</summary>
        public (byte[] Trace, byte[] Recording) Finish()
        {
            // The host goes first so that whatever it still writes on the way out is in the
            // streams; ToArray works on a MemoryStream even after it is closed.
            Host.Dispose();
            return (_trace.ToArray(), _recording.ToArray());
        }

        /// <summary>
        /// After Finish the using statement disposes the host a second time, so GameHost.Dispose
        /// has to bear two calls.
        /// </summary>
        public void Dispose() => Host.Dispose();
    }

    static (byte[] Trace, byte[] Recording) PlayWithTheBot(IKeyValueStore store, int frames)
    {
        using var run = new Run(store, seed: 5);
        run.Record();
        // Set before the scene loads, so the bot already supplies the input of the first frame.
        run.Host.Input.Source = GameEntry.CreateBot(run.Host);
        run.Host.Scenes.LoadNow(GameEntry.BootScene);
        run.Host.Step(frames);
        return run.Finish();
    }

    static byte[] Replay(Recording recording)
    {
        // Store and seed come from the recording alone. Nothing of the played run is shared, so an
        // equal trace cannot come from leftover state.
        using var run = new Run(recording.Header.StoreAtStart(), recording.Header.Seed);
        var replay = new InputReplay(run.Host, recording);
        run.Host.Scenes.LoadNow(recording.Header.Scene);
        // PlayFrame advances the host by one recorded frame and returns false once none is left,
        // so the loop needs no body.
        while (replay.PlayFrame()) { }
        return run.Finish().Trace;
    }

    [Fact]
    public void A_minute_of_the_bot_from_boot_replays_twice_into_the_same_trace_as_the_run_itself()
    {
        var progress = new MemoryStore();
        progress.SetInt("Tresh", 40);
        progress.SetInt("Jetpack", 1);
        // 60 × 30 = 1800 frames, a minute at 30 frames a second.
        var (played, file) = PlayWithTheBot(progress, 60 * 30);
        Assert.True(Recording.TryRead(file, out var recording, out var error), error);

        var first = Replay(recording);
        var second = Replay(recording);

        Assert.Equal(played, first);
        Assert.Equal(first, second);
        var lines = Encoding.UTF8.GetString(first).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One line a second gives at most 60; fewer are allowed because game time can stand still
        // while frames go on.
        Assert.InRange(lines.Length, 40, 60);
        using var last = JsonDocument.Parse(lines[^1]);
        var root = last.RootElement;
        Assert.Equal(Map2Scene.Name, root.GetProperty("scene").GetString());
        Assert.Equal(3, root.GetProperty("avatar").GetProperty("position").GetArrayLength());
        Assert.True(root.GetProperty("avatar").GetProperty("health").GetSingle() > 0f);
        Assert.True(Enum.TryParse<Skin>(root.GetProperty("avatar").GetProperty("skin").GetString(), out _));
        // The replays started from the recorded progress, not from what the recorded run saved since,
        // and so end on what the run itself saved (whatever the bot picked up on the way).
        using var firstLine = JsonDocument.Parse(lines[0]);
        Assert.Equal(40, firstLine.RootElement.GetProperty("counters").GetProperty("Tresh").GetInt32());
        Assert.Equal(progress.GetInt("Tresh", 0), root.GetProperty("counters").GetProperty("Tresh").GetInt32());
    }

    [Fact]
    public void The_trace_writes_one_line_a_second_of_game_time_and_none_while_time_stands_still()
    {
        using var run = new Run(new MemoryStore(), 1);
        run.Host.Scenes.LoadNow(MainMenuScene.Name);
        run.Host.RunFor(3.5f);
        run.Host.Time.TimeScale = 0f;
        run.Host.RunFor(2f);
        run.Host.Time.TimeScale = 1f;
        run.Host.RunFor(1f);
        var lines = Encoding.UTF8.GetString(run.Finish().Trace).Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // The first 3.5 seconds give the lines for 1, 2 and 3; the two seconds at time scale 0
        // give none; the last second takes game time to 4.5 and adds the line for 4.
        Assert.Equal(4, lines.Length);
        using var menu = JsonDocument.Parse(lines[0]);
        // The menu has no avatar, yet the key is still written, with null as its value.
        Assert.Equal(JsonValueKind.Null, menu.RootElement.GetProperty("avatar").ValueKind);
        Assert.Equal(30, menu.RootElement.GetProperty("frame").GetInt64());
        // Nothing was saved in this store, so 5 is what a new player starts with.
        Assert.Equal(5, menu.RootElement.GetProperty("counters").GetProperty("Ticket").GetInt32());
    }

    [Fact]
    public void A_replayed_walk_jump_and_sprint_cover_what_the_skins_records_promise()
    {
        // Sprint counts only while the avatar turns to face where it walks: in sandbox mode once a skin is set up.
        void Play(WalkingGame g, Action<int>? atFrame)
        {
            int frame = 0;
            // Holds the keys for the given number of frames and then lets them go, so the next
            // call starts with none held. With no keys it simply lets time pass.
            void Step(int frames, params Key[] held)
            {
                g.Hold(held);
                for (int i = 0; i < frames; i++)
                {
                    g.Host.Step();
                    atFrame?.Invoke(++frame);
                }
                g.Release(held);
            }
            Step(WalkFrames, Key.W);
            Step(30);
            Step(1, Key.Space);
            Step(JumpFrames);
            // The presses of M and 3 take the avatar from Melon to Banny, whose speeds the sprint
            // is measured against; the frames between them let each press take effect.
            Step(2, Key.M);
            Step(2);
            Step(2, Key.Alpha3);
            Step(10);
            Step(SprintFrames, Key.W, Key.LeftShift);
            Step(30);
        }

        byte[] file;
        Vector3 recordedEnd;
        using (var g = new WalkingGame(Skin.Melon))
        {
            var stream = new MemoryStream();
            g.Host.GetSystem<InputRecorder>().Start(stream, new RecordingHeader(1, "Test", [], []));
            Play(g, null);
            recordedEnd = g.P.Transform.Position;
            // The recorder is stopped before the bytes are copied, so that the recording is
            // complete.
            g.Host.GetSystem<InputRecorder>().Stop();
            file = stream.ToArray();
        }
        Assert.True(Recording.TryRead(file, out var recording, out var error), error);

        // This game is not built from the header, so its skin and starting state must be set up
        // just as in the recorded one, or the same keys would lead elsewhere.
        using var r = new WalkingGame(Skin.Melon);
        var replay = new InputReplay(r.Host, recording);
        var at = new Dictionary<int, Vector3>();
        float ground = r.P.Transform.Position.Y, peak = ground;
        at[0] = r.P.Transform.Position;
        while (replay.PlayFrame())
        {
            var p = r.P.Transform.Position;
            at[replay.Played] = p;
            // The window is frames 91 to 131: the frame that presses Space, which follows 60 of
            // walking and 30 of rest, and the 40 after it.
            if (replay.Played > WalkFrames + 30 && replay.Played <= WalkFrames + 31 + JumpFrames) peak = MathF.Max(peak, p.Y);
        }

        var melon = SkinCatalogue.Of(Skin.Melon);
        var banny = SkinCatalogue.Of(Skin.Banny);
        // A speed s moves s × 20 × frame time metres a second (the 30 fps feel), for the frame's time.
        // The ground's friction takes a few per cent off while the legs push; it never adds any.
        float walk = Flat(at[WalkFrames + 30] - at[0]);
        // At 30 frames a second the 60 frames last 2 seconds, so the promise is 2 × speed × 20 /
        // 30, or 4/3 of the speed in metres. The walk is measured 30 frames after the key is let
        // go, so the slide to a halt counts too.
        float walkPromised = WalkFrames * Frame * melon.MoveSpeed * 20f * Frame;
        Assert.InRange(walk, walkPromised * 0.94f, walkPromised * 1.01f);
        // The height of a throw is v² / 2g: a take-off at 5 m/s would rise 25 / 19.62, about 1.27
        // metres.
        float rise = MathF.Pow(melon.JumpSpeed * PlayerMovement.JumpImpulseFactor, 2) / (2f * 9.81f);
        Assert.InRange(peak - ground, rise * 0.9f, rise * 1.02f);
        Assert.Equal(Skin.Banny, r.P._Skin);
        // Play lasts 237 frames and at also holds frame 0, so this is 238 - 1 - 60 - 30 = 147, the
        // last frame before the sprint keys go down. A step added after the sprint in Play would
        // shift it.
        int sprintStart = at.Count - 1 - SprintFrames - 30;
        float sprint = Flat(at[at.Count - 1] - at[sprintStart]);
        // The first frame of a sprint still walks: the speed is the one chosen a frame before.
        float sprintPromised = (SprintFrames - 1) * Frame * banny.SpringSpeed * 20f * Frame + Frame * banny.MoveSpeed * 20f * Frame;
        Assert.InRange(sprint, sprintPromised * 0.94f, sprintPromised * 1.01f);
        // Compared without tolerance: a replay has to land on the very same floats.
        Assert.Equal(recordedEnd, r.P.Transform.Position);
    }

    /// <summary>
    /// Shared by Play and the measurements. The single frames and rests between them are plain
    /// numbers in both places and have to be changed together.
    /// </summary>
    const int WalkFrames = 60, JumpFrames = 40, SprintFrames = 60;

    /// <summary>
    /// Length over the ground only, so that height gained or lost does not count as distance
    /// walked.
    /// </summary>
    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
