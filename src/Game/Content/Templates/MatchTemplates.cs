using NineBanners.Engine.Core;

namespace NineBanners.Game.Content.Templates;

/// <summary>The match container: every leader group and soldier of a match lives under it.</summary>
public static class MatchTemplates
{
    public static readonly Template Spawner = new("Spawner", static () => new GameObject("Spawner"));
}
