using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Launch;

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

        string dataDir = options.ResolvedDataDir;
        Action<LogLevel, string> fileSink;
        try
        {
            fileSink = Log.FileSink(Path.Combine(dataDir, "log.txt"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"error: cannot use the data folder '{dataDir}': {ex.Message}");
            return 1;
        }

        using var host = new GameHost(new HostOptions { DataDir = dataDir, Seed = options.Seed });
        host.Log.AddSink(Log.ConsoleSink());
        host.Log.AddSink(fileSink);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            host.Log.Error($"Unhandled exception: {e.ExceptionObject}");

        try
        {
            GameEntry.Register(host);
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
