using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>The jetpack's visible part: model, flames and sound.</summary>
public sealed class Jetpack : Component
{
    /// <summary>Built into the body: never uses fuel and is always usable in the base.</summary>
    public bool _BodyJetpack;
    public bool _isActive;
    public GameObject? _Mesh;
    public GameObject?[] _HideMeshs = [];
    public AudioSource? _AudioSource;

    public void Active(bool _active)
    {
        _isActive = _active;
        _Mesh?.SetActive(_active);
        Fly(false);
    }

    public void Fly(bool _active)
    {
        foreach (var mesh in _HideMeshs) mesh?.SetActive(!_active);
    }
}
