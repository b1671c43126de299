using System.Globalization;
using Driftbase.Platform.Core;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

public enum SlotType { Spawn = 0, NotSpawn = 1 }

/// <summary>
/// One slot of the spawn inventory: locked (a ticket button and a video button) until opened, then a use
/// button. A spawnable item's slot stays open for the scene; a defence item's slot applies the item once
/// per unlock and stays locked.
/// </summary>
public sealed class InventorySlot : Component
{
    public const float ReleaseSeconds = 0.5f;
    public const string PlacementPrefix = "Open_Inventory_";

    public SlotType _Type;
    public bool _Buy;
    public string _Name = "";
    public Object_SO? _ObjectData;
    /// <summary>The quest group whose reward shows this slot; -1 for a slot always shown.</summary>
    public int _QuestGroup = -1;
    public Image? _CloseIconImag, _OpenIconImag;
    public Text? _TicketCountText;
    public GameObject? _OpenPanel, _ClosePanel;
    public GameObject? _TicketButton;
    /// <summary>The frame shown while the keys point at this slot.</summary>
    public GameObject? _Highlight;
    public bool _isClick;

    protected override void OnEnable() => Setup();

    public void Setup()
    {
        if (_ObjectData is not { } item) return;
        if (_TicketCountText.IsAlive()) _TicketCountText.Value = "x" + item._Price.ToString(CultureInfo.InvariantCulture);
        if (_CloseIconImag.IsAlive()) _CloseIconImag.Sprite = item._icon;
        if (_OpenIconImag.IsAlive()) _OpenIconImag.Sprite = item._icon;
        _OpenPanel?.SetActive(_Buy);
        _ClosePanel?.SetActive(!_Buy);
        _TicketButton?.SetActive((SaveLoadManager.Instance.OrNull()?._Ticket ?? 0) >= item._Price);
    }

    float _releaseAt;

    public void Click()
    {
        // The lock is a time, not a routine: the panel hides the slot as soon as a preview appears, and
        // a routine waiting on a hidden slot would leave it locked for good.
        if (_isClick && Time.Time < _releaseAt) return;
        if (_ObjectData is not { } item) return;
        _isClick = true;
        _releaseAt = Time.Time + ReleaseSeconds;
        SettingManager.Instance.OrNull()?.ClickSpawn();
        if (_Type == SlotType.NotSpawn)
        {
            if (DefenceOf(item._Name) is { } defence) Player.Instance.OrNull()?.Defend(defence);
        }
        else InventoryManager.Instance.OrNull()?.GetObject(item);
        Transform.DoShakeScale(0.3f, 0.05f, 10, 90f, fadeOut: true);
    }

    /// <summary>The use key: an open slot is used, a locked one is opened with tickets.</summary>
    public void UseOrOpen()
    {
        if (_Buy) Click();
        else TicketClick();
    }

    public void TicketClick()
    {
        if (_ObjectData is not { } item || AlreadyWorn()) return;
        // The button is hidden when the tickets do not reach the price; a key press must not buy past it either.
        if ((SaveLoadManager.Instance.OrNull()?._Ticket ?? 0) < item._Price) return;
        SettingManager.Instance.OrNull()?.Click_1();
        GameManager.Instance.OrNull()?.Ticket(-item._Price, true);
        AnalyticsManager.Instance.OrNull()?.BuyTicket(_Name);
        Buy();
    }

    public void RewardedClick()
    {
        if (_ObjectData is null || AlreadyWorn()) return;
        SettingManager.Instance.OrNull()?.Click_1();
        AdManager.Instance.OrNull()?.ShowRewardedVideo(PlacementPrefix + _Name, Buy, null);
    }

    public void Buy()
    {
        if (_Type == SlotType.NotSpawn)
        {
            // Nothing stays open: the item is put on once per unlock.
            Click();
        }
        else
        {
            _Buy = true;
            _OpenPanel?.SetActive(true);
            _ClosePanel?.SetActive(false);
        }
        InventoryManager.Instance.OrNull()?.CheckSlots();
    }

    /// <summary>The defence item a name stands for, or none.</summary>
    public static Defence? DefenceOf(string name) =>
        Array.IndexOf(Enum.GetNames<Defence>(), name) is var i and >= 0 ? Enum.GetValues<Defence>()[i] : null;

    bool AlreadyWorn()
    {
        if (_Type != SlotType.NotSpawn || _ObjectData is null || DefenceOf(_ObjectData._Name) is not { } defence) return false;
        if (Player.Instance.OrNull() is not { } player) return false;
        var record = player._SkinManager.OrNull()?.Current;
        return defence switch
        {
            Defence.Helmet => player._ActiveHelmet,
            Defence.Armor => player._AvtiveArmor,
            Defence.SpineTurret => record?._isActiveTurret ?? false,
            Defence.RifleM4 => record?._IsActiveRifleM4 ?? false,
            Defence.LaserGun => record?._IsActiveLaserGun ?? false,
            _ => record?._IsActiveFireGun ?? false,
        };
    }
}
