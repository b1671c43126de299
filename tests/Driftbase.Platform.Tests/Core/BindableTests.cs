/*
 * Checks how a Bindable tells its watchers about values: once on Watch, then on real changes, in
 * the order they were added, until Unwatch.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Core;

public class BindableTests
{
    [Fact]
    public void Watchers_hear_the_current_value_at_once_then_each_change_in_order_and_never_a_repeat()
    {
        var heard = new List<string>();
        var health = new Bindable<float>(1f);
        health.Watch(v => heard.Add($"bar {v}"));
        health.Watch(v => heard.Add($"flash {v}"));

        health.Value = 0.5f;
        // Equal to the current value, so neither watcher is called.
        health.Value = 0.5f;
        health.Value = 0.25f;

        Assert.Equal(["bar 1", "flash 1", "bar 0.5", "flash 0.5", "bar 0.25", "flash 0.25"], heard);
        Assert.Equal(0.25f, health.Value);
    }

    [Fact]
    public void A_watcher_that_stops_hears_nothing_more()
    {
        var heard = new List<int>();
        var count = new Bindable<int>(0);
        Action<int> watcher = heard.Add;
        count.Watch(watcher);
        count.Value = 3;

        count.Unwatch(watcher);
        count.Value = 4;

        // The 0 comes from Watch itself and the 3 from the change; the 4 was set after Unwatch.
        Assert.Equal([0, 3], heard);
        Assert.Equal(0, count.WatcherCount);
    }
}
