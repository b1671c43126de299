/*
 * Starts the desktop game: Main parses the flags, loads a recording if one is to be replayed,
 * opens the data folder and store, builds the host, and hands over to HeadlessRun or WindowRun. A
 * non-null recording switches the run to replay, taking seed, scene, developer switch and starting
 * store from its header instead of the flags and saves. Main returns 0 for help, 2 for bad
 * arguments, an unreadable recording or an unknown scene, 1 for a missing display, an output that
 * cannot be opened or an exception caught here, and otherwise the runner's own result.
 */
using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Launch;
using Driftbase.Platform.Replay;
using Driftbase.Platform.Services;
using Driftbase.Platform.Storage;

namespace Driftbase.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"error: {error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        // Stays null in an ordinary run; the later choices between recorded and current settings
        // test this.
        Recording? recording = null;
        if (options.Replay is { } replayPath && !Recording.TryLoad(replayPath, out recording, out var bad))
        {
            Console.Error.WriteLine($"error: cannot replay '{replayPath}': {bad}");
            return 2;
        }

        string dataDir = DataFolder.Resolve(options.DataDir);
        // A folder that cannot be written costs the saves, not the game.
        var folder = DataFolderAccess.Open(dataDir);
        // The store is opened before the host exists, because the host takes it in its options, so
        // it gets a log of its own. Both logs share these sinks, which puts their messages in the
        // same places.
        var console = Log.ConsoleSink();
        var storeLog = new Log();
        storeLog.AddSink(console);
        var fileSink = folder.LogFileSink(storeLog);
        if (fileSink is not null) storeLog.AddSink(fileSink);
        // A replay starts from the recorded progress, in memory, and leaves the saves and analytics alone.
        IKeyValueStore store = recording is null ? folder.OpenStore(storeLog) : recording.Header.StoreAtStart();
        int seed = recording?.Header.Seed ?? options.Seed;
        // A replay passes no data folder, in keeping with its in-memory store.
        using var host = new GameHost(new HostOptions { DataDir = recording is null ? folder.WritablePath : null, Seed = seed, Store = store });
        host.Log.AddSink(console);
        if (fileSink is not null) host.Log.AddSink(fileSink);
        host.GetSystem<StoreFlusher>();
        // The crash reporter, once the game turns it on, logs these itself.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (!(host.TryGetSystem<CrashReporter>(out var reporter) && reporter.Enabled))
                host.Log.Error($"Unhandled exception: {e.ExceptionObject}");
        };

        try
        {
            // A replay plays the game the recording saw: its developer switch, not this run's.
            bool developer = recording is null ? options.Developer : RecordedDeveloper(recording);
            GameEntry.Register(host, developer);
            if (folder.Notice is { } notice) NoticeLine.Show(host, notice);
            // The recorded scene wins over the flag, and the boot scene is used when neither names
            // one.
            string scene = recording?.Header.Scene ?? options.Scene ?? GameEntry.BootScene;
            if (!host.Scenes.Exists(scene))
            {
                Console.Error.WriteLine($"error: {host.Scenes.UnknownMessage(scene)}");
                return 2;
            }
            // A headless run skips the display check, so it can start on a machine without one.
            if (!options.Headless && Display.Missing() is { } why)
            {
                host.Log.Error(why);
                return 1;
            }
            // Comes after the scene and display checks because opening an output truncates an
            // existing file: a run refused by either check leaves an earlier recording or trace
            // intact.
            if (!StartOutputs(host, options, args, scene)) return 1;
            host.Log.Info($"Driftbase starting in scene '{scene}', data in {dataDir}, seed {seed}");
            var replay = recording is null ? null : new InputReplay(host, recording);
            if (replay is not null)
                host.Log.Info($"Replaying {replay.Length} frames of a run started with: {string.Join(' ', recording!.Header.CommandLine)}");
            return options.Headless ? HeadlessRun.Run(host, options, scene, replay) : WindowRun.Run(host, options, scene, replay);
        }
        catch (Exception ex)
        {
            // Exceptions from registration onwards end here as a log entry and exit code 1, while
            // the host is still alive to log them.
            host.Log.Exception("The game stopped", ex);
            return 1;
        }
    }

    /// <summary>
    /// Parses the recorded command line with the same parser as Main; one that no longer parses
    /// counts as developer off.
    /// </summary>
    static bool RecordedDeveloper(Recording recording) =>
        CommandLine.TryParse(recording.Header.CommandLine, out var recorded, out _) && recorded.Developer;

    /// <summary>Starts the recording and the trace the flags ask for, before the first frame and the scene's build.</summary>
    static bool StartOutputs(GameHost host, LaunchOptions options, string[] args, string scene)
    {
        // The header keeps the store's entries as they are before the first frame, together with
        // scene and arguments, which is what a replay later starts from. When a file cannot be
        // opened, OutputFile has already printed why, and false makes Main exit with 1.
        if (options.Record is { } recordPath)
        {
            if (OutputFile.Open(recordPath, "recording") is not { } file) return false;
            host.GetSystem<InputRecorder>().Start(file, new RecordingHeader(options.Seed, scene, args, host.Store.Entries()));
        }
        if (options.Trace is { } tracePath)
        {
            if (OutputFile.Open(tracePath, "trace") is not { } file) return false;
            host.GetSystem<GameTrace>().Start(file);
        }
        return true;
    }
}
