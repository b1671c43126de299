using System.Globalization;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>
/// The house plot's panels: what the plot needs with the take-task button, the task under way, the
/// build-for-a-video offer, and the carry button while the player stands among loose blocks.
/// </summary>
public sealed class PlotPanel : Component
{
    public BaseManager? _Manager;
    public BlockCarry? _Carry;
    public GameObject? _HouseConstructionPanel, _HouseConstructionTaskPanel, _HouseBuildRewarded, _CarryButton;
    public GameObject?[] _NeedRows = [], _TaskRows = [];
    public Text?[] _NeedTexts = [], _TaskTexts = [];
    public Text? _CarryCaption;

    Action<ConstructionManager?>? _needs, _task;
    Action<bool>? _rewarded;

    protected override void Start()
    {
        if (_Manager is not { } bm) return;
        bm.NeedsShown.Watch(_needs = plot => Rows(plot, _HouseConstructionPanel, _NeedRows, _NeedTexts));
        bm.TaskShown.Watch(_task = plot => Rows(plot, _HouseConstructionTaskPanel, _TaskRows, _TaskTexts));
        bm.BuildRewardedShown.Watch(_rewarded = show => _HouseBuildRewarded?.SetActive(show));
    }

    protected override void OnDestroy()
    {
        if (_Manager is not { } bm || _needs is null) return;
        bm.NeedsShown.Unwatch(_needs);
        bm.TaskShown.Unwatch(_task!);
        bm.BuildRewardedShown.Unwatch(_rewarded!);
    }

    static void Rows(ConstructionManager? plot, GameObject? panel, GameObject?[] rows, Text?[] texts)
    {
        panel?.SetActive(plot is not null);
        if (plot is null) return;
        for (int i = 0; i < rows.Length && i < plot._constructionInfos.Length; i++)
        {
            int count = plot._constructionInfos[i]._Count;
            rows[i]?.SetActive(count != 0);
            if (texts[i] is { } t) t.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    protected override void LateUpdate()
    {
        // The carry button follows the blocks lying about, which change with the physics, not by event.
        bool carrying = _Carry.IsAlive() && _Carry.Carried.Value.IsAlive();
        var plot = _Manager?.PlotShown.Value;
        bool show = carrying || (plot.IsAlive() && plot.LooseBlocksShown > 0);
        if (_CarryButton is not null && _CarryButton.ActiveSelf != show) _CarryButton.SetActive(show);
        if (_CarryCaption is not null) _CarryCaption.Value = carrying ? "DROP" : "PICK UP";
    }
}
