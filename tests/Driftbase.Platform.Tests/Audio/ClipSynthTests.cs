/*
 * Renders short clips to 16-bit samples with ClipSynth and measures them instead of comparing
 * stored audio. Crossings estimates pitch from sign changes and Changes tells how often noise
 * takes a new value, while single samples reveal the volume envelope. At 8000 samples a second, a
 * clip of one second gives 8000 samples.
 */
using Driftbase.Platform.Audio;

namespace Driftbase.Platform.Tests.Audio;

public class ClipSynthTests
{
    const int Rate = 8000;

    /// <summary>
    /// Zero counts as positive, so a sample resting exactly on zero between two positive ones adds
    /// no crossing.
    /// </summary>
    static int Crossings(ReadOnlySpan<short> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void A_steady_tone_has_its_pitch_and_length_and_stays_within_its_volume(Waveform wave)
    {
        // 200 Hz for 1 s is 200 cycles, so about 400 crossings; the margin of 4 allows for the
        // ends.
        var clip = new AudioClip("tone", wave, 200, 200, 1f, Attack: 0.01f, Volume: 0.5f);
        var s = ClipSynth.Render(clip, Rate);
        Assert.Equal(Rate, s.Length);
        Assert.InRange(Crossings(s), 396, 404); // two per cycle
        int peak = 0;
        // Widened to int first, because Math.Abs on a short throws for -32768.
        foreach (var v in s) peak = Math.Max(peak, Math.Abs((int)v));
        Assert.InRange(peak, (int)(0.4f * short.MaxValue), (int)(0.5f * short.MaxValue) + 1);
    }

    [Fact]
    public void A_one_shot_rises_from_silence_and_decays_to_silence()
    {
        // A square wave sits at full swing whatever its phase, so a sample's size shows the
        // envelope directly. The 0.05 s attack ends at sample 400, where the level should be near
        // 32767.
        var s = ClipSynth.Render(new AudioClip("blip", Waveform.Square, 440, 440, 0.5f, Attack: 0.05f, Volume: 1f), Rate);
        Assert.True(Math.Abs((int)s[0]) < 100);
        Assert.True(Math.Abs((int)s[^1]) < 100);
        Assert.True(Math.Abs((int)s[(int)(0.05f * Rate)]) > 30000);
    }

    [Fact]
    public void A_loop_keeps_full_level_to_its_end()
    {
        // The attack is set but must have no effect: a fade at either end would be heard as a dip
        // on every repeat.
        var s = ClipSynth.Render(new AudioClip("hum", Waveform.Square, 100, 100, 0.5f, Attack: 0.1f, Volume: 1f, Loop: true), Rate);
        Assert.True(Math.Abs((int)s[0]) > 30000 && Math.Abs((int)s[^1]) > 30000);
    }

    [Fact]
    public void A_rising_sweep_cycles_faster_at_the_end()
    {
        // Looping keeps the level up to the end. Each window is 800 samples, or 0.1 s, so 20
        // crossings mean 100 Hz.
        var s = ClipSynth.Render(new AudioClip("up", Waveform.Sine, 100, 800, 1f, Volume: 1f, Loop: true), Rate);
        int early = Crossings(s.AsSpan(0, Rate / 10));
        int late = Crossings(s.AsSpan(Rate - Rate / 10));
        Assert.InRange(early, 18, 26);   // ~100-123 Hz
        Assert.InRange(late, 140, 165);  // ~650-800 Hz
    }

    [Fact]
    public void Noise_is_the_same_every_time_and_its_pitch_sets_how_fast_it_changes()
    {
        var low = new AudioClip("rumble", Waveform.Noise, 100, 100, 0.5f, Loop: true);
        var s1 = ClipSynth.Render(low, Rate);
        Assert.Equal(s1, ClipSynth.Render(low, Rate));
        // Forty times the pitch with everything else equal; the test asks for just over ten times
        // the changes, leaving room for randomness.
        var high = ClipSynth.Render(low with { StartHz = 4000, EndHz = 4000 }, Rate);
        Assert.True(Changes(high) > 10 * Changes(s1));
        // Guards against silence, which would also pass the equality check above.
        Assert.Contains(s1, v => v != 0);
    }

    static int Changes(short[] s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if (s[i] != s[i - 1]) n++;
        return n;
    }

    /// <summary>
    /// NaN needs its own row because every ordered comparison with it is false, so a plain
    /// "duration &lt;= 0" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_clip_without_length_renders_nothing(float duration) =>
        Assert.Empty(ClipSynth.Render(new AudioClip("none", Waveform.Sine, 440, 440, duration), Rate));
}
