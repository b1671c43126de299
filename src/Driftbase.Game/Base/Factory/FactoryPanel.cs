/*
 * Shows the player the state of one FactoryConstruction and writes nothing back to it. Start
 * subscribes to the factory's bindables; a change of stage or visibility runs Show, which switches
 * the sub-panels and rereads the order lines. The lines themselves announce nothing, so LateUpdate
 * polls them through ShowProgress while production runs. Rows and the factory's Materials are
 * paired by index, so both must keep the same order.
 */
using System.Globalization;
using Driftbase.Platform.Core;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>One material's row on the factory's panel: on the order list and on the production list.</summary>
public sealed class FactoryRow
{
    public GameObject? _OrderRow, _ProductionSlot;
    public Text? _CountTxt, _ProgressTxt;
    public Image? _bar;
    /// <summary>
    /// Progress last written as text. A line's _Progress starts at -1 and counts up, so
    /// int.MinValue matches none and forces the next ShowProgress to write.
    /// </summary>
    public int _shownProgress = int.MinValue;
    public bool _shownFinished;
}

/// <summary>The factory's panel: follows the factory's stage and, while it produces, each line's bar.</summary>
public sealed class FactoryPanel : Component
{
    public FactoryConstruction? _Factory;
    public GameObject? _Root, _MainPanel, _OrderPanel, _NoOrderPanel, _OrderAvailableTreshPanel, _OrderNotTresh, _ProductionPanel, _FinalPanel;
    public RectTransform? _ProductionContentRect;
    public Image? _OrderButtonImg;
    public Text? _TreshCountTxt, _NotTreshCountTxt, _RefusalTxt;
    public GameObject? _TakeButton, _TakeNowButton, _TakeTicketButton;
    public FactoryRow[] _Rows = [];
    public Color _RedColor = Look.Health, _GreenColor = Look.AccentGreen;

    /// <summary>
    /// Kept in fields because Unwatch in OnDestroy must get the same delegates that Start
    /// registered; a newly written lambda would be a different one.
    /// </summary>
    Action<FactoryStage>? _stage;
    Action<bool>? _shown, _final, _affordable;
    Action<string>? _price, _missing, _refusal;

    protected override void Start()
    {
        if (_Factory is not { } f) return;
        f.Stage.Watch(_stage = _ => Show());
        f.Shown.Watch(_shown = _ => Show());
        f.FinalShown.Watch(_final = _ => Show());
        // Exactly one of the two price panels is on. An order of zero cost also counts as not
        // affordable, because CheckOrder treats it as missing trash.
        f.Affordable.Watch(_affordable = a =>
        {
            if (_OrderButtonImg is not null) _OrderButtonImg.Color = a ? _GreenColor : _RedColor;
            _OrderAvailableTreshPanel?.SetActive(a);
            _OrderNotTresh?.SetActive(!a);
        });
        f.TreshCountText.Watch(_price = t => SetText(_TreshCountTxt, t));
        f.NotTreshCountText.Watch(_missing = t => SetText(_NotTreshCountTxt, t));
        f.Refusal.Watch(_refusal = t => SetText(_RefusalTxt, t));
    }

    protected override void OnDestroy()
    {
        // Start assigns _stage first and the other handlers in the same run, so a null here means
        // nothing was subscribed, and the forgiving operators below rely on that.
        if (_Factory is not { } f || _stage is null) return;
        f.Stage.Unwatch(_stage);
        f.Shown.Unwatch(_shown!);
        f.FinalShown.Unwatch(_final!);
        f.Affordable.Unwatch(_affordable!);
        f.TreshCountText.Unwatch(_price!);
        f.NotTreshCountText.Unwatch(_missing!);
        f.Refusal.Unwatch(_refusal!);
    }

    void Show()
    {
        if (_Factory is not { } f) return;
        bool open = f.Shown.Value;
        bool final = open && f.FinalShown.Value;
        var stage = f.Stage.Value;
        _Root?.SetActive(open);
        _FinalPanel?.SetActive(final);
        _MainPanel?.SetActive(open && !final);
        // A completed order keeps the production list on screen; only the buttons change, from the
        // two NOW buttons to TAKE.
        bool producing = stage is FactoryStage.Producing or FactoryStage.Completed;
        _NoOrderPanel?.SetActive(stage is FactoryStage.NoOrder or FactoryStage.Taken);
        _OrderPanel?.SetActive(stage == FactoryStage.OrderPending);
        _ProductionPanel?.SetActive(producing);
        _TakeButton?.SetActive(stage == FactoryStage.Completed);
        _TakeNowButton?.SetActive(stage == FactoryStage.Producing);
        _TakeTicketButton?.SetActive(stage == FactoryStage.Producing);
        for (int i = 0; i < _Rows.Length && i < f.Materials.Length; i++)
        {
            var line = f.Materials[i];
            var row = _Rows[i];
            row._OrderRow?.SetActive(line._OrderCount != 0);
            SetText(row._CountTxt, Number(line._OrderCount));
            row._ProductionSlot?.SetActive(line._OrderCount != 0);
            // Forces the text to be rewritten: the order count may differ while the progress is
            // the same, as with "0 / 5" and "0 / 8".
            row._shownProgress = int.MinValue;
        }
        // OrderClick counts _listCount before it changes the stage, so the height fits the new
        // order: 3 rows give 400 / 3, about 133.
        if (_ProductionContentRect is not null && producing)
            _ProductionContentRect.SizeDelta = _ProductionContentRect.SizeDelta with
            {
                Y = FactoryConstruction.ListHeight(f._listCount, _ProductionContentRect.SizeDelta.Y) * ListScale,
            };
        ShowProgress();
    }

    /// <summary>The list's heights are for a tall phone panel; this one is a third of that.</summary>
    const float ListScale = 1f / 3f;

    protected override void LateUpdate()
    {
        // Polling can stop with isProduction, because ending production changes the stage and Show
        // then draws the final state.
        if (_Factory is { isProduction: true }) ShowProgress();
    }

    void ShowProgress()
    {
        if (_Factory is not { } f) return;
        for (int i = 0; i < _Rows.Length && i < f.Materials.Length; i++)
        {
            var line = f.Materials[i];
            var row = _Rows[i];
            if (row._bar is not null)
            {
                // The bar measures the unit in work, not the line: with 3 of 5 made, 0.4 means the
                // fourth is 40% done.
                row._bar.FillAmount = line._Fill;
                row._bar.Color = line._Finished ? _GreenColor : Look.Accent;
            }
            // Skips building strings when nothing changed. Both values matter: a line of 5 reaches
            // progress 5 one update before it is marked finished, and only the flag then turns "5
            // / 5" into "Completed".
            if (row._shownProgress == line._Progress && row._shownFinished == line._Finished) continue;
            row._shownProgress = line._Progress;
            row._shownFinished = line._Finished;
            SetText(row._ProgressTxt, line._Finished ? "Completed"
                : line._Progress < 0 ? "Wait"
                : Number(line._Progress) + " / " + Number(line._OrderCount));
        }
    }

    static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }

    static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
