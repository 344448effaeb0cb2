namespace NineBanners.Engine.Services;

/// <summary>One named parameter of an analytics event, with either a text or an integer value.</summary>
public readonly record struct AnalyticsParameter(string name, string? text, long? number)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, value, null);
    public static AnalyticsParameter Of(string name, long value) => new(name, null, value);
}
