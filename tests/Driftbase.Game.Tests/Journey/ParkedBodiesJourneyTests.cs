/*
 * Counts the physics bodies over play and repeated trips to the menu, then checks that the barrels
 * of the last visit are solid and can be set off. The count taken on the first arrival is the
 * measure for each later one, so bodies left behind by switching, firing or changing scenes show
 * up as a difference.
 */
using System.Numerics;
using Driftbase.Platform.Input;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Journey;

public class ParkedBodiesJourneyTests
{
    [Fact]
    public void Play_and_trips_to_the_menu_leave_no_bodies_behind_and_the_next_visits_barrels_stand_and_go_off()
    {
        using var g = new PlayedGame();
        var physics = g.Host.GetSystem<PhysicsWorld>();
        int bodies = physics.LibraryBodyCount;

        for (int visit = 0; visit < 2; visit++)
        {
            // A little play first: what the mode and fire keys switch on and off must not pile bodies up either.
            g.Tap(Key.M);
            g.Tap(Key.M);
            for (int i = 0; i < 4; i++) g.Tap(Key.R, 15);

            g.Tap(Key.Escape, 10);
            g.Tap(Key.N);
            g.Host.RunFor(1f);
            Assert.Equal(MainMenuScene.Name, g.Host.Scenes.Active.Name);
            g.Host.RunFor(1.2f);
            g.Play();

            Assert.Equal(bodies, physics.LibraryBodyCount);
        }

        var barrels = new List<ExplotionHit>();
        g.Host.FindObjectsOfType(barrels);
        Assert.Equal(BaseIslandTerrain.BarrelsAt.Length, barrels.Count);
        var barrel = barrels[0];
        Assert.False(barrel._active);
        var at = barrel.Transform.Position;
        // The ray starts 3 above the barrel and runs 5 down, so it ends 2 below the barrel's
        // position; the first thing hit must be the barrel itself.
        Assert.True(physics.Raycast(at + new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 5f));
        Assert.Same(barrel.GameObject, hit.Collider.GameObject);

        // The rocket starts 4 away and 1.5 up and is aimed at a point 0.5 above the barrel's
        // position.
        var shot = g.Host.Spawn(ProjectileTemplates.PlayerRocket, at + new Vector3(0, 1.5f, -4f), Quaternion.Identity).GetComponent<Projectile>()!;
        shot.Setup(at + new Vector3(0, 0.5f, 0), 10f);
        Assert.True(g.Host.StepUntil(() => barrel._active, 90));
    }
}
