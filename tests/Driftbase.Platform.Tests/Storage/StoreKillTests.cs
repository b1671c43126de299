using System.Diagnostics;
using System.Reflection;
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;
using Xunit.Abstractions;

namespace Driftbase.Platform.Tests.Storage;

/// <summary>
/// Kills a process that writes the store in a tight loop, hundreds of times at random moments, and checks
/// that every file left behind loads whole: each round writes "a", "text" and "b" for one round number.
/// </summary>
public class StoreKillTests(ITestOutputHelper output)
{
    const int Lanes = 4;
    const int KillsPerLane = 60;
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    sealed record LaneResult(int Kills, int KillsWhileWriting, int Rounds);

    [Fact]
    public async Task Every_kill_leaves_a_whole_store()
    {
        string child = typeof(StoreKillTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreStressPath").Value!;
        Assert.True(File.Exists(child), $"stress child not built at {child}");
        int seed = Environment.TickCount;
        var clock = Stopwatch.StartNew();

        var lanes = Enumerable.Range(0, Lanes).Select(i => RunLane(child, new Random(seed + i))).ToArray();
        var results = await Task.WhenAll(lanes);
        output.WriteLine($"seed {seed}: {results.Sum(r => r.Kills)} kills ({results.Sum(r => r.KillsWhileWriting)} while writing), " +
                         $"{results.Sum(r => r.Rounds)} rounds on disk, {clock.Elapsed.TotalSeconds:F1} s");
        Assert.Equal(Lanes * KillsPerLane, results.Sum(r => r.Kills));
        // Most kills must land inside the write loop, or the test proves little.
        Assert.True(results.Sum(r => r.KillsWhileWriting) > Lanes * KillsPerLane / 2);
    }

    static async Task<LaneResult> RunLane(string child, Random random)
    {
        using var dir = new TempFolder();
        int last = 0, whileWriting = 0;
        for (int kill = 0; kill < KillsPerLane; kill++)
        {
            using (var process = Process.Start(new ProcessStartInfo("dotnet")
                   {
                       ArgumentList = { child, dir.Path },
                       RedirectStandardOutput = true,
                       RedirectStandardError = true,
                       UseShellExecute = false,
                   })!)
            {
                // One kill in five lands during start-up and loading; the rest while rounds are being written.
                if (random.Next(5) == 0) await Task.Delay(random.Next(5, 61));
                else
                {
                    var line = await process.StandardOutput.ReadLineAsync().WaitAsync(StartTimeout);
                    Assert.Equal("writing", line);
                    await Task.Delay(random.Next(0, 40));
                }
                process.Kill();
                await process.WaitForExitAsync();
                Assert.Equal("", await process.StandardError.ReadToEndAsync());
            }

            var log = new RecordingLog();
            var store = new FileStore(dir.Path, log.Log);
            Assert.Empty(log.Lines);
            int a = store.GetInt("a", -1);
            if (a == -1 && last == 0) continue;
            Assert.Equal(a, store.GetInt("b", -2));
            var pieces = store.GetString("text").Split(';', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(1500, pieces.Length);
            Assert.All(pieces, p => Assert.Equal(a.ToString(), p));
            // A round once on disk is never lost.
            Assert.True(a >= last, $"round went back from {last} to {a}");
            if (a > last) whileWriting++;
            last = a;
        }
        return new LaneResult(KillsPerLane, whileWriting, last);
    }
}
