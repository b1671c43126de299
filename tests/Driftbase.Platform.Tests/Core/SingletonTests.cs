/*
 * Verifies who owns a singleton claim. Manager claims itself in Awake and is read back through
 * Instance; the claim belongs to a live host and is seen per thread. The tests cover a rival host
 * on the same thread, the release of claims on Dispose, and two hosts running in parallel.
 */
using System.Runtime.CompilerServices;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Tests.Core;

public class SingletonTests
{
    sealed class Manager : Component
    {
        public static Manager? Instance => Singleton.Of<Manager>();
        protected internal override void Awake() => Singleton.Claim(this);
    }

    [Fact]
    public void A_second_live_host_on_the_same_thread_cannot_take_the_first_hosts_manager()
    {
        using var first = new GameHost();
        var held = first.CreateObject("held").AddComponent<Manager>();
        using var second = new GameHost();
        var errors = new List<string>();
        second.Log.AddSink((level, line) => { if (level >= LogLevel.Error) errors.Add(line); });

        // The first host is still live, so this claim loses: Instance keeps the earlier manager,
        // and the second host logs an error naming the holder.
        second.CreateObject("intruder").AddComponent<Manager>();

        Assert.Same(held, Manager.Instance);
        Assert.Contains(errors, l => l.Contains("another live host") && l.Contains("'held'"));
    }

    [Fact]
    public void Disposing_the_host_ends_its_claims_and_keeps_nothing_of_it_alive()
    {
        var gone = ClaimAndDispose();
        Assert.Null(Manager.Instance);
        // The second collection picks up objects that became free once their finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(gone.IsAlive, "a disposed host is still reachable from static state");

        using var next = new GameHost();
        var fresh = next.CreateObject("fresh").AddComponent<Manager>();
        Assert.Same(fresh, Manager.Instance);
    }

    /// <summary>
    /// Kept out of line so that no local of the calling test still refers to the host when the
    /// collector runs.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference ClaimAndDispose()
    {
        var host = new GameHost();
        host.CreateObject("manager").AddComponent<Manager>();
        Assert.NotNull(Manager.Instance);
        host.Dispose();
        return new WeakReference(host);
    }

    [Fact]
    public void Hosts_on_two_threads_at_once_each_see_their_own_manager()
    {
        // The first meeting makes sure both managers exist before either thread reads Instance.
        // The second keeps both hosts undisposed until both threads have read it.
        using var meet = new Barrier(2);
        var seen = new Manager?[2];
        var made = new Manager?[2];
        var threads = Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            using var host = HostFixture.New();
            made[i] = host.CreateObject($"manager {i}").AddComponent<Manager>();
            meet.SignalAndWait();
            host.Step(3);
            seen[i] = Manager.Instance;
            meet.SignalAndWait();
        })).ToArray();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();

        Assert.NotSame(made[0], made[1]);
        Assert.Same(made[0], seen[0]);
        Assert.Same(made[1], seen[1]);
    }
}
