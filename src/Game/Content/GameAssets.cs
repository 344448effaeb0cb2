/*
 * Ties two asset names, the game config and the service settings, to loaders that ask the library
 * for a file's path and read it.
 */
using NineBanners.Engine.Assets;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Platform;

namespace NineBanners.Game.Content;

/// <summary>Registers the game's named assets with the asset library.</summary>
public static class GameAssets
{
    public static void Register(AssetLibrary assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        // A static lambda captures nothing, so the path must come from the library handed in as
        // its argument.
        assets.Register(GameManager.ConfigAssetName, static a => GameConfigLoader.Load(a.PathOf(GameConfigLoader.FileName)));
        assets.Register(ServiceSettings.AssetName, static a => ServiceSettingsLoader.Load(a.PathOf(ServiceSettingsLoader.FileName)));
    }
}
