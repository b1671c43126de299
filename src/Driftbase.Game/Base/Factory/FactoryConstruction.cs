using System.Globalization;
using Driftbase.Platform.Core;

namespace Driftbase.Game;

/// <summary>What the factory's panel shows.</summary>
public enum FactoryStage { NoOrder, OrderPending, Producing, Completed, Taken }

/// <summary>
/// The base's factory: a plot's task places an order here; the order turns into materials a frame at a
/// time (or at once for a ticket or a video); taking it pays the trash and loads the materials on the
/// truck, which carries them to the plot. Prices are checked against the counters when offered and again
/// when paid: the trash may have been spent meanwhile.
/// </summary>
public sealed class FactoryConstruction : Component
{
    public const string TakeNowPlacement = "GeT_Material_Now";
    public const int TakeNowTicketPrice = 1;
    const float FillPerFrame = 0.01f;

    public bool _isMissingTresh;
    public bool isProduction;
    public bool _isComplited;
    public int _TotalMaterialCount;
    public readonly List<ProductionEntry> _OrderMaterials = new();
    public int _listCount;

    public Materials[] Materials = Array.ConvertAll(ConstructionCatalogue.Types, t => new Materials { _Name = t.ToString(), _Type = t });
    public ConstructionMaterials[] ConstructionMaterials = Game.ConstructionMaterials.Stock();
    public ConstructionTrack? ConstructionTrack;
    public GameObject? _HoloGizmo;

    /// <summary>The panel's state, watched by the factory's panel.</summary>
    public readonly Bindable<FactoryStage> Stage = new(FactoryStage.NoOrder);
    public readonly Bindable<bool> Shown = new(false);
    public readonly Bindable<bool> FinalShown = new(false);
    /// <summary>Green when the pending order can be paid.</summary>
    public readonly Bindable<bool> Affordable = new(false);
    public readonly Bindable<string> TreshCountText = new(": 0"), NotTreshCountText = new(": 0");
    /// <summary>Why the last purchase was refused; empty when nothing was.</summary>
    public readonly Bindable<string> Refusal = new("");

    Action? _takeNow;
    Action<int>? _treshChanged;

    protected override void Start()
    {
        _HoloGizmo?.SetActive(false);
        OpenPanel(false);
        GameManager.Instance.OrNull()?.TreshShown.Watch(_treshChanged = _ => CheckOrder());
    }

    protected override void OnDestroy()
    {
        if (_treshChanged is not null) GameManager.Instance.OrNull()?.TreshShown.Unwatch(_treshChanged);
    }

    protected override void OnTriggerEnter(Platform.Physics.Collider other)
    {
        if (Avatar.BodyOf(other) is not null) OpenPanel(true);
    }

    protected override void OnTriggerExit(Platform.Physics.Collider other)
    {
        if (Avatar.BodyOf(other) is not null) OpenPanel(false);
    }

    /// <summary>The plot's needs become the pending order, priced one trash a unit.</summary>
    public void AddMaterialInOrder(ConstructionManager plot)
    {
        for (int i = 0; i < plot._constructionInfos.Length && i < Materials.Length; i++)
        {
            _TotalMaterialCount += plot._constructionInfos[i]._Count * ConstructionCatalogue.TreshPerUnit;
            Materials[i]._OrderCount = plot._constructionInfos[i]._Count;
        }
        foreach (var line in Materials)
            _OrderMaterials.Add(new ProductionEntry { _Line = line, _OrderCount = line._OrderCount });
        _HoloGizmo?.SetActive(true);
        ShowStage();
        CheckOrder();
    }

    public void OpenPanel(bool show)
    {
        Shown.Value = show;
        FinalShown.Value = false;
        Refusal.Value = "";
        if (show) CheckOrder();
    }

    public void CheckOrder()
    {
        int tresh = Tresh;
        _isMissingTresh = _TotalMaterialCount == 0 || tresh < _TotalMaterialCount;
        Affordable.Value = !_isMissingTresh;
        TreshCountText.Value = ": " + Number(_TotalMaterialCount);
        NotTreshCountText.Value = ": " + Number(Math.Max(0, _TotalMaterialCount - tresh));
    }

    public void OrderClick()
    {
        if (Stage.Value != FactoryStage.OrderPending) return;
        CheckOrder();
        if (_isMissingTresh)
        {
            Refuse($"Not enough trash: the order costs {_TotalMaterialCount}, you have {Tresh}");
            return;
        }
        SettingManager.Instance.OrNull()?.Click_1();
        isProduction = true;
        _listCount = 0;
        foreach (var line in Materials)
        {
            line._Fill = 0f;
            line._Progress = -1;
            line._Finished = false;
            if (line._OrderCount != 0) _listCount++;
        }
        ShowStage();
    }

