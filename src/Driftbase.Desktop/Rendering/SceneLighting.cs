using System.Numerics;

namespace Driftbase.Desktop.Rendering;

/// <summary>The sun, ambient and fog for one frame, already in device space.</summary>
readonly record struct SceneLighting(
    Vector3 LightDirection,
    Vector3 LightColor,
    Vector3 SkyAmbient,
    Vector3 GroundAmbient,
    Vector3 FogColor,
    float FogDensity,
    Vector3 ViewPosition);
