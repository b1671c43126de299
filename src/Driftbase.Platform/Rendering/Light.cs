using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Rendering;

/// <summary>
/// The scene's sun: its forward is the light direction. Sky and ground colours give the ambient; the
/// fog colour is also the sky at the horizon, fading to <see cref="SkyTop"/> overhead.
/// </summary>
public sealed class Light : Component
{
    public Color Color = Color.White;
    public float Intensity = 1f;
    public Color SkyAmbient = new(0.55f, 0.65f, 0.85f);
    public Color GroundAmbient = new(0.35f, 0.3f, 0.25f);
    public Color FogColor = new(0.7f, 0.8f, 0.95f);
    public float FogDensity = 0.004f;
    public Color SkyTop = new(0.33f, 0.6f, 0.95f);
}
