/*
 * Plays the whole game through PlayedGame and watches the NPCs the base spawns for itself. Both
 * tests first wait until NPCManager's list holds the full number of workers and guards, then step
 * the host and check the NPCs as they go. The first follows wandering and a guard's fight with a
 * monster, the second the greeting and health bar rules as the player stands and walks about.
 * Positions are not fixed in advance, so the checks use limits and the game's own constants.
 */
using System.Numerics;
using Driftbase.Game.Tests.Journey;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Game.Tests.Characters;

public class NpcsInTheBaseTests
{
    [Fact]
    public void From_boot_the_base_has_its_workers_and_guards_wandering_and_a_guard_shoots_a_monster_that_comes_near()
    {
        using var game = new PlayedGame();
        var host = game.Host;
        var kills = new List<Kill>();
        host.GetSystem<Kills>().Reported += k => kills.Add(k);
        var manager = NPCManager.Instance!;
        Assert.True(host.StepUntil(() => manager._NPCControlSpawns.Count == NpcLayout.Workers + NpcLayout.Guards, 60));
        // A copy, so that the order stays matched with the start positions even if the manager's
        // list changes.
        var npcs = manager._NPCControlSpawns.ToList();
        Assert.Equal(NpcLayout.Workers, npcs.Count(n => n._Type == NPCType.Job));
        var starts = npcs.Select(n => n.Transform.Position).ToList();

        host.RunFor(6f);
        Assert.Contains(npcs, n => n._State == NPSState.Walk);
        // Each NPC is compared with its own start by index; three that have gone over 1.5 m are
        // enough, as others may be resting.
        Assert.True(npcs.Where((n, i) => Vector3.Distance(n.Transform.Position, starts[i]) > 1.5f).Count() >= 3, "the NPCs stay where they were spawned");
        // Nobody falls off the island.
        Assert.All(npcs, n => Assert.True(n.Transform.Position.Y > -1f && MathEx.Flat(n.Transform.Position).Length() < Map2Scene.IslandRadius));

        var guard = npcs.First(n => n._Type == NPCType.Protection);
        // Toward the middle of the island from the guard: open ground, not a wall, a rock or a trap.
        var inward = Vector3.Normalize(MathEx.Flat(-guard.Transform.Position));
        var monster = host.Spawn(EnemyTemplates.Of(EnemyName.CyberRat), guard.Transform.Position + inward * 5f, Quaternion.Identity)
            .GetComponent<EnemyController>()!;
        Assert.True(host.StepUntil(() => !monster.IsAlive(), 30 * 10), $"the rat has {monster._Health?._Heath} left; the guard is {guard._State}");
        // The victim in a kill report is the monster's health component, not its controller.
        Assert.Contains(kills, k => k.Victim == monster._Health);
        // The landed shots show that guards hit something, so the death is not put down to other
        // causes alone.
        Assert.True(npcs.Where(n => n._Type == NPCType.Protection).Sum(n => n.ShotsLanded) > 0);
    }

    [Fact]
    public void Walking_round_the_base_one_npc_waves_at_a_time_none_by_the_camera_and_only_a_hurt_one_shows_its_bar()
    {
        using var game = new PlayedGame();
        var host = game.Host;
        var manager = NPCManager.Instance!;
        Assert.True(host.StepUntil(() => manager._NPCControlSpawns.Count == NpcLayout.Workers + NpcLayout.Guards, 60));
        var eye = Driftbase.Platform.Rendering.Camera.Main(host)!.Transform;
        int waves = 0;
        // Steps the host and checks the rules after each step, so a breach lasting a single frame
        // is caught. The list is read anew each time, since NPCs can die meanwhile.
        void Watch(int frames, bool standing = false)
        {
            for (int f = 0; f < frames; f++)
            {
                host.Step(1);
                var npcs = manager._NPCControlSpawns;
                Assert.True(npcs.Count(n => n._State == NPSState.PlayerStay) <= Greeting.AtOnce);
                foreach (var n in npcs)
                {
                    float toCamera = Vector3.Distance(n.Transform.Position, eye.Position);
                    // Standing still, the player is walked round, not through.
                    if (standing && n._State is NPSState.Walk or NPSState.Idle or NPSState.PlayerStay)
                        Assert.True(n._ToPlayerDistance > 1.2f, $"a {n._State} NPC {n._ToPlayerDistance} m from the avatar");
                    if (n._State == NPSState.PlayerStay)
                    {
                        // Counts frames with a waving NPC, not separate waves; the test only needs
                        // it above zero.
                        waves++;
                        Assert.True(toCamera >= Greeting.CameraClear - 0.5f, $"waving {toCamera} m from the camera");
                    }
                    if (n._BarRoot!.ActiveSelf)
                    {
                        Assert.True(n.Fill < 1f, "a bar over an unhurt NPC");
                        Assert.True(Vector3.Distance(n._BarRoot.Transform.Position, eye.Position) >= FloatingBar.NearCamera - 0.5f);
                    }
                }
            }
        }

        // Only this stretch has the player standing still. In the walks below he may step up to an
        // NPC himself, so the 1.2 m rule is not applied there.
        Watch(30 * 40, standing: true);
        game.Keys.Hold(Key.W, 30 * 2);
        Watch(30 * 4);
        game.Keys.Hold(Key.S, 30 * 2);
        Watch(30 * 4);
        game.Keys.Hold(Key.D, 30);
        Watch(30 * 10);
        Assert.True(waves > 0, "nobody waved at the player");

        // A guard struck by a monster's blow shows its bar while the player is near.
        var guard = manager._NPCControlSpawns.Where(n => n._Type == NPCType.Protection)
            .MinBy(n => Vector3.Distance(n.Transform.Position, game.P.Transform.Position))!;
        Game.Damage.Deal(guard, new Hit(10, Vector3.Zero, HitType.Punch));
        // Waits out the bar's tween before its state is read.
        host.RunFor(FloatingBar.Tween + 0.1f);
        float barToCamera = Vector3.Distance(guard._BarRoot!.Transform.Position, eye.Position);
        // The expected value is worked out by FloatingBar.Shows, because where the guard and
        // camera end up depends on the play: a guard too far off, or a bar too near the camera,
        // rightly shows nothing.
        Assert.Equal(FloatingBar.Shows(guard._ToPlayerDistance <= NPCControl.BarDistance, barToCamera), guard._BarRoot.ActiveSelf);
    }
}
