/*
 * Converts between screen pixels and world space for a perspective view, and decides which camera
 * is the main one. Cameras join the host's registry when enabled and leave it when disabled, and
 * the static lookup reads that registry. The two conversions are inverses sharing one
 * field-of-view and aspect mapping, so change them together.
 */
using System.Numerics;
using Driftbase.Platform.Core;

namespace Driftbase.Platform.Rendering;

/// <summary>A perspective camera. The most recently enabled camera is the main one.</summary>
public sealed class Camera : Component
{
    public float FieldOfView = 60f;
    public float Near = 0.1f;
    public float Far = 500f;

    Vector2 ScreenSize => Host.ScreenSize;

    protected internal override void OnEnable() => Host.GetSystem<CameraRegistry>().Enabled(this);
    protected internal override void OnDisable() => Host.GetSystem<CameraRegistry>().Disabled(this);

    public static Camera? Main(GameHost host) => host.GetSystem<CameraRegistry>().Main;

    /// <summary>A world ray through a screen pixel (y down).</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 pixel)
    {
        float ndcX = pixel.X / ScreenSize.X * 2f - 1f;
        float ndcY = 1f - pixel.Y / ScreenSize.Y * 2f;
        float tanHalf = MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
        float aspect = ScreenSize.X / ScreenSize.Y;
        // At depth 1 the half-height of the view is tanHalf: at 60 degrees the top centre pixel
        // gives (0, 0.577, 1).
        var local = new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f);
        var dir = Vector3.Normalize(Transform.TransformDirection(local));
        // The ray starts at the camera itself, not at the Near distance.
        return (Transform.Position, dir);
    }

    /// <summary>Screen pixel (y down) and depth along the view; depth ≤ 0 is behind the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Transform.InverseTransformDirection(world - Transform.Position);
        // Returns before the divisions by depth below; x and y of -1 are placeholders, so check Z
        // first.
        if (local.Z <= 1e-5f) return new Vector3(-1, -1, local.Z);
        float tanHalf = MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
        float aspect = ScreenSize.X / ScreenSize.Y;
        float ndcX = local.X / (local.Z * tanHalf * aspect);
        float ndcY = local.Y / (local.Z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * ScreenSize.X, (1f - ndcY) * 0.5f * ScreenSize.Y, local.Z);
    }
}

/// <summary>Tracks enabled cameras; the last enabled is main.</summary>
public sealed class CameraRegistry : HostSystem
{
    readonly List<Camera> _enabled = new();

    public Camera? Main
    {
        get
        {
            // Newest first, passing over listed cameras that are no longer alive.
            for (int i = _enabled.Count - 1; i >= 0; i--)
                if (_enabled[i].IsAlive()) return _enabled[i];
            return null;
        }
    }

    internal void Enabled(Camera c)
    {
        // Removing first keeps one entry per camera and moves a re-enabled one to the end.
        _enabled.Remove(c);
        _enabled.Add(c);
    }

    internal void Disabled(Camera c) => _enabled.Remove(c);
}
