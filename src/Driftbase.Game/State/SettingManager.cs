/*
 * Keeps the player's sound, vibration and quality choices and gives clicks and game events one
 * route to the speaker and the haptics. Awake reads the stored choices, applies them and starts a
 * routine that samples the frame rate and may lower the quality. The button methods change a
 * field, refresh what the panel shows and write the value back to the store. The feedback methods
 * go through Feedback, which pulses if vibration is on and then calls Play, which checks the sound
 * switch itself.
 */
using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.Services;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;
using UColor = Driftbase.Platform.UI.Color;

namespace Driftbase.Game;

/// <summary>
/// Sound, vibration and quality settings with their panel, a one-time frame-rate check, and every
/// click and event feedback (sound and haptic pulse), each gated by its switch.
/// </summary>
public sealed class SettingManager : Component
{
    public static SettingManager? Instance => Singleton.Of<SettingManager>();

    public const float QualitySampleSeconds = 5f;
    public const float SlowFrameRate = 27f;

    public bool _Sound = true;
    public bool _Vibro = true;
    public int _CurrentQualityID;
    public bool _isOpen;

    public GameObject? _Canvas;
    public Transform? _SettingPanel;
    public GameObject? _soundIconActive, _soundIconDeactive, _vibroIconActive, _vibroIconDeactive;
    public Image[] _qualityBtnImgs = [];
    public UColor _NonSelectColor = UColor.White;
    public UColor _SelectColor = UColor.White;

    public AudioClip? _Click_1_Clip, _Click_2_Clip, _Click_Play, _Buy_Clip, _SpawnClick_Clip, _Spawn_Clip,
        _NonSpawnClick_Clip, _Remove_Clip, _Jump_Clip, _Punch_Clip, _AddResource_Clip, _DeathPlayerLose, _WinnerArena;

    public List<AudioSource> _Sources = new();
    public AudioSource? _Source;
    public IHaptics? Haptics;

    public float firstFPS, twoFPS, treeFPS;

    QualitySettings Quality => Host.GetSystem<QualitySettings>();

    protected override void Awake()
    {
        // A duplicate that fails to claim the singleton stops here, so it neither outlives its
        // scene nor starts a second frame-rate check.
        if (!Singleton.Claim(this)) return;
        Time.TargetFrameRate = 30;
        Time.VSync = false;
        _Source = GetComponent<AudioSource>();
        // Haptics assigned before Awake are kept; the local ones only fill a gap.
        Haptics ??= Host.GetSystem<LocalHaptics>();
        GameObject.DontDestroyOnLoad();

        _Canvas?.SetActive(false);
        if (_SettingPanel is not null) _SettingPanel.LocalScale = System.Numerics.Vector3.Zero;
        var store = Host.Store;
        // A missing key reads as 1, so both switches start on. A stored value other than 1 counts
        // as off.
        _Vibro = store.GetInt("Vibro", 1) == 1;
        _Sound = store.GetInt("Sound", 1) == 1;
        _CurrentQualityID = store.GetInt("_CurrentQualityID", 0);
        if (Quality.Clamp(_CurrentQualityID) != _CurrentQualityID)
            Log.Warning($"Settings: stored quality level {_CurrentQualityID} does not exist; using {Quality.Names[Quality.Clamp(_CurrentQualityID)]}");
        // The switches must be loaded before this call, because it begins with a click that they
        // gate.
        QualitySettup(_CurrentQualityID);
        ShowSwitches();

        StartRoutine(QualityCheck());
    }

    IEnumerator<Wait> QualityCheck()
    {
        yield return Wait.Seconds(QualitySampleSeconds);
        firstFPS = FramesPerSecondSoFar();
        yield return Wait.Seconds(QualitySampleSeconds);
        twoFPS = FramesPerSecondSoFar();
        yield return Wait.Seconds(QualitySampleSeconds);
        treeFPS = FramesPerSecondSoFar();
        // All three samples must be below 27 to drop to level 0: 25, 26 and 28 leave the level
        // alone. The drop goes through QualitySettup, so it is stored like a choice made by
        // button.
        if (firstFPS < SlowFrameRate && twoFPS < SlowFrameRate && treeFPS < SlowFrameRate) QualitySettup(0);
    }

    /// <summary>
    /// Divides all frames so far by all unscaled seconds so far, so each sample is an average over
    /// the run and not over the last five seconds: 300 frames in 10 seconds give 30. The check for
    /// zero time avoids dividing by zero.
    /// </summary>
    float FramesPerSecondSoFar() => Time.UnscaledTime > 0f ? Time.FrameCount / Time.UnscaledTime : 0f;

    // ---- panel and switches (buttons) ---------------------------------------------------------

    public void QualitySettup(int index)
    {
        Click_1();
        // A stored level from another build may be out of range: use the nearest level there is.
        index = Quality.Clamp(index);
        _CurrentQualityID = index;
        for (int i = 0; i < _qualityBtnImgs.Length; i++)
            _qualityBtnImgs[i].Color = i == index ? _SelectColor : _NonSelectColor;
        // The buttons are coloured before this return, so the highlight is right even when the
        // level is already active. The store is written only when the level changes.
        if (index == Quality.Level) return;
        Quality.Level = index;
        Host.Store.SetInt("_CurrentQualityID", index);
    }

