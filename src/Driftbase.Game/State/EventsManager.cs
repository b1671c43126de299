using Driftbase.Platform.Core;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>
/// The base's climbing offer: a player who has not earned the jetpack is asked, after a while in the base,
/// whether to go to the climbing challenge; walking into the challenge first calls the offer off.
/// </summary>
public sealed class EventsManager : Component
{
    public static EventsManager? Instance => Singleton.Of<EventsManager>();

    public const float PopupGrowSeconds = 0.3f;

    public int _OnlyUpPlayerTime = 180;
    public bool _OnlyUpPlayerActive;
    public bool _OnlyUpPlayerIsOpen;
    public Transform? _OnlyUpPlayerPos;
    public GameObject? _OnlyUpPlayerPopupPanel;

    protected override void Awake()
    {
        Singleton.Claim(this);
        _OnlyUpPlayerPopupPanel?.SetActive(false);
    }

    protected override void Start()
    {
        if (Host.Store.HasKey(StoreKeys.Jetpack)) return;
        _OnlyUpPlayerActive = true;
        StartRoutine(OnlyUpPlayerTimer());
    }

    IEnumerator<Wait> OnlyUpPlayerTimer()
    {
        yield return Wait.Seconds(_OnlyUpPlayerTime);
        OpenOnlyUpPlayer(_OnlyUpPlayerActive);
    }

    public void OpenOnlyUpPlayer(bool _open)
    {
        _OnlyUpPlayerIsOpen = _open;
        if (CameraController.Instance.OrNull() is { } camera) camera._NotControl = _open;
        if (_OnlyUpPlayerPopupPanel is not { } popup) return;
        if (!_open)
        {
            popup.SetActive(false);
            return;
        }
        // It grows from nothing, and shows once it is grown.
        var t = popup.Transform;
        t.LocalScale = System.Numerics.Vector3.Zero;
        t.DoScale(1f, PopupGrowSeconds).OnComplete(() =>
        {
            if (_OnlyUpPlayerIsOpen) popup.SetActive(true);
        });
    }

    public void GoToOnlyUpPlayer()
    {
        AnalyticsManager.Instance.OrNull()?.GoToOnlyUpPlayer();
        OpenOnlyUpPlayer(false);
        if (Player.Instance.OrNull() is not { } player || !_OnlyUpPlayerPos.IsAlive()) return;
        player.Transform.Position = _OnlyUpPlayerPos.Position;
        player.Transform.Rotation = _OnlyUpPlayerPos.Rotation;
        player._CameraController.OrNull()?.ResetRotate();
    }

    public void StopOnlyUpPlayerTimer()
    {
        _OnlyUpPlayerActive = false;
        Log.Debug("StopOnlyUpPlayerTimer");
    }
}

public enum EventCheckType { PlayerOnlyUp = 0, VehicleOnlyUp = 1 }

/// <summary>A volume at an event's place: the first time the avatar walks in, the event is told.</summary>
public sealed class EventPlayerCheckTrigger : Component
{
    public EventCheckType _Type;
    public bool _PlayerEnter;

    protected override void OnTriggerEnter(Driftbase.Platform.Physics.Collider other)
    {
        if (_PlayerEnter || Avatar.BodyOf(other) is null) return;
        _PlayerEnter = true;
        if (_Type == EventCheckType.PlayerOnlyUp) EventsManager.Instance.OrNull()?.StopOnlyUpPlayerTimer();
    }
}
