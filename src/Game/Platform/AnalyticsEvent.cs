using NineBanners.Engine.Services;

namespace NineBanners.Game.Platform;

/// <summary>One recorded analytics event: when (game time), its name and parameters.</summary>
public sealed record AnalyticsEvent(float time, string name, IReadOnlyList<AnalyticsParameter> parameters)
{
    public long? Number(string parameter)
    {
        foreach (var p in parameters) if (p.name == parameter) return p.number;
        return null;
    }
}
