/*
 * Grades the impact given to IHaptics.PlayImpact, with explicit values rising from light to heavy.
 */
namespace NineBanners.Engine.Services;

public enum HapticImpact
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
