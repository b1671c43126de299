/*
 * Builds a house plot in the world and, separately, the screen panels that report on plots. Build
 * makes the scene objects first, a ghost and a loose block for each piece, then adds the
 * ConstructionManager that receives them and finally points each part back at it. BuildPanels ties
 * buttons to BaseManager and BlockCarry and hands the widgets to a PlotPanel. Both halves follow
 * the order of ConstructionCatalogue.Types, so row i of a panel shows count i of a plot.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// A house plot: a stone pad with the house's ghost outline on it, the loose blocks laid out before it
/// (hidden until delivered), the finished house (hidden until built), the marker over it, and the
/// panels of plots.
/// </summary>
public static class PlotTemplate
{
    /// <summary>One block of the house: its material and where it goes on the plot.</summary>
    public readonly record struct Piece(ConstructionType Type, Vector3 At);

    /// <summary>A small house of ten blocks: two foundation tiles, four columns, two walls, a door wall and a window wall.</summary>
    public static readonly Piece[] SmallHouse =
    [
        new(ConstructionType.Fundation, new(-0.6f, 0.15f, 0)),
        new(ConstructionType.Fundation, new(0.6f, 0.15f, 0)),
        new(ConstructionType.Colum, new(-1.02f, 0.9f, -0.42f)),
        new(ConstructionType.Colum, new(1.02f, 0.9f, -0.42f)),
        new(ConstructionType.Colum, new(-1.02f, 0.9f, 0.42f)),
        new(ConstructionType.Colum, new(1.02f, 0.9f, 0.42f)),
        new(ConstructionType.Wall, new(-0.6f, 0.85f, 0.5f)),
        new(ConstructionType.Wall, new(0.6f, 0.85f, 0.5f)),
        new(ConstructionType.WallDoor, new(-0.6f, 0.85f, -0.5f)),
        new(ConstructionType.WallWindow, new(0.6f, 0.85f, -0.5f)),
    ];

    /// <summary>
    /// Together with AreaCenter this spans, in plot space, x from -2.5 to 2.5, y from 0 to 3 and z
    /// from -4.2 to 1.4. It takes in the pad and two rows of loose blocks, at z -2.6 and -3.5; a
    /// third row at -4.4 would lie outside.
    /// </summary>
    public static readonly Vector3 AreaSize = new(5f, 3f, 5.6f);
    public static readonly Vector3 AreaCenter = new(0, 1.5f, -1.4f);
    /// <summary>Where the loose blocks lie, in two rows of five before the plot (-z), and where the truck stops to unload them.</summary>
    public const float BlocksZ = -2.6f, RowStep = 0.9f;
    public const int PerRow = 5;
    public static readonly Vector3 TruckAt = new(0, 0, -4.8f);

    static readonly Color Pad = Color.Hex(0xD8CCB8);

    /// <summary>
    /// The key must differ between plots, since saved records are found by name and key. Positions
    /// in pieces are relative to the plot; an empty array gives zero counts and no blocks.
    /// </summary>
    public static ConstructionManager Build(GameHost host, Transform parent, string key, Vector3 at, Piece[] pieces,
        Transform playerPos)
    {
        var root = Obj(host, "Plot", parent, at);
        var t = root.Transform;
        var gizmo = Obj(host, "Gizmo", t);
        Solid(gizmo.Transform, "Marker", Shape.Cone, Look.Accent, new Vector3(0, 3.2f, 0), new Vector3(0.6f, 0.7f, 0.6f), new Vector3(180, 0, 0));
        gizmo.AddComponent<WorldLabel>(l =>
        {
            l.Offset = new Vector3(0, 3.9f, 0);
            l.Text = "HOUSE PLOT";
            l.Color = Look.Accent;
            l.FontSize = 20f;
        });
        var group = Obj(host, "MoveObjectGroup", t);
        Solid(group.Transform, "Pad", Shape.Box, Pad, new Vector3(0, 0.02f, 0), new Vector3(3f, 0.04f, 1.8f)).CastShadow = false;

        // Types the house does not use still get an entry, because PlotPanel matches entries to
        // rows by index and hides a row whose count is 0. SmallHouse gives Fundation 2, Colum 4,
        // Wall 2, WallDoor 1 and WallWindow 1.
        var infos = Array.ConvertAll(ConstructionCatalogue.Types, type => new ConstructionInfo
        {
            _Name = type.ToString(),
            _Type = type,
            _Count = pieces.Count(p => p.Type == type),
        });
        var materials = ConstructionMaterials.Stock();
        var ghosts = new List<ConstructionPart>();
        // Runs on across the types, so the grid has no gaps, while the outer loop keeps blocks of
        // one type together whatever the order of pieces.
        int loose = 0;
        foreach (var type in ConstructionCatalogue.Types)
            foreach (var piece in pieces)
            {
                if (piece.Type != type) continue;
                ghosts.Add(Ghost(group.Transform, piece));
                // The remainder picks the column and the whole division the row: block 7 falls in
                // column 2 of row 1, so x = -1.7 + 2 * 0.85 = 0 and z = -2.6 - 0.9 = -3.5.
                var x = -1.7f + (loose % PerRow) * 0.85f;
                var z = BlocksZ - (loose / PerRow) * RowStep;
                // Indexed by the enum's number, not by its position in Types, so the stock needs a
                // line at that index.
                materials[(int)type]._ConstructionParts.Add(Loose(group.Transform, piece.Type, new Vector3(x, 0, z)));
                loose++;
            }

        var house = HouseTemplate.Build(t, key, Vector3.Zero, 0f);
        var fx = Solid(t, "FinalFX", Shape.Cylinder, Look.AccentGreen, new Vector3(0, 0.05f, 0), new Vector3(4f, 0.05f, 4f)).GameObject;

        root.Layer = GameLayers.Trigger;
        root.AddComponent<BoxCollider>(c =>
        {
            c.Center = AreaCenter;
            c.Size = AreaSize;
            c.IsTrigger = true;
        });
        var plot = root.AddComponent<ConstructionManager>(m =>
        {
            m._constructionInfos = infos;
            m.ConstructionMaterials = materials;
            m._AllGhosts.AddRange(ghosts);
            m._GhostParts.AddRange(ghosts);
            m._FinalHouse = house;
            m._MoveObjectGroup = group;
            m._Gizmo = gizmo;
            m._FinalFX = fx;
            m._PlayerPos = playerPos;
            m._TruckPoint = Obj(host, "TruckPoint", t, TruckAt).Transform;
            m.SaveData = new SaveData { _Name = "Plot", _Key = key };
        });
        // The parts had to exist before the manager, whose setup takes their lists, so the link
        // back can only be set now.
        foreach (var part in ghosts) part._manager = plot;
        foreach (var line in materials)
            foreach (var part in line._ConstructionParts) part._manager = plot;
        return plot;
    }

    /// <summary>
    /// A see-through, shadowless block at its final place in the house. Its collider is a trigger,
    /// so that other bodies can overlap it instead of being pushed off.
    /// </summary>
    static ConstructionPart Ghost(Transform group, Piece piece)
    {
        var info = ConstructionCatalogue.All[piece.Type];
        var look = Solid(group, "Ghost" + piece.Type, Shape.Box, info.Color with { A = 0.45f }, piece.At, info.BlockSize);
        look.CastShadow = false;
        var obj = look.GameObject;
        obj.Layer = GameLayers.Trigger;
        obj.AddComponent<BoxCollider>(c => c.IsTrigger = true);
        return obj.AddComponent<ConstructionPart>(p =>
        {
            p._type = piece.Type;
            p._GhostBlock = true;
        });
    }

    /// <summary>
    /// The foot is the point under the block's middle; boxes are placed by their centre, so half
    /// the height is added: a block 0.4 tall would be centred at 0.2.
    /// </summary>
    static ConstructionPart Loose(Transform group, ConstructionType type, Vector3 foot)
    {
        var info = ConstructionCatalogue.All[type];
        var obj = Solid(group, "Block" + type, Shape.Box, info.Color, foot + new Vector3(0, info.BlockSize.Y / 2, 0), info.BlockSize).GameObject;
        obj.Layer = GameLayers.Props;
        obj.AddComponent<BoxCollider>();
        // Kinematic at first, so gravity does not disturb the laid-out rows while the flag stays
        // set.
        obj.AddComponent<Rigidbody>(b =>
        {
            b.Mass = 2f;
            b.IsKinematic = true;
        });
        return obj.AddComponent<ConstructionPart>(p => p._type = type);
    }

    // ---- the panels ---------------------------------------------------------------------------

    const float RowHeight = 30;

    public static void BuildPanels(Transform canvas, BaseManager bm, BlockCarry carry)
    {
        var host = canvas.GameObject.Host;
        var holder = Fill(canvas, "PlotPanels").GameObject;
        var h = holder.Transform;

        var needs = Panel(h, "HouseConstructionPanel", Anchor.Left, new Vector2(20, 30), new Vector2(330, 330), Look.PanelBack, 18);
        Label(needs.Transform, "Title", "HOUSE PLOT NEEDS", Anchor.Top, new Vector2(0, 10), new Vector2(330, 36), 24, Look.Accent);
        var (needRows, needTexts) = Rows(needs.Transform, 52);
        Button(needs.Transform, "PlotTakeTaskButton", "TAKE TASK", PlayerActions.KeyOf(PlayerAction.BaseUse), Anchor.Bottom,
            new Vector2(0, -16), new Vector2(220, 52), Look.AccentGreen, () => bm.HouseConstructionTaskActivate(true));

        // Left, where the needs were: the top middle is the wave count's.
        var task = Panel(h, "HouseConstructionTaskPanel", Anchor.Left, new Vector2(20, 30), new Vector2(300, 230), Look.PanelBack, 16);
        Label(task.Transform, "Title", "TASK: ORDER AT THE FACTORY", Anchor.Top, new Vector2(0, 8), new Vector2(300, 30), 18, Look.Accent);
        // Starting at 40 in a panel 230 high, six rows would end at 220; a seventh would reach 250
        // and run past the edge.
        var (taskRows, taskTexts) = Rows(task.Transform, 40);

        var rewarded = Button(h, "HouseBuildRewarded", "BUILD NOW", PlayerActions.KeyOf(PlayerAction.BaseVideo), Anchor.BottomRight,
            new Vector2(-20, -110), new Vector2(230, 56), Look.AccentBlue, bm.HouseBuildRewarded, 24);
        VideoIcon(rewarded.Transform, "Video", Anchor.Left, new Vector2(12, 0), 26, Look.Ink);

        // The button's own text stays empty because the label laid over it carries the wording,
        // which PlotPanel switches between PICK UP and DROP.
        var carryButton = Button(h, "CarryButton", "", PlayerActions.KeyOf(PlayerAction.CarryBlock), Anchor.BottomRight,
            new Vector2(-20, -180), new Vector2(230, 60), Look.Accent, carry.Toggle);
        var caption = Label(carryButton.Transform, "CarryCaption", "PICK UP", Anchor.Center, Vector2.Zero, new Vector2(230, 60), 26, Look.Ink);

        // Sits on the holder, which PlotPanel does not switch off, so its LateUpdate can bring the
        // carry button back after hiding it.
        holder.AddComponent<PlotPanel>(p =>
        {
            p._Manager = bm;
            p._Carry = carry;
            p._HouseConstructionPanel = needs.GameObject;
            p._HouseConstructionTaskPanel = task.GameObject;
            p._HouseBuildRewarded = rewarded.GameObject;
            p._CarryButton = carryButton.GameObject;
            p._CarryCaption = caption;
            p._NeedRows = needRows;
            p._NeedTexts = needTexts;
            p._TaskRows = taskRows;
            p._TaskTexts = taskTexts;
        });
    }

    /// <summary>
    /// Returns each row and its count label under the same index. The arrays must be equally long,
    /// as PlotPanel checks its index against the rows and then reads the texts with it. Slots are
    /// fixed: with top 52 the third row is at 52 + 2 * 30 = 112, and a hidden row leaves its slot
    /// empty.
    /// </summary>
    static (GameObject?[] Rows, Text?[] Texts) Rows(Transform panel, float top)
    {
        var rows = new GameObject?[ConstructionCatalogue.Types.Length];
        var texts = new Text?[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var info = ConstructionCatalogue.All[ConstructionCatalogue.Types[i]];
            var row = Rect(panel, "Row" + info.Type, Anchor.Top, new Vector2(0, top + i * RowHeight), new Vector2(280, RowHeight));
            FactoryTemplate.Swatch(row.Transform, info);
            Label(row.Transform, "Name", info.Name, Anchor.Left, new Vector2(34, 0), new Vector2(180, RowHeight), 19, Look.Paper, TextAlign.Left);
            texts[i] = Label(row.Transform, "Count", "0", Anchor.Right, Vector2.Zero, new Vector2(60, RowHeight), 19, Look.Paper, TextAlign.Right);
            rows[i] = row.GameObject;
        }
        return (rows, texts);
    }
}
