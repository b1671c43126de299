using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Raylib_cs;

namespace Driftbase.Desktop.Audio;

/// <summary>
/// Mirrors the simulated sources onto the sound device: each clip is synthesized once, each source plays
/// through its own voice (sharing the clip's samples), restarted whenever its play count moves on.
/// Without a sound device everything stays silent.
/// </summary>
sealed unsafe class SoundOutput : IDisposable
{
    sealed class Voice
    {
        public Sound Sound;
        public AudioClip Clip = null!;
        public int PlayCount;
        public bool Paused;
        public float Pitch = -1f, Volume = -1f;
        public long SeenFrame;
    }

    // Clips are value records: equal descriptions share one rendering.
    readonly Dictionary<AudioClip, Sound> _clips = new();
    readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    readonly List<AudioSource> _gone = new();
    readonly bool _ready;
    long _frame;

    public SoundOutput(Log log)
    {
        if (!MayHaveSound())
        {
            log.Warning("No sound device found: the game runs silent");
            return;
        }
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) log.Warning("The sound device did not start: the game runs silent");
    }

    /// <summary>
    /// False only on Linux with neither sound hardware nor a sound server, where opening the device would
    /// fail anyway after a screenful of driver complaints.
    /// </summary>
    static bool MayHaveSound()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("PULSE_SERVER") is { Length: > 0 }) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return runtime is { Length: > 0 } &&
               (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void Sync(List<AudioSource> sources)
    {
        if (!_ready) return;
        _frame++;
        foreach (var source in sources)
        {
            var clip = source.Clip;
            if (clip is null) continue;
            if (!_voices.TryGetValue(source, out var voice) || !voice.Clip.Equals(clip))
            {
                if (voice is not null) Raylib.UnloadSoundAlias(voice.Sound);
                _voices.Remove(source);
                if (!TrySound(clip, out var sound)) continue;
                voice = new Voice { Sound = Raylib.LoadSoundAlias(sound), Clip = clip };
                _voices[source] = voice;
            }
            voice.SeenFrame = _frame;
            Update(source, voice);
        }
        // Sources that were destroyed, hidden or lost their clip fall silent.
        _gone.Clear();
        foreach (var (source, voice) in _voices)
            if (voice.SeenFrame != _frame) _gone.Add(source);
        foreach (var source in _gone)
        {
            var voice = _voices[source];
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            _voices.Remove(source);
        }
    }

    static void Update(AudioSource source, Voice voice)
    {
        float pitch = Math.Clamp(source.Pitch, 0.05f, 4f);
        float volume = Math.Clamp(source.Volume, 0f, 1f);
        if (pitch != voice.Pitch) Raylib.SetSoundPitch(voice.Sound, voice.Pitch = pitch);
        if (volume != voice.Volume) Raylib.SetSoundVolume(voice.Sound, voice.Volume = volume);

        if (source.PlayCount != voice.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            voice.Paused = false;
            if (source.IsPlaying) Raylib.PlaySound(voice.Sound);
            return;
        }
        if (source.IsPaused != voice.Paused)
        {
            voice.Paused = source.IsPaused;
            if (voice.Paused) Raylib.PauseSound(voice.Sound);
            else Raylib.ResumeSound(voice.Sound);
            return;
        }
        bool sounding = Raylib.IsSoundPlaying(voice.Sound);
        if (!source.IsPlaying && !source.IsPaused && sounding) Raylib.StopSound(voice.Sound);
        else if (source.IsPlaying && !sounding && (source.Loop || source.Clip!.Loop)) Raylib.PlaySound(voice.Sound);
    }

    /// <summary>The clip's samples on the device, made on first use; false for a clip with no sound in it.</summary>
    bool TrySound(AudioClip clip, out Sound sound)
    {
        if (_clips.TryGetValue(clip, out sound)) return sound.FrameCount > 0;
        var samples = ClipSynth.Render(clip);
        if (samples.Length == 0)
        {
            _clips[clip] = sound = default;
            return false;
        }
        fixed (short* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length, // frames; one channel
                SampleRate = ClipSynth.DefaultSampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }
        _clips[clip] = sound;
        return sound.FrameCount > 0;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var voice in _voices.Values) Raylib.UnloadSoundAlias(voice.Sound);
        foreach (var sound in _clips.Values)
            if (sound.FrameCount > 0) Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }
}
