namespace NineBanners.Engine.Services;

/// <summary>Receives milestone events, each identified by a token set up with the service.</summary>
public interface IAttributionService
{
    void TrackEvent(string token);
}
