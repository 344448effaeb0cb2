namespace NineBanners.Desktop;

/// <summary>What the frame benchmark draws.</summary>
public enum BenchView
{
    /// <summary>A match with the whole field in view.</summary>
    Gameplay,
    /// <summary>The lobby with its interface over the map.</summary>
    Loading,
}
