using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Raylib_cs;

namespace Driftbase.Desktop.Rendering;

/// <summary>Fills the screen with the sky seen through the camera: a gradient, the sun's glow, clouds far below.</summary>
sealed class SkyRenderer : IDisposable
{
    readonly ShaderProgram _shader = new(ShaderSources.ScreenVertex, ShaderSources.SkyFragment, "sky");
    readonly int _locResolution, _locForward, _locRight, _locUp, _locPos, _locTop, _locHorizon, _locSunDir, _locSunColor;

    public SkyRenderer()
    {
        _locResolution = _shader.Location("resolution");
        _locForward = _shader.Location("camForward");
        _locRight = _shader.Location("camRight");
        _locUp = _shader.Location("camUp");
        _locPos = _shader.Location("camPos");
        _locTop = _shader.Location("skyTop");
        _locHorizon = _shader.Location("horizon");
        _locSunDir = _shader.Location("sunDir");
        _locSunColor = _shader.Location("sunColor");
    }

    /// <summary>Works in game space: the sky depends only on height and the sun, so no mirroring is needed.</summary>
    public void Draw(Camera camera, Light? light, Vector2 screen)
    {
        var t = camera.Transform;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad * 0.5f);
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        _shader.Set(_locResolution, screen);
        _shader.Set(_locForward, t.Forward);
        _shader.Set(_locRight, t.Right * tanHalf * aspect);
        _shader.Set(_locUp, t.Up * tanHalf);
        _shader.Set(_locPos, t.Position);
        var top = light?.SkyTop ?? new Platform.Core.Color(0.33f, 0.6f, 0.95f);
        var horizon = light?.FogColor ?? new Platform.Core.Color(0.7f, 0.8f, 0.95f);
        _shader.Set(_locTop, Space.Rgb(top));
        _shader.Set(_locHorizon, Space.Rgb(horizon));
        _shader.Set(_locSunDir, light is null ? Vector3.UnitY : -light.Transform.Forward);
        _shader.Set(_locSunColor, light is null ? Vector3.Zero : Space.Rgb(light.Color) * light.Intensity);
        Raylib.BeginShaderMode(_shader.Shader);
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, Raylib_cs.Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose() => _shader.Unload();
}
