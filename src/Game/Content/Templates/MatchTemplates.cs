using NineBanners.Engine.Core;
using NineBanners.Game.UI;

namespace NineBanners.Game.Content.Templates;

/// <summary>The match container and the name tag.</summary>
public static class MatchTemplates
{
    public static readonly Template Spawner = new("Spawner", static () => new GameObject("Spawner"));

    public static readonly Template<PlayerInfo> NameTag = new("PlayerInfo", static () =>
    {
        var go = new GameObject("PlayerInfo");
        go.AddComponent<PlayerInfo>();
        return go;
    });
}
