/*
 * Turns the argument list into a LaunchOptions in one left-to-right pass, then checks the
 * combinations that no single flag can judge. TryParse splits each argument into a flag and an
 * optional inline value, and passes these to NoValue, Text or Number. Text may take the following
 * argument as the value, so the loop index travels by reference and the loop then skips that
 * argument. A failure goes through Fail, which sets the message and returns false, so parsing
 * stops at the first error.
 */
using System.Globalization;

namespace Driftbase.Platform.Launch;

/// <summary>Parses the executable's flags. A bad flag or value is an error message, never an exception.</summary>
public static class CommandLine
{
    /// <summary>
    /// The defaults quoted here are plain text; keep them in step with the initial values in
    /// LaunchOptions.
    /// </summary>
    public const string Usage =
        """
        usage: Driftbase [options]
          --data-dir DIR        keep saves and logs in DIR
          --scene NAME          start in the scene NAME
          --screenshot FILE     write a PNG after --frames N frames (or the last replayed one), then exit
          --frames N            run N frames, then exit
          --headless            run without a window (with --frames N, or until interrupted)
          --seed N              seed of the game's random numbers (default 1)
          --bot                 a scripted player plays
          --record FILE         record the input, frame times and start of this run into FILE
          --replay FILE         play a recording back, with its seed and scene, until it runs out
          --trace FILE          write a JSON line a second of game time: the avatar and the counters
          --developer           the developer switch: no saved counters, plenty of everything, a HUD hide button
          --fullscreen          fill the screen
          --width W             window width (default 1280)
          --height H            window height (default 720)
          --help                show this text
        """;

    /// <summary>
    /// Inclusive bounds shared by --width and --height: 160 passes, 159 is refused.
    /// </summary>
    const int MinSize = 160;
    const int MaxSize = 16384;

    /// <summary>
    /// When this returns false, options still holds whatever was read before the error, so use it
    /// only on true; error is then empty.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        // Holds flags without their values, so "--seed=1 --seed 2" counts as a repeat.
        // ReplayConflict needs it too: a Seed of 1 cannot show whether the flag was given or left
        // at its default.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string flag = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first "=" splits: "--data-dir=a=b" gives the value "a=b". "--seed=" gives
            // an empty value, not null. In "--=x" there is no name between the dashes and the
            // sign, so it stays whole and ends as an unknown flag.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            // Text has already stepped past separate values, so an argument without dashes here
            // belongs to no flag.
            if (!flag.StartsWith("--", StringComparison.Ordinal) && flag != "-h")
                return Fail($"unexpected argument '{arg}'", out error);
            if (!seen.Add(flag)) return Fail($"{flag} is given twice", out error);

