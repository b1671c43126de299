/*
 * Starts the game in one map and checks that its layer constants have registered names, that names
 * lead back to the same numbers and masks, and that the player's object is on the player layer.
 */
using Driftbase.Game.Tests.Scenes;
using Driftbase.Platform.Physics;

namespace Driftbase.Game.Tests.Content;

public class GameLayersTests
{
    [Fact]
    public void A_started_game_has_named_its_layers_and_the_avatar_stands_on_its_own()
    {
        using var game = new MenuGame(Map2Scene.Name);

        // IsLiteral picks out the constants, so a public layer constant added later is checked
        // without a change here.
        var named = typeof(GameLayers).GetFields().Where(f => f.IsLiteral).Select(f => (int)f.GetRawConstantValue()!).ToArray();
        Assert.All(named, layer => Assert.NotEqual("", Layers.LayerToName(layer)));
        Assert.Equal(GameLayers.Npc, Layers.NameToLayer("NPC"));
        Assert.Equal(LayerMask.Of(GameLayers.Ground, GameLayers.Building), LayerMask.GetMask("Ground", "Building"));
        Assert.Equal(GameLayers.Player, Player.Instance!.GameObject.Layer);
    }
}
