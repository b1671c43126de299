/*
 * Checks one log against its sinks: a sink receives messages at or above the level it was added
 * with, and Wants answers for the sinks as a group.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Core;

public class LogTests
{
    [Fact]
    public void A_sink_hears_only_its_level_and_above_and_the_log_wants_a_level_when_any_sink_does()
    {
        var log = new Log();
        Assert.False(log.Wants(LogLevel.Error));
        var warnings = new List<string>();
        log.AddSink((_, m) => warnings.Add(m), LogLevel.Warning);

        log.Debug("d");
        log.Info("i");
        log.Warning("w");
        log.Error("e");

        Assert.Equal(["w", "e"], warnings);
        Assert.False(log.Wants(LogLevel.Debug));
        Assert.True(log.Wants(LogLevel.Warning));

        // Added without a level, this sink takes Debug too, so Wants(Debug) turns true while the
        // earlier list stays as it was.
        var all = new List<string>();
        log.AddSink((_, m) => all.Add(m));
        log.Debug("d2");
        Assert.True(log.Wants(LogLevel.Debug));
        Assert.Equal(["d2"], all);
        Assert.Equal(["w", "e"], warnings);
    }
}
