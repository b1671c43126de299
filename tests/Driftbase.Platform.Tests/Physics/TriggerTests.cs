/*
 * Checks when trigger callbacks are raised, in what order and to whom, for bodies that pass
 * through, fall asleep, get switched off or meet a callback that throws. Each test places a zone
 * and one or more bodies, attaches ContactLog to the objects of interest, runs the host and
 * compares the recorded lines. Stay lines come once per physics step, so tests about order filter
 * them out and tests about duration count them.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>A ball with its collider on a child, drifting without gravity.</summary>
    static (GameObject Root, GameObject Child) Ball(GameHost host, string name, Vector3 at, Vector3 velocity)
    {
        // The body is on the root and the collider on a child, so callbacks that name the collider
        // say "BallShape" for a ball called "Ball".
        var root = host.CreateObject(name);
        root.Transform.Position = at;
        root.AddComponent<Rigidbody>(b =>
        {
            b.UseGravity = false;
            b.Velocity = velocity;
        });
        var child = root.CreateChild(name + "Shape");
        child.AddComponent<SphereCollider>();
        return (root, child);
    }

    [Fact]
    public void A_body_passing_through_raises_enter_then_stays_then_one_exit_on_both_sides_and_is_not_slowed()
    {
        using var host = PhysicsScene.Host();
        var zone = PhysicsScene.Trigger(host, "Zone", Vector3.Zero, new Vector3(2, 2, 2));
        var zoneLog = zone.AddComponent<ContactLog>();
        var (root, child) = Ball(host, "Ball", new Vector3(-3, 0, 0), new Vector3(5, 0, 0));
        var rootLog = root.AddComponent<ContactLog>();
        var childLog = child.AddComponent<ContactLog>();

        host.RunFor(2);

        // A solid box would have stopped or deflected the ball; an unchanged 5 m/s shows the
        // trigger only reports.
        Assert.Equal(5f, root.Body().Velocity.X, 0.01f);
        // The zone sees the child's collider by name, while the child and the root that carries
        // the body each get their own callbacks about the zone.
        foreach (var (log, other) in new[] { (zoneLog, "BallShape"), (rootLog, "Zone"), (childLog, "Zone") })
        {
            Assert.Equal(1, log.Count("enter"));
            Assert.Equal(1, log.Count("exit"));
            Assert.Equal("enter " + other, log.Lines[0]);
            Assert.Equal("exit " + other, log.Lines[^1]);
            // 3 m of zone and ball at 5 m/s: about 0.6 s, 30 steps, inside.
            Assert.InRange(log.Count("stay"), 25, 35);
        }
    }

    /// <summary>
    /// The balls share x and speed, so they reach the zone together. They are created at z = 0.5,
    /// -0.5 and 0, so sorting by position in either direction would not give the expected order. At
    /// 0.1 m a step the 1.53 m to the zone's face takes 15.3 steps, while a start at -3 would take
    /// exactly 15.
    /// </summary>
    [Fact]
    public void Bodies_entering_in_the_same_step_are_reported_in_creation_order()
    {
        using var host = PhysicsScene.Host();
        // Off the step grid, so no ball grazes the zone's face at the end of a step.
        Ball(host, "First", new Vector3(-3.03f, 0, 0.5f), new Vector3(5, 0, 0));
        Ball(host, "Second", new Vector3(-3.03f, 0, -0.5f), new Vector3(5, 0, 0));
        Ball(host, "Third", new Vector3(-3.03f, 0, 0), new Vector3(5, 0, 0));
        var zone = PhysicsScene.Trigger(host, "Zone", Vector3.Zero, new Vector3(2, 2, 4));
        var log = zone.AddComponent<ContactLog>();

        host.RunFor(2);

        Assert.Equal(
            ["enter FirstShape", "enter SecondShape", "enter ThirdShape", "exit FirstShape", "exit SecondShape", "exit ThirdShape"],
            log.Without("stay"));
    }

    sealed class SwitchOffOnEnter : Component
    {
        /// <summary>
        /// Has to be set before the first enter callback, which uses it without a null check.
        /// </summary>
        public Collider? Target;
        protected internal override void OnTriggerEnter(Collider other) => Target!.Enabled = false;
    }

    [Fact]
    public void A_collider_switched_off_by_an_earlier_callback_of_the_step_gets_no_later_ones()
    {
        using var host = PhysicsScene.Host();
        Ball(host, "First", new Vector3(-3.03f, 0, 0.5f), new Vector3(5, 0, 0));
        var (_, secondShape) = Ball(host, "Second", new Vector3(-3.03f, 0, -0.5f), new Vector3(5, 0, 0));
        var secondLog = secondShape.AddComponent<ContactLog>();
        var zone = PhysicsScene.Trigger(host, "Zone", Vector3.Zero, new Vector3(2, 2, 4));
        // This relies on First being reported before Second, as it was created first. First's
        // callback then disables Second's collider before Second's own enter is delivered, so
        // neither the zone nor Second may log that pair.
        zone.AddComponent<SwitchOffOnEnter>(s => s.Target = secondShape.GetComponent<Collider>());
        var log = zone.AddComponent<ContactLog>();

        host.RunFor(2);

        Assert.Equal(["enter FirstShape", "exit FirstShape"], log.Without("stay"));
        Assert.Empty(secondLog.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_that_falls_asleep_inside_stays_inside_until_it_is_moved_out(bool zoneOnKinematicBody)
    {
        using var host = PhysicsScene.Host();
        PhysicsScene.Ground(host);
        var zone = PhysicsScene.Trigger(host, "Zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3));
        // An idle kinematic body sleeps too, and two sleeping bodies are no longer tested against each other.
        if (zoneOnKinematicBody) zone.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var log = zone.AddComponent<ContactLog>();
        // The zone spans y = 0 to 2. The crate starts inside it at 1.5 and comes to rest at 0.5,
        // still inside, so it has no cause to exit.
        var crate = PhysicsScene.Dynamic<BoxCollider>(host, "Crate", new Vector3(0, 1.5f, 0));

        host.RunFor(5);
        Assert.True(crate.Body().IsSleeping);
        int stays = log.Count("stay");
        host.RunFor(1);

        Assert.Equal(["enter Crate"], log.Without("stay"));
        // One second is 50 physics steps, and each must still raise exactly one stay although the
        // crate is asleep.
        Assert.Equal(stays + 50, log.Count("stay"));

        // Setting the position moves a sleeping body by hand; the exit has to follow within two
        // steps, with no second enter.
        crate.Transform.Position = new Vector3(10, 0.5f, 0);
        host.Step(2);
        Assert.Equal(["enter Crate", "exit Crate"], log.Without("stay"));
    }

    /// <summary>
    /// Each action gets the ball first and the zone second, and ends the contact from one side
    /// without moving anything apart.
    /// </summary>
    public static TheoryData<string, Action<GameObject, GameObject>> Leavings => new()
    {
        { "collider disabled", (ball, _) => ball.GetComponent<Collider>()!.Enabled = false },
        { "object hidden", (ball, _) => ball.SetActive(false) },
        { "object destroyed", (ball, _) => Component.Destroy(ball) },
        { "trigger disabled", (_, zone) => zone.GetComponent<Collider>()!.Enabled = false },
    };

    [Theory]
    [MemberData(nameof(Leavings))]
    public void Disabling_or_destroying_either_collider_raises_no_exit(string how, Action<GameObject, GameObject> leave)
    {
        using var host = PhysicsScene.Host();
        var zone = PhysicsScene.Trigger(host, "Zone", Vector3.Zero, new Vector3(4, 4, 4));
        var zoneLog = zone.AddComponent<ContactLog>();
        var ball = PhysicsScene.Dynamic<SphereCollider>(host, "Ball", Vector3.Zero, body: b => b.UseGravity = false);
        var ballLog = ball.AddComponent<ContactLog>();
        host.Step(2);
        Assert.Equal(1, zoneLog.Count("enter"));

        leave(ball, zone);
        // Taken after the change, so stays raised earlier do not matter and a single later one
        // breaks the equality below.
        int zoneStays = zoneLog.Count("stay");
        host.RunFor(1);

        // Both logs are added up, so an exit on either side fails the test, and the message names
        // the case.
        Assert.True(zoneLog.Count("exit") + ballLog.Count("exit") == 0, how);
        Assert.Equal(zoneStays, zoneLog.Count("stay"));
    }

    [Fact]
    public void A_throwing_trigger_callback_is_logged_and_the_other_callbacks_still_run()
    {
        // A plain host, not PhysicsScene.Host, because that one sets FailOnLoggedException and
        // this test logs an exception on purpose.
        using var host = new GameHost();
        var errors = new List<string>();
        host.Log.ExceptionLogged += (context, _) => errors.Add(context);
        var zone = PhysicsScene.Trigger(host, "Zone", Vector3.Zero, new Vector3(4, 4, 4));
        // The thrower is added ahead of the log on the same zone, so the log's enter line shows
        // that the exception did not stop the callbacks after it.
        zone.AddComponent<Thrower>();
        var log = zone.AddComponent<ContactLog>();
        PhysicsScene.Dynamic<SphereCollider>(host, "Ball", Vector3.Zero, body: b => b.UseGravity = false);

        host.Step(2);

        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(["OnTriggerEnter of Thrower on 'Zone'"], errors);
    }

    sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
