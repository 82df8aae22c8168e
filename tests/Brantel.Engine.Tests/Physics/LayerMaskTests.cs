/*
 * Checks the table that maps layer names to numbers, and the bit masks made from it. Built-in
 * names are looked up in both directions, then user layers are defined, renamed and combined.
 */
using Brantel.Engine.Physics;

namespace Brantel.Engine.Tests.Physics;

public class LayerMaskTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("TransparentFX", 1)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Nothing", -1)]
    [InlineData("", -1)]
    public void Built_in_layers_have_their_names(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // An unknown name gives -1, which has no name to look up in return.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void User_layers_are_named_and_masked()
    {
        LayerMask.Define(20, "Keeper");
        LayerMask.Define(21, "Shooter");
        // Defining a layer again replaces its name, so "Shooter" is no longer found.
        LayerMask.Define(21, "Striker");

        Assert.Equal(20, LayerMask.NameToLayer("Keeper"));
        Assert.Equal(-1, LayerMask.NameToLayer("Shooter"));
        Assert.Equal("Striker", LayerMask.LayerToName(21));
        // Default is layer 0 and adds 1, while an unknown name adds no bit.
        Assert.Equal((1 << 20) | (1 << 21) | 1, LayerMask.GetMask("Keeper", "Striker", "Default", "Unknown"));
        Assert.Equal("", LayerMask.LayerToName(3));
        LayerMask mask = 1 << 20;
        Assert.Equal(1 << 20, (int)mask);

        // Layer 5 is built in, 32 lies past the last bit of an int, and 22 is refused because
        // layer 20 already has that name.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Define(5, "Mine"));
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.Define(32, "Mine"));
        Assert.Throws<ArgumentException>(() => LayerMask.Define(22, "Keeper"));
    }
}
