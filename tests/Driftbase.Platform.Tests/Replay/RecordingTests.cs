/*
 * Checks that a recorded run can be written, read back and replayed frame for frame, and that
 * damaged files are refused with a reason. RecordScriptedRun produces the good file and the log of
 * what a component saw; the replay test compares that log with a second one, and the fault tests
 * cut or alter the same bytes through Spoil. A file consists of a header, the frames and an end
 * record, and the recorder writes the last of these only when it is shut down. The remaining tests
 * cover the size of an idle frame, key packing, control of a replayed host and a full disk.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Replay;
using Driftbase.Platform.Storage;
using Driftbase.Platform.Tests.Core;

namespace Driftbase.Platform.Tests.Replay;

public class RecordingTests
{
    /// <summary>
    /// Picks values that are easy to lose: a negative seed, arguments that start with dashes, a
    /// number entry without text, an empty string and a non-ASCII name.
    /// </summary>
    static readonly RecordingHeader Header = new(-42, "Map_2", ["--bot", "--seed", "-42"],
        [new StoreEntry("Oil", 7, null), new StoreEntry("Progress", 0, "&Door_a_1_0_x"), new StoreEntry("Säge", 0, "")]);

    /// <summary>Writes down what every frame saw from outside, the way a component reads it.</summary>
    sealed class FrameLog : Component
    {
        public readonly List<string> Lines = new();

        protected internal override void Update()
        {
            // Floats are written out as text, so replayed values have to match in every printed
            // digit, not just roughly.
            var i = Host.Input;
            Lines.Add($"{Time.UnscaledDeltaTime} {Host.ScreenSize} W{i.GetKey(Key.W)} down{i.GetKeyDown(Key.Space)} " +
                      $"L{i.GetMouseButton(MouseButton.Left)} {i.HasPointer} {i.Pointer} {i.GetAxis("Mouse X")} {i.GetAxis("Mouse ScrollWheel")}");
        }
    }

    /// <summary>
    /// Recording and replay both start from this set-up, so their logs differ only if the input,
    /// frame time or window size differs.
    /// </summary>
    static (GameHost Host, FrameLog Log) NewHost()
    {
        var host = HostFixture.New();
        var log = host.CreateObject("log").AddComponent<FrameLog>();
        return (host, log);
    }

    /// <summary>Forty frames of scripted keys, clicks, drags and scrolls at uneven frame times, with the window resized once.</summary>
    static (byte[] File, List<string> Seen) RecordScriptedRun()
    {
        var (host, log) = NewHost();
        var stream = new MemoryStream();
        // The recorder starts before the first frame, so the file covers the run from frame 0.
        host.GetSystem<InputRecorder>().Start(stream, Header);
        var script = new ScriptedInput();
        host.Input.Source = script;
        script.Hold(Key.W, 12).Hold(Key.Space, 1).Hold(Key.Space, 2).Drag(new(10, 20), new(300, 200), 6).Scroll(1.5f);
        for (int f = 0; f < 40; f++)
        {
            if (f == 20) script.MoveMouse(new(640, 360)).HoldMouse(MouseButton.Right, 3);
            host.ScreenSize = f < 25 ? new Vector2(1280, 720) : new Vector2(800, 600);
            // Cycles through 1/60, 1/30 and 0.1 s, so a replay that assumed a fixed frame time
            // would not match the log.
            host.Frame(f % 3 == 0 ? 1f / 60f : f % 3 == 1 ? 1f / 30f : 0.1f);
        }
        // Disposing the host ends the recording and puts the end record in the stream, so it has
        // to come before the bytes are taken. MemoryStream still allows ToArray after it is
        // closed.
        host.Dispose();
        return (stream.ToArray(), log.Lines);
    }

    [Fact]
    public void A_replay_gives_every_frame_the_recorded_input_frame_time_and_window_size()
    {
        var (file, seen) = RecordScriptedRun();
        Assert.True(Recording.TryRead(file, out var recording, out var error), error);
        Assert.Equal(40, recording.Frames.Count);

        var (host, log) = NewHost();
        var replay = new InputReplay(host, recording);
        while (replay.PlayFrame()) { }
        // A finished replay keeps answering false, and the frame count of 40 below shows that
        // these extra calls run no frame.
        Assert.False(replay.PlayFrame());

        Assert.Equal(seen, log.Lines);
        Assert.Equal(new Vector2(800, 600), host.ScreenSize);
        Assert.Equal(40, host.Time.FrameCount);
    }

    [Fact]
    public void The_header_comes_back_whole_and_the_store_starts_as_recorded()
    {
        var (file, _) = RecordScriptedRun();
        Assert.True(Recording.TryRead(file, out var recording, out _));
        var h = recording.Header;

        Assert.Equal((Header.Seed, Header.Scene), (h.Seed, h.Scene));
        Assert.Equal(Header.CommandLine, h.CommandLine);
        Assert.Equal(Header.Store, h.Store);
        // Builds a store from the header's entries, so a replay can begin with the same saved
        // values as the recorded run.
        var store = h.StoreAtStart();
        Assert.Equal(Header.Store, store.Entries());
        Assert.Equal(7, store.GetInt("Oil"));
        Assert.Equal("&Door_a_1_0_x", store.GetString("Progress"));
    }

    [Fact]
    public void A_frame_where_nothing_changes_costs_one_byte()
    {
        static int Size(int frames)
        {
            var stream = new MemoryStream();
            using var writer = new RecordingWriter(stream, Header);
            var held = new InputSnapshot { [Key.W] = true, Pointer = new(5, 5), HasPointer = true };
            for (int f = 0; f < frames; f++) writer.Write(RecordedFrame.Of(1f / 30f, new(1280, 720), held));
            writer.Finish();
            return (int)stream.Length;
        }

        // The subtraction cancels the header, the first frame and the end record, leaving 1000
        // repeated frames at one byte each.
        Assert.Equal(1000, Size(1001) - Size(1));
    }

    [Fact]
    public void Every_key_fits_the_packed_key_set()
    {
        // The packed set has one bit per key in 64 bits, so a 65th key would not fit.
        Assert.True((int)Key.Count <= 64);
        var all = new InputSnapshot();
        for (var k = Key.A; k < Key.Count; k++) all[k] = true;
        var back = new InputSnapshot();
        RecordedFrame.Of(0f, Vector2.One, all).CopyTo(back);
        for (var k = Key.A; k < Key.Count; k++) Assert.True(back[k], k.ToString());
    }

    /// <summary>
    /// The first string selects a case in Spoil and the second must occur somewhere in the error
    /// text. Adding a fault here needs a matching case there.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        // what is wrong, what the message says
        { "empty", "the file is empty" },
        { "text", "it is not a Driftbase recording" },
        { "magic only", "it is cut off in the header" },
        { "newer format", "it is in recording format 2; this game reads format 1" },
        { "other keys", "it was recorded with 70 keys" },
        { "cut in the header", "it is cut off in the header" },
        { "cut in a frame", "it is cut off in frame" },
        { "no end record", "it is cut off after 40 frames: the end record is missing" },
        { "cut in the end record", "it is cut off in the end record" },
        { "a flipped bit", "it is damaged" },
        { "bytes after the end", "it has 3 stray bytes after its end record" },
        { "no frames", "it holds no frames" },
    };

    [Theory, MemberData(nameof(BadFiles))]
    public void A_bad_or_cut_off_file_is_refused_with_the_reason(string fault, string message)
    {
        var (good, _) = RecordScriptedRun();
        byte[] bytes = Spoil(good, fault);

        Assert.False(Recording.TryRead(bytes, out _, out var error));
        Assert.Contains(message, error);
    }

    static byte[] Spoil(byte[] good, string fault)
    {
        // Length of the end record in bytes. It has to follow the file format, because the cuts
        // below rely on it to leave exactly the frames.
        const int endRecord = 13;
        int headerEnd = HeaderLength();
        switch (fault)
        {
            case "empty": return [];
            case "text": return "{\"frames\": []}\n"u8.ToArray();
            case "magic only": return good[..8];
            // Offset 8 follows the eight magic bytes and holds the format number; offset 14 in the
            // next case holds the key count.
            case "newer format": return With(good, 8, 2);
            case "other keys": return With(good, 14, 70);
            case "cut in the header": return good[..(headerEnd - 3)];
            case "cut in a frame": return good[..(headerEnd + 2)];
            case "no end record": return good[..^endRecord];
            case "cut in the end record": return good[..^4];
            // XOR changes exactly one bit whatever the byte was, so the file always differs from
            // the good one while keeping its length.
            case "a flipped bit": return With(good, headerEnd + 1, (byte)(good[headerEnd + 1] ^ 0x10));
            case "bytes after the end": return [.. good, 1, 2, 3];
            case "no frames":
            {
                var stream = new MemoryStream();
                // Disposing a writer that received no frames still writes an end record, which
                // gives a complete but empty recording.
                new RecordingWriter(stream, Header).Dispose();
                return stream.ToArray();
            }
            default: throw new ArgumentException(fault);
        }
    }

    static int HeaderLength()
    {
        var stream = new MemoryStream();
        // The constructor writes the header at once. The writer is deliberately not disposed, as
        // that would add the end record to the length.
        _ = new RecordingWriter(stream, Header);
        return (int)stream.Length;
    }

    static byte[] With(byte[] bytes, int at, byte value)
    {
        // Works on a copy, so the good bytes stay as they were.
        var copy = bytes.ToArray();
        copy[at] = value;
        return copy;
    }

    [Fact]
    public void A_replayed_host_cannot_be_stepped_behind_the_replays_back()
    {
        var (file, _) = RecordScriptedRun();
        Assert.True(Recording.TryRead(file, out var recording, out _));
        using var host = HostFixture.New();
        var replay = new InputReplay(host, recording);

        // Creating the replay takes over the host's frames. A direct step is refused without using
        // up a recorded frame, so Played is 1 after the first PlayFrame.
        Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.True(replay.PlayFrame());
        Assert.Equal(1, replay.Played);
    }

    /// <summary>A disk that fills up after a number of bytes.</summary>
    sealed class FullDisk(int room) : MemoryStream
    {
        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // Throws before storing anything, so the stream keeps only the writes that fitted
            // whole.
            if (Length + buffer.Length > room) throw new IOException("No space left on device");
            base.Write(buffer);
        }
    }

    [Fact]
    public void A_write_failure_stops_the_recording_and_the_game_goes_on()
    {
        using var host = new GameHost();
        var lines = new List<string>();
        host.Log.AddSink((_, line) => lines.Add(line));
        // The header fits, so Start succeeds and the failure comes in mid-run: 60 frames of at
        // least one byte each cannot fit in 30 bytes.
        var disk = new FullDisk(HeaderLength() + 30);
        var recorder = host.GetSystem<InputRecorder>();
        recorder.Start(disk, Header);
        host.Input.Source = new ScriptedInput().Hold(Key.W, 100);

        host.Step(60);

        Assert.False(recorder.Recording);
        Assert.Contains(lines, l => l.Contains("Recording stopped after") && l.Contains("No space left"));
        Assert.Equal(60, host.Time.FrameCount);
        // What reached the disk has no end record, so the reader reports it as cut off.
        Assert.False(Recording.TryRead(disk.ToArray(), out _, out var error));
        Assert.Contains("cut off", error);
    }
}
