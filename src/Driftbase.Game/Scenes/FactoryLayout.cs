using System.Numerics;
using Driftbase.Platform.Core;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The works on "Map_2", on the places the base's layout keeps for them inside its two closed parts: in
/// the village the factory, its truck and two house plots; in the oil field the big oil pump, the mining
/// farm and the trash machine. Each shows once its part is unlocked. The panels share one canvas.
/// </summary>
public static class FactoryLayout
{
    public static readonly string[] PlotKeys = ["Plot1", "Plot2"];
    /// <summary>The factory's door faces the way in (the places' -z).</summary>
    public const float FactoryYaw = 90f;

    public static void Build(GameHost host)
    {
        var managers = new List<BaseManager>();
        host.FindObjectsOfType(managers);
        var parts = new List<BasePart>();
        host.FindObjectsOfType(parts);
        var village = parts.Find(p => p._PartName == BasePartName.VillagePart_1);
        var oil = parts.Find(p => p._PartName == BasePartName.OilPart);
        if (managers.Count == 0 || village is null || oil is null)
        {
            host.Log.Error("The works need the base's manager and its two closed parts; they were not built");
            return;
        }
        var bm = managers[0];
        var canvas = Canvas(host, "WorksCanvas", 12).Transform;

        var factoryAt = Place(village, "FactoryPoint", 0);
        var factory = FactoryTemplate.Build(host, factoryAt, Vector3.Zero, FactoryYaw, canvas);
        var truck = TruckTemplate.Build(host, Place(village, "TruckPoint", 0), factory);
        bm.FactoryConstruction = factory;
        for (int i = 0; i < PlotKeys.Length; i++)
        {
            var at = Place(village, "PlotPoint", i);
            var after = Obj(host, "AfterBuild", at, new Vector3(0, 0.05f, -3.4f));
            var plot = PlotTemplate.Build(host, at, PlotKeys[i], Vector3.Zero, PlotTemplate.SmallHouse, after.Transform);
            plot.ConstructionTrack = truck;
            bm._ConstructionManagers.Add(plot);
        }
        var carry = Obj(host, "BlockCarry").AddComponent<BlockCarry>();
        PlotTemplate.BuildPanels(canvas, bm, carry);

        ResourceBuildingTemplates.OilPomp(host, Place(oil, "BigOilPumpPoint", 0), Vector3.Zero);
        ResourceBuildingTemplates.MiningFarm(host, Place(oil, "MiningFarmPoint", 0), Vector3.Zero);
        ResourceBuildingTemplates.TreshMachine(host, Place(oil, "TreshMachinePoint", 0), Vector3.Zero);
        ResourceBuildingTemplates.MiningPanel(canvas);
    }

    /// <summary>The part's <paramref name="index"/>th place of that name.</summary>
    static Transform Place(BasePart part, string name, int index)
    {
        foreach (var point in part._MovePoints)
            if (point.GameObject.Name == name && index-- == 0) return point;
        throw new InvalidOperationException($"The base part {part._PartName} has no place '{name}' number {index + 1}");
    }
}
