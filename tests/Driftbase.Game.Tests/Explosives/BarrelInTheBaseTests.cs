/*
 * Plays one story from boot in the real base scene: the avatar walks to a barrel, shoots it, is
 * knocked over, gets up and walks again. Scripted keys do the menu and the walking, while the shot
 * is spawned by hand. The steps depend on one another, since the walk must end inside the blast
 * radius for the knock-down and recovery to follow.
 */
using System.Numerics;
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Core;
using Driftbase.Platform.Input;

namespace Driftbase.Game.Tests.Explosives;

public class BarrelInTheBaseTests
{
    [Fact]
    public void From_boot_the_avatar_walks_up_to_a_barrel_a_shot_sets_it_off_and_the_avatar_is_knocked_over_and_gets_up()
    {
        using var game = new MenuGame(GameEntry.BootScene);
        var host = game.Host;
        var keys = new ScriptedInput();
        host.Input.Source = keys;
        Assert.True(host.StepUntil(() => host.Scenes.Active.Name == MainMenuScene.Name, 10));
        host.RunFor(1.5f);
        keys.Hold(Key.Enter, 2);
        Assert.True(host.StepUntil(() => host.Scenes.Active.Name == Map2Scene.Name, 200));
        // The scene is active before its loading panels are gone; keys for walking are held back
        // until they have closed.
        Assert.True(host.StepUntil(() => game.LoadingPanels().Count == 0, 300));
        var player = Player.Instance!;
        var barrels = new List<ExplotionHit>();
        host.FindObjectsOfType(barrels);
        Assert.Equal(BaseIslandTerrain.BarrelsAt.Length, barrels.Count);
        var barrel = barrels.OrderBy(b => Vector3.Distance(b.Transform.Position, player.Transform.Position)).First();

        // Walk ahead of the spawn until the barrel is a couple of metres to the right.
        keys.Hold(Key.W, 30);
        host.RunFor(1f);
        var start = player.Transform.Position;
        Assert.True(start.Z > RunWide.BaseSpawn.Z + 0.8f, $"walked to {start}");
        // Being inside the radius is what makes the later knock-down a fair expectation; a moved
        // barrel or spawn fails here first.
        Assert.True(Vector3.Distance(start, barrel.Transform.Position) < PropTemplates.BarrelRadius);

        // A shot from the avatar's hand at the barrel.
        var muzzle = start + new Vector3(0, 1.2f, 0);
        var shot = host.Spawn(ProjectileTemplates.PlayerRocket, muzzle, Quaternion.Identity).GetComponent<Projectile>()!;
        shot.Setup(barrel.Transform.Position + new Vector3(0, 0.5f, 0), 10f);
        Assert.True(host.StepUntil(() => barrel._active, 90));

        Assert.True(player.IsKnockedDown);
        Assert.False(player._PlayerMovement!.Enabled);
        var ragdoll = (Ragdoll)player._roll!;
        host.RunFor(1.5f);
        Assert.True(ragdoll._hipsBone!.Position.Y < 0.6f, $"lying with the hips at {ragdoll._hipsBone.Position.Y}");
        keys.Hold(Key.W, 15);
        host.RunFor(0.5f);
        Assert.True(player.IsKnockedDown, "no steering while down");

        Assert.True(host.StepUntil(() => !player.IsKnockedDown, 30 * 9));
        Assert.True(player._PlayerMovement.Enabled);
        // Once up, the ragdoll must hang two levels below the player again and, as checked next,
        // stand within a centimetre of it.
        Assert.Same(player.Transform, ragdoll.Transform.Parent!.Parent);
        var up = player.Transform.Position;
        Assert.True(Vector3.Distance(up, ragdoll.Transform.Position) < 0.01f);

        keys.Hold(Key.W, 30);
        host.RunFor(1.2f);
        Assert.True(Vector3.Distance(up, player.Transform.Position) > 1f, "it walks again");
    }
}
