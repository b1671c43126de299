using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Raylib_cs;

namespace Driftbase.Desktop.Rendering;

/// <summary>Fills the screen with the sky seen through the camera: a gradient, the sun's glow, clouds far below.</summary>
sealed class SkyRenderer : IDisposable
{
    readonly Shader _shader;
    readonly int _locResolution, _locForward, _locRight, _locUp, _locPos, _locTop, _locHorizon, _locSunDir, _locSunColor;

    public SkyRenderer()
    {
        _shader = Raylib.LoadShaderFromMemory(ShaderSources.ScreenVertex, ShaderSources.SkyFragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The sky shader did not compile");
        _locResolution = Raylib.GetShaderLocation(_shader, "resolution");
        _locForward = Raylib.GetShaderLocation(_shader, "camForward");
        _locRight = Raylib.GetShaderLocation(_shader, "camRight");
        _locUp = Raylib.GetShaderLocation(_shader, "camUp");
        _locPos = Raylib.GetShaderLocation(_shader, "camPos");
        _locTop = Raylib.GetShaderLocation(_shader, "skyTop");
        _locHorizon = Raylib.GetShaderLocation(_shader, "horizon");
        _locSunDir = Raylib.GetShaderLocation(_shader, "sunDir");
        _locSunColor = Raylib.GetShaderLocation(_shader, "sunColor");
    }

    /// <summary>Works in game space: the sky depends only on height and the sun, so no mirroring is needed.</summary>
    public void Draw(Camera camera, Light? light, Vector2 screen)
    {
        var t = camera.Transform;
        float tanHalf = MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad * 0.5f);
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        Set(_locResolution, screen);
        Set(_locForward, t.Forward);
        Set(_locRight, t.Right * tanHalf * aspect);
        Set(_locUp, t.Up * tanHalf);
        Set(_locPos, t.Position);
        var top = light?.SkyTop ?? new Platform.UI.Color(0.33f, 0.6f, 0.95f);
        var horizon = light?.FogColor ?? new Platform.UI.Color(0.7f, 0.8f, 0.95f);
        Set(_locTop, Space.Rgb(top));
        Set(_locHorizon, Space.Rgb(horizon));
        Set(_locSunDir, light is null ? Vector3.UnitY : -light.Transform.Forward);
        Set(_locSunColor, light is null ? Vector3.Zero : Space.Rgb(light.Color) * light.Intensity);
        Raylib.BeginShaderMode(_shader);
        Raylib.DrawRectangle(0, 0, (int)screen.X, (int)screen.Y, Color.White);
        Raylib.EndShaderMode();
    }

    void Set(int loc, Vector3 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec3);
    void Set(int loc, Vector2 v) => Raylib.SetShaderValue(_shader, loc, v, ShaderUniformDataType.Vec2);

    public void Dispose() => Raylib.UnloadShader(_shader);
}
