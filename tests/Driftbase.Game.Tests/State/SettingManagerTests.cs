/*
 * Checks SettingManager: its stored switches and quality level, the sound and haptic feedback, the
 * automatic drop in quality, and the panel that opens and closes. A test starts a game through
 * TestGame, calls the manager and reads the outcome from its fields, the store, the audio source
 * and the recorded pulses. The panel and frame rate tests advance the host frame by frame
 * themselves before they look. Behaviour across restarts is shown by giving the same MemoryStore
 * to a later game.
 */
using System.Numerics;
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Services;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.State;

public class SettingManagerTests
{
    [Fact]
    public void A_first_run_has_sound_vibration_and_quality_level_zero()
    {
        using var game = TestGame.Start();
        var s = game.Settings;

        Assert.True(s._Sound);
        Assert.True(s._Vibro);
        Assert.Equal(0, s._CurrentQualityID);
        Assert.Equal(0, game.Host.GetSystem<QualitySettings>().Level);
        // The default level is applied but not written; a key appears only once a level has been
        // chosen.
        Assert.False(game.Store.HasKey("_CurrentQualityID"));
        Assert.False(s._Canvas!.ActiveSelf);
        Assert.Equal(Vector3.Zero, s._SettingPanel!.LocalScale);
        Assert.True(s._soundIconActive!.ActiveSelf);
        Assert.False(s._soundIconDeactive!.ActiveSelf);
        Assert.Equal(30, game.Host.Time.TargetFrameRate);
        Assert.False(game.Host.Time.VSync);
    }

    [Fact]
    public void Switches_persist_into_the_next_run()
    {
        var store = new MemoryStore();
        using (var game = TestGame.Start(store))
        {
            // Both switches start on, so one call to each turns it off. The next run must show
            // this in the flags and in the icons.
            game.Settings.Sound();
            game.Settings.Vibro();
        }

        using var next = TestGame.Start(store);
        Assert.False(next.Settings._Sound);
        Assert.False(next.Settings._Vibro);
        Assert.False(next.Settings._soundIconActive!.ActiveSelf);
        Assert.True(next.Settings._vibroIconDeactive!.ActiveSelf);
    }

