/*
 * Checks the avatar's animator controller as data, without a running host: parameters with their
 * types, states found by name on a numbered layer, the bones that clip tracks name, and the weight
 * and mask of the upper-body layer. The tests read the controller through one static reference and
 * change nothing in it. The bone check also covers the display controller, unfolding each state's
 * motion through Clips before it looks at the tracks.
 */
using Driftbase.Game;
using Driftbase.Platform.Animation;
using Driftbase.Platform.Core;

namespace Driftbase.Game.Tests.Content;

public class AvatarAnimationTests
{
    static readonly AnimatorController Avatar = AvatarAnimation.Controller;

    [Theory]
    [InlineData("Move", ParameterType.Float)]
    [InlineData("Horizontal", ParameterType.Float)]
    [InlineData("Vertical", ParameterType.Float)]
    [InlineData("JumpID", ParameterType.Float)]
    [InlineData("RotateOnMove", ParameterType.Bool)]
    [InlineData("Jump", ParameterType.Bool)]
    [InlineData("Fly", ParameterType.Bool)]
    [InlineData("InCar", ParameterType.Bool)]
    [InlineData("Hit", ParameterType.Trigger)]
    [InlineData("LeftPunch", ParameterType.Trigger)]
    [InlineData("RightPunch", ParameterType.Trigger)]
    [InlineData("Shoot", ParameterType.Trigger)]
    [InlineData("Digger", ParameterType.Trigger)]
    public void The_avatar_declares_what_the_game_writes(string name, ParameterType type)
    {
        // A negative index means the name is absent, so that is asserted first; a missing
        // parameter then fails with its name instead of as an index error on the next read.
        int i = Avatar.IndexOf(name);
        Assert.True(i >= 0, $"missing {name}");
        Assert.Equal(type, Avatar.Parameters[i].Type);
    }

    [Theory]
    [InlineData(0, "Idle")]
    [InlineData(0, "Start_Desh")]
    [InlineData(0, "StandUp_FaceUp")]
    [InlineData(0, "StandUp_FaceDown")]
    [InlineData(1, "Punch_Idle")]
    [InlineData(1, "Rifle_Idle")]
    [InlineData(1, "LaserGun_Idle")]
    [InlineData(1, "Shoot_FireBall")]
    [InlineData(1, "Firegun_Idle")]
    [InlineData(1, "FlamethrowHand")]
    [InlineData(1, "Idle_Multytool")]
    [InlineData(1, "Melon_Idle_Multytool")]
    [InlineData(1, "Idle Pickaxe")]
    public void The_states_the_game_plays_by_name_exist_on_their_layer(int layer, string state)
    {
        Assert.NotNull(Avatar.Layers[layer].FindState(state));
    }

    [Fact]
    public void Every_track_names_a_bone_the_figures_have()
    {
        // The cape is joined to the rigged bones because it is a valid track target too; without
        // it a track on the cape would count as unknown.
        var known = Figure.Bones.Append(SkinFigures.Cape).ToHashSet();
        foreach (var controller in new[] { Avatar, DisplayAnimation.Controller })
            foreach (var state in controller.Layers.SelectMany(l => l.States))
                foreach (var clip in Clips(state.Motion))
                    foreach (var track in clip.Tracks)
                        Assert.True(known.Contains(track.Bone), $"{clip.Name} animates unknown bone '{track.Bone}'");
    }

    [Fact]
    public void The_upper_body_layer_starts_hidden_and_drives_only_the_upper_body()
    {
        var upper = Avatar.Layers[AvatarAnimation.UpperBodyLayer];
        // At weight 0 the layer starts without influence, so code that wants an upper-body action
        // seen must raise the weight, as the playback tests do.
        Assert.Equal(0f, upper.DefaultWeight);
        Assert.DoesNotContain(Figure.Hips, upper.Mask!);
        Assert.DoesNotContain(Figure.UpperLegL, upper.Mask!);
        Assert.Contains(Figure.Chest, upper.Mask!);
    }

    /// <summary>
    /// A motion that is neither a clip nor a blend tree, null included, gives no clips, so such a
    /// state passes the bone check. A tree with a Count of 3 gives ClipAt(0), ClipAt(1) and
    /// ClipAt(2).
    /// </summary>
    static IEnumerable<AnimationClip> Clips(Motion motion) => motion switch
    {
        AnimationClip clip => [clip],
        BlendTree tree => Enumerable.Range(0, tree.Count).Select(tree.ClipAt),
        _ => [],
    };
}
