/*
 * Checks the table that ties layer numbers to names, in both directions and as bit masks.
 */
namespace Engine.Tests;

public sealed class LayerNameTests
{
    [Fact]
    public void Names_map_to_layers_both_ways_and_are_not_taken_twice()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.True(Layers.Define(30, "TestLayerA"));
        // Repeating the same pair succeeds; only a conflicting one is refused.
        Assert.True(Layers.Define(30, "TestLayerA"));
        Assert.False(Layers.Define(31, "TestLayerA"));
        Assert.False(Layers.Define(30, "TestLayerB"));
        Assert.Equal(30, Layers.NameToLayer("TestLayerA"));
        Assert.Equal("TestLayerA", Layers.LayerToName(30));
        Assert.Equal(-1, Layers.NameToLayer("TestLayerB"));
        Assert.Equal("", Layers.LayerToName(40));
        // Unknown names add no bit, leaving bits 30 and 0.
        Assert.Equal(1 << 30 | 1, Layers.GetMask("TestLayerA", "Default", "nothing"));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(32, "x"));
    }
}
