/*
 * Checks that layer names and numbers match in both directions once a World exists. The lookups
 * are static calls on LayerMask, so the worlds are made for their effect and thrown away. The
 * engine's Default layer is checked beside the game's own.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;
using NineBanners.Game.Match;

namespace NineBanners.Game.Tests.Match;

public class GameLayersTests
{
    [Theory]
    [InlineData(GameLayers.TriggerName, GameLayers.Trigger)]
    [InlineData(GameLayers.PlayerName, GameLayers.Player)]
    [InlineData(GameLayers.ArmyName, GameLayers.Army)]
    [InlineData(GameLayers.BulletName, GameLayers.Bullet)]
    [InlineData("Default", Layers.Default)]
    public void EveryNewWorldKnowsTheGamesLayersByName(string name, int layer)
    {
        _ = new World();
        _ = new World(); // a second world still has them: the names are not a one-off
        Assert.True(layer == LayerMask.NameToLayer(name), $"layer \"{name}\" should be {layer}, is {LayerMask.NameToLayer(name)}");
        Assert.Equal(name, LayerMask.LayerToName(layer));
    }
}
