using System.Diagnostics;
using System.Globalization;
using Driftbase.Game;
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Bench.Scenarios;

/// <summary>
/// The long soak table: the bot plays the base once per seed, started as --headless --bot --seed S
/// --scene Map_2 starts, and each seed's line says whether it ended cleanly. Seeds run one after another,
/// since the game's managers are one per process.
/// </summary>
public sealed class SeedsScenario : ITimedScenario
{
    public const int Seeds = 10;
    /// <summary>400,000 frames at 30 a second.</summary>
    public const float DefaultMinutes = 400_000 / 30f / 60f;

    public string Name => "seeds";
    public string Description => $"the bot in the base for seeds 1 to {Seeds}, {DefaultMinutes:F0} min of game time each (--minutes N)";
    public float Minutes { get; set; } = DefaultMinutes;

    public void Run(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        int frames = (int)MathF.Round(Minutes * 60f / GameHost.HeadlessFrameTime);
        output.WriteLine($"scenario: {Name}");
        output.WriteLine($"frames_per_seed: {frames}");
        int clean = 0;
        for (int seed = 1; seed <= Seeds; seed++)
        {
            var (result, seconds) = Play(seed, frames);
            if (result == "clean") clean++;
            output.WriteLine($"seed_{seed}: {result}, {seconds.ToString("F1", c)} s");
        }
        output.WriteLine($"seeds_clean: {clean} of {Seeds}");
    }

    static (string Result, double Seconds) Play(int seed, int frames)
    {
        long start = Stopwatch.GetTimestamp();
        int errors = 0;
        string first = "";
        using var host = new GameHost(new HostOptions { Seed = seed, Store = new MemoryStore() });
        host.Log.AddSink((level, message) =>
        {
            if (level == LogLevel.Error && errors++ == 0) first = message.Split('\n')[0];
        });
        GameEntry.Register(host);
        host.Input.Source = GameEntry.CreateBot(host);
        try
        {
            host.Scenes.LoadNow(Map2Scene.Name);
            for (int i = 0; i < frames; i++) host.Frame(GameHost.HeadlessFrameTime);
        }
        catch (Exception ex)
        {
            return ($"stopped at frame {host.Time.FrameCount}: {ex.GetType().Name}: {ex.Message}", Elapsed(start));
        }
        return (errors == 0 ? "clean" : $"{errors} errors, the first: {first}", Elapsed(start));
    }

    static double Elapsed(long start) => Stopwatch.GetElapsedTime(start).TotalSeconds;
}
