/*
 * Checks that a frame profile charges calls and allocated bytes to the component callback that
 * caused them. The two nested components allocate arrays of known size, one in Update and one in
 * the Awake which that Update sets off, so a byte wrongly charged shows in the totals. The tests
 * attach a profile to a host, step it, and read the rows by owner and phase.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Diagnostics;
using Driftbase.Platform.Tests.Core;

namespace Driftbase.Platform.Tests.Diagnostics;

public class FrameProfileTests
{
    sealed class Spawner : Component
    {
        public static readonly Prefab Child = new("child", o => o.AddComponent<Hoarder>());
        protected internal override void Update()
        {
            Keep = new byte[4000];
            Host.Spawn(Child, default, System.Numerics.Quaternion.Identity);
        }
        public byte[]? Keep;
    }

    sealed class Hoarder : Component
    {
        public byte[]? Keep;
        protected internal override void Awake() => Keep = new byte[20000];
    }

    [Fact]
    public void Each_callback_is_charged_its_own_bytes_and_not_those_of_what_it_set_off()
    {
        using var host = HostFixture.New();
        host.CreateObject("spawner").AddComponent<Spawner>();
        // This step runs before a profile is attached and the last one after Recording is turned
        // off, so of four steps only the middle two count.
        host.Step();
        host.Profile = new FrameProfile { Recording = true };
        host.Step();
        host.Step();
        host.Profile.Recording = false;
        host.Step();

        var rows = host.Profile.Rows();
        var update = Assert.Single(rows, r => r.Owner.EndsWith("Spawner") && r.Phase == "Update");
        var awake = Assert.Single(rows, r => r.Owner.EndsWith("Hoarder") && r.Phase == "Awake");
        Assert.Equal(2, update.Calls);
        Assert.Equal(2, awake.Calls);
        // The awake's array is its own; the update keeps its array and the spawned object, not the awake's.
        Assert.InRange(awake.Bytes, 2 * 20000, 2 * 20000 + 2 * 200);
        // The margin is wide for the spawned object but still too small for a misplaced Awake
        // array: one of them would give at least 8000 + 20000 = 28000, above the limit of 20000.
        Assert.InRange(update.Bytes, 2 * 4000, 2 * 4000 + 2 * 6000);
    }

    [Fact]
    public void A_host_without_recording_counts_nothing()
    {
        using var host = HostFixture.New();
        host.CreateObject("spawner").AddComponent<Spawner>();
        // Attaching a profile is not enough, since Recording is off until set.
        host.Profile = new FrameProfile();
        host.Step();
        Assert.Empty(host.Profile.Rows());
    }

    [Fact]
    public void A_dropped_frame_leaves_the_rows_as_the_kept_frames_made_them()
    {
        using var host = HostFixture.New();
        host.CreateObject("spawner").AddComponent<Spawner>();
        host.Step();
        host.Profile = new FrameProfile { Recording = true };
        host.Step();
        host.Profile.EndFrame(keep: true);
        host.Step();
        host.Profile.EndFrame(keep: false);
        // Three steps are recorded: the first is kept, the second dropped, and this one is still
        // open, so Rows gives 1 + 1 = 2 calls.
        host.Step();

        // The frame not ended yet still shows.
        var update = Assert.Single(host.Profile.Rows(), r => r.Owner.EndsWith("Spawner") && r.Phase == "Update");
        Assert.Equal(2, update.Calls);
        Assert.InRange(update.Bytes, 2 * 4000, 2 * 4000 + 2 * 6000);
    }

    [Fact]
    public void Contact_callbacks_are_rows_of_their_own()
    {
        using var host = Physics.PhysicsScene.Host();
        Physics.PhysicsScene.Ground(host);
        var zone = Physics.PhysicsScene.Trigger(host, "zone", new System.Numerics.Vector3(0, 0.5f, 0), new System.Numerics.Vector3(4, 1, 4));
        zone.AddComponent<Physics.ContactLog>();
        Physics.PhysicsScene.Dynamic<Driftbase.Platform.Physics.SphereCollider>(host, "ball", new System.Numerics.Vector3(0, 3, 0));
        host.Profile = new FrameProfile { Recording = true };
        // The run must last long enough for the ball to fall from 3 into the zone. Entering
        // happens once, while the number of Stay calls depends on the steps spent inside, so only
        // the row's presence is checked.
        host.RunFor(2);

        var enter = Assert.Single(host.Profile.Rows(), r => r.Owner == "ContactLog" && r.Phase == "TriggerEnter");
        Assert.Equal(1, enter.Calls);
        Assert.Contains(host.Profile.Rows(), r => r.Owner == "ContactLog" && r.Phase == "TriggerStay");
    }
}
