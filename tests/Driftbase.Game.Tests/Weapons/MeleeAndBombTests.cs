/*
 * Tries punches, footsteps and the BomberMan skin's head bomb in the running base, each test on a
 * FightGame of its own. Input goes through the held keys and mouse button, followed by host steps,
 * because a press takes effect only when a frame runs. Hits are read from the damage targets'
 * Taken lists, and bombs are found by searching the host for live ones.
 */
using System.Numerics;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;
using Driftbase.Platform.Physics;
using DamageTarget = Driftbase.Game.Tests.Damage.Target;

namespace Driftbase.Game.Tests.Fighting;

public class MeleeAndBombTests
{
    /// <summary>An enemy-sized post right in front of the avatar, well inside a fist's reach.</summary>
    static DamageTarget EnemyAhead(FightGame g, float metres)
    {
        // The view may be pitched, which leaves its flattened forward shorter than one.
        // Normalising it makes the metres a true distance along the ground.
        var forward = MathEx.Flat(g.P._Camera!.Transform.Forward);
        forward = Vector3.Normalize(forward);
        // The box is 2 high and its middle is raised by 1, so it stands from the avatar's own
        // height upwards.
        var post = g.Block("Enemy", g.P.Transform.Position + forward * metres + Vector3.UnitY, new Vector3(1.2f, 2f, 0.4f));
        post.Transform.Rotation = MathEx.LookRotation(forward, Vector3.UnitY);
        return post.AddComponent<DamageTarget>(t => t._Kind = ReceiverKind.Enemy);
    }

    static Collider[] Fists(FightGame g) =>
    [
        g.P.GetComponentInChildren<AnimationEvents>()!._RightHand._Collider!,
        g.P.GetComponentInChildren<AnimationEvents>()!._LeftHand._Collider!,
    ];

    [Fact]
    public void A_punch_lands_only_when_its_clip_switches_the_fist_on_and_a_frozen_clip_never_lands()
    {
        using var g = new FightGame();
        g.Select(WeaponName.Punch);
        var enemy = EnemyAhead(g, 0.8f);
        g.AimAt(enemy.Transform.Position);
        var fists = Fists(g);
        Assert.All(fists, f => Assert.False(f.Enabled));

        // The press starts the blow, but the fist is still off: the hit waits for the clip's moment.
        g.HoldFire();
        g.Host.Step();
        g.HoldFire(false);
        Assert.Empty(enemy.Taken);
        Assert.All(fists, f => Assert.False(f.Enabled));

        // Gathered over all frames up to the first hit, because the fist may already be off again
        // when the loop ends.
        bool switchedOn = false;
        for (int f = 0; f < 20 && enemy.Taken.Count == 0; f++)
        {
            g.Host.Step();
            switchedOn |= fists.Any(c => c.Enabled);
        }
        Assert.True(switchedOn);
        var blow = Assert.Single(enemy.Taken);
        Assert.Equal(HitType.Punch, blow.Type);
        Assert.Equal(WeaponCatalogue.Of(WeaponName.Punch).HitValue, blow.Value);
        // Twenty more frames with the post still in reach show that one blow counts once and that
        // the fists go off afterwards.
        g.Host.Step(20);
        Assert.Single(enemy.Taken);
        Assert.All(fists, f => Assert.False(f.Enabled));

        // With the clip frozen the blow's moment never comes: fire held, nothing lands.
        g.P._Animator!.Speed = 0f;
        g.HoldFire();
        // Twice the frames the moving clip was given to land its blow, so a hit that was merely
        // late would show up here. The count stays at the one earlier hit.
        g.Host.Step(40);
        g.HoldFire(false);
        Assert.Single(enemy.Taken);
        Assert.All(fists, f => Assert.False(f.Enabled));
    }

    [Fact]
    public void Footsteps_sound_only_while_sound_is_on_but_the_dust_always_flies_and_a_sprint_trails_dust()
    {
        using var g = new FightGame();
        var events = g.P.GetComponentInChildren<AnimationEvents>()!;
        var trail = Assert.Single(events._SprintFXs)!;
        g.Hold(Key.W);
        g.Hold(Key.LeftShift);
        g.Host.Step(10);
        Assert.True(trail.IsEmitting);
        // Only the sprint key is let go while W stays down, so the trail must follow the sprint
        // and not the movement.
        g.Hold(Key.LeftShift, false);
        g.Host.Step(2);
        Assert.False(trail.IsEmitting);
        g.Hold(Key.W, false);

        // The settings panel's sound switch, by its keys.
        g.Press(Key.O);
        g.Press(Key.F5);
        g.Press(Key.O);
        Assert.False(SettingManager.Instance!._Sound);
        // The walk above may already have played steps, so the count is compared with its value
        // just before. StepLeft is called directly, which makes the check independent of the
        // clip's timing.
        int walked = events._AC_LeftStep!.PlayCount;
        events.StepLeft();
        Assert.Equal(walked, events._AC_LeftStep.PlayCount);
        Assert.True(events._PS_LeftStep!.IsPlaying);

        g.Press(Key.O);
        g.Press(Key.F5);
        g.Press(Key.O);
        Assert.True(SettingManager.Instance._Sound);
        int before = events._AC_RightStep!.PlayCount;
        events.StepRight();
        Assert.Equal(before + 1, events._AC_RightStep.PlayCount);
        // The pitch may differ from step to step, so only its range is checked.
        Assert.InRange(events._AC_RightStep.Pitch, AnimationEvents.StepPitchMin, AnimationEvents.StepPitchMax);
    }