            switch (flag)
            {
                case "--headless": if (!NoValue(flag, inline, out error)) return false; options = options with { Headless = true }; break;
                case "--bot": if (!NoValue(flag, inline, out error)) return false; options = options with { Bot = true }; break;
                case "--developer": if (!NoValue(flag, inline, out error)) return false; options = options with { Developer = true }; break;
                case "--fullscreen": if (!NoValue(flag, inline, out error)) return false; options = options with { Fullscreen = true }; break;
                case "--help" or "-h": options = options with { Help = true }; break;
                case "--data-dir":
                    if (!Text(args, ref i, flag, inline, out var dir, out error)) return false;
                    options = options with { DataDir = dir };
                    break;
                case "--scene":
                    if (!Text(args, ref i, flag, inline, out var scene, out error)) return false;
                    options = options with { Scene = scene };
                    break;
                case "--screenshot":
                    if (!Text(args, ref i, flag, inline, out var shot, out error)) return false;
                    options = options with { Screenshot = shot };
                    break;
                case "--record" or "--replay" or "--trace":
                    if (!Text(args, ref i, flag, inline, out var file, out error)) return false;
                    // The case label admits three flags, so the last arm can only be --trace.
                    options = flag switch
                    {
                        "--record" => options with { Record = file },
                        "--replay" => options with { Replay = file },
                        _ => options with { Trace = file },
                    };
                    break;
                case "--frames":
                    if (!Number(args, ref i, flag, inline, 1, int.MaxValue, out int frames, out error)) return false;
                    options = options with { Frames = frames };
                    break;
                case "--seed":
                    // The whole int range is allowed, and "--seed -5" works because Text refuses
                    // only a next argument that starts with two dashes.
                    if (!Number(args, ref i, flag, inline, int.MinValue, int.MaxValue, out int seed, out error)) return false;
                    options = options with { Seed = seed };
                    break;
                case "--width":
                    if (!Number(args, ref i, flag, inline, MinSize, MaxSize, out int width, out error)) return false;
                    options = options with { Width = width };
                    break;
                case "--height":
                    if (!Number(args, ref i, flag, inline, MinSize, MaxSize, out int height, out error)) return false;
                    options = options with { Height = height };
                    break;
                default:
                    return Fail($"unknown flag '{flag}'", out error);
            }
        }

        // These checks wait until the loop is done, so the order of the flags does not matter.
        if (options.Replay is not null && ReplayConflict(seen) is { } other)
            return Fail($"--replay plays the recorded seed, scene and input; it cannot be combined with {other}", out error);
        if (SameFile(options) is { } clash)
            return Fail($"{clash} name the same file; one would overwrite the other", out error);
        // The picture is taken after the last frame, so something must set where the run ends.
        if (options.Screenshot is not null && options.Frames is null && options.Replay is null)
            return Fail("--screenshot needs --frames N or --replay FILE", out error);
        if (options.Screenshot is not null && !options.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return Fail($"--screenshot writes a PNG: the file name must end in .png, not '{options.Screenshot}'", out error);
        if (options.Screenshot is not null && options.Headless)
            return Fail("--screenshot needs a window; it cannot be combined with --headless", out error);
        return true;
    }

    /// <summary>
    /// Names the first conflict in this array's order, not in the order typed; null means none.
    /// </summary>
    static string? ReplayConflict(HashSet<string> given) =>
        new[] { "--record", "--bot", "--seed", "--scene" }.FirstOrDefault(given.Contains);

    /// <summary>
    /// Compares full paths, so "a.json" and "./a.json" clash. Flags not given have a null path and
    /// are skipped.
    /// </summary>
    static string? SameFile(LaunchOptions o)
    {
        (string Flag, string? Path)[] files = [("--record", o.Record), ("--replay", o.Replay), ("--trace", o.Trace), ("--screenshot", o.Screenshot)];
        // Starting j after i tests each pair once and no file against itself.
        for (int i = 0; i < files.Length; i++)
        for (int j = i + 1; j < files.Length; j++)
            if (files[i].Path is { } a && files[j].Path is { } b && Path.GetFullPath(a) == Path.GetFullPath(b))
                return $"{files[i].Flag} and {files[j].Flag}";
        return null;
    }

    static bool NoValue(string flag, string? inline, out string error)
    {
        error = "";
        // "--bot=" fails too, since its inline value is empty rather than null.
        return inline is null || Fail($"{flag} takes no value", out error);
    }

    static bool Text(IReadOnlyList<string> args, ref int i, string flag, string? inline, out string value, out string error)
    {
        error = "";
        value = inline ?? "";
        if (inline is null)
        {
            // A value that itself starts with "--" must be given inline, as in "--scene=--x"; here
            // it is taken for the next flag.
            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                return Fail($"{flag} needs a value", out error);
            value = args[++i];
        }
        // Trimming serves only this blank test; the value is returned with its spaces.
        return value.Trim().Length > 0 || Fail($"{flag} needs a value", out error);
    }

    static bool Number(IReadOnlyList<string> args, ref int i, string flag, string? inline, int min, int max,
        out int value, out string error)
    {
        value = 0;
        if (!Text(args, ref i, flag, inline, out var text, out error)) return false;
        // Parsing as long lets 3000000000 reach the range message below instead of being called
        // not a whole number.
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long wide))
            return Fail($"{flag} needs a whole number, not '{text}'", out error);
        if (wide < min || wide > max)
            return Fail($"{flag} must be between {min} and {max}, not {text}", out error);
        // Cannot overflow, as min and max are ints and the range was just checked.
        value = (int)wide;
        return true;
    }

    /// <summary>
    /// Returns false so that callers can fail in one expression, as in "return ok || Fail(...)".
    /// </summary>
    static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
