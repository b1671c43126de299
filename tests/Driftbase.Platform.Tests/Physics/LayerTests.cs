using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Physics;

public class LayerTests
{
    [Fact]
    public void Every_named_layer_has_a_unique_name_that_maps_back_to_it()
    {
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            string name = Layers.LayerToName(layer);
            if (name.Length > 0) Assert.Equal(layer, Layers.NameToLayer(name));
        }
        Assert.Equal(-1, Layers.NameToLayer(""));
        Assert.Equal("", Layers.LayerToName(32));
    }

    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "Default" }, 1)]
    [InlineData(new[] { "Ground", "Player", "Ground" }, (1 << Layers.Ground) | (1 << Layers.Player))]
    public void A_mask_from_names_holds_exactly_those_layers(string[] names, int expected)
    {
        var mask = LayerMask.GetMask(names);
        Assert.Equal(expected, mask.Value);
        for (int layer = 0; layer < Layers.Count; layer++)
            Assert.Equal((expected & (1 << layer)) != 0, mask.Contains(layer));
    }

    [Fact]
    public void An_unknown_layer_name_in_a_mask_is_refused_by_name()
    {
        var error = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("Ground", "Grund"));
        Assert.Contains("'Grund'", error.Message);
    }
}
