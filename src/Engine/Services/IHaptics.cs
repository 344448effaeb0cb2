namespace NineBanners.Engine.Services;

/// <summary>Vibration: a continuous pulse where the device has one, else a short impact.</summary>
public interface IHaptics
{
    bool SupportsContinuous { get; }
    void PlayContinuous(float intensity, float sharpness, float duration);
    void PlayImpact(HapticImpact impact);
}
