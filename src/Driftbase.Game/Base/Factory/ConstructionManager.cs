/*
 * Runs one plot from outlines to a finished house. Start restores progress and either shows the
 * house and destroys the plot, or puts back its loose blocks and filled ghosts. CheckMaterials
 * switches on delivered blocks, RemoveBlock retires a ghost once a block fills it, and BuildHouse
 * runs when no ghost is left or when BaseManager calls it. Progress sits in two bit masks in
 * _blocks: _Activate marks loose blocks by running index over ConstructionMaterials, _Destroy
 * marks filled ghosts by index in _AllGhosts. Both orders must stay the same between runs.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Tweening;

namespace Driftbase.Game;

/// <summary>
/// A house plot: what it needs, its loose blocks and the ghost outlines they fill. The house stands once
/// the last ghost is filled. Its record says whether the house was built; a second record keeps which
/// blocks were delivered and which ghosts filled, so a half-built house survives a restart.
/// </summary>
public sealed class ConstructionManager : Component
{
    public const string BlocksRecordName = "PlotBlocks";
    public const int FinalHouseTickets = 15;

    public ConstructionType _selectType;
    public bool _TakeTask;
    public bool _IsBuild;

    /// <summary>
    /// Ghosts still to be filled; BlockCarry searches this list for the nearest outline.
    /// </summary>
    public readonly List<ConstructionPart> _GhostParts = new();
    /// <summary>Every ghost as built, so a filled one is known by its place in this list.</summary>
    public readonly List<ConstructionPart> _AllGhosts = new();
    public House? _FinalHouse;
    public GameObject? _MoveObjectGroup, _Gizmo, _FinalFX;
    public Transform? _PlayerPos;
    /// <summary>Where the truck stops to unload.</summary>
    public Transform? _TruckPoint;
    public ConstructionInfo[] _constructionInfos = [];
    public ConstructionMaterials[] ConstructionMaterials = Game.ConstructionMaterials.Stock();
    public SaveData SaveData = new();
    public ConstructionTrack? ConstructionTrack;

    SaveData _blocks = new();

    /// <summary>Loose blocks lying on the plot to be carried.</summary>
    public int LooseBlocksShown
    {
        get
        {
            int n = 0;
            foreach (var line in ConstructionMaterials)
                foreach (var part in line._ConstructionParts)
                    if (part.IsAlive() && part.GameObject.ActiveSelf && !part._isStack) n++;
            return n;
        }
    }

    protected override void Start()
    {
        _FinalFX?.SetActive(false);
        _MoveObjectGroup?.SetActive(true);
        _blocks = new SaveData { _Name = BlocksRecordName, _Key = SaveData._Key };
        if (SaveLoadManager.Instance.OrNull() is { } store)
        {
            if (store.Find(SaveData._Name, SaveData._Key) is { } saved)
            {
                SaveData._Activate = saved._Activate;
                SaveData._Destroy = saved._Destroy;
            }
            // A copy is taken, so setting bits in it does not write through to the record the
            // store returned.
            if (store.Find(_blocks._Name, _blocks._Key) is { } blocks) _blocks = blocks with { };
        }
        _IsBuild = SaveData._Activate == 1;
        if (_FinalHouse is not null)
        {
            // The house gets the plot's record with the stored flags already in it, so this must
            // follow the load above.
            _FinalHouse.SaveData = SaveData;
            _FinalHouse._IsDestroy = SaveData._Destroy == 1;
        }
        if (_IsBuild)
        {
            // ShowFinalHouse detaches the house first; as a child of the plot it would be
            // destroyed with it.
            ShowFinalHouse()?.Setup();
            Destroy(GameObject);
            return;
        }
        _FinalHouse?.GameObject.SetActive(false);
        _Gizmo?.SetActive(true);
        // The index runs on across the lines: after a first line of four blocks, the second line
        // starts at bit 4. CheckMaterials and LooseIndex count the same way.
        int loose = 0;
        foreach (var line in ConstructionMaterials)
            foreach (var part in line._ConstructionParts)
                part.GameObject.SetActive(Bit(_blocks._Activate, loose++));
        for (int i = _AllGhosts.Count - 1; i >= 0; i--)
            if (Bit(_blocks._Destroy, i)) Settle(_AllGhosts[i]);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Avatar.BodyOf(other) is null || BaseManager.Instance.OrNull() is not { } bm) return;
        // With the task taken, the instant build is offered instead of the needs. Passing this
        // plot makes it current again, since a delivery clears the current plot.
        if (_TakeTask) bm.ActiveHouseBuildRewardedPanel(true, this);
        else bm.HouseConstructionActive(_constructionInfos, this);
        bm.PlotShown.Value = this;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Avatar.BodyOf(other) is null || BaseManager.Instance.OrNull() is not { } bm) return;
        if (_TakeTask) bm.ActiveHouseBuildRewardedPanel(false, null);
        else bm.HouseConstructionActive(null, null);
        // Another plot may already have put itself here, so only this plot's own entry is cleared.
        if (bm.PlotShown.Value == this) bm.PlotShown.Value = null;
    }

    /// <summary>The truck's cargo: the plot takes what its blocks still lack; the rest stays aboard.</summary>
    public void CheckMaterials(ConstructionMaterials[] stock)
    {
        bool matched = false;
        foreach (var line in ConstructionMaterials)
            foreach (var s in stock)
            {
                if (s._Type != line._Type) continue;
                // Room is the number of switched-off blocks in the line. With 5 aboard and room
                // for 3, the line takes 3 and 2 stay in the stock.
                int room = 0;
                foreach (var part in line._ConstructionParts)
                    if (part.IsAlive() && !part.GameObject.ActiveSelf) room++;
                line._AvailableCount = Math.Min(s._AvailableCount, room);
                s._AvailableCount = Math.Max(0, s._AvailableCount - room);
                matched = true;
            }
        if (!matched) return;
        int loose = 0;
        foreach (var line in ConstructionMaterials)
        {
            int toShow = line._AvailableCount;
            foreach (var part in line._ConstructionParts)
            {
                if (part.IsAlive() && !part.GameObject.ActiveSelf && toShow > 0)
                {
                    part.GameObject.SetActive(true);
                    toShow--;
                }
                // Blocks already lying here are marked along with the new ones, and the index
                // advances for dead or stacked parts too, so each bit keeps its block.
                if (part.IsAlive() && part.GameObject.ActiveSelf && !part._isStack) _blocks._Activate |= 1 << loose;
                loose++;
            }
        }
        SaveBlocks();
        if (_FinalHouse is not null) _FinalHouse._TicketCount = FinalHouseTickets;
        if (BaseManager.Instance.OrNull() is { } bm)
        {
            bm.HouseConstructionTaskActivate(false);
            bm.ComplitedCoustructionTask();
        }
    }

    public void Select(ConstructionType type, bool active)
    {
        _selectType = type;
        foreach (var ghost in _GhostParts) ghost.ActiveGhost(active && ghost._type == _selectType);
    }

    /// <summary>A loose block took the ghost's place.</summary>
    public void RemoveBlock(ConstructionPart ghost, ConstructionPart block)
    {
        _GhostParts.Remove(ghost);
        // Looked up in _AllGhosts because _GhostParts shrinks. Filling ghost 2 sets bit 2, value
        // 4; clearing the block's own bit below keeps it from lying loose again after a restart.
        int filled = _AllGhosts.IndexOf(ghost);
        if (filled >= 0) _blocks._Destroy |= 1 << filled;
        int loose = LooseIndex(block);
        if (loose >= 0) _blocks._Activate &= ~(1 << loose);
        Destroy(ghost.GameObject);
        Calculate(ghost._type);
        SaveBlocks();
        if (_GhostParts.Count == 0) BuildHouse();
    }

    /// <summary>
    /// Lowers the count still needed of this type, stopping at zero, both for ghosts filled now and
    /// for those restored by Start.
    /// </summary>
    void Calculate(ConstructionType type)
    {
        foreach (var info in _constructionInfos)
            if (info._Type == type) info._Count = Math.Max(0, info._Count - 1);
    }

    public void BuildHouse()
    {
        // Both the last filled ghost and BaseManager can lead here, so the flag keeps the house
        // from being saved and reported twice.
        if (_IsBuild) return;
        _IsBuild = true;
        AnalyticsManager.Instance.OrNull()?.ComplitedHouseBuilding();
        if (ShowFinalHouse() is { } house)
        {
            house.Save(1, 0);
            house.Transform.DoShakeScale(0.5f, 0.2f, 10, 90);
        }
        else Progress.Save(SaveData, 1, 0);
        _MoveObjectGroup?.SetActive(false);
        _Gizmo?.SetActive(false);
        if (_FinalFX is not null)
        {
            _FinalFX.SetActive(true);
            // Detached so the effect does not depend on the plot's objects staying active; it is
            // destroyed after three seconds.
            _FinalFX.Transform.SetParent(null);
            Destroy(_FinalFX, 3f);
        }
        if (ConstructionTrack.IsAlive()) ConstructionTrack.RestartMaterial();
        GameManager.Instance.OrNull()?._UIManager.OrNull()?.ChangeMode(Mode.BattleMode);
        if (GameManager.Instance.OrNull()?._CurrentPlayer is { } player && player.IsAlive() && _PlayerPos is not null)
            player.Transform.SetPositionAndRotation(_PlayerPos.Position, _PlayerPos.Rotation);
        if (BaseManager.Instance.OrNull() is { } bm)
        {
            bm.ActiveHouseBuildRewardedPanel(false, null);
            if (bm.PlotShown.Value == this) bm.PlotShown.Value = null;
        }
    }

    House? ShowFinalHouse()
    {
        if (_FinalHouse is null) return null;
        _FinalHouse.Transform.SetParent(null);
        _FinalHouse.GameObject.SetActive(true);
        return _FinalHouse;
    }

    /// <summary>A ghost filled in an earlier run: it stands as the block itself.</summary>
    void Settle(ConstructionPart ghost)
    {
        _GhostParts.Remove(ghost);
        Calculate(ghost._type);
        if (ghost.GetComponent<Platform.Rendering.MeshRenderer>() is { } look)
        {
            look.Enabled = true;
            look.Color = ConstructionCatalogue.All[ghost._type].Color;
        }
        if (ghost.GetComponent<Collider>() is { } c) c.Enabled = false;
        // Only the component goes; the object stays as the visible block, its collider switched
        // off.
        Host.DestroyComponent(ghost);
    }

    int LooseIndex(ConstructionPart block)
    {
        int i = 0;
        foreach (var line in ConstructionMaterials)
            foreach (var part in line._ConstructionParts)
            {
                if (part == block) return i;
                i++;
            }
        return -1;
    }

    void SaveBlocks() => SaveLoadManager.Instance.OrNull()?.AddProgress(_blocks);

    /// <summary>
    /// Indices from 31 up read as clear: C# takes an int shift count modulo 32, so index 32 would
    /// otherwise test bit 0.
    /// </summary>
    static bool Bit(int mask, int i) => i < 31 && (mask & (1 << i)) != 0;
}
