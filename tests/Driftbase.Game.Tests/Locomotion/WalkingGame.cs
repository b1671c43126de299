/*
 * Gives tests one avatar on a test floor, with short names for the parts they read and helpers for
 * the input they send. It wraps an avatar fixture, owns it and disposes it. Input is written to
 * the host's next state, so it takes effect on a following Step, and a held key stays down until
 * it is released.
 */
using System.Numerics;
using Driftbase.Game.Tests.Avatar;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Locomotion;

/// <summary>The avatar standing on the test floor, steered by keyboard and mouse.</summary>
public sealed class WalkingGame : IDisposable
{
    public readonly AvatarGame A;

    public WalkingGame(Skin skin = Skin.Melon, bool jetpack = false, int oil = 0, float fuel = 100f)
    {
        // The store is filled before the game is built, so jetpack, fuel and oil are there when it
        // starts. Fuel is cast to a whole number: 0.05 would be stored as 0.
        var store = new MemoryStore();
        if (jetpack) store.SetInt("Jetpack", 1);
        store.SetInt("JetpackOil", (int)fuel);
        store.SetInt("Oil", oil);
        A = new AvatarGame(skin, store: store);
        Host.Step(10);
    }

    public GameHost Host => A.Host;
    public Player P => A.P;
    public PlayerMovement Movement => A.Movement;
    public InputManager Input => InputManager.Instance!;
    public CameraController Cam => P._CameraController!;
    public Rigidbody Body => P.GetComponent<Rigidbody>()!;
    public Vector3 Velocity => Body.Velocity;
    public float HorizontalSpeed => MathEx.Flat(Velocity).Length();

    public void Hold(params Key[] keys)
    {
        foreach (var k in keys) Host.Input.Next[k] = true;
    }

    public void Release(params Key[] keys)
    {
        foreach (var k in keys) Host.Input.Next[k] = false;
    }

    public void HoldMouse(MouseButton button, bool down = true) => Host.Input.Next.SetMouse(button, down);

    /// <summary>A static block on a layer, centre and full size.</summary>
    public GameObject Block(Vector3 centre, Vector3 size, int layer = Layers.Default)
    {
        var block = Host.CreateObject("Block");
        block.Layer = layer;
        block.Transform.Position = centre;
        block.AddComponent<BoxCollider>(c => c.Size = size);
        return block;
    }

    public void Dispose() => A.Dispose();
}
