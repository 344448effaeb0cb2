using NineBanners.Engine.Core;
using NineBanners.Game.Data;

namespace NineBanners.Game.Match;

/// <summary>The match manager. Publishes itself in <see cref="Instance"/> on creation.</summary>
public sealed class GameManager : Behaviour, IAwake
{
    public const string ConfigAssetName = "GameConfigManifest";

    /// <summary>The newest match manager; never cleared by the game, only by a new world.</summary>
    public static GameManager? Instance;

    /// <summary>The configuration asset; loaded by name on creation unless already set.</summary>
    public GameConfigManifest config = null!;

    static GameManager()
    {
        StaticResets.Register(static () => Instance = null);
    }

    public void Awake()
    {
        Instance = this;
        config ??= World.Current.Assets.Load<GameConfigManifest>(ConfigAssetName);
    }
}
