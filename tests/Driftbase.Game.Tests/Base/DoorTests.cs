/*
 * Checks when a door opens, how long it waits and when it blocks the way again. A lone door stands
 * at z 6, and the avatar or a cart is moved outright between a spot near it and one out of its
 * reach. The host then runs for a set game time before the door's flag, leaf angle and obstacle
 * are read. The ten seconds before shutting count from the last leave.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Base;

public class DoorTests
{
    /// <summary>
    /// Inside is 1.5 from the door at z 6, and Away is 12 from it.
    /// </summary>
    static readonly Vector3 Inside = new(0, 0.05f, 4.5f), Away = new(0, 0.05f, -6f);

    /// <summary>
    /// With avatar set to true the avatar is not parked in the far corner; the tests place it
    /// themselves.
    /// </summary>
    static BaseGame WithDoor() => new(site => DoorTemplate.Build(site, "Door", new Vector3(0, 0, 6), 0), avatar: true);

    /// <summary>
    /// The position changes at once, but the door reacts only as the host runs, so time must pass
    /// before anything is read.
    /// </summary>
    static void Put(BaseGame g, Vector3 at, float seconds = 0.2f)
    {
        g.P!.Transform.Position = at;
        g.Host.RunFor(seconds);
    }

    [Fact]
    public void The_player_opens_the_door_it_shuts_ten_seconds_after_he_left_and_blocks_again()
    {
        using var g = WithDoor();
        var door = g.All<Door>().Single();
        Put(g, Away);
        Assert.False(door._Open);
        Put(g, Inside, 0.8f);
        Assert.True(door._Open);
        // The right leaf reads 315 degrees when open and 90 when shut; 0.8 seconds is enough for
        // the swing.
        Assert.Equal(315f, door._Door_R!.LocalEulerAngles.Y, 1);
        Assert.False(door._Obstacle!.Enabled);
        // 9.5 seconds is just short of the wait. The 1.2 that follow make 10.7, past the ten with
        // time left to swing shut.
        Put(g, Away, 9.5f);
        Assert.True(door._Open);
        g.Host.RunFor(1.2f);
        Assert.False(door._Open);
        Assert.Equal(90f, door._Door_R.LocalEulerAngles.Y, 1);
        Assert.True(door._Obstacle.Enabled);
    }

    [Fact]
    public void Coming_back_while_the_door_waits_to_shut_keeps_it_open_until_ten_seconds_after_the_last_leave()
    {
        using var g = WithDoor();
        var door = g.All<Door>().Single();
        Put(g, Inside, 0.8f);
        // Six seconds away and six back inside make twelve since the first leave, so a wait that
        // was not cancelled would have shut the door by then.
        Put(g, Away, 6f);
        Assert.True(door.WaitingToClose);
        // Back in the doorway when it would have shut: it must not close on him.
        Put(g, Inside, 6f);
        Assert.True(door._Open);
        Assert.False(door.WaitingToClose);
        Assert.False(door._Obstacle!.Enabled);
        Put(g, Away, 9f);
        Assert.True(door._Open);
        g.Host.RunFor(2f);
        Assert.False(door._Open);
    }

    sealed class Cart : Component, IDriven
    {
        public bool Driven;
        public bool IsDriven => Driven;
    }

    [Fact]
    public void A_vehicle_opens_the_door_only_while_someone_drives_it()
    {
        using var g = WithDoor();
        var door = g.All<Door>().Single();
        Put(g, Away);
        var cart = g.Host.CreateObject("Cart");
        cart.Transform.Position = new Vector3(0, 0.6f, -3f);
        cart.AddComponent<Rigidbody>(b => b.UseGravity = false);
        var driven = cart.AddComponent<Cart>();
        // The collider sits on a child, while the rigidbody and the driven flag are on the parent,
        // so the door has to get from the one to the other.
        var body = g.Host.CreateObject("Body", cart.Transform);
        body.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.5f, 1f, 2f));
        g.Host.Step(2);
        cart.Transform.Position = new Vector3(0, 0.6f, 4.5f);
        g.Host.RunFor(0.8f);
        Assert.False(door._Open);
        // The cart leaves before the flag is set, so the second check starts from a fresh entry
        // with a driver.
        cart.Transform.Position = new Vector3(0, 0.6f, -3f);
        g.Host.RunFor(0.3f);
        driven.Driven = true;
        cart.Transform.Position = new Vector3(0, 0.6f, 4.5f);
        g.Host.RunFor(0.8f);
        Assert.True(door._Open);
    }
}
