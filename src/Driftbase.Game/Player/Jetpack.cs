using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>The jetpack's visible part: model, flames and sound.</summary>
public sealed class Jetpack : Component
{
    /// <summary>Built into the body: never uses fuel and is always usable in the base.</summary>
    public bool _BodyJetpack;
    public bool _isActive;
    public GameObject? _Mesh;
    public GameObject?[] _HideMeshs = [];
    public ParticleEffect?[] _fireFXs = [];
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
        bool flames = false;
        foreach (var fx in _fireFXs)
        {
            if (!fx.IsAlive()) continue;
            flames = true;
            if (_active && !fx.IsPlaying) fx.Play();
            else if (!_active && fx.IsPlaying) fx.Stop();
        }
        if (!flames || _AudioSource.OrNull() is not { } source) return;
        // The roar sounds only while the flames burn and sound is on; turning sound off silences a burn at once.
        bool sound = SettingManager.Instance.OrNull() is not { _Sound: false };
        if (_active && sound)
        {
            if (!source.IsPlaying) Resume(source);
        }
        else if (source.IsPlaying) source.Pause();
    }

    /// <summary>A paused burn carries on where it stopped, so letting go and pressing again does not restart the roar.</summary>
    static void Resume(AudioSource source)
    {
        if (source.IsPaused) source.UnPause();
        else source.Play();
    }
}
