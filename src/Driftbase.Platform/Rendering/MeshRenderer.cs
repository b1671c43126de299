using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Rendering;

public enum Shape { Box, Sphere, Capsule, Cylinder, Cone, Plane }

/// <summary>Draws one lit primitive with the object's transform (unit size scaled by the transform).</summary>
public sealed class MeshRenderer : Component
{
    public Shape Shape = Shape.Box;
    public Color Color = Color.White;
    /// <summary>Flashes toward white (hit feedback), 0..1.</summary>
    public float Emission;
    public bool CastShadow = true;
    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
}
