namespace Driftbase.Platform.Audio;

/// <summary>
/// Renders a clip to 16-bit mono samples: the waveform's pitch glides from the start to the end frequency
/// (evenly in octaves), under a linear attack and a decay to silence at the end. Looping clips keep full
/// level so the loop point does not pulse. Noise holds each random value for one period of the pitch, so
/// a low pitch rumbles and a high one hisses. The same clip always renders the same samples.
/// </summary>
public static class ClipSynth
{
    public const int DefaultSampleRate = 44100;

    public static short[] Render(AudioClip clip, int sampleRate = DefaultSampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        float duration = float.IsFinite(clip.Duration) ? Math.Clamp(clip.Duration, 0f, 60f) : 0f;
        int count = (int)MathF.Round(duration * sampleRate);
        var samples = new short[count];
        if (count == 0) return samples;

        float startHz = Positive(clip.StartHz), endHz = Positive(clip.EndHz);
        float volume = Math.Clamp(clip.Volume, 0f, 1f);
        float attack = Math.Clamp(clip.Attack, 0f, duration);
        var noise = new Random(StableSeed(clip.Name));
        double phase = 0;
        float held = 0f;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)sampleRate;
            float u = count > 1 ? i / (float)(count - 1) : 0f;
            float hz = startHz * MathF.Pow(endHz / startHz, u);
            double next = phase + hz / sampleRate;
            if (clip.Wave == Waveform.Noise && (i == 0 || (int)next != (int)phase))
                held = (float)(noise.NextDouble() * 2 - 1);
            phase = next;
            float value = Wave(clip.Wave, (float)(phase - Math.Floor(phase)), held);
            samples[i] = (short)MathF.Round(value * volume * Envelope(clip.Loop, t, attack, duration) * short.MaxValue);
        }
        return samples;
    }

    static float Positive(float hz) => float.IsFinite(hz) && hz > 1f ? hz : 1f;

    static float Wave(Waveform wave, float cycle, float held) => wave switch
    {
        Waveform.Sine => MathF.Sin(cycle * 2f * MathF.PI),
        Waveform.Square => cycle < 0.5f ? 1f : -1f,
        Waveform.Triangle => cycle < 0.5f ? 4f * cycle - 1f : 3f - 4f * cycle,
        Waveform.Saw => 2f * cycle - 1f,
        Waveform.Noise => held,
        _ => 0f,
    };

    static float Envelope(bool loop, float t, float attack, float duration)
    {
        if (loop) return 1f;
        if (t < attack) return t / attack;
        float rest = duration - attack;
        if (rest <= 0f) return 1f;
        float left = 1f - (t - attack) / rest;
        return left * left;
    }

    /// <summary>A seed from the name that does not change between runs (string hashes do).</summary>
    static int StableSeed(string name)
    {
        unchecked
        {
            int h = 23;
            foreach (char c in name) h = h * 31 + c;
            return h;
        }
    }
}
