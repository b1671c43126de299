using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Physics;
using Driftbase.Platform.Rendering;
using static Driftbase.Game.SceneKit;

namespace Driftbase.Game;

/// <summary>
/// The works yard: a small island south of the base (behind the spawn), joined by a bridge straight
/// from it, with the factory, its truck, a house plot, the mining farm and the trash machine, and their
/// panels. The base island itself keeps only its oil pump.
/// </summary>
public static class FactoryLayout
{
    public static readonly Vector3 YardCenter = new(0, 0, -36f);
    public const float YardRadius = 12f;

    // Local to the yard's centre; the bridge comes in at +z.
    public static readonly Vector3 FactoryAt = new(-4.8f, 0, -1f);
    public static readonly Vector3 TruckParkAt = new(-3.4f, 0, -5.6f);
    public static readonly Vector3 PlotAt = new(5f, 0, -1f);
    public static readonly Vector3 MiningFarmAt = new(-6.5f, 0, 5.5f);
    public static readonly Vector3 TreshMachineAt = new(5.5f, 0, 6f);
    public const string PlotKey = "House1";

    static readonly Color Plank = Color.Hex(0xB9793F);

    /// <summary>The factory's yard in world space, where its panel opens.</summary>
    public static Vector3 FactoryYard => YardCenter + FactoryAt + FactoryTemplate.YardAt with { Y = 0 };

    public static void Build(GameHost host)
    {
        var bm = host.Find("BaseManager")?.GetComponent<BaseManager>();
        if (bm is null)
        {
            host.Log.Error("The works yard needs the base's manager; it was not built");
            return;
        }
        var yard = Island(host, "WorksYard", YardCenter, YardRadius);
        var t = yard.Transform;
        Ground(t);
        Bridge(host);

        var canvas = Canvas(host, "BaseBuildingsCanvas", 12).Transform;
        var factory = FactoryTemplate.Build(host, t, FactoryAt, canvas);
        var park = Obj(host, "TruckPark", t, TruckParkAt);
        park.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        var truck = TruckTemplate.Build(host, park.Transform, factory);

        var after = Obj(host, "AfterBuild", t, PlotAt + new Vector3(0, 0.05f, -3.2f));
        var plot = PlotTemplate.Build(host, t, PlotKey, PlotAt, PlotTemplate.SmallHouse, after.Transform);
        plot.ConstructionTrack = truck;
        bm.FactoryConstruction = factory;
        bm._ConstructionManagers.Add(plot);
        var carry = Obj(host, "BlockCarry").AddComponent<BlockCarry>();
        PlotTemplate.BuildPanels(canvas, bm, carry);

        ResourceBuildingTemplates.MiningFarm(host, t, MiningFarmAt);
        ResourceBuildingTemplates.TreshMachine(host, t, TreshMachineAt);
        ResourceBuildingTemplates.Panels(canvas, bm, GameManager.Instance.OrNull()?._UIManager);
        Decor.Trees(t, YardRadius * 0.85f, 4, seed: 41);
    }

    static void Ground(Transform yard)
    {
        const int segments = 32;
        var ground = Obj(yard.GameObject.Host, "Ground", yard);
        ground.Layer = GameLayers.Ground;
        var corners = new Vector3[segments * 3];
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            corners[3 * i + 1] = new Vector3(MathF.Sin(a0) * YardRadius, 0, MathF.Cos(a0) * YardRadius);
            corners[3 * i + 2] = new Vector3(MathF.Sin(a1) * YardRadius, 0, MathF.Cos(a1) * YardRadius);
        }
        ground.AddComponent<MeshCollider>(m => m.Triangles = corners);
    }

    /// <summary>A plank bridge from the base's rim straight south to the yard's.</summary>
    static void Bridge(GameHost host)
    {
        var from = new Vector3(0, 0, -(Map2Scene.IslandRadius - 1f));
        var to = YardCenter + new Vector3(0, 0, YardRadius - 1f);
        float length = Vector3.Distance(from, to);
        const float width = 3f;
        var deck = Obj(host, "YardBridge", null, (from + to) / 2 + new Vector3(0, -0.15f, 0));
        deck.Layer = GameLayers.Ground;
        deck.AddComponent<BoxCollider>(c => c.Size = new Vector3(width, 0.3f, length));
        int planks = (int)(length / 0.6f);
        for (int i = 0; i < planks; i++)
            Solid(deck.Transform, "Plank", Shape.Box, Plank, new Vector3(0, 0, -length / 2 + 0.3f + i * 0.6f), new Vector3(width, 0.25f, 0.5f));
    }
}
