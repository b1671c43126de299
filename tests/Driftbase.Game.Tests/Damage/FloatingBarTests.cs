/*
 * Checks when the health bar over a creature is shown, first through the plain rules
 * FloatingBar.Shows and FloatingBar.Hurt, then on a live NPC and two live enemies. The live tests
 * change health or position, run the host so that the bar can react, and read whether it is
 * active. ByCamera and Put serve to place creatures close to the eye.
 */
using System.Numerics;
using Driftbase.Game.Tests.Characters;
using Driftbase.Game.Tests.Enemies;
using Driftbase.Platform.Core;
using Driftbase.Platform.Rendering;

namespace Driftbase.Game.Tests.Damage;

public class FloatingBarTests
{
    /// <summary>
    /// The near limit itself still shows the bar and 0.01 less hides it; an unwanted bar stays
    /// hidden at any distance.
    /// </summary>
    [Theory]
    [InlineData(true, 10f, true)]
    [InlineData(true, FloatingBar.NearCamera, true)]
    [InlineData(true, FloatingBar.NearCamera - 0.01f, false)]
    [InlineData(true, 0.5f, false)]
    [InlineData(false, 10f, false)]
    public void A_bar_shows_only_when_wanted_and_not_right_by_the_camera(bool wanted, float toCamera, bool shows) =>
        Assert.Equal(shows, FloatingBar.Shows(wanted, toCamera));

    /// <summary>
    /// The reach is 10 in each row and counts as inside: 10 shows, 10.5 does not. Only a fill below
    /// 1 is hurt, and an empty one still wants its bar.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, false)]
    [InlineData(0.99f, 2f, true)]
    [InlineData(0.2f, 10f, true)]
    [InlineData(0.2f, 10.5f, false)]
    [InlineData(0f, 0f, true)]
    public void A_creature_wants_its_bar_while_hurt_and_within_reach_of_the_player(float fill, float toPlayer, bool wanted) =>
        Assert.Equal(wanted, FloatingBar.Hurt(fill, toPlayer, 10f));

    /// <summary>
    /// Needs a main camera, so the game must be set up first. The result is a fixed point that does
    /// not follow the camera afterwards.
    /// </summary>
    static Vector3 ByCamera(GameHost host)
    {
        var eye = Camera.Main(host)!.Transform;
        return MathEx.Flat(eye.Position) + MathEx.Flat(eye.Forward) * 0.8f;
    }

    static void Put(NPCControl npc, Vector3 at)
    {
        npc.Transform.Position = at;
        // An enabled agent keeps a position of its own, so it is warped along with the transform
        // to keep the two in agreement.
        if (npc._Agent!.Enabled) npc._Agent.Warp(at);
    }

    [Fact]
    public void An_npc_at_full_health_shows_no_bar_a_hurt_one_does_until_it_stands_by_the_camera_or_the_player_leaves()
    {
        using var g = new NpcGame();
        var player = g.Enemies.P;
        var ahead = player.Transform.Position + MathEx.Flat(player.Transform.Forward) * 6f;
        // A guard: a hurt worker would run off.
        var npc = g.Spawn(NPCType.Protection, ahead);
        g.Ready(npc);
        g.Host.RunFor(0.5f);
        Assert.False(npc._BarRoot!.ActiveSelf, "a bar over an unhurt NPC");

        Game.Damage.Deal(npc, new Hit(10, Vector3.Zero, HitType.Punch));
        // The extra 0.1 seconds lets the tween finish, so the scale can be compared with its full
        // size of 1.
        g.Host.RunFor(FloatingBar.Tween + 0.1f);
        Assert.True(npc._BarRoot.ActiveSelf);
        Assert.Equal(1f, npc._BarRoot.Transform.LocalScale.X, 2);

        Put(npc, ByCamera(g.Host));
        g.Host.Step(2);
        Assert.False(npc._BarRoot.ActiveSelf, "a bar in the camera's face");
        Put(npc, ahead);
        g.Host.RunFor(FloatingBar.Tween + 0.1f);
        Assert.True(npc._BarRoot.ActiveSelf);

        // Five units beyond the reach, so distance alone must hide the bar although the NPC is
        // still hurt.
        Put(npc, player.Transform.Position + new Vector3(NPCControl.BarDistance + 5f, 0, 0));
        g.Host.RunFor(FloatingBar.Tween + 0.2f);
        Assert.False(npc._BarRoot.ActiveSelf);
    }

    [Fact]
    public void An_enemy_s_bar_shows_while_its_reaction_runs_but_not_right_by_the_camera()
    {
        using var g = new EnemyGame();
        var far = g.Spawn(EnemyName.RedMonster, g.P.Transform.Position + new Vector3(0, 0, 14));
        var near = g.Spawn(EnemyName.RedMonster, ByCamera(g.Host));
        g.Host.Step(2);
        far._Health!.GetHit(10, Vector3.Zero, HitType.Projectile, null, g.P);
        near._Health!.GetHit(10, Vector3.Zero, HitType.Projectile, null, g.P);
        g.Host.Step(3);
        Assert.True(far._BarRootShown());
        // Shows that the near enemy did react, so its hidden bar is due to the camera and not to a
        // hit that failed to land.
        Assert.True(near._Health._GetHit);
        Assert.False(near._BarRootShown());
    }
}
