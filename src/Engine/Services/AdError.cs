namespace NineBanners.Engine.Services;

/// <summary>Why an ad could not be loaded or shown: the service's error code and its own words.</summary>
public readonly record struct AdError(int code, string description)
{
    public override string ToString() => $"{code} ({description})";
}
