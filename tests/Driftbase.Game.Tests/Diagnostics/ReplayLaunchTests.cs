/*
 * Starts the built game as a child process and judges it by its exit code, its error stream and
 * the files it leaves behind. Both tests first let the bot make a recording, then hand that
 * recording, whole or damaged, to --replay. Every launch goes through Game, which blocks until the
 * process has ended, so its files can be read as soon as it returns. xUnit constructs the class
 * anew for each case, so each has its own temporary directory, which Dispose removes.
 */
using System.Diagnostics;
using System.Reflection;

namespace Driftbase.Game.Tests.Diagnostics;

/// <summary>The game's executable run headless with --record, --replay and --trace, as a player would run it.</summary>
public sealed class ReplayLaunchTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("driftbase-replay-").FullName;

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the calls below spell out the
    /// namespace.
    /// </summary>
    string File(string name) => Path.Combine(_dir, name);

    static (int Exit, string Errors) Game(params string[] args)
    {
        // The path is read from the test assembly's metadata; Single throws if the GamePath key is
        // absent or given twice.
        string game = typeof(ReplayLaunchTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "GamePath").Value!;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(game);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        // Output is drained in the background while the errors are read here. Left unread, a full
        // output pipe would block the game, and this read would then wait for ever.
        var output = process.StandardOutput.ReadToEndAsync();
        string errors = process.StandardError.ReadToEnd();
        Assert.True(process.WaitForExit(TimeSpan.FromSeconds(60)), "the game did not end");
        _ = output.Result;
        return (process.ExitCode, errors);
    }

    [Fact]
    public void A_recorded_bot_run_replays_twice_into_the_same_trace_and_leaves_the_saves_alone()
    {
        string data = File("data");
        Assert.Equal(0, Game("--headless", "--bot", "--frames", "450", "--seed", "9", "--record", File("run.rec"), "--trace", File("run.jsonl"), "--data-dir", data).Exit);
        // Read after the recording run and before the replays, so it is the state that both
        // replays must leave untouched.
        string saves = System.IO.File.ReadAllText(Path.Combine(data, "prefs.json"));

        Assert.Equal(0, Game("--headless", "--replay", File("run.rec"), "--trace", File("a.jsonl"), "--data-dir", data).Exit);
        Assert.Equal(0, Game("--headless", "--replay", File("run.rec"), "--trace", File("b.jsonl"), "--data-dir", data).Exit);

        byte[] recorded = System.IO.File.ReadAllBytes(File("run.jsonl"));
        // A line a second of game time; a video the bot watches stops that time, so the frames alone do not say how many.
        var lines = System.IO.File.ReadAllLines(File("run.jsonl"));
        float lastTime = System.Text.Json.JsonDocument.Parse(lines[^1]).RootElement.GetProperty("time").GetSingle();
        Assert.InRange(lines.Length, 5, 15);
        // 450 frames at 30 a second are at most 15 seconds, hence the upper bound above; the exact
        // count comes from the time in the last line.
        Assert.Equal((int)MathF.Round(lastTime), lines.Length);
        Assert.Equal(recorded, System.IO.File.ReadAllBytes(File("a.jsonl")));
        Assert.Equal(recorded, System.IO.File.ReadAllBytes(File("b.jsonl")));
        Assert.Equal(saves, System.IO.File.ReadAllText(Path.Combine(data, "prefs.json")));
    }

    [Theory]
    [InlineData("garbage", "is not a Driftbase recording")]
    [InlineData("cut off", "is cut off after")]
    [InlineData("empty", "the file is empty")]
    [InlineData("missing", "Could not find file")]
    public void A_bad_recording_is_refused_with_exit_status_2_and_the_reason(string fault, string reason)
    {
        Assert.Equal(0, Game("--headless", "--bot", "--frames", "60", "--record", File("good.rec"), "--data-dir", File("data")).Exit);
        byte[] good = System.IO.File.ReadAllBytes(File("good.rec"));
        string bad = File("bad.rec");
        switch (fault)
        {
            case "garbage": System.IO.File.WriteAllText(bad, "this is not a recording\n"); break;
            // Keeps the real beginning and drops the last 13 bytes, so the file opens as a
            // recording and fails only at its end.
            case "cut off": System.IO.File.WriteAllBytes(bad, good[..^13]); break;
            // "missing" has no case here: bad.rec is then never written, and the game is given a
            // path to nothing.
            case "empty": System.IO.File.WriteAllBytes(bad, []); break;
        }

        var (exit, errors) = Game("--headless", "--replay", bad, "--data-dir", File("data"));

        Assert.Equal(2, exit);
        // StartsWith also demands that nothing else reaches the error stream before the message.
        Assert.StartsWith($"error: cannot replay '{bad}': ", errors);
        Assert.Contains(reason, errors);
    }

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // leaves the directory behind.
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { }
    }
}
