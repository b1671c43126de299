/*
 * Tests how the host swaps scenes: immediately with LoadNow, at the next step with Load, or over
 * several frames with LoadAsync. Scenes are registered as builder callbacks, and the tests check
 * which objects outlive a swap, how progress is reported, how unknown names are refused, and in
 * what order building and Awake happen.
 */
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Core;

public class SceneTests
{
    static GameHost WithScenes()
    {
        var host = HostFixture.New();
        host.Scenes.Register("A", h => h.CreateObject("in A"));
        host.Scenes.Register("B", h => h.CreateObject("in B"));
        return host;
    }

    [Fact]
    public void Loading_replaces_scene_objects_but_keeps_survivors()
    {
        using var host = WithScenes();
        host.Scenes.LoadNow("A");
        var survivor = host.CreateObject("survivor");
        survivor.CreateChild("child");
        // Called on the parent alone; the child created above is kept along with it.
        survivor.DontDestroyOnLoad();
        var inA = host.Find("in A");
        host.Scenes.Load("B");
        // Load merely queues the change, so the old scene is untouched until the next Step.
        Assert.True(inA.IsAlive());
        host.Step();
        Assert.False(inA.IsAlive());
        Assert.NotNull(host.Find("in B"));
        Assert.True(survivor.IsAlive());
        Assert.NotNull(host.Find("child"));
        Assert.Equal("B", host.Scenes.Active.Name);
    }

    [Fact]
    public void A_background_load_reports_progress_up_to_0_9_then_activates()
    {
        using var host = WithScenes();
        host.Scenes.LoadNow("A");
        host.Scenes.BackgroundLoadFrames = 10;
        var load = host.Scenes.LoadAsync("B")!;
        var seen = new List<float>();
        while (!load.IsDone)
        {
            host.Step();
            seen.Add(load.Progress);
        }
        // One reading per frame. The last is taken after activation, when progress is 1, so the
        // range check below leaves it out.
        Assert.Equal(10, seen.Count);
        Assert.All(seen.SkipLast(1), p => Assert.InRange(p, 0f, 0.9f));
        Assert.Equal(1f, load.Progress);
        Assert.Equal("B", host.Scenes.Active.Name);
    }

    [Fact]
    public void An_unknown_scene_is_refused_with_the_known_names()
    {
        using var host = new GameHost();
        host.Scenes.Register("A", _ => { });
        var lines = new List<string>();
        host.Log.AddSink((_, l) => lines.Add(l));
        // Each way of loading refuses differently: Load returns false, LoadAsync returns null and
        // LoadNow throws.
        Assert.False(host.Scenes.Load("Nope"));
        Assert.Null(host.Scenes.LoadAsync("Nope"));
        var ex = Assert.Throws<ArgumentException>(() => host.Scenes.LoadNow("Nope"));
        Assert.Contains("Known scenes: A", ex.Message);
        Assert.All(lines, l => Assert.Contains("Unknown scene 'Nope'", l));
    }

    [Fact]
    public void What_every_scene_needs_is_built_before_each_builder_and_awakes_with_the_scene()
    {
        using var host = WithScenes();
        var order = new List<string>();
        // Building fires when the new scene is already active but before its builder. Objects
        // created in the handler wait for the builder to finish before they awake, so "builder C"
        // comes ahead of "shared awake".
        host.Scenes.Building += h =>
        {
            order.Add($"building {h.Scenes.Active.Name}");
            h.CreateObject("shared").AddComponent<Probe>(p => p.OnAwake = _ => order.Add("shared awake"));
        };
        host.Scenes.Register("C", h => order.Add("builder C"));
        host.Scenes.LoadNow("C");
        host.Scenes.LoadNow("A");

        // Scene A's builder records nothing, so the second load adds just two entries.
        Assert.Equal(["building C", "builder C", "shared awake", "building A", "shared awake"], order);
    }
}
