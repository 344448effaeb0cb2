/*
 * Checks how layer names map to numbers and masks, and how long a name lasts. The names are
 * reached through static members, so each test starts with a new World, which drops names given by
 * Define and brings back the built-in and registered ones.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;

namespace NineBanners.Engine.Tests.Physics;

public class LayerTests
{
    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Water", 4)]
    [InlineData("UI", 5)]
    [InlineData("Nothing", -1)]
    [InlineData("", -1)]
    public void DefaultLayersHaveTheirNames(string name, int layer)
    {
        _ = new World();
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        // Unknown names give -1, which has no name to read back.
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void MasksCombineNamedLayersAndSkipUnknownOnes()
    {
        _ = new World();
        // The order of names does not matter and the unknown one adds no bit: layers 5 and 0 give
        // 32 + 1 = 33.
        Assert.Equal((1 << Layers.UI) | (1 << Layers.Default), LayerMask.GetMask("UI", "Default", "Nothing"));
        Assert.Equal(0, LayerMask.GetMask());
        LayerMask mask = LayerMask.GetMask("Water");
        Assert.True(mask.Contains(Layers.Water));
        Assert.False(mask.Contains(Layers.UI));
        Assert.Equal(1 << 4, (int)mask);
        // Reading a layer number out of range gives an empty name, whereas defining one throws, as
        // the next test shows for 32.
        Assert.Equal("", LayerMask.LayerToName(40));
    }

    [Fact]
    public void DefinedLayersLastUntilTheNextWorld()
    {
        _ = new World();
        Layers.Define(20, "Ship");
        Layers.Define(21, "Ship"); // a name lives on one layer only
        Assert.Equal(21, LayerMask.NameToLayer("Ship"));
        Assert.Equal("", LayerMask.LayerToName(20));
        Assert.Throws<ArgumentOutOfRangeException>(() => Layers.Define(32, "Too far"));
        Assert.Throws<ArgumentException>(() => Layers.Define(3, ""));

        _ = new World();
        Assert.Equal(-1, LayerMask.NameToLayer("Ship"));
        Assert.Equal(Layers.Water, LayerMask.NameToLayer("Water"));
    }

    [Fact]
    public void RegisteredLayersOutliveNewWorlds()
    {
        _ = new World();
        Layers.Register(30, "Registered probe");
        Layers.Define(30, "Passing name"); // a passing name over it lasts until the next world
        Assert.Equal(30, LayerMask.NameToLayer("Passing name"));

        _ = new World();
        Assert.Equal(30, LayerMask.NameToLayer("Registered probe"));
        Assert.Equal(-1, LayerMask.NameToLayer("Passing name"));
        Layers.Register(31, "Registered probe"); // moving a registered name moves it for good
        _ = new World();
        Assert.Equal(31, LayerMask.NameToLayer("Registered probe"));
        // Layer 30 has lost both names: the registered one moved to 31 and the passing one ended
        // with its world.
        Assert.Equal("", LayerMask.LayerToName(30));
    }
}
