using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.StoreStress;

/// <summary>
/// Writes the store in a tight loop until killed: each round sets "a", "text" and "b" to the same round
/// number and flushes, so any file a reader finds must hold one whole round. Prints "writing" once the
/// first round is on disk so the killer knows the loop is under way.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Driftbase.StoreStress DATA_DIR");
            return 2;
        }
        var log = new Log();
        log.AddSink(Log.ConsoleSink(LogLevel.Warning));
        var store = new FileStore(args[0], log);
        for (int n = store.GetInt("a") + 1; ; n++)
        {
            store.SetInt("a", n);
            store.SetString("text", RoundText(n));
            store.SetInt("b", n);
            store.Flush();
            if (store.FileWrites == 1)
            {
                Console.Out.WriteLine("writing");
                Console.Out.Flush();
            }
        }
    }

    /// <summary>The round number 1500 times over ("n;n;..."): kilobytes, so a torn write cannot look whole.</summary>
    static string RoundText(int n) => string.Concat(Enumerable.Repeat($"{n};", 1500));
}