    public void Open()
    {
        Click_1();
        _isOpen = !_isOpen;
        if (_SettingPanel is null) return;
        // Ends a tween left from the previous press, so opening and closing never pull the panel's
        // scale in two directions.
        Host.GetSystem<TweenRunner>().KillAll(_SettingPanel.GameObject);
        if (_isOpen)
        {
            _Canvas?.SetActive(true);
            _SettingPanel.DoScale(1f, 0.3f).SetEase(Ease.OutBack);
        }
        else
        {
            var canvas = _Canvas;
            // The canvas is switched off only when the shrink completes; doing it at once would
            // hide the animation.
            _SettingPanel.DoScale(0.1f, 0.1f).SetEase(Ease.InQuad).OnComplete(() => canvas?.SetActive(false));
        }
    }

    public void Sound()
    {
        // The click comes before the flip and so obeys the old setting: turning sound off is still
        // heard, turning it on is silent.
        Click_1();
        _Sound = !_Sound;
        ShowSwitches();
        foreach (var source in _Sources)
        {
            // Destroyed sources may remain in the list, so they are passed over.
            if (!source.IsAlive()) continue;
            // Turning sound on resumes a paused source where it stopped and starts one that is not
            // paused.
            if (!_Sound) source.Pause();
            else if (source.IsPaused) source.UnPause();
            else source.Play();
        }
        Host.Store.SetInt("Sound", _Sound ? 1 : 0);
    }

    public void Vibro()
    {
        // The pulse also follows the old value, so it is felt when vibration is turned off and not
        // when it is turned on.
        Click_1();
        _Vibro = !_Vibro;
        ShowSwitches();
        Host.Store.SetInt("Vibro", _Vibro ? 1 : 0);
    }

    void ShowSwitches()
    {
        _soundIconActive?.SetActive(_Sound);
        _soundIconDeactive?.SetActive(!_Sound);
        _vibroIconActive?.SetActive(_Vibro);
        _vibroIconDeactive?.SetActive(!_Vibro);
    }

    // ---- feedback ----------------------------------------------------------------------------

    public void Click_1() => Feedback(HapticPulse.LightImpact, _Click_1_Clip, 0.9f, 1.1f);
    public void Click_2() => Feedback(HapticPulse.LightImpact, _Click_2_Clip, 0.9f, 1.1f);
    public void ClickPlay() => Feedback(HapticPulse.LightImpact, _Click_Play, 0.9f, 1.1f);
    public void ClickBuy() => Feedback(HapticPulse.LightImpact, _Buy_Clip, 0.9f, 1.1f);
    public void ClickSpawn() => Feedback(HapticPulse.LightImpact, _SpawnClick_Clip, 0.9f, 1.1f);
    public void ClickNonSpawn() => Feedback(HapticPulse.LightImpact, _NonSpawnClick_Clip, 0.9f, 1.1f);
    public void Spawn() => Feedback(HapticPulse.LightImpact, _Spawn_Clip, 0.9f, 1.1f);
    public void Remove() => Feedback(HapticPulse.LightImpact, _Remove_Clip, 0.9f, 1.1f);
    public void Jump() => Feedback(HapticPulse.LightImpact, _Jump_Clip, 0.9f, 1.1f);
    public void Punch() => Feedback(HapticPulse.MediumImpact, _Punch_Clip, 0.8f, 1.2f);
    public void AddResource() => Feedback(HapticPulse.LightImpact, _AddResource_Clip, 0.8f, 1.2f);
    public void DeathPlayer() => Feedback(HapticPulse.Failure, _DeathPlayerLose, null, null);
    public void WinnerArena() => Feedback(HapticPulse.Success, _WinnerArena, null, null);

    /// <summary>
    /// Falls back to the shared source when none is given, and sends no haptic pulse.
    /// </summary>
    public void PlaySoundPitch(AudioSource? source, AudioClip? clip) => Play(source ?? _Source, clip, 0.9f, 1.1f);

    void Feedback(HapticPulse pulse, AudioClip? clip, float? minPitch, float? maxPitch)
    {
        // The two switches are independent: the pulse still goes out when sound is off or the clip
        // is missing.
        if (_Vibro) Pulse(pulse);
        Play(_Source, clip, minPitch, maxPitch);
    }

    void Pulse(HapticPulse pulse)
    {
        switch (pulse)
        {
            case HapticPulse.LightImpact: Haptics?.LightImpact(); break;
            case HapticPulse.MediumImpact: Haptics?.MediumImpact(); break;
            case HapticPulse.Success: Haptics?.Success(); break;
            case HapticPulse.Failure: Haptics?.Failure(); break;
        }
    }

    void Play(AudioSource? source, AudioClip? clip, float? minPitch, float? maxPitch)
    {
        // An unassigned clip or a dead source is simply silent, so callers need no checks of their
        // own.
        if (!_Sound || clip is null || !source.IsAlive()) return;
        // The pitch is drawn anew for each play, but only when both bounds are given; null bounds
        // leave the source's pitch untouched.
        if (minPitch is { } min && maxPitch is { } max) source.Pitch = Host.Random.Range(min, max);
        source.Play(clip);
    }
}
