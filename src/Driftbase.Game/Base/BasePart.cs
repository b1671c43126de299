/*
 * Guards one closed area of the base and switches its two object groups on a single flag, _Unlock.
 * Start restores the flag from the stored record and applies it through Setup. While the flag is
 * false, an avatar entering the trigger offers this part to BaseManager, and leaving withdraws the
 * offer. Unlock sets the flag, closes the offer, moves the player inside and saves.
 */
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;

namespace Driftbase.Game;

public enum BasePartName { OilPart = 0, VillagePart_1 = 1 }

/// <summary>A closed part of the base, opened once for tickets: its barrier goes, what it holds shows, and it is saved.</summary>
public sealed class BasePart : Component
{
    public BasePartName _PartName;
    public bool _Unlock;
    public int _ResourceCount = 100;
    public GameObject? _OpenGroup, _CloseGroup;
    public Transform? _PlayerPosition;
    /// <summary>Places inside the part; what stands on them shows only once it is open.</summary>
    public List<Transform> _MovePoints = new();
    public SaveData SaveData = new();

    public string Title => TitleOf(_PartName);

    public static string TitleOf(BasePartName part) => part == BasePartName.OilPart ? "OIL  FIELD" : "VILLAGE";

    protected override void Start()
    {
        // Only the stored flag is copied, so the name and key set when the part was built stay in
        // SaveData.
        if (Progress.Stored(SaveData) is { } saved) SaveData._Activate = saved._Activate;
        _Unlock = SaveData._Activate == 1;
        Setup();
    }

    public void Setup()
    {
        _OpenGroup?.SetActive(_Unlock);
        _CloseGroup?.SetActive(!_Unlock);
        foreach (var point in _MovePoints)
            if (point.IsAlive()) point.GameObject.SetActive(_Unlock);
    }

    /// <summary>
    /// Takes no tickets itself. An open part returns at once, so a repeated call neither moves the
    /// player again nor reports twice.
    /// </summary>
    public void Unlock()
    {
        if (_Unlock) return;
        _Unlock = true;
        Setup();
        BaseManager.Instance.OrNull()?.BasePartActive(null);
        if (_PlayerPosition.IsAlive() && Player.Instance.OrNull() is { } player)
        {
            player.Transform.Position = _PlayerPosition.Position;
            player.Transform.Rotation = _PlayerPosition.Rotation;
        }
        AnalyticsManager.Instance.OrNull()?.OpenBasePart(_PartName.ToString());
        Progress.Save(SaveData, 1, 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_Unlock || Avatar.BodyOf(other) is null) return;
        BaseManager.Instance.OrNull()?.BasePartActive(this);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_Unlock || Avatar.BodyOf(other) is null) return;
        BaseManager.Instance.OrNull()?.BasePartActive(null);
    }
}
