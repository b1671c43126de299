using System.Numerics;
using Raylib_cs;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// The scene is drawn into an off-screen picture, then copied to the screen through an edge-smoothing
/// filter. Multisampling would be the usual answer, but software GL pays several times the frame for it.
/// </summary>
sealed class EdgeSmoothing : IDisposable
{
    readonly ShaderProgram _shader = new(ShaderSources.ScreenVertex, ShaderSources.EdgeSmoothFragment, "edge smoothing");
    readonly int _locTexel;
    RenderTexture2D _target;
    int _width, _height;

    public EdgeSmoothing()
    {
        _locTexel = _shader.Location("texel");
    }

    /// <summary>Starts drawing into the off-screen picture, sized to the screen.</summary>
    public void Begin(Vector2 screen)
    {
        int w = Math.Max(1, (int)screen.X), h = Math.Max(1, (int)screen.Y);
        if (w != _width || h != _height)
        {
            if (_width > 0) Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            _width = w;
            _height = h;
        }
        Raylib.BeginTextureMode(_target);
    }

    /// <summary>Ends the off-screen picture and copies it, smoothed, onto the screen.</summary>
    public void End()
    {
        Raylib.EndTextureMode();
        _shader.Set(_locTexel, new Vector2(1f / _width, 1f / _height));
        Raylib.BeginShaderMode(_shader.Shader);
        // Off-screen pictures are stored bottom-up.
        Raylib.DrawTextureRec(_target.Texture, new Rectangle(0, 0, _width, -_height), Vector2.Zero, Color.White);
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_width > 0) Raylib.UnloadRenderTexture(_target);
        _shader.Unload();
    }
}
