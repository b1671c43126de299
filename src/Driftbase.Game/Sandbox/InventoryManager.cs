using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Tweening;
using Driftbase.Platform.UI;

namespace Driftbase.Game;

/// <summary>
/// The spawn inventory: a panel that slides in from the left with one page of slots per kind of item.
/// Picking a spawnable item puts the avatar in sandbox mode and starts its preview.
/// </summary>
public sealed class InventoryManager : Component
{
    public static InventoryManager? Instance => Singleton.Of<InventoryManager>();

    public const float SlideSeconds = 0.3f;
    public const float PanelHiddenX = -780f, PanelShownX = 0f;
    public const float ButtonHiddenX = -110f, ButtonShownX = 52f;
    public static readonly string[] PageAnalyticsNames = ["Props", "Characters", "Vehicle", "Customization"];
    public const int CustomizationPage = 3;

    /// <summary>A page: its name, its slot area and its tab.</summary>
    public sealed class InventoryPage
    {
        public string _Name = "";
        public GameObject? _Panel;
        public Image? _BtnImg;
        public InventorySlot[] _PageSlots = [];
    }

    public bool _isOpenInventory;
    public Object_SO? _currentOBJ;
    public InventoryPage[] _Pages = [];
    public InventorySlot[] _Slots = [];
    public SpawnObjectTool? _SpawnObjectTool;
    public RectTransform? _InventoryButton, _InventoryPanel;
    public GameObject? _BlockPanel;
    public GameObject? _InventoryButtonNotificationPoint;
    public Color _DefaultColor = Color.White, _SelectColor = Color.White;
    public int _CurrentPage;
    /// <summary>The slot of the current page that the keys use, by its place among the page's shown slots.</summary>
    public int _Highlight;

    protected override void Awake() => Singleton.Claim(this);

    protected override void Start()
    {
        _InventoryButton?.GameObject.SetActive(true);
        if (_InventoryPanel.IsAlive())
        {
            _InventoryPanel.AnchoredPosition = new Vector2(PanelHiddenX, 0);
            _InventoryPanel.GameObject.SetActive(false);
        }
        _InventoryButtonNotificationPoint?.SetActive(false);
        _BlockPanel?.SetActive(false);
        RewardedSlotSetup(0, false);
        // Set up quietly: no click and no page report for a panel nobody opened.
        ShowPage(0);
    }

    protected override void Update()
    {
        if (!_isOpenInventory || InputManager.Instance.OrNull() is { _StopControl: true }) return;
        var input = Host.Input;
        // The panel's page buttons answer their own keys; the wheel turns pages while the pointer is over it.
        if (input.PointerOverUi && input.GetAxis("Mouse ScrollWheel") is var wheel && wheel != 0f) ScrollPage(wheel > 0f ? -1 : 1);
        var keys = PlayerActions.Of(PlayerAction.InventorySlot).Keys;
        if (input.GetKeyDown(keys[0])) MoveHighlight(-1);
        else if (input.GetKeyDown(keys[1])) MoveHighlight(1);
        if (PlayerActions.Pressed(input, PlayerAction.InventoryUse)) HighlightedSlot()?.UseOrOpen();
        if (PlayerActions.Pressed(input, PlayerAction.InventoryVideo)) HighlightedSlot()?.RewardedClick();
    }

    readonly List<InventorySlot> _shown = new();

    /// <summary>The current page's slots that are shown (a quest reward not yet earned is hidden).</summary>
    List<InventorySlot> ShownSlots()
    {
        _shown.Clear();
        if (_CurrentPage < _Pages.Length)
            foreach (var slot in _Pages[_CurrentPage]._PageSlots)
                if (slot.IsAlive() && slot.GameObject.ActiveSelf) _shown.Add(slot);
        return _shown;
    }

    public InventorySlot? HighlightedSlot()
    {
        var shown = ShownSlots();
        return shown.Count == 0 ? null : shown[Math.Clamp(_Highlight, 0, shown.Count - 1)];
    }

    public void MoveHighlight(int step)
    {
        var shown = ShownSlots();
        if (shown.Count == 0) return;
        _Highlight = ((Math.Clamp(_Highlight, 0, shown.Count - 1) + step) % shown.Count + shown.Count) % shown.Count;
        ShowHighlight();
    }

    void ShowHighlight()
    {
        var current = HighlightedSlot();
        foreach (var slot in _Slots)
            if (slot.IsAlive()) slot._Highlight?.SetActive(slot == current);
    }

