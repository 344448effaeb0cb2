using NineBanners.Engine.Services;

namespace NineBanners.Game.Platform;

/// <summary>
/// The game's haptics stand-in: keeps every request (the window turns them into a camera shake)
/// and raises <see cref="requested"/> for whoever shows them.
/// </summary>
public sealed class RecordedHaptics : IHaptics
{
    public bool SupportsContinuous { get; set; } = true;

    /// <summary>Requests so far: intensity, sharpness, duration (an impact reads as a short pulse).</summary>
    public int Count { get; private set; }
    public (float intensity, float sharpness, float duration) Last { get; private set; }
    public event Action<float, float, float>? requested;

    public void PlayContinuous(float intensity, float sharpness, float duration) => Record(intensity, sharpness, duration);

    public void PlayImpact(HapticImpact impact) => Record(impact switch
    {
        HapticImpact.Light => 0.3f,
        HapticImpact.Medium => 0.6f,
        _ => 1f,
    }, 1f, 0.15f);

    private void Record(float intensity, float sharpness, float duration)
    {
        Count++;
        Last = (intensity, sharpness, duration);
        requested?.Invoke(intensity, sharpness, duration);
    }
}
