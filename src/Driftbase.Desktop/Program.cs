using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Launch;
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

        string dataDir = DataFolder.Resolve(options.DataDir);
        // A folder that cannot be written costs the saves, not the game.
        var folder = DataFolderAccess.Open(dataDir);
        var console = Log.ConsoleSink();
        var storeLog = new Log();
        storeLog.AddSink(console);
        var fileSink = folder.LogFileSink(storeLog);
        if (fileSink is not null) storeLog.AddSink(fileSink);
        var store = folder.OpenStore(storeLog);
        using var host = new GameHost(new HostOptions { DataDir = folder.WritablePath, Seed = options.Seed, Store = store });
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
            GameEntry.Register(host);
            if (folder.Notice is { } notice) NoticeLine.Show(host, notice);
            string scene = options.Scene ?? GameEntry.BootScene;
            if (!host.Scenes.Exists(scene))
            {
                Console.Error.WriteLine($"error: {host.Scenes.UnknownMessage(scene)}");
                return 2;
            }
            if (!options.Headless && Display.Missing() is { } why)
            {
                host.Log.Error(why);
                return 1;
            }
            host.Log.Info($"Driftbase starting in scene '{scene}', data in {dataDir}, seed {options.Seed}");
            return options.Headless ? HeadlessRun.Run(host, options, scene) : WindowRun.Run(host, options, scene);
        }
        catch (Exception ex)
        {
            host.Log.Exception("The game stopped", ex);
            return 1;
        }
    }
}
