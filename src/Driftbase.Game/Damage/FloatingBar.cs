using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>
/// The health bar floating over an enemy, a base NPC or a sandbox character: its fill, growing in while its
/// owner wants it and shrinking away after, turned to the camera. A bar right by the camera would cover the
/// view, so there it is hidden whatever its owner wants.
/// </summary>
public sealed class FloatingBar
{
    public const float Tween = 0.3f;
    /// <summary>Nearer the camera than this, a bar is hidden.</summary>
    public const float NearCamera = 3f;

    readonly GameObject? _root;
    readonly Transform? _fill;
    readonly float _width;
    readonly Action _gone;
    bool _hiding;

    /// <param name="fill">The fill, scaled along x from its left end.</param>
    public FloatingBar(GameObject? root, Transform? fill, float width)
    {
        _root = root;
        _fill = fill;
        _width = width;
        _gone = () =>
        {
            _hiding = false;
            _root?.SetActive(false);
        };
    }

    /// <summary>Shown, and not on its way out.</summary>
    public bool Shown => _root is { ActiveSelf: true } && !_hiding;

    /// <summary>Shown only while its owner wants it and the camera is far enough off to see past it.</summary>
    public static bool Shows(bool wanted, float toCamera) => wanted && toCamera >= NearCamera;

    /// <summary>A creature's bar is wanted while it is hurt and within reach of the player.</summary>
    public static bool Hurt(float fill, float toPlayer, float reach) => fill < 1f && toPlayer <= reach;

    public void ShowFill(float fill)
    {
        if (!_fill.IsAlive()) return;
        float f = Math.Clamp(fill, 0f, 1f);
        _fill.LocalScale = _fill.LocalScale with { X = MathF.Max(0.001f, f * _width) };
        _fill.LocalPosition = _fill.LocalPosition with { X = -(1f - f) * _width / 2f };
    }

    /// <summary>Gone at once (a fall, a death).</summary>
    public void Hide()
    {
        if (_root is { ActiveSelf: true } bar) bar.SetActive(false);
        _hiding = false;
    }

    /// <summary>Each frame: grows in or shrinks away as wanted, and faces the camera.</summary>
    public void View(bool wanted, Camera? camera)
    {
        if (_root is not { } bar) return;
        var t = bar.Transform;
        float toCamera = camera is null ? float.PositiveInfinity : Vector3.Distance(t.Position, camera.Transform.Position);
        if (wanted && !Shows(wanted, toCamera))
        {
            Hide();
            return;
        }
        if (wanted && (!bar.ActiveSelf || _hiding))
        {
            _hiding = false;
            if (!bar.ActiveSelf) t.LocalScale = Vector3.Zero;
            bar.SetActive(true);
            t.DoScale(1f, Tween);
        }
        else if (!wanted && bar.ActiveSelf && !_hiding)
        {
            _hiding = true;
            t.DoScale(0f, Tween).OnComplete(_gone);
        }
        if (camera is null) return;
        var away = MathEx.Flat(t.Position - camera.Transform.Position);
        if (away.LengthSquared() > 1e-8f) t.Rotation = MathEx.LookRotation(Vector3.Normalize(away), Vector3.UnitY);
    }
}
