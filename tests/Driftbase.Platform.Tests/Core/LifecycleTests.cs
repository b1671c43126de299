/*
 * Pins down when the host calls a component's Awake, OnEnable, Start, Update, LateUpdate,
 * OnDisable and OnDestroy. Probe components write entries such as "a.Start@1", label, callback and
 * frame number, into a shared journal that is compared in order. Setup runs at frame 0, and each
 * Step advances one frame. Further tests cover delayed destruction, exceptions thrown in callbacks
 * and the singleton helper.
 */
using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_data_is_set_before_Awake_and_Start_precedes_the_first_Update()
    {
        using var host = HostFixture.New();
        var journal = new List<string>();
        string? labelSeenInAwake = null;
        // The configure callback runs before Awake, which is why Awake can read the label. Awake
        // and OnEnable then happen inside AddComponent, while Start waits for the first frame.
        host.CreateObject("a").AddComponent<Probe>(p =>
        {
            p.Journal = journal;
            p.Label = "a";
            p.OnAwake = self => labelSeenInAwake = self.Label;
        });
        Assert.Equal(["a.Awake@0", "a.OnEnable@0"], journal);
        host.Step(2);
        Assert.Equal("a", labelSeenInAwake);
        Assert.Equal(["a.Awake@0", "a.OnEnable@0", "a.Start@1", "a.Update@1", "a.Update@2"], journal);
    }

    [Fact]
    public void A_spawned_template_runs_Awake_after_the_whole_tree_exists()
    {
        using var host = HostFixture.New();
        Probe? childSeenByParent = null;
        var prefab = new Prefab("Thing", root =>
        {
            // The parent's probe is added before the child exists, so its Awake can find the child
            // only if Awake waits until the template is complete. GetComponentInChildren returns
            // the probe itself first, hence the step through Children to reach the child's.
            root.AddComponent<Probe>(p => p.OnAwake = self => childSeenByParent = self.GetComponentInChildren<Probe>() == self
                ? self.GameObject.Transform.Children[0].GameObject.GetComponent<Probe>()
                : null);
            root.CreateChild("child").AddComponent<Probe>();
        });
        var obj = host.Spawn(prefab, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.NotNull(childSeenByParent);
        Assert.Equal(new Vector3(1, 2, 3), obj.Transform.Position);
    }

    [Fact]
    public void Objects_created_during_Update_start_on_the_next_frame()
    {
        using var host = HostFixture.New();
        var journal = new List<string>();
        bool spawned = false;
        host.CreateObject("spawner").AddComponent<Probe>(p => p.OnUpdate = self =>
        {
            // Update runs in both frames, so the flag limits this to one spawn, made in frame 1.
            // The new object awakes there at once but gets Start and Update in frame 2.
            if (spawned) return;
            spawned = true;
            self.Host.CreateObject("late").AddComponent<Probe>(q => { q.Journal = journal; q.Label = "late"; });
        });
        host.Step(2);
        Assert.Equal(["late.Awake@1", "late.OnEnable@1", "late.Start@2", "late.Update@2"], journal);
    }

    [Fact]
    public void Destroy_reads_as_absent_at_once_and_runs_callbacks_at_the_end_of_the_phase()
    {
        using var host = HostFixture.New();
        var journal = new List<string>();
        var victim = host.CreateObject("victim");
        var probe = victim.AddComponent<Probe>(p => { p.Journal = journal; p.Label = "v"; });
        bool aliveRightAfter = true;
        int journalAtDestroy = -1;
        host.CreateObject("killer").AddComponent<Probe>(p => p.OnUpdate = self =>
        {
            // Acts in frame 2, after the victim, created earlier, has had its Update for that
            // frame.
            if (self.Time.FrameCount != 2) return;
            Component.Destroy(victim);
            // A second Destroy in the same frame must not run the callbacks twice.
            Component.Destroy(victim);
            aliveRightAfter = victim.IsAlive() || probe.IsAlive();
            // Marks the journal's length just after Destroy: entries before it were written
            // earlier, and those after it are the deferred callbacks.
            journalAtDestroy = journal.Count;
        });
        host.Step(3);
        Assert.False(aliveRightAfter);
        Assert.Equal("v.Update@2", journal[journalAtDestroy - 1]);
        // The callbacks carry frame 2, so they wait for the end of the phase but not for the next
        // frame. No Update follows in frame 3.
        Assert.Equal(["v.OnDisable@2", "v.OnDestroy@2"], journal.Skip(journalAtDestroy));
        Assert.DoesNotContain(host.Objects, o => o == victim);
    }

    [Fact]
    public void Delayed_destroy_waits_for_game_time()
    {
        using var host = HostFixture.New();
        var obj = host.CreateObject("x");
        // Checked at 0.9 s and about 1.1 s, leaving a margin on both sides for rounding to whole
        // frames.
        host.Destroy(obj, 1f);
        host.RunFor(0.9f);
        Assert.True(obj.IsAlive());
        host.RunFor(0.2f);
        Assert.False(obj.IsAlive());
    }

    [Fact]
    public void Hiding_a_parent_disables_children_and_showing_it_again_enables_them()
    {
        using var host = HostFixture.New();
        var journal = new List<string>();
        var parent = host.CreateObject("parent");
        parent.CreateChild("child").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "c"; });
        // OnDisable runs inside this call, still at frame 0. Start has not run yet and stays
        // pending through the hidden frame 1, then comes in frame 2 after the child is shown
        // again. Awake is not repeated.
        parent.SetActive(false);
        host.Step();
        parent.SetActive(true);
        host.Step();
        Assert.Equal(["c.Awake@0", "c.OnEnable@0", "c.OnDisable@0", "c.OnEnable@1", "c.Start@2", "c.Update@2"], journal);
    }

    [Fact]
    public void Components_on_an_inactive_object_awake_when_it_is_first_shown()
    {
        using var host = HostFixture.New();
        var journal = new List<string>();
        var obj = host.CreateObject("hidden");
        obj.SetActive(false);
        // Adding to a hidden object runs no callback at all; Awake and OnEnable both come from the
        // SetActive call that first shows it.
        obj.AddComponent<Probe>(p => p.Journal = journal);
        Assert.Empty(journal);
        obj.SetActive(true);
        Assert.Equal(["p.Awake@0", "p.OnEnable@0"], journal);
    }

    [Fact]
    public void LateUpdate_runs_in_ascending_order_then_creation_order()
    {
        using var host = HostFixture.New();
        var journal = new List<string>();
        // Created in an order that differs from the expected one, so sorting by LateOrder is
        // really tested. The labels a and b share order 0 and must keep their creation order.
        foreach (var (label, order) in new[] { ("camera", 100), ("a", 0), ("mapper", -10), ("b", 0) })
            host.CreateObject(label).AddComponent<Probe>(p => { p.Journal = journal; p.Label = label; p.LateOrder = order; p.RecordLate = true; });
        host.Step();
        Assert.Equal(["mapper", "a", "b", "camera"],
            journal.Where(l => l.Contains("LateUpdate")).Select(l => l.Split('.')[0]));
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_with_the_object_and_the_frame_goes_on()
    {
        // A plain host logs the exception and carries on; one from HostFixture would throw out of
        // Step.
        using var host = new GameHost();
        var lines = new List<string>();
        host.Log.AddSink((_, line) => lines.Add(line));
        int updates = 0;
        host.CreateObject("broken").AddComponent<Probe>(p => p.OnUpdate = _ => throw new InvalidOperationException("boom"));
        // Created after the broken object, so its two updates show that the frame continues past
        // the exception.
        host.CreateObject("fine").AddComponent<Probe>(p => p.OnUpdate = _ => updates++);
        host.Step(2);
        Assert.Equal(2, updates);
        Assert.Contains(lines, l => l.Contains("'broken'") && l.Contains("boom"));
    }

    [Fact]
    public void The_test_host_turns_a_logged_exception_into_a_failure()
    {
        using var host = HostFixture.New();
        host.CreateObject("broken").AddComponent<Probe>(p => p.OnUpdate = _ => throw new InvalidOperationException("boom"));
        // Step throws an exception that wraps the callback's own, so the original message is found
        // on InnerException.
        var ex = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Equal("boom", ex.InnerException!.Message);
    }

    /// <summary>
    /// Claims its place in Awake, so creation order decides which instance wins.
    /// </summary>
    sealed class Manager : Component
    {
        public static Manager? Instance => Singleton.Of<Manager>();
        protected internal override void Awake() => Singleton.Claim(this);
    }

    [Fact]
    public void The_first_live_singleton_wins_and_a_dead_one_is_replaced()
    {
        using var host = HostFixture.New();
        var first = host.CreateObject("first").AddComponent<Manager>();
        host.CreateObject("second").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);
        host.Destroy(first.GameObject);
        host.Step();
        // The second Manager does not take over: it made its claim in Awake, while the first was
        // alive. The place stays without a live holder until a new claim is made.
        Assert.False(Manager.Instance.IsAlive());
        var third = host.CreateObject("third").AddComponent<Manager>();
        Assert.Same(third, Manager.Instance);
    }
}
