using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;

namespace Driftbase.Game;

/// <summary>A test prop: an agent that wanders to a fresh point of its surface every two seconds.</summary>
public sealed class TestThing : Component
{
    public const float Every = 2f, Height = 1f;

    public NavSurface? surface;
    public NavAgent? agent;
    public Transform? target;
    public float timer;
    public Vector3 destination;

    protected override void Start() => Pick();

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer > Every) Pick();
    }

    void Pick()
    {
        timer = 0f;
        if (!surface.IsAlive()) return;
        // Before its first bake the surface has only its box.
        var bounds = surface.BakedBounds.Size == Vector3.Zero ? surface.Bounds : surface.BakedBounds;
        destination = new Vector3(Host.Random.Range(bounds.Min.X, bounds.Max.X), Height, Host.Random.Range(bounds.Min.Z, bounds.Max.Z));
        if (target.IsAlive()) target.Position = destination;
        agent.OrNull()?.SetDestination(destination);
        Host.Log.Debug($"Bounds: {bounds.Min} {bounds.Max}");
    }
}
