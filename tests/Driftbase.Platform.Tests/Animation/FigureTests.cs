/*
 * Builds figures from blueprints under a parent object and checks the resulting hierarchy: bones,
 * limb meshes, extra parts and refused input. Each test makes its own GameHost, calls Figure.Build
 * with a parent transform, and looks bones up by name from the returned root. Blueprint supplies a
 * valid minimal description, so a test passes in just the piece it varies.
 */
using System.Numerics;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;

namespace Driftbase.Platform.Tests.Animation;

public class FigureTests
{
    static readonly LimbStyle Limbs = new(Color.Red, Color.Black, Color.White, Color.Black, 0.1f, 0.14f);

    /// <summary>
    /// A parts argument replaces the default chest box instead of adding to it; extra bones are
    /// passed through as they are, null meaning none.
    /// </summary>
    static FigureBlueprint Blueprint(float scale = 1f, FigurePart[]? parts = null, FigureBone[]? extra = null) =>
        new("Dummy", new FigureProportions { Scale = scale }, Limbs,
            parts ?? [new FigurePart(Figure.Chest, Shape.Box, Color.Red, new Vector3(0, 0.1f, 0), new Vector3(0.4f))], extra);

    [Theory]
    [InlineData(1f)]
    [InlineData(1.8f)]
    public void A_figure_has_every_bone_and_stands_on_the_ground(float scale)
    {
        using var host = new GameHost();
        var parent = host.CreateObject("Avatar");
        // Off the origin on purpose: the ground is the parent's Y of 2 and the figure's centre
        // line is X = 3, so placement in world space instead of under the parent would fail.
        parent.Transform.Position = new Vector3(3, 2, 0);
        var root = Figure.Build(Blueprint(scale), parent.Transform);

        foreach (var name in Figure.Bones) Assert.NotNull(Figure.FindBone(root.Transform, name));
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        // The bottom of a mesh is its centre minus half its world height, which takes meshes as
        // one unit tall and upright. The minimum must be 2 at both scales, so leg length and root
        // height have to scale together.
        float lowest = renderers.Min(r => r.Transform.Position.Y - r.Transform.LossyScale.Y / 2);
        Assert.Equal(2f, lowest, 3);

        var hand = Figure.FindBone(root.Transform, Figure.HandL)!.Position;
        var shoulder = Figure.FindBone(root.Transform, Figure.UpperArmL)!.Position;
        var head = Figure.FindBone(root.Transform, Figure.Head)!.Position;
        Assert.True(hand.Y < shoulder.Y && shoulder.Y < head.Y);
        Assert.True(hand.X < 3f, "the left hand is on the figure's left (-x)");
    }

    /// <summary>
    /// The part hangs on Cape, a bone that exists only through the extra list, so extra bones must
    /// be in place before parts are attached.
    /// </summary>
    [Fact]
    public void Extra_bones_and_named_parts_hang_where_the_blueprint_says()
    {
        using var host = new GameHost();
        var root = Figure.Build(Blueprint(extra: [new FigureBone("Cape", Figure.Chest, new Vector3(0, 0.3f, -0.2f))],
            parts: [new FigurePart("Cape", Shape.Box, Color.Red, Vector3.Zero, new Vector3(0.5f, 0.6f, 0.05f), Name: "CapeCloth")]),
            host.CreateObject("Avatar").Transform);

        var cape = Figure.FindBone(root.Transform, "Cape")!;
        Assert.Equal(Figure.Chest, cape.Parent!.GameObject.Name);
        // Find starts at the cape bone, which shows that the mesh sits under that bone and carries
        // the part's own name.
        Assert.Equal(Color.Red, cape.Find("CapeCloth")!.GameObject.GetComponent<MeshRenderer>()!.Color);
    }

    /// <summary>
    /// Three refusals: a part on a bone that does not exist, an extra bone whose parent does not
    /// exist, and an extra bone with a valid parent that reuses the standard name Head. A duplicate
    /// would make lookup by name ambiguous.
    /// </summary>
    [Fact]
    public void Parts_or_bones_on_unknown_bones_are_refused()
    {
        using var host = new GameHost();
        var parent = host.CreateObject("Avatar").Transform;
        Assert.Throws<ArgumentException>(() => Figure.Build(Blueprint(parts: [new FigurePart("Tail", Shape.Box, Color.Red, Vector3.Zero, Vector3.One)]), parent));
        Assert.Throws<ArgumentException>(() => Figure.Build(Blueprint(extra: [new FigureBone("Fin", "Back", Vector3.Zero)]), parent));
        Assert.Throws<ArgumentException>(() => Figure.Build(Blueprint(extra: [new FigureBone(Figure.Head, Figure.Chest, Vector3.Zero)]), parent));
    }
}
