/*
 * Builds a house on a plot block by block and checks it across restarts. A delivery lays out loose
 * blocks, and the carry then takes them one at a time to a matching outline, where they settle.
 * Three yards run in turn over one store: the first stops after three blocks, the second finishes
 * the house, and the third must find a house where the plot was.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Storage;

namespace Driftbase.Game.Tests.Base;

public class PlotTests
{
    /// <summary>Orders the plot's materials, has them made at once for a ticket and waits for the truck.</summary>
    static void Deliver(WorksYard w)
    {
        // The order matters: the task gives the factory its order, the click starts production,
        // and only a running order can be taken for a ticket.
        w.TakeTask();
        w.Factory.OrderClick();
        w.Host.Step(2);
        w.Factory.TakeNowTicket();
        Assert.True(w.Host.StepUntil(() => !w.Truck.Driving, 1500));
    }

    /// <summary>Picks up a loose block with the carry and holds it over an outline of its kind until it settles there.</summary>
    static void PlaceOne(WorksYard w)
    {
        var plot = w.Plot!;
        var carry = BlockCarry.Instance!;
        // Skips blocks already built in, hidden or gone, so repeated calls work through the loose
        // ones.
        var lying = plot.ConstructionMaterials.SelectMany(m => m._ConstructionParts).First(p => p.IsAlive() && p.GameObject.ActiveSelf && !p._isStack);
        // In the plot's own space the avatar keeps the block's X and stands 2.2 in front of the
        // row, so this works however the plot is turned.
        w.Stand(plot.Transform.TransformPoint(plot.Transform.InverseTransformPoint(lying.Transform.Position) with { Y = 0, Z = PlotTemplate.BlocksZ - 2.2f }));
        carry.Toggle();
        var block = carry.Carried.Value!;
        Assert.NotNull(block);
        // A block fits an outline of its own type, so the first one of that type will do.
        var ghost = plot._GhostParts.First(g => g._type == block._type);
        Assert.True(ghost.GetComponent<Driftbase.Platform.Physics.Collider>()!.Enabled, "a carried block's outlines show");

        // From outside the house, facing the outline, so the hold point is over it.
        var centre = plot.Transform.Position;
        var outward = MathEx.Flat(ghost.Transform.Position - centre);
        // An outline almost above the plot's centre gives no usable direction, and normalizing a
        // zero vector yields NaN; Z is used then.
        outward = outward.LengthSquared() < 0.01f ? Vector3.UnitZ : Vector3.Normalize(outward);
        // The yaw points against outward, back at the house: for an outline on the +X side it is
        // -90 degrees.
        float yaw = MathF.Atan2(-outward.X, -outward.Z) * MathEx.Rad2Deg;
        // Standing back by the carry's forward offset puts the held block right over the outline.
        var stand = MathEx.Flat(ghost.Transform.Position) + outward * carry._HoldOffset.Z;
        w.Stand(stand with { Y = plot.Transform.Position.Y }, yaw);
        // No key is pressed to put the block down; it settles while the host runs, and the carry
        // must then be empty.
        Assert.True(w.Host.StepUntil(() => block._isStack, 200), $"the {block._type} never settled: at {block.Transform.Position}, ghost {ghost.Transform.Position}, avatar {w.P.Transform.Position} {w.P.Transform.EulerAngles}, kinematic {block.Body?.IsKinematic}");
        w.Host.Step(3);
        Assert.Null(carry.Carried.Value);
    }

    [Fact]
    public void A_plot_is_built_block_by_block_and_both_the_half_built_and_the_standing_house_survive_a_restart()
    {
        var store = new MemoryStore();
        store.SetInt("Ticket", 5);
        store.SetInt("Tresh", 20);
        int blocks = PlotTemplate.SmallHouse.Length;
        using (var w = new WorksYard(store))
        {
            Deliver(w);
            Assert.Equal(blocks, w.Plot!.LooseBlocksShown);
            // With nothing carried the outlines' colliders are off; PlaceOne checks that they come
            // on.
            Assert.All(w.Plot._GhostParts, g => Assert.False(g.GetComponent<Driftbase.Platform.Physics.Collider>()!.Enabled));
            for (int i = 1; i <= 3; i++)
            {
                // A placed block uses up one outline and one loose block, so both counts fall
                // together.
                PlaceOne(w);
                Assert.Equal(blocks - i, w.Plot._GhostParts.Count);
                Assert.Equal(blocks - i, w.Plot.LooseBlocksShown);
            }
        }

        using (var w = new WorksYard(store))
        {
            var plot = w.Plot!;
            Assert.False(plot._IsBuild);
            Assert.Equal(blocks - 3, plot._GhostParts.Count);
            Assert.Equal(blocks - 3, plot.LooseBlocksShown);
            // The needs must drop by the three placed blocks too, or the plot would order them
            // again.
            Assert.Equal(blocks - 3, plot._constructionInfos.Sum(i => i._Count));
            while (plot._GhostParts.Count > 1) PlaceOne(w);
            // One outline is still open, so the finished house stays hidden until the last block
            // settles.
            Assert.False(plot._FinalHouse!.GameObject.ActiveSelf);

            PlaceOne(w);
            Assert.True(plot._IsBuild);
            Assert.True(plot._FinalHouse.GameObject.ActiveInHierarchy);
            // The plot is saved under its key as activated, with the destroyed flag at 0.
            Assert.Contains("&_Plot_" + FactoryLayout.PlotKeys[0] + "_1_0", store.GetString("Progress"));
        }

        using (var w = new WorksYard(store))
        {
            Assert.Null(w.Plot);
            var houses = new List<House>();
            w.Host.FindObjectsOfType(houses);
            // The house takes over the plot's save key, which is how it is told from the other
            // houses.
            Assert.Contains(houses, h => h.GameObject.ActiveInHierarchy && h.SaveData?._Key == FactoryLayout.PlotKeys[0] && !h._IsDestroy);
        }
    }
}
