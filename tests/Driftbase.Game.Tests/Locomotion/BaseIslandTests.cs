/*
 * Boots the home island scene and checks its shape by standing on it, walking over it and casting
 * rays at it. Each test owns a nested fixture that builds the game on an in-memory store and steps
 * it until the player exists; disposing the fixture disposes the game. Walks go through simulated
 * key presses and frame steps, so movement, physics and the terrain's colliders together decide
 * where the avatar ends up.
 */
using System.Numerics;
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Locomotion;

public class BaseIslandTests
{
    sealed class Base : IDisposable
    {
        public readonly MenuGame Game;

        public Base()
        {
            var store = new MemoryStore();
            store.SetInt("Oil", 2);
            Game = new MenuGame(Map2Scene.Name, store);
            // Half a second of frames at 30 a second, since P dereferences the current player
            // without a null check.
            Host.Step(15);
        }

        public GameHost Host => Game.Host;
        public Player P => GameManager.Instance!._CurrentPlayer!;
        public void Dispose() => Game.Dispose();

        /// <summary>Walks straight ahead (+z) from a point for some seconds, turning to face the way it walks.</summary>
        public Vector3 WalkAhead(Vector3 from, float seconds, bool jumpMidway = false)
        {
            P.Transform.SetPositionAndRotation(from, Quaternion.Identity);
            P._PlayerMovement!.ChangeMode(true);
            Host.Input.Next[Key.W] = true;
            // Steps are counted at 30 a second: 5 seconds give 150 steps, and a midway jump
            // presses Space on step 75 alone.
            for (int i = 0; i < (int)(seconds * 30); i++)
            {
                Host.Input.Next[Key.Space] = jumpMidway && i == (int)(seconds * 15);
                Host.Step();
            }
            Host.Input.Next[Key.W] = false;
            Host.Input.Next[Key.Space] = false;
            // With the keys up, these steps let the avatar settle before its position is read.
            Host.Step(20);
            return P.Transform.Position;
        }
    }

    [Fact]
    public void The_avatar_lands_on_the_spawn_pad_and_stays_on_the_grass()
    {
        using var b = new Base();
        b.Host.RunFor(2f);
        var at = b.P.Transform.Position;
        Assert.InRange(at.Y, -0.05f, 0.1f);
        Assert.InRange(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(RunWide.BaseSpawn.X, RunWide.BaseSpawn.Z)), 0f, 0.2f);
        Assert.True(b.P._PlayerMovement!.Grounded);
    }

    [Fact]
    public void The_steps_lead_up_onto_the_terrace()
    {
        using var b = new Base();
        var end = b.WalkAhead(BaseIslandTerrain.StepsFoot + new Vector3(0, 0.05f, -0.6f), 5f);
        Assert.InRange(end.Y, BaseIslandTerrain.TerraceHeight - 0.1f, BaseIslandTerrain.TerraceHeight + 0.1f);
    }

    [Fact]
    public void The_ramp_climbs_to_the_other_terrace()
    {
        using var b = new Base();
        // TerraceSize.Y is the depth along z, so the walk starts 5 units in front of the terrace's
        // near edge.
        var foot = BaseIslandTerrain.LeftTerrace - new Vector3(0, 0, BaseIslandTerrain.TerraceSize.Y / 2 + 5f);
        var end = b.WalkAhead(foot + new Vector3(0, 0.05f, 0), 5f);
        Assert.InRange(end.Y, BaseIslandTerrain.TerraceHeight - 0.1f, BaseIslandTerrain.TerraceHeight + 0.1f);
    }

    [Fact]
    public void The_rim_of_the_grass_holds_and_past_it_is_the_sky()
    {
        using var b = new Base();
        var r = Map2Scene.IslandRadius;
        var physics = b.Host.GetSystem<PhysicsWorld>();
        int ground = LayerMask.GetMask("Ground");
        // Where the round rim is, outside the square slab under the middle.
        Assert.True(physics.Raycast(new Vector3(r * 0.7f, 5, r * 0.7f), -Vector3.UnitY, out var hit, 10f, ground));
        Assert.Equal(0f, hit.Point.Y, 3);
        // On the diagonal, 0.7 r on both axes is 0.99 r from the centre and 0.75 r is 1.06 r, so
        // the two rays straddle the rim.
        Assert.False(physics.Raycast(new Vector3(r * 0.75f, 5, r * 0.75f), -Vector3.UnitY, out _, 10f, ground));
    }
}
