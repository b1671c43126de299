/*
 * Plays dust and one randomly pitched sound per step: the animator's event name picks the left or
 * right effect list, and both feet share the same path and audio source.
 */
using Driftbase.Platform.Animation;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game;

/// <summary>Footstep dust and a footstep sound for the models whose walk clips fire <c>LeftStep</c> and <c>RightStep</c>.</summary>
public sealed class WalkStep : Component, IAnimationEventReceiver
{
    public const float PitchMin = 0.9f, PitchMax = 1.1f;

    public bool _NotWork;
    public ParticleEffect?[] _leftFXs = [], _RightFXs = [];
    public AudioSource? _AudioSource;
    public AudioClip? _Clip;

    public void OnAnimationEvent(string name)
    {
        // Names are matched exactly against the method names, so renaming either method breaks its
        // clips' events; other names are ignored.
        if (name == nameof(LeftStep)) LeftStep();
        else if (name == nameof(RightStep)) RightStep();
    }

    public void LeftStep() => Step(_leftFXs);

    public void RightStep() => Step(_RightFXs);

    void Step(ParticleEffect?[] fxs)
    {
        if (_NotWork) return;
        foreach (var fx in fxs) fx.OrNull()?.Play();
        // Dust has already played, so muting stops only the sound; a missing settings manager
        // counts as sound on.
        if (SettingManager.Instance.OrNull() is { _Sound: false } || !_AudioSource.IsAlive() || _Clip is null) return;
        _AudioSource.Pitch = Host.Random.Range(PitchMin, PitchMax);
        _AudioSource.Play(_Clip);
    }
}
