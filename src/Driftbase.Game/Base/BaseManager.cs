using Driftbase.Platform.Core;
using Driftbase.Platform.Navigation;

namespace Driftbase.Game;

/// <summary>
/// The base scene's manager and the one place base actions are paid for: the structures tell it when the
/// player walks in or out, it offers the matching panel (price checked against the counters, refreshed when
/// they change), takes the price through the game controller and calls the structure's own operation.
/// The panels watch its offers; it never writes to them.
/// </summary>
public sealed partial class BaseManager : Component
{
    public static BaseManager? Instance => Singleton.Of<BaseManager>();

    public const string TurretPlacement = "Turret_Activate";

    public NavSurface[] _InBaseNavMeshSurfaces = [];

    public Wall? Wall;
    public House? House;
    public Turret? Turret;
    public BasePart? BasePart;

    public readonly Bindable<Offer> RepairOffer = new(Offer.Closed);
    public readonly Bindable<Offer> TurretOffer = new(Offer.Closed);
    public readonly Bindable<Offer> BasePartOffer = new(Offer.Closed);

    Action<int>? _countersChanged;

    protected override void Awake()
    {
        Singleton.Claim(this);
        GameManager.Instance.OrNull()?.ChageMode(SceneMode.Base);
    }

    protected override void Start()
    {
        if (_InBaseNavMeshSurfaces.Length == 0) _InBaseNavMeshSurfaces = SurfacesUnder(Transform.Position);
        if (GameManager.Instance.OrNull() is not { } gm) return;
        _countersChanged = _ => Refresh();
        gm.TicketShown.Watch(_countersChanged);
        gm.TreshShown.Watch(_countersChanged);
    }

    protected override void OnDestroy()
    {
        if (_countersChanged is null || GameManager.Instance.OrNull() is not { } gm) return;
        gm.TicketShown.Unwatch(_countersChanged);
        gm.TreshShown.Unwatch(_countersChanged);
    }

    static SaveLoadManager? Counters => SaveLoadManager.Instance.OrNull();

    static int Held(PopupType currency) => Counters is not { } s ? 0 : currency switch
    {
        PopupType.Ticket => s._Ticket,
        PopupType.Tresh => s._Tresh,
        PopupType.Crystal => s._Crystal,
        _ => s._Oil,
    };

    static Offer Open(string title, int price, PopupType currency) => new(true, title, price, currency, Held(currency));

    /// <summary>Every open offer and the trash machine read the counters again.</summary>
    void Refresh()
    {
        WallRepairActive(Wall, House);
        TurretPanelActive(Turret);
        BasePartActive(BasePart);
        if (TrashSale.Value.Shown) ShowTrashSale(true);
    }

    // ---- repair ------------------------------------------------------------------------------

    public void WallRepairActive(Wall? wall, House? house)
    {
        Wall = wall;
        House = house;
        if (wall.IsAlive() && wall._State != WallState.Ready)
            RepairOffer.Value = Open("REPAIR  WALL", wall._ResourceCount, PopupType.Tresh);
        else if (house.IsAlive() && house._IsDestroy)
            RepairOffer.Value = Open("REPAIR  HOUSE", house._ResourceCount, PopupType.Tresh);
        else RepairOffer.Value = Offer.Closed;
    }

    public void WallRepair()
    {
        if (Counters is not { } store) return;
        if (Wall.IsAlive() && store._Tresh >= Wall._ResourceCount)
        {
            SettingManager.Instance.OrNull()?.Click_2();
            Wall.Repair(true);
        }
        if (House.IsAlive() && store._Tresh >= House._ResourceCount)
        {
            SettingManager.Instance.OrNull()?.Click_2();
            House.Repair(true);
        }
    }

    // ---- turrets -----------------------------------------------------------------------------

    public void TurretPanelActive(Turret? turret)
    {
        Turret = turret;
        TurretOffer.Value = turret.IsAlive() && !turret._isActive
            ? Open("TURRET", turret._ActivateResourseCount, PopupType.Ticket)
            : Offer.Closed;
    }

    /// <summary>Buys the selected turret for tickets; refused, price untouched, when the tickets fall short.</summary>
    public void TurretBuy()
    {
        if (!Turret.IsAlive() || Turret._isActive || Counters is not { } store) return;
        int price = Turret._ActivateResourseCount;
        if (store._Ticket < price) return;
        GameManager.Instance.OrNull()?.Ticket(-price, true);
        AnalyticsManager.Instance.OrNull()?.BuyTicket(TurretPlacement);
        ActivateTurret();
    }

    public void TurretRewarded()
    {
        if (!Turret.IsAlive()) return;
        AdManager.Instance.OrNull()?.ShowRewardedVideo(TurretPlacement, ActivateTurret, null);
    }

    public void ActivateTurret()
    {
        if (Turret.IsAlive()) Turret.Active();
    }

    // ---- base parts --------------------------------------------------------------------------

    public void BasePartActive(BasePart? part)
    {
        BasePart = part;
        BasePartOffer.Value = part.IsAlive() && !part._Unlock
            ? Open(part.Title, part._ResourceCount, PopupType.Ticket)
            : Offer.Closed;
    }

    /// <summary>Opens the selected part for tickets; refused, price untouched, when the tickets fall short.</summary>
    public void BasePartUnlock()
    {
        if (!BasePart.IsAlive() || BasePart._Unlock || Counters is not { } store) return;
        int price = BasePart._ResourceCount;
        if (store._Ticket < price) return;
        GameManager.Instance.OrNull()?.Ticket(-price, true);
        BasePart.Unlock();
    }

    /// <summary>The navigation surfaces whose box holds the base's centre.</summary>
    NavSurface[] SurfacesUnder(System.Numerics.Vector3 point)
    {
        var all = new List<NavSurface>();
        Host.FindObjectsOfType(all);
        return all.Where(s => s.Bounds is var b && point.X >= b.Min.X && point.X <= b.Max.X && point.Z >= b.Min.Z && point.Z <= b.Max.Z).ToArray();
    }

    public void BakeNavmesh()
    {
        Log.Debug("BakeNavmesh");
        if (_InBaseNavMeshSurfaces.Length > 0 && _InBaseNavMeshSurfaces[0].IsAlive()) _InBaseNavMeshSurfaces[0].Bake();
    }
}
