/*
 * Checks the table of layer names and the masks built from it. The table is static and outlives
 * each test, so the static constructor registers this class's two names before its first test
 * runs, and the tests rely on them being there.
 */
using Driftbase.Platform.Physics;

namespace Driftbase.Platform.Tests.Physics;

public class LayerTests
{
    // Layers past the ones any other test uses, so registering here never clashes with them.
    const int Lava = 29, Cloud = 30;

    static LayerTests()
    {
        Layers.Register(Lava, "TestLava");
        Layers.Register(Cloud, "TestCloud");
    }

    [Fact]
    public void The_engine_names_its_own_layers_and_every_name_maps_back_to_its_layer()
    {
        Assert.Equal(["Default", "TransparentFX", "IgnoreRaycast", "Water", "UI"],
            new[] { Layers.Default, Layers.TransparentFX, Layers.IgnoreRaycast, Layers.Water, Layers.UI }.Select(Layers.LayerToName));
        // Unnamed layers are skipped, as they have no name to map back.
        for (int layer = 0; layer < Layers.Count; layer++)
        {
            string name = Layers.LayerToName(layer);
            if (name.Length > 0) Assert.Equal(layer, Layers.NameToLayer(name));
        }
        Assert.Equal(-1, Layers.NameToLayer(""));
        Assert.Equal("", Layers.LayerToName(32));
    }

    [Fact]
    public void Registering_a_name_again_is_harmless_and_a_clash_is_refused_naming_both()
    {
        Layers.Register(Lava, "TestLava");
        Assert.Equal(Lava, Layers.NameToLayer("TestLava"));

        var renamed = Assert.Throws<ArgumentException>(() => Layers.Register(Lava, "TestMagma"));
        Assert.Contains("'TestLava'", renamed.Message);
        // Layer 31 is free, so here it is the name that clashes, and the message points to the
        // layer already holding it.
        var twice = Assert.Throws<ArgumentException>(() => Layers.Register(31, "TestCloud"));
        Assert.Contains("layer 30", twice.Message);
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Register(32, "TestFar"));
        // The refused call must leave no trace: layer 31 still has no name.
        Assert.Equal("", Layers.LayerToName(31));
    }

    /// <summary>
    /// A repeated name sets the same bit again and changes nothing. Default is layer 0, hence the
    /// value 1.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "Default" }, 1)]
    [InlineData(new[] { "TestLava", "TestCloud", "TestLava" }, (1 << Lava) | (1 << Cloud))]
    public void A_mask_from_names_holds_exactly_those_layers(string[] names, int expected)
    {
        var mask = LayerMask.GetMask(names);
        Assert.Equal(expected, mask.Value);
        // Goes through the layers one by one, so that a stray extra bit fails as surely as a
        // missing one.
        for (int layer = 0; layer < Layers.Count; layer++)
            Assert.Equal((expected & (1 << layer)) != 0, mask.Contains(layer));
        Assert.Equal(mask, LayerMask.Of(names.Select(Layers.NameToLayer).ToArray()));
    }

    [Fact]
    public void An_unknown_layer_name_in_a_mask_is_refused_by_name()
    {
        // One known name does not rescue the mask; the unknown one is reported instead of being
        // skipped.
        var error = Assert.Throws<ArgumentException>(() => LayerMask.GetMask("TestLava", "Grund"));
        Assert.Contains("'Grund'", error.Message);
    }
}
