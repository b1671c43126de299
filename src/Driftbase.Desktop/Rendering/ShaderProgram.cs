/*
 * Compiles a vertex and fragment shader pair into one GPU program and sends it uniform values by
 * location, so a caller can look each location up once through Location and reuse it with Set.
 */
using System.Numerics;
using Raylib_cs;

namespace Driftbase.Desktop.Rendering;

/// <summary>A compiled shader and setters for its uniforms; a shader the driver rejects stops start-up with its name.</summary>
sealed class ShaderProgram
{
    public ShaderProgram(string vertex, string fragment, string name)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"The {name} shader did not compile");
    }

    public Shader Shader { get; }

    /// <summary>
    /// Gives −1 for a uniform the program lacks or the driver dropped as unused; setting −1 has no
    /// effect.
    /// </summary>
    public int Location(string uniform) => Raylib.GetShaderLocation(Shader, uniform);

    public void Set(int loc, float v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    public void Set(int loc, Vector2 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2);
    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Unload() => Raylib.UnloadShader(Shader);
}
