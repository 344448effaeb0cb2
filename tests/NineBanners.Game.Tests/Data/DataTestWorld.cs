using NineBanners.Engine.Core;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;
using NineBanners.Game.Match;

namespace NineBanners.Game.Tests.Data;

/// <summary>A fresh world with an in-memory store and a match manager holding a small level ladder.</summary>
internal static class DataTestWorld
{
    /// <summary>Level L needs 100 * L experience.</summary>
    public static int Required(int level) => 100 * level;

    public static MemoryKeyValueStore Start()
    {
        var store = new MemoryKeyValueStore();
        _ = new World(new WorldOptions { Store = store });
        new GameObject("gm").AddComponent(new GameManager { config = Ladder() });
        return store;
    }

    public static GameConfigManifest Ladder()
    {
        var config = new GameConfigManifest();
        for (var level = 1; level <= GameConfigManifest.LevelCount; level++)
        {
            config.levelDatas.Add(new LevelData { levelExpRequired = Required(level), levelBuffEnemy = 1f });
        }
        return config;
    }
}
