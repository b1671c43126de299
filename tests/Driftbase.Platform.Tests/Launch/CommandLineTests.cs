/*
 * Checks how command line arguments become launch options or an error text. TryParse returns true
 * with the options filled in, or false with a message naming the offending flag or value. Rules
 * that span several flags, such as what a replay excludes, are covered beside the parsing of
 * single values. The usage text is checked too, so that it keeps up with the flags.
 */
using Driftbase.Platform.Launch;

namespace Driftbase.Platform.Tests.Launch;

public class CommandLineTests
{
    [Fact]
    public void No_flags_gives_the_defaults()
    {
        Assert.True(CommandLine.TryParse([], out var o, out _));
        Assert.Equal(new LaunchOptions(), o);
        // The comparison above would still pass if a default changed, as both sides would change
        // together; these numbers pin three of them.
        Assert.Equal((1280, 720, 1), (o.Width, o.Height, o.Seed));
    }

    [Fact]
    public void Every_flag_is_read()
    {
        // Both spellings are mixed here, the value as the next argument and the value after an
        // equals sign. The -7 must be read as a value although it starts with a dash, and the
        // space in the path must survive.
        string[] args =
        [
            "--data-dir", "/tmp/d b", "--scene", "Map_2", "--screenshot", "out.png", "--frames", "90",
            "--seed", "-7", "--bot", "--fullscreen", "--width", "1920", "--height=1080", "--record", "run.rec",
            "--trace=run.jsonl",
        ];
        // The parser's error is passed as the assertion message, so a failure tells which argument
        // was refused.
        Assert.True(CommandLine.TryParse(args, out var o, out var error), error);
        Assert.Equal(new LaunchOptions
        {
            DataDir = "/tmp/d b", Scene = "Map_2", Screenshot = "out.png", Frames = 90, Seed = -7, Bot = true,
            Fullscreen = true, Width = 1920, Height = 1080, Record = "run.rec", Trace = "run.jsonl",
        }, o);
    }

    [Fact]
    public void A_replay_takes_a_screenshot_of_its_last_frame_without_a_frame_count()
    {
        // A screenshot needs a known last frame. The replay supplies it in place of --frames, and
        // Frames stays null rather than being filled in.
        Assert.True(CommandLine.TryParse(["--replay", "run.rec", "--screenshot", "end.png", "--trace", "t.jsonl"], out var o, out var error), error);
        Assert.Equal(("run.rec", "end.png", "t.jsonl", (int?)null), (o.Replay, o.Screenshot, o.Trace, o.Frames));
        // A frame count is still accepted beside a replay and is kept as given.
        Assert.True(CommandLine.TryParse(["--replay", "run.rec", "--headless", "--frames", "10"], out var cut, out error), error);
        Assert.Equal(10, cut.Frames);
    }

    [Fact]
    public void The_developer_switch_is_off_unless_asked_for_and_takes_no_value()
    {
        Assert.True(CommandLine.TryParse([], out var plain, out _));
        Assert.False(plain.Developer);
        Assert.True(CommandLine.TryParse(["--developer", "--scene", "Map_2"], out var dev, out _));
        Assert.True(dev.Developer);
        // A switch refuses even a value that would mean on.
        Assert.False(CommandLine.TryParse(["--developer=1"], out _, out var error));
        Assert.Contains("--developer takes no value", error);
        Assert.Contains("--developer", CommandLine.Usage);
    }

    [Fact]
    public void Headless_runs_with_or_without_a_frame_count()
    {
        Assert.True(CommandLine.TryParse(["--headless", "--frames", "5"], out var counted, out _));
        // The cast makes the expected tuple's type match that of the nullable Frames.
        Assert.Equal((true, (int?)5), (counted.Headless, counted.Frames));
        Assert.True(CommandLine.TryParse(["--headless"], out var open, out _));
        Assert.Null(open.Frames);
    }

    /// <summary>
    /// The first text is a fragment the error must contain, the rest are the arguments. A following
    /// flag is not taken as a value, so --scene --bot lacks one, yet -1280 is taken and then fails
    /// its range. A whole number too large for an int is reported as out of range, while 1.5 is not
    /// a whole number. File clashes are found by path, not by spelling: a.rec and ./a.rec are the
    /// same. Exclusions hold whichever flag comes first.
    /// </summary>
    [Theory]
    [InlineData("unknown flag '--fast'", "--fast")]
    [InlineData("unexpected argument 'Map_2'", "Map_2")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--bot")]
    [InlineData("--scene needs a value", "--scene=")]
    [InlineData("--frames needs a whole number, not 'ten'", "--frames", "ten")]
    [InlineData("--frames must be between 1", "--frames", "0")]
    [InlineData("--width must be between 160", "--width", "-1280")]
    [InlineData("--height must be between 160 and 16384", "--height", "99999")]
    [InlineData("--seed needs a whole number", "--seed", "1.5")]
    [InlineData("--seed must be between -2147483648 and 2147483647", "--seed", "99999999999")]
    [InlineData("--bot takes no value", "--bot=yes")]
    [InlineData("--seed is given twice", "--seed", "1", "--seed", "2")]
    [InlineData("--screenshot needs --frames N or --replay FILE", "--screenshot", "a.png")]
    [InlineData("--record needs a value", "--record")]
    [InlineData("--replay needs a value", "--replay", "--headless")]
    [InlineData("it cannot be combined with --bot", "--replay", "a.rec", "--bot")]
    [InlineData("it cannot be combined with --seed", "--seed", "3", "--replay", "a.rec")]
    [InlineData("it cannot be combined with --scene", "--replay", "a.rec", "--scene", "Map_2")]
    [InlineData("it cannot be combined with --record", "--replay", "a.rec", "--record", "b.rec")]
    [InlineData("--replay and --trace name the same file", "--replay", "a.rec", "--trace", "./a.rec")]
    [InlineData("--record and --trace name the same file", "--record", "x", "--trace", "x")]
    [InlineData("must end in .png, not 'shot.jpg'", "--screenshot", "shot.jpg", "--frames", "3")]
    [InlineData("cannot be combined with --headless", "--headless", "--screenshot", "a.png", "--frames", "3")]
    public void Bad_input_is_named_in_the_error(string expected, params string[] args)
    {
        Assert.False(CommandLine.TryParse(args, out _, out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void Help_is_recognised_and_the_usage_names_every_flag()
    {
        // Help counts as a successful parse, so a caller has to look at the Help option and not at
        // the return value.
        Assert.True(CommandLine.TryParse(["--help"], out var o, out _));
        Assert.True(o.Help);
        foreach (var flag in new[] { "--data-dir", "--scene", "--screenshot", "--frames", "--headless", "--seed", "--bot", "--fullscreen", "--width", "--height", "--record", "--replay", "--trace" })
            Assert.Contains(flag, CommandLine.Usage);
    }
}
