namespace NineBanners.Engine.Services;

/// <summary>Receives named game events. The game's stand-in keeps them on this machine.</summary>
public interface IAnalyticsService
{
    /// <summary>The start-up check; completes with 0 when the service is available.</summary>
    Task<int> CheckAndFixDependenciesAsync();

    void LogEvent(string name);
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}