    /// <summary>
    /// Only 1 means on. Reading any non-zero value as true would break the rows for 2 and -1.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(1, true)]
    [InlineData(-1, false)]
    public void A_stored_value_other_than_one_reads_as_off(int stored, bool on)
    {
        var store = new MemoryStore();
        store.SetInt("Sound", stored);
        using var game = TestGame.Start(store);
        Assert.Equal(on, game.Settings._Sound);
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, false)]
    public void Each_switch_gates_only_its_own_feedback(bool sound, bool vibro, bool plays, bool pulses)
    {
        using var game = TestGame.Start();
        var s = game.Settings;
        // Sets the fields directly instead of calling Sound() and Vibro(), which would also store
        // the values and, when vibration goes off, add a pulse.
        s._Sound = sound;
        s._Vibro = vibro;
        int before = s._Source!.PlayCount;
        game.Haptics.Pulses.Clear();

        s.Click_2();

        Assert.Equal(plays, s._Source.PlayCount > before);
        Assert.Equal(pulses, game.Haptics.Pulses.Count == 1);
    }

    /// <summary>
    /// One row per feedback method: its name, the clip, the pulse, and the lowest and highest pitch
    /// allowed. The rows with 1.5 to 1.5 stand for methods that leave the pitch alone, since the
    /// test sets 1.5 before each call. The other ranges end at 1.2 or lower, so an untouched pitch
    /// cannot pass for one of them.
    /// </summary>
    public static TheoryData<string, string, HapticPulse, float, float> Feedbacks => new()
    {
        { nameof(SettingManager.Click_1), "click_1", HapticPulse.LightImpact, 0.9f, 1.1f },
        { nameof(SettingManager.ClickPlay), "click_play", HapticPulse.LightImpact, 0.9f, 1.1f },
        { nameof(SettingManager.ClickBuy), "buy", HapticPulse.LightImpact, 0.9f, 1.1f },
        { nameof(SettingManager.ClickSpawn), "spawn_click", HapticPulse.LightImpact, 0.9f, 1.1f },
        { nameof(SettingManager.ClickNonSpawn), "non_spawn", HapticPulse.LightImpact, 0.9f, 1.1f },
        { nameof(SettingManager.Spawn), "spawn", HapticPulse.LightImpact, 0.9f, 1.1f },
        { nameof(SettingManager.Remove), "remove", HapticPulse.LightImpact, 0.9f, 1.1f },
        { nameof(SettingManager.Jump), "jump", HapticPulse.LightImpact, 0.9f, 1.1f },
        { nameof(SettingManager.Punch), "punch", HapticPulse.MediumImpact, 0.8f, 1.2f },
        { nameof(SettingManager.AddResource), "add_resource", HapticPulse.LightImpact, 0.8f, 1.2f },
        { nameof(SettingManager.DeathPlayer), "death_lose", HapticPulse.Failure, 1.5f, 1.5f },
        { nameof(SettingManager.WinnerArena), "winner_arena", HapticPulse.Success, 1.5f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(Feedbacks))]
    public void Each_feedback_plays_its_clip_and_pulse_within_its_pitch_range(string op, string clip, HapticPulse pulse, float min, float max)
    {
        using var game = TestGame.Start();
        var s = game.Settings;
        // Type.EmptyTypes selects the overload without parameters; a name that has none gives
        // null, and the test fails at Invoke.
        var call = typeof(SettingManager).GetMethod(op, Type.EmptyTypes)!;
        // A single call could land inside the range by chance. Forty calls make a pitch that
        // strays outside it likely to show.
        for (int i = 0; i < 40; i++)
        {
            // An unchanged pitch shows as the marker value left from before.
            s._Source!.Pitch = 1.5f;
            game.Haptics.Pulses.Clear();
            call.Invoke(s, null);
            Assert.Equal(clip, s._Source.Clip!.Name);
            Assert.InRange(s._Source.Pitch, min, max);
            Assert.Equal([pulse], game.Haptics.Pulses);
        }
    }

    [Fact]
    public void PlaySoundPitch_uses_the_given_source_or_the_own_one_and_no_pulse()
    {
        using var game = TestGame.Start();
        var s = game.Settings;
        var other = game.Host.CreateObject("Other").AddComponent<AudioSource>();
        game.Haptics.Pulses.Clear();

        s.PlaySoundPitch(other, FeedbackClips.Jump);
        // A null source stands for the manager's own one. The earlier call with the other source
        // must not have been redirected there.
        s.PlaySoundPitch(null, FeedbackClips.Buy);

        Assert.Same(FeedbackClips.Jump, other.Clip);
        Assert.True(other.IsPlaying);
        Assert.Same(FeedbackClips.Buy, s._Source!.Clip);
        Assert.Empty(game.Haptics.Pulses);
    }

    [Fact]
    public void Turning_vibration_off_gives_one_last_pulse_and_turning_it_on_gives_none()
    {
        using var game = TestGame.Start();
        game.Haptics.Pulses.Clear();

        game.Settings.Vibro();
        Assert.Single(game.Haptics.Pulses);
        // The default of 1 makes a missing key fail this check, so the 0 must really have been
        // stored.
        Assert.Equal(0, game.Store.GetInt("Vibro", 1));

        game.Settings.Vibro();
        // Still the one pulse from switching off; a second here would mean that switching on
        // pulses as well.
        Assert.Single(game.Haptics.Pulses);
        Assert.Equal(1, game.Store.GetInt("Vibro"));
    }

    [Fact]
    public void The_sound_switch_pauses_and_resumes_the_long_running_sources()
    {
        using var game = TestGame.Start();
        var music = game.Host.CreateObject("Music").AddComponent<AudioSource>(a =>
        {
            a.Clip = new AudioClip("music", Waveform.Sine, 220, 220, 1f, Loop: true);
        });
        music.Play();
        // The switch reaches a long-running source through this list, so the test has to register
        // the music itself. The clip loops, so it cannot run out before the checks.
        game.Settings._Sources.Add(music);

        game.Settings.Sound();
        Assert.True(music.IsPaused);

        game.Settings.Sound();
        Assert.True(music.IsPlaying);
    }

    /// <summary>Runs frames so that the frame rate measured from the start is each sample at 5, 10 and 15 s.</summary>
    static void RunAtAverages(GameHost host, float a, float b, float c)
    {
        // The rates are averages since the start, so each stretch gets the frames still missing
        // from the running total. For 20, 24 and 26.5 the totals are 100, 240 and 397 (397.5 cut
        // down), which gives stretches of 100, 140 and 157 frames, each lasting 5 s.
        int n1 = (int)(5 * a), n2 = (int)(10 * b) - n1, n3 = (int)(15 * c) - n1 - n2;
        foreach (var frames in new[] { n1, n2, n3 })
            for (int i = 0; i < frames; i++) host.Frame(5f / frames);
        // Each sample may land a frame late; a few more frames let the last one happen.
        host.Step(10);
    }

    /// <summary>
    /// All three samples have to be slow: one sample of 30 among the first two keeps level 2, while
    /// 26, 26, 26 drops it to 0. The last row shows that a rising rate still counts as slow at
    /// 26.5.
    /// </summary>
    [Theory]
    [InlineData(26, 30, 26, 2)]
    [InlineData(30, 26, 26, 2)]
    [InlineData(26, 26, 26, 0)]
    [InlineData(20, 24, 26.5f, 0)]
    public void Three_slow_samples_drop_the_quality_to_the_lowest(float a, float b, float c, int level)
    {
        using var game = TestGame.Start();
        // Begins at level 2 because a first run is already at 0, where a drop could not be seen.
        game.Settings.QualitySettup(2);

        RunAtAverages(game.Host, a, b, c);

        Assert.Equal(level, game.Host.GetSystem<QualitySettings>().Level);
        Assert.Equal(level, game.Settings._CurrentQualityID);
        // Half a frame per second of slack covers the cut-off fractions and a sample taken one
        // frame late.
        Assert.InRange(game.Settings.firstFPS, a - 0.5f, a + 0.5f);
        Assert.InRange(game.Settings.treeFPS, c - 0.5f, c + 0.5f);
    }

    /// <summary>
    /// Levels 1 and 2 are taken as stored, while 3, 7 and -3 give level 0.
    /// </summary>
    [Theory]
    [InlineData(7, 0)]
    [InlineData(3, 0)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    public void A_stored_quality_out_of_range_falls_back_to_the_first_run_level(int stored, int level)
    {
        var store = new MemoryStore();
        store.SetInt("_CurrentQualityID", stored);

        using var game = TestGame.Start(store);

        Assert.Equal(level, game.Settings._CurrentQualityID);
        Assert.Equal(level, game.Host.GetSystem<QualitySettings>().Level);
        // A level that had to be replaced is reported exactly once, and an accepted one not at
        // all.
        Assert.Equal(stored == level ? 0 : 1, game.Warnings.Count(w => w.StartsWith("Settings:")));
        var images = game.Settings._qualityBtnImgs;
        for (int i = 0; i < images.Length; i++)
            Assert.Equal(i == level ? game.Settings._SelectColor : game.Settings._NonSelectColor, images[i].Color);
    }

    [Fact]
    public void Selecting_the_level_in_use_is_not_persisted_again()
    {
        using var game = TestGame.Start();
        game.Settings.QualitySettup(1);
        Assert.Equal(1, game.Store.GetInt("_CurrentQualityID"));
        // Counted after the first selection, which does write; choosing the same level again must
        // add nothing.
        int writes = game.Memory.Writes;

        game.Settings.QualitySettup(1);

        Assert.Equal(writes, game.Memory.Writes);
    }

    [Fact]
    public void The_panel_grows_open_and_shrinks_closed()
    {
        using var game = TestGame.Start();
        var s = game.Settings;

        s.Open();
        Assert.True(s._Canvas!.ActiveSelf);
        game.Host.RunFor(0.35f);
        Assert.Equal(Vector3.One, s._SettingPanel!.LocalScale);

        // Open works as a toggle, so this second call closes. The canvas has to stay active at
        // first, or the shrinking would not be seen; it is hidden once 0.15 s have run.
        s.Open();
        Assert.True(s._Canvas.ActiveSelf);
        game.Host.RunFor(0.15f);
        Assert.False(s._Canvas.ActiveSelf);
        Assert.False(s._isOpen);
    }

    [Fact]
    public void Reopening_while_it_shrinks_leaves_it_open()
    {
        using var game = TestGame.Start();
        var s = game.Settings;
        s.Open();
        game.Host.RunFor(0.35f);

        s.Open();
        game.Host.Step();
        s.Open();
        // Waits well beyond the 0.15 s that closing takes, so a hide left over from the
        // interrupted close would have struck by now.
        game.Host.RunFor(0.5f);

        Assert.True(s._Canvas!.ActiveSelf);
        Assert.Equal(Vector3.One, s._SettingPanel!.LocalScale);
    }
}
