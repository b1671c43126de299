using Driftbase.Platform.Core;

namespace Driftbase.Game;

// The base manager's side of house construction: what a plot needs, the task the player takes, and the
// build-by-video offer. The panels watch the bound values; nothing here writes to them.
public sealed partial class BaseManager
{
    public const string HouseBuildPlacement = "house_build_rewarded";

    public FactoryConstruction? FactoryConstruction;
    public readonly List<ConstructionManager> _ConstructionManagers = new();
    public ConstructionManager? _CurrentConstructionManager;

    /// <summary>The plot whose needs the construction panel shows; none hides it.</summary>
    public readonly Bindable<ConstructionManager?> NeedsShown = new(null);
    /// <summary>The plot whose task the player has taken, shown on the task panel until its materials arrive.</summary>
    public readonly Bindable<ConstructionManager?> TaskShown = new(null);
    public readonly Bindable<bool> BuildRewardedShown = new(false);
    /// <summary>The plot the player stands on, for its block-carrying panel.</summary>
    public readonly Bindable<ConstructionManager?> PlotShown = new(null);

    Action? _buildHouse;

    public void HouseConstructionActive(ConstructionInfo[]? infos, ConstructionManager? plot)
    {
        _CurrentConstructionManager = plot;
        NeedsShown.Value = infos is null ? null : plot;
    }

    /// <summary>Taking (true) the current plot's task orders its materials at the factory.</summary>
    public void HouseConstructionTaskActivate(bool take)
    {
        if (take && _CurrentConstructionManager.IsAlive() && !_CurrentConstructionManager._TakeTask)
        {
            var plot = _CurrentConstructionManager;
            plot._TakeTask = true;
            NeedsShown.Value = null;
            foreach (var other in _ConstructionManagers)
                if (other.IsAlive() && other != plot) other.GameObject.SetActive(false);
            FactoryConstruction.OrNull()?.AddMaterialInOrder(plot);
            // Cargo left aboard from an earlier order goes to the new plot at once.
            if (plot.ConstructionTrack.IsAlive()) plot.ConstructionTrack.GoTo(plot);
            AnalyticsManager.Instance.OrNull()?.StartHouseBuilding();
            BuildRewardedShown.Value = true;
        }
        TaskShown.Value = take ? _CurrentConstructionManager : null;
    }

    public void ComplitedCoustructionTask()
    {
        _CurrentConstructionManager = null;
        foreach (var plot in _ConstructionManagers)
            if (plot.IsAlive()) plot.GameObject.SetActive(true);
    }

    public void ActiveHouseBuildRewardedPanel(bool show, ConstructionManager? plot)
    {
        if (plot is not null) _CurrentConstructionManager = plot;
        BuildRewardedShown.Value = show;
    }

    public void HouseBuildRewarded()
    {
        if (!BuildRewardedShown.Value) return;
        SettingManager.Instance.OrNull()?.Click_1();
        AdManager.Instance.OrNull()?.ShowRewardedVideo(HouseBuildPlacement, _buildHouse ??= BuildHouse, null);
    }

    public void BuildHouse()
    {
        if (_CurrentConstructionManager.IsAlive()) _CurrentConstructionManager.BuildHouse();
    }
}
