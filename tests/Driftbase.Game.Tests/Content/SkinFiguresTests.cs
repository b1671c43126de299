/*
 * Builds every skin's figure and checks its bones, animator, aim and menu texts, then that the
 * skins can be told apart from a distance. Signature reduces a figure to its height and main
 * colour, and the comparison test works on those pairs alone. A last test builds a figure with the
 * display controller in place of the avatar's and switches it between idle and selected.
 */
using System.Numerics;
using Driftbase.Game;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;
using Driftbase.Platform.UI;

namespace Driftbase.Game.Tests.Content;

public class SkinFiguresTests
{
    static readonly Skin[] All = Enum.GetValues<Skin>();
    /// <summary>
    /// Kept by hand: a big skin left out of this list counts as small, raises the height the others
    /// are measured against and can make them fail.
    /// </summary>
    static readonly Skin[] BigBodies = [Skin.Robot_1, Skin.TitanGreen, Skin.TitanHorns];

    /// <summary>Height of the highest point and colour of the biggest part: how a figure reads from afar.</summary>
    static (float Height, Color Main) Signature(GameObject root)
    {
        var parts = new List<MeshRenderer>();
        root.GetComponentsInChildren(parts);
        float top = 0f;
        foreach (var p in parts)
            for (int corner = 0; corner < 8; corner++)
            {
                // The three low bits of the corner number choose a side on each axis: corner 5,
                // binary 101, gives (0.5, -0.5, 0.5). Each part is measured as a unit box around
                // its origin, and the world matrix then accounts for its size, tilt and place.
                var local = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                top = MathF.Max(top, Vector3.Transform(local, p.Transform.LocalToWorld).Y);
            }
        // Size is the product of the world scales, a box volume: a part of 2 by 1 by 0.5 beats one
        // of 0.9 by 1 by 1.
        var main = parts.MaxBy(p => p.Transform.LossyScale.X * p.Transform.LossyScale.Y * p.Transform.LossyScale.Z)!;
        return (top, main.Color);
    }

    [Fact]
    public void Every_skin_builds_a_rigged_animated_figure_with_its_menu_texts()
    {
        using var host = new GameHost();
        foreach (var skin in All)
        {
            var figure = SkinFigures.Build(skin, host.CreateObject("Holder"));
            foreach (var bone in Figure.Bones)
                Assert.True(Figure.FindBone(figure.Root.Transform, bone) is not null, $"{skin} lacks {bone}");
            Assert.Same(AvatarAnimation.Controller, figure.Animator.Controller);
            Assert.Equal(Figure.Chest, figure.Aim.Bone!.GameObject.Name);
            Assert.Equal(0f, figure.Aim.Weight);
            Assert.InRange(SkinFigures.DisplayName(skin).Length, 3, 16);
            Assert.InRange(SkinFigures.Description(skin).Length, 10, 70);
        }
        Assert.Equal(All.Length, All.Select(SkinFigures.DisplayName).Distinct().Count());
        Assert.Equal(All.Length, All.Select(SkinFigures.Description).Distinct().Count());
        // A number outside the enumeration must throw rather than yield a default text. A skin
        // that is given the value 9 would need another number here.
        Assert.Throws<ArgumentOutOfRangeException>(() => SkinFigures.DisplayName((Skin)9));
    }

    [Fact]
    public void Skins_are_told_apart_by_height_or_main_colour_and_the_big_bodies_tower_over_the_rest()
    {
        using var host = new GameHost();
        var signatures = All.ToDictionary(s => s, s => Signature(SkinFigures.Build(s, host.CreateObject("Holder")).Root));

        foreach (var a in All)
            foreach (var b in All.Where(b => b > a))
            {
                var (ha, ca) = signatures[a];
                var (hb, cb) = signatures[b];
                float colourGap = Vector4.Distance(ca.ToVector4(), cb.ToVector4());
                // One gap is enough: heights of 1.80 and 1.85 are too close, so those two skins
                // need colours more than 0.2 apart.
                Assert.True(MathF.Abs(ha - hb) > 0.08f || colourGap > 0.2f, $"{a} and {b} read alike: {ha:0.00} m {ca} vs {hb:0.00} m {cb}");
            }

        float tallestSmall = All.Except(BigBodies).Max(s => signatures[s].Height);
        // If the tallest small skin stands 2 m high, each big one must exceed 2.6 m, and the range
        // below still caps it at 4.
        foreach (var big in BigBodies) Assert.True(signatures[big].Height > tallestSmall * 1.3f, $"{big} is not big");
        foreach (var skin in All) Assert.InRange(signatures[skin].Height, 1.2f, 4f);
    }

    [Fact]
    public void The_menu_builds_the_same_figures_with_its_display_machine()
    {
        using var host = new GameHost();
        // The third argument replaces the avatar's controller, which Build uses when none is
        // given.
        var figure = SkinFigures.Build(Skin.Banny, host.CreateObject("Carousel"), DisplayAnimation.Controller);
        host.Step();
        Assert.True(figure.Animator.IsInState(0, DisplayAnimation.Idle));
        figure.Animator.SetBool(DisplayAnimation.Active, true);
        host.Step();
        Assert.True(figure.Animator.IsInState(0, DisplayAnimation.Selected));
        figure.Animator.SetBool(DisplayAnimation.Active, false);
        host.Step();
        Assert.True(figure.Animator.IsInState(0, DisplayAnimation.Idle));
    }
}
