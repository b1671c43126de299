using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Rendering;

/// <summary>Primitive shapes, each centred on its object and scaled by its transform.</summary>
public enum Shape
{
    /// <summary>A 1×1×1 cube.</summary>
    Box,
    /// <summary>Diameter 1.</summary>
    Sphere,
    /// <summary>Diameter 1, height 2 along y, hemispherical ends included.</summary>
    Capsule,
    /// <summary>Diameter 1, height 1 along y.</summary>
    Cylinder,
    /// <summary>Base diameter 1 at y = −0.5, tip at y = +0.5.</summary>
    Cone,
    /// <summary>1×1 in x and z, facing +y, seen from above only.</summary>
    Plane,
}

/// <summary>Draws one lit primitive with the object's transform (unit size scaled by the transform).</summary>
public sealed class MeshRenderer : Component
{
    public Shape Shape = Shape.Box;
    /// <summary>Alpha below 1 draws see-through (ghosts, previews).</summary>
    public Color Color = Color.White;
    /// <summary>Flashes toward white (hit feedback), 0..1.</summary>
    public float Emission;
    /// <summary>The object (its root, with all its renderers) gets a soft blob shadow on the ground below it.</summary>
    public bool CastShadow = true;
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
}
