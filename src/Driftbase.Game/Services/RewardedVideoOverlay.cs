/*
 * Polls the ad service each frame, matching the screen's visibility to IsShowing and the text to
 * the seconds left.
 */
using System.Globalization;
using Driftbase.Platform.Core;
using Driftbase.Platform.Services;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>The full-screen picture of a playing rewarded video: its countdown and a skip button.</summary>
public sealed class RewardedVideoOverlay : Component
{
    public GameObject? _Screen;
    public Text? _CountdownTxt;

    LocalRewardedAds _ads = null!;
    /// <summary>
    /// No countdown yields -1, so the first frame of each video writes its text.
    /// </summary>
    int _shownSeconds = -1;

    protected override void Awake()
    {
        _ads = Host.GetSystem<LocalRewardedAds>();
        _Screen?.SetActive(false);
    }

    protected override void Update()
    {
        bool showing = _ads.IsShowing;
        if (_Screen is not null && _Screen.ActiveSelf != showing) _Screen.SetActive(showing);
        if (!showing)
        {
            _shownSeconds = -1;
            return;
        }
        // Rounds up, so 4.2 seconds left reads 5, and 0 appears only when no time remains. The
        // text is rewritten only when this number changes.
        int seconds = (int)MathF.Ceiling(_ads.SecondsLeft);
        if (seconds == _shownSeconds || _CountdownTxt is null) return;
        _shownSeconds = seconds;
        _CountdownTxt.Value = seconds.ToString(CultureInfo.InvariantCulture);
    }

    public void Skip() => _ads.Skip();
}
