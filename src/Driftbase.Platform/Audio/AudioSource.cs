using Driftbase.Platform.Core;

namespace Driftbase.Platform.Audio;

/// <summary>
/// Plays one clip at a time. Playback is simulated on game time so tests can see it; the desktop
/// mirrors what is playing onto the sound device.
/// </summary>
public sealed class AudioSource : Component, IPoolable
{
    public AudioClip? Clip;
    public float Pitch = 1f;
    public float Volume = 1f;
    public bool Loop;

    float _startedAt;
    float _pausedAt = -1f;
    bool _playing;

    /// <summary>Increases with every Play, so the device layer can restart the sound.</summary>
    public int PlayCount { get; private set; }
    public bool IsPaused => _pausedAt >= 0f;

    public bool IsPlaying
    {
        get
        {
            if (!_playing || IsPaused || Clip is null) return false;
            if (Loop || Clip.Loop) return true;
            return Time.UnscaledTime - _startedAt < Clip.Duration / MathF.Max(0.01f, Pitch);
        }
    }

    /// <summary>A reused copy is silent until played.</summary>
    public void OnReuse() => Stop();

    public void Play()
    {
        if (Clip is null) return;
        _playing = true;
        _pausedAt = -1f;
        _startedAt = Time.UnscaledTime;
        PlayCount++;
    }

    public void Play(AudioClip clip)
    {
        Clip = clip;
        Play();
    }

    public void Stop()
    {
        _playing = false;
        _pausedAt = -1f;
    }

    public void Pause()
    {
        if (_playing && !IsPaused) _pausedAt = Time.UnscaledTime;
    }

    public void UnPause()
    {
        if (!IsPaused) return;
        _startedAt += Time.UnscaledTime - _pausedAt;
        _pausedAt = -1f;
    }
}
