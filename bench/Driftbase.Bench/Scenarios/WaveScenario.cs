using System.Diagnostics;
using Driftbase.Game;
using Driftbase.Platform.Core;

namespace Driftbase.Bench.Scenarios;

/// <summary>
/// The bot from boot through the menu into the base, fighting the first wave until its boss is dead, then
/// on through the second (each under a cap of game time): what it did and took in the first wave, how far
/// the waves got, and what a frame cost. The first wave is measured cold (every first use counts); the
/// second, with pools and lists warm, is the steady state.
/// </summary>
public sealed class WaveScenario : IScenario
{
    const float CapMinutes = 8f;

    public string Name => "wave";
    public string Description => "the bot plays from boot through two whole waves in the base (countdown, portals, boss)";

    /// <summary>One wave's stretch of frames: when it ran and what its frames allocated.</summary>
    readonly record struct WaveRun(bool Started, bool Ended, float StartedAt, float EndedAt, long Allocated, int Frames, List<long> Ticks)
    {
        public double BytesPerFrame => Started ? Allocated / (double)Math.Max(1, Frames) : 0;
    }

    public void Run(TextWriter output)
    {
        int exceptions = 0;
        using var host = new GameHost(BenchHost.Options());
        host.Log.AddSink((level, message) =>
        {
            if (level >= LogLevel.Error) exceptions++;
            Console.Error.WriteLine(message);
        }, LogLevel.Warning);
        GameEntry.Register(host);
        var bot = GameEntry.CreateBot(host);
        host.Input.Source = bot;
        host.Scenes.LoadNow(GameEntry.BootScene);

        // Every frame from boot to the first wave's end, as this figure has always been taken.
        var ticks = new List<long>(30 * 60 * 8);
        var first = PlayWave(host, ticks, profile: false);
        // A second more, so the reward paid at the boss's death is in the tally.
        host.RunFor(1f);
        var wave = EnemyManager.Instance.OrNull();
        var tally = bot.Tally;
        int waveReached = wave is null ? -1 : wave._WaveID + 1;
        int enemiesAlive = wave?._SpawnEnemys.Count ?? 0;
        int kills = tally.Kills;
        float damageTaken = tally.DamageTaken;
        int knockOuts = tally.KnockOuts, treshEarned = tally.TreshEarned;

        var second = first.Ended ? PlayWave(host, new List<long>(30 * 60 * 8), profile: true) : default;
        ticks.Sort();
        output.WriteLine("scenario: wave");
        output.WriteLine($"game_seconds: {host.Time.Time:F1}");
        output.WriteLine($"wave_started_s: {At(first.Started, first.StartedAt)}");
        output.WriteLine($"wave_ended_s: {At(first.Ended, first.EndedAt)}");
        output.WriteLine($"wave_reached: {waveReached}");
        output.WriteLine($"kills: {kills}");
        output.WriteLine($"damage_taken: {damageTaken:F0}");
        output.WriteLine($"knock_outs: {knockOuts}");
        output.WriteLine($"tresh_earned: {treshEarned}");
        output.WriteLine($"enemies_alive: {enemiesAlive}");
        output.WriteLine($"frame_ms_median_wave1: {Ms(ticks[ticks.Count / 2]):F4}");
        output.WriteLine($"frame_ms_p99_wave1: {Ms(ticks[(int)(ticks.Count * 0.99)]):F4}");
        // While the first wave runs (the boot, menu and scene build allocate on purpose).
        output.WriteLine($"alloc_bytes_per_frame_wave1: {first.BytesPerFrame:F1}");
        output.WriteLine($"wave2_started_s: {At(second.Started, second.StartedAt)}");
        output.WriteLine($"wave2_ended_s: {At(second.Ended, second.EndedAt)}");
        output.WriteLine($"wave2_kills: {(second.Started ? bot.Tally.Kills - kills : 0)}");
        output.WriteLine($"wave_reached_after: {(EnemyManager.Instance.OrNull() is { } after ? after._WaveID + 1 : -1)}");
        if (second.Frames > 0)
        {
            var steady = second.Ticks.GetRange(second.Ticks.Count - second.Frames, second.Frames);
            steady.Sort();
            output.WriteLine($"frame_ms_median: {Ms(steady[steady.Count / 2]):F4}");
            output.WriteLine($"frame_ms_p99: {Ms(steady[(int)(steady.Count * 0.99)]):F4}");
        }
        // The second wave's frames: the steady state.
        output.WriteLine($"alloc_bytes_per_frame: {second.BytesPerFrame:F1}");
        output.WriteLine($"logged_errors: {exceptions}");
        output.WriteLine($"objects: {host.Objects.Count}");
        host.Profile?.Write(output, second.Frames);
    }

    /// <summary>Plays until a wave has started and ended (or the cap of game time), counting that wave's frames.</summary>
    static WaveRun PlayWave(GameHost host, List<long> ticks, bool profile)
    {
        int cap = (int)(CapMinutes * 60 * 30);
        bool started = false, ended = false;
        long allocAtStart = 0, allocAtEnd = 0;
        int framesAtStart = 0, framesAtEnd = 0;
        float startedAt = 0f, endedAt = 0f;
        for (int frame = 0; frame < cap && !ended; frame++)
        {
            long allocBefore = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            host.Frame(GameHost.HeadlessFrameTime);
            ticks.Add(Stopwatch.GetTimestamp() - t0);
            if (EnemyManager.Instance.OrNull() is not { } m) continue;
            if (!started && m._Wave)
            {
                started = true;
                startedAt = host.Time.Time;
                if (profile) Profiling.Attach(host);
                allocAtStart = GC.GetAllocatedBytesForCurrentThread();
                framesAtStart = ticks.Count;
            }
            if (started && !m._Wave)
            {
                ended = true;
                endedAt = host.Time.Time;
                // The frame that ends the wave already gets the next one ready (its pools warmed): not the wave's.
                allocAtEnd = allocBefore;
                framesAtEnd = ticks.Count - 1;
                if (host.Profile is { } p) p.Recording = false;
            }
        }
        if (!ended)
        {
            allocAtEnd = GC.GetAllocatedBytesForCurrentThread();
            framesAtEnd = ticks.Count;
            if (host.Profile is { } p) p.Recording = false;
        }
        return new WaveRun(started, ended, startedAt, endedAt, allocAtEnd - allocAtStart, started ? framesAtEnd - framesAtStart : 0, ticks);
    }

    static string At(bool happened, float seconds) => happened ? seconds.ToString("F1") : "never";

    static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}