    /// <summary>The path's end lies on the way from the thrower to the aim point (short of it: the curve stops at 0.9).</summary>
    static bool Toward(Vector3 from, Vector3 end, Vector3 aim) =>
        Vector3.Dot(Vector3.Normalize(MathEx.Flat(end - from)), Vector3.Normalize(MathEx.Flat(aim - from))) > 0.95f
        && MathEx.Flat(end - from).Length() < MathEx.Flat(aim - from).Length();

    /// <summary>
    /// Filters out bombs that have gone off, so a spent one is not counted even if the search still
    /// returns it.
    /// </summary>
    static Bomb[] Bombs(FightGame g)
    {
        var found = new List<Bomb>();
        g.Host.FindObjectsOfType(found);
        return found.Where(b => b.IsAlive()).ToArray();
    }

    [Fact]
    public void Each_thrown_bomb_keeps_its_own_path_and_blows_up_at_its_end()
    {
        using var g = new FightGame();
        g.Skin(Skin.BomberMan);
        g.Select(WeaponName.BomberHead);
        var spawn = g.P.Transform.Position;
        var first = spawn + new Vector3(-3f, 0.1f, -6f);
        var enemy = g.Block("Enemy", first + new Vector3(0, 0.5f, 0), new Vector3(0.8f, 1f, 0.8f)).AddComponent<DamageTarget>(t => t._Kind = ReceiverKind.Enemy);
        g.AimAt(first);
        g.HoldFire();
        g.Host.Step();
        g.HoldFire(false);
        var thrown = Assert.Single(Bombs(g));
        // A copy, so the comparisons at the end hold the first path as it was at the throw,
        // whatever happens to the bomb's own array later.
        var path = thrown._Positions.ToArray();
        // The bomb must hold an array other than the weapons' own, or the next throw could bend
        // the path of a bomb still in flight.
        Assert.NotSame(g.W._positions, thrown._Positions);
        Assert.True(Toward(spawn, path[^1], first), $"ends at {path[^1]}");
        // The head went with the bomb and has only begun to grow back.
        Assert.InRange(g.W.Selected!._BombSetup._HeadMesh!.LocalScale.X, 0f, 0.05f);

        Assert.True(g.Host.StepUntil(() => !thrown.IsAlive(), 300));
        Assert.Equal(45f, Assert.Single(enemy.Taken).Value);

        // Charged and cooled down again, the next throw goes elsewhere on a path of its own.
        g.Host.RunFor(3f);
        Assert.True(g.W.Selected!._BombSetup._IsReadyDrop);
        var second = spawn + new Vector3(4f, 0.1f, -5f);
        g.AimAt(second);
        g.HoldFire();
        g.Host.Step();
        g.HoldFire(false);
        var next = Assert.Single(Bombs(g));
        Assert.True(Toward(spawn, next._Positions[^1], second), $"ends at {next._Positions[^1]}");
        // The avatar has not moved between the throws, so both paths start at nearly the same
        // point.
        Assert.True(Vector3.Distance(path[0], next._Positions[0]) < 0.1f);
        // Seen from the spawn, the aims are (-3, -6) and (4, -5) on the ground, about 7 apart.
        // Ends within 3 of each other would mean the second throw did not follow its own aim.
        Assert.True(Vector3.Distance(path[^1], next._Positions[^1]) > 3f);
    }

    [Fact]
    public void A_bomb_thrown_at_the_empty_sky_flies_ahead_not_to_the_world_origin()
    {
        using var g = new FightGame();
        g.Skin(Skin.BomberMan);
        g.Select(WeaponName.BomberHead);
        var cam = g.P._CameraController!;
        // A lower pitch looks higher, as AimAt sets it to minus the angle of rise, so the lower
        // clamp turns the view up to the sky.
        cam._TargetPitch = cam.BottomClamp;
        g.Host.Step(3);
        // Makes sure the view really meets nothing; otherwise the throw would have an aim point
        // and the test would prove nothing.
        Assert.Null(g.AimedAt());

        g.HoldFire();
        g.Host.Step();
        g.HoldFire(false);
        var bomb = Assert.Single(Bombs(g));
        var end = bomb._Positions[^1];
        var ahead = MathEx.Flat(g.P._Camera!.Transform.Forward);
        // The dot product with the unit forward gives how far ahead of the avatar the path ends,
        // leaving out any sideways part.
        Assert.True(Vector3.Dot(MathEx.Flat(end - g.P.Transform.Position), Vector3.Normalize(ahead)) > 8f, $"ends at {end}");
        Assert.True(end.Y > g.P.Transform.Position.Y + 3f, $"ends at {end}");
    }
}
