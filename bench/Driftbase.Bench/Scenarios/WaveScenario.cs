using System.Diagnostics;
using Driftbase.Game;
using Driftbase.Platform.Core;

namespace Driftbase.Bench.Scenarios;

/// <summary>
/// The bot from boot through the menu into the base, fighting until the first wave's boss is dead (or a cap
/// of game time): what it did and took, how far the waves got, and what a frame cost meanwhile.
/// </summary>
public sealed class WaveScenario : IScenario
{
    const float CapMinutes = 8f;

    public string Name => "wave";
    public string Description => "the bot plays from boot through one whole wave in the base (countdown, portals, boss)";

    public void Run(TextWriter output)
    {
        int exceptions = 0;
        using var host = new GameHost(new HostOptions { Seed = 1 });
        host.Log.AddSink((level, message) =>
        {
            if (level >= LogLevel.Error) exceptions++;
            if (level >= LogLevel.Warning) Console.Error.WriteLine(message);
        });
        GameEntry.Register(host);
        var bot = GameEntry.CreateBot(host);
        host.Input.Source = bot;
        host.Scenes.LoadNow(GameEntry.BootScene);

        var ticks = new List<long>(30 * 60 * 8);
        int cap = (int)(CapMinutes * 60 * 30);
        bool started = false, ended = false;
        long allocAtStart = 0, allocAtEnd = 0;
        int framesAtStart = 0, framesAtEnd = 0;
        float startedAt = 0f, endedAt = 0f;
        for (int frame = 0; frame < cap && !ended; frame++)
        {
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(GameHost.HeadlessFrameTime);
            ticks.Add(Stopwatch.GetTimestamp() - t0);
            if (EnemyManager.Instance.OrNull() is not { } m) continue;
            if (!started && m._Wave)
            {
                started = true;
                startedAt = host.Time.Time;
                Profiling.Attach(host);
                allocAtStart = GC.GetAllocatedBytesForCurrentThread();
                framesAtStart = frame;
            }
            if (started && !m._Wave)
            {
                ended = true;
                endedAt = host.Time.Time;
                allocAtEnd = GC.GetAllocatedBytesForCurrentThread();
                framesAtEnd = frame;
                if (host.Profile is { } p) p.Recording = false;
            }
        }

        if (!ended)
        {
            allocAtEnd = GC.GetAllocatedBytesForCurrentThread();
            framesAtEnd = ticks.Count;
        }
        // A second more, so the reward paid at the boss's death is in the tally.
        host.RunFor(1f);
        var wave = EnemyManager.Instance.OrNull();
        var tally = bot.Tally;
        ticks.Sort();
        output.WriteLine("scenario: wave");
        output.WriteLine($"game_seconds: {host.Time.Time:F1}");
        output.WriteLine($"wave_started_s: {(started ? startedAt.ToString("F1") : "never")}");
        output.WriteLine($"wave_ended_s: {(ended ? endedAt.ToString("F1") : "never")}");
        output.WriteLine($"wave_reached: {(wave is null ? -1 : wave._WaveID + 1)}");
        output.WriteLine($"kills: {tally.Kills}");
        output.WriteLine($"damage_taken: {tally.DamageTaken:F0}");
        output.WriteLine($"knock_outs: {tally.KnockOuts}");
        output.WriteLine($"tresh_earned: {tally.TreshEarned}");
        output.WriteLine($"enemies_alive: {wave?._SpawnEnemys.Count ?? 0}");
        output.WriteLine($"logged_errors: {exceptions}");
        output.WriteLine($"frame_ms_median: {Ms(ticks[ticks.Count / 2]):F4}");
        output.WriteLine($"frame_ms_p99: {Ms(ticks[(int)(ticks.Count * 0.99)]):F4}");
        // While the wave runs (the boot, menu and scene build allocate on purpose).
        output.WriteLine($"alloc_bytes_per_frame: {(started ? (allocAtEnd - allocAtStart) / (double)Math.Max(1, framesAtEnd - framesAtStart) : 0):F1}");
        output.WriteLine($"objects: {host.Objects.Count}");
        host.Profile?.Write(output, framesAtEnd - framesAtStart);
    }

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