    protected override void Update()
    {
        if (!isProduction) return;
        if (_OrderMaterials.Count == 0)
        {
            ProcudtionCompleted();
            return;
        }
        var entry = _OrderMaterials[0];
        var line = entry._Line;
        if (entry._ComplitedCount == entry._OrderCount)
        {
            foreach (var l in Materials)
                if (l._Type == entry._Type) l._ComplitedCount = entry._ComplitedCount;
            line._Fill = 1f;
            line._Finished = true;
            _OrderMaterials.RemoveAt(0);
            return;
        }
        // A unit is a full bar; the frame the bar is full counts it and empties it again.
        if (line._Fill != 1f) line._Fill = MathF.Min(line._Fill + FillPerFrame, 1f);
        else
        {
            line._Fill = 0f;
            entry._ComplitedCount++;
        }
        line._Progress = entry._ComplitedCount;
    }

    public void ProcudtionCompleted()
    {
        isProduction = false;
        _isComplited = true;
        ShowStage();
    }

    public void TakeNowAd()
    {
        if (Stage.Value != FactoryStage.Producing) return;
        AdManager.Instance.OrNull()?.ShowRewardedVideo(TakeNowPlacement, _takeNow ??= AdRewardTakeNow, null);
    }

    /// <summary>The order at once for a ticket, only when the ticket and the order's trash are both there.</summary>
    public void TakeNowTicket()
    {
        if (Stage.Value != FactoryStage.Producing) return;
        if (SaveLoadManager.Instance.OrNull() is not { } store) return;
        if (store._Ticket < TakeNowTicketPrice)
        {
            Refuse("Not enough tickets: taking it now costs 1 ticket");
            return;
        }
        if (store._Tresh < _TotalMaterialCount)
        {
            Refuse($"Not enough trash: the order costs {_TotalMaterialCount}, you have {store._Tresh}");
            return;
        }
        GameManager.Instance.OrNull()?.Ticket(-TakeNowTicketPrice, true);
        AdRewardTakeNow();
    }

    public void AdRewardTakeNow()
    {
        if (!isProduction && !_isComplited) return;
        foreach (var line in Materials)
        {
            line._ComplitedCount = line._OrderCount;
            line._Fill = 1f;
            line._Progress = line._OrderCount;
            line._Finished = true;
        }
        _OrderMaterials.Clear();
        ProcudtionCompleted();
        Take();
    }

    /// <summary>Pays the order and hands the materials over; an order the trash no longer covers stays to be taken later.</summary>
    public void Take()
    {
        if (!_isComplited) return;
        if (Tresh < _TotalMaterialCount)
        {
            Refuse($"Not enough trash: the order costs {_TotalMaterialCount}, you have {Tresh}");
            return;
        }
        SettingManager.Instance.OrNull()?.Click_1();
        _isComplited = false;
        foreach (var stock in ConstructionMaterials)
            foreach (var line in Materials)
                if (line._Type == stock._Type) stock._AvailableCount += line._ComplitedCount;
        GameManager.Instance.OrNull()?.Tresh(-_TotalMaterialCount, true);
        Log.Debug("_TotalMaterialCount: " + Number(_TotalMaterialCount));

        var plot = BaseManager.Instance.OrNull()?._CurrentConstructionManager;
        if (ConstructionTrack.IsAlive()) ConstructionTrack.Load(ConstructionMaterials, plot);
        else if (plot.IsAlive()) plot.CheckMaterials(ConstructionMaterials);

        _TotalMaterialCount = 0;
        _listCount = 0;
        _OrderMaterials.Clear();
        foreach (var line in Materials)
        {
            line._OrderCount = 0;
            line._ComplitedCount = 0;
        }
        _HoloGizmo?.SetActive(false);
        Refusal.Value = "";
        FinalShown.Value = true;
        Stage.Value = FactoryStage.Taken;
        CheckOrder();
    }

    public void HideFinalPanel()
    {
        FinalShown.Value = false;
        Shown.Value = false;
        ShowStage();
    }

    /// <summary>The production list's height for its number of rows, as the panel lays it out.</summary>
    public static float ListHeight(int rows, float current) => rows switch
    {
        1 => 130, 2 => 275, 3 => 400, 4 => 515, 5 => 645, 6 => 800, _ => current,
    };

    void ShowStage() => Stage.Value =
        isProduction ? FactoryStage.Producing
        : _isComplited ? FactoryStage.Completed
        : _OrderMaterials.Count == 0 ? FactoryStage.NoOrder
        : FactoryStage.OrderPending;

    void Refuse(string why)
    {
        Refusal.Value = why;
        SettingManager.Instance.OrNull()?.ClickNonSpawn();
    }

    static int Tresh => SaveLoadManager.Instance.OrNull()?._Tresh ?? 0;

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
