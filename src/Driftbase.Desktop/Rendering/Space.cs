using System.Numerics;
using GameColor = Driftbase.Platform.Core.Color;
using RColor = Raylib_cs.Color;

namespace Driftbase.Desktop.Rendering;

/// <summary>
/// The one place that knows the device's world is right-handed: the game's z axis is mirrored when drawn.
/// Shapes are symmetric in z, so a model matrix mirrored on both sides keeps them whole and keeps their
/// winding (its determinant stays positive).
/// </summary>
static class Space
{
    static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    public static Vector3 ToDevice(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A game local-to-world matrix as the device's instanced draw takes it (its matrices are transposed).</summary>
    public static Matrix4x4 ToDeviceModel(in Matrix4x4 gameModel) => Matrix4x4.Transpose(Mirror * gameModel * Mirror);

    public static RColor ToDevice(GameColor c, float alpha = 1f) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A * alpha, 0f, 1f) * 255f + 0.5f));

    public static Vector3 Rgb(GameColor c) => new(c.R, c.G, c.B);
}
