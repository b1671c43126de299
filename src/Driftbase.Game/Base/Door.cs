using Driftbase.Platform.Audio;
using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>A vehicle or mech that opens doors while someone drives it.</summary>
public interface IDriven
{
    bool IsDriven { get; }
}

/// <summary>
/// A two-leaf gate in the wall ring: it swings open for the player and for whatever he drives, and shuts
/// ten seconds after the last of them left; coming back while it waits keeps it open.
/// </summary>
public sealed class Door : Component
{
    public bool _Open, _startOpen;
    public Transform? _Door_L, _Door_R;
    public NavObstacle? _Obstacle;
    public AudioSource? _AudioSource;
    public AudioClip? Creaking_Clip;
    public DoorInfo _Info = BuildingCatalogue.Door;

    /// <summary>The closing wait is under way: the leaves are still open.</summary>
    public bool WaitingToClose { get; private set; }

    readonly List<Collider> _leafColliders = new(8);
    // The wait to close is a delayed call, whose routine is reused, not a routine made at every pass.
    PendingCall _closing;
    Action? _close, _swingEnded, _shut;

    protected override void Awake()
    {
        foreach (var leaf in (ReadOnlySpan<Transform?>)[_Door_L, _Door_R])
            if (leaf is not null) leaf.GameObject.GetComponentsInChildren(_leafColliders);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if ((!_Open || WaitingToClose) && Opens(other)) Open(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_Open && Opens(other)) Open(false);
    }

    static bool Opens(Collider other)
    {
        if (Avatar.BodyOf(other) is not null) return true;
        // By index: a foreach over the read-only list boxes its enumerator, for every body passing.
        for (var t = other.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IDriven { IsDriven: true }) return true;
        }
        return false;
    }

    public void Open(bool enter)
    {
        if (enter && WaitingToClose)
        {
            _closing.Stop();
            WaitingToClose = false;
            _startOpen = false;
            return;
        }
        if (_startOpen) return;
        _startOpen = true;
        if (!enter)
        {
            _closing = Invoke(_close ??= Close, _Info.CloseDelay);
            if (_closing.IsPending) WaitingToClose = true;
            return;
        }
        _Open = true;
        SetBlocking(false);
        StopAllRoutines();
        Swing(-_Info.OpenAngle, _swingEnded ??= () => _startOpen = false);
    }

    void Close()
    {
        WaitingToClose = false;
        _Open = false;
        Swing(_Info.ClosedAngle, _shut ??= () =>
        {
            SetBlocking(true);
            _startOpen = false;
        });
    }

    /// <summary>The right leaf turns to <paramref name="rightYaw"/>, the left one to its mirror.</summary>
    void Swing(float rightYaw, Action done)
    {
        _Door_R?.DoLocalRotate(new(0, rightYaw, 0), _Info.SwingSeconds);
        if (_Door_L is not null) _Door_L.DoLocalRotate(new(0, -rightYaw, 0), _Info.SwingSeconds).OnComplete(done);
        else done();
        if (Creaking_Clip is not null && SettingManager.Instance.OrNull() is { _Sound: true } && _AudioSource.IsAlive())
        {
            _AudioSource.Pitch = Host.Random.Range(0.9f, 1.1f);
            _AudioSource.Play(Creaking_Clip);
        }
    }

    void SetBlocking(bool on)
    {
        if (_Obstacle.IsAlive()) _Obstacle.Enabled = on;
        foreach (var c in _leafColliders)
            if (c.IsAlive()) c.Enabled = on;
    }
}