    public void OpenAndCloseInventory()
    {
        SettingManager.Instance.OrNull()?.Click_2();
        _isOpenInventory = !_isOpenInventory;
        if (_isOpenInventory)
        {
            Page(0);
            _InventoryButtonNotificationPoint?.SetActive(false);
            if (_InventoryButton.IsAlive())
            {
                var button = _InventoryButton;
                button.DoAnchorPos(new Vector2(ButtonHiddenX, button.AnchoredPosition.Y), SlideSeconds)
                    .OnComplete(() => button.GameObject.SetActive(false));
            }
            if (_InventoryPanel.IsAlive())
            {
                _InventoryPanel.GameObject.SetActive(true);
                _InventoryPanel.DoAnchorPos(new Vector2(PanelShownX, _InventoryPanel.AnchoredPosition.Y), SlideSeconds);
            }
        }
        else
        {
            if (_InventoryButton.IsAlive())
            {
                _InventoryButton.GameObject.SetActive(true);
                _InventoryButton.DoAnchorPos(new Vector2(ButtonShownX, _InventoryButton.AnchoredPosition.Y), SlideSeconds);
            }
            if (_InventoryPanel.IsAlive())
            {
                var panel = _InventoryPanel;
                panel.DoAnchorPos(new Vector2(PanelHiddenX, panel.AnchoredPosition.Y), SlideSeconds)
                    .OnComplete(() => panel.GameObject.SetActive(false));
            }
        }
    }

    /// <summary>Closes the panel when it is open (a ghost was made, the avatar got into a vehicle, the game reset).</summary>
    public void Close()
    {
        if (_isOpenInventory) OpenAndCloseInventory();
    }

    public void Page(int index)
    {
        SettingManager.Instance.OrNull()?.Click_1();
        _BlockPanel?.SetActive(false);
        if (index >= 0 && index < PageAnalyticsNames.Length)
        {
            if (index == CustomizationPage && Player.Instance.OrNull() is { _BigBody: true }) _BlockPanel?.SetActive(true);
            AnalyticsManager.Instance.OrNull()?.OpenInventoryPage(PageAnalyticsNames[index]);
        }
        ShowPage(index);
    }

    void ShowPage(int index)
    {
        if (index >= 0 && index < _Pages.Length && index != _CurrentPage)
        {
            _CurrentPage = index;
            _Highlight = 0;
        }
        for (int i = 0; i < _Pages.Length; i++)
        {
            var page = _Pages[i];
            page._Panel?.SetActive(i == index);
            if (page._BtnImg.IsAlive()) page._BtnImg.DoColor(i == index ? _SelectColor : _DefaultColor, SlideSeconds);
        }
        ShowHighlight();
    }

    /// <summary>The next or previous page, wrapping round (keys and the mouse wheel over the panel).</summary>
    public void ScrollPage(int step)
    {
        if (_Pages.Length == 0) return;
        Page(((_CurrentPage + step) % _Pages.Length + _Pages.Length) % _Pages.Length);
    }

    public void GetObject(Object_SO item)
    {
        var tool = _SpawnObjectTool.OrNull();
        if (item == _currentOBJ && tool is { _IsSpawnGhost: true }) return;
        if (item != _currentOBJ && tool is { _IsSpawnGhost: true }) tool.DestroyGhost();
        _currentOBJ = item;
        if (Player.Instance.OrNull() is not { } player) return;
        if (player._mode != Mode.SandboxMode) UI_Manager.Instance.OrNull()?.ChangeMode(Mode.SandboxMode);
        if (player._ToolMode != MultyToolMode.Spawn) player.ChangeMultyToolMode(MultyToolMode.Spawn);
        tool?.GetObject(item);
    }

    public void CheckSlots()
    {
        foreach (var slot in _Slots)
            if (slot.IsAlive()) slot.Setup();
    }

    public void Notification(bool show) => _InventoryButtonNotificationPoint?.SetActive(show);

    /// <summary>
    /// The quests' side of the inventory: a slot that is a quest group's reward is shown once that group is
    /// behind the current one, or when every quest is done; until a quest book calls this, it stays hidden.
    /// </summary>
    public void RewardedSlotSetup(int rewardedId, bool completed)
    {
        foreach (var slot in _Slots)
            if (slot.IsAlive() && slot._QuestGroup >= 0)
                slot.GameObject.SetActive(completed || slot._QuestGroup < rewardedId);
    }
}
