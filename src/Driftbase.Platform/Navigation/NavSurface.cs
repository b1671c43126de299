using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Navigation;

/// <summary>An axis-aligned box in world space.</summary>
public readonly record struct NavBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Size => Max - Min;
}

/// <summary>
/// One walkable area (an island, a floor): a box on the world's axes, placed at the object's position plus
/// <see cref="Center"/>, whose static colliders are baked into a <see cref="NavGrid"/>. The object's rotation
/// is not applied. Baked on first use, and again whenever <see cref="Bake"/> is called (after building).
/// </summary>
public sealed class NavSurface : Component
{
    public Vector3 Center;
    public Vector3 Size = new(20f, 10f, 20f);
    public float CellSize = 0.5f;
    /// <summary>Cells closer than this to a static collider that is not their floor are blocked.</summary>
    public float AgentRadius = 0.5f;
    /// <summary>Headroom a cell needs above its floor.</summary>
    public float AgentHeight = 2f;
    /// <summary>Largest height difference between neighbouring cells a walker steps over.</summary>
    public float MaxStepHeight = 0.4f;
    /// <summary>Steepest floor, in degrees, that is walkable.</summary>
    public float MaxSlope = 45f;
    /// <summary>Layers of the static colliders walked on; the game adds its ground layer.</summary>
    public int WalkableMask = 1 << Layers.Default;
    /// <summary>Layers of static colliders that take room from walkers (walls, pillars, props).</summary>
    public int ObstacleMask = LayerMask.AllLayers;

    NavWorld? _world;

    /// <summary>The cells of the last bake; null until the surface is first used or baked.</summary>
    public NavGrid? Grid { get; internal set; }

    public NavBounds Bounds
    {
        get
        {
            var c = Transform.Position + Center;
            var half = Vector3.Abs(Size) * 0.5f;
            return new NavBounds(c - half, c + half);
        }
    }

    /// <summary>The box the current grid was baked in (the <see cref="Bounds"/> at the last bake).</summary>
    public NavBounds BakedBounds { get; internal set; }

    /// <summary>Rebuilds this surface's cells from the colliders as they are now; other surfaces keep theirs.</summary>
    public void Bake()
    {
        if (!IsActiveAndEnabled) return;
        (_world ??= Host.GetSystem<NavWorld>()).Bake(this);
    }

    protected internal override void OnEnable() => (_world ??= Host.GetSystem<NavWorld>()).Add(this);

    protected internal override void OnDisable() => _world?.Remove(this);
}
