/*
 * Turns a tween's raw progress into eased progress by pure arithmetic, with no shared state.
 * Tween.Progress clamps the progress, mirrors it on odd yoyo loops and passes it to Evaluate,
 * which picks a formula by Ease. Many out and in-out curves are built from an in curve by Out and
 * InOut; the bounce curves all build on OutBounce.
 */
namespace NineBanners.Engine.Tweens;

/// <summary>
/// The easing curves: progress 0..1 in, eased progress out. Every curve starts at 0 and ends at 1;
/// back and elastic curves overshoot in between.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Makes InBack negative while t is below 1.70158 / 2.70158, about 0.63; its lowest value is
    /// about -0.1, near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// An Ease value outside the enum falls through to linear. Example: OutQuad at 0.5 gives -0.5 *
    /// (0.5 - 2) = 0.75.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Pins the ends exactly, as some formulas miss them: InExpo at 0 would give 2^-10, about
        // 0.001.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            Ease.InQuad => t * t,
            Ease.OutQuad => -t * (t - 2f),
            Ease.InOutQuad => InOut(t, static x => x * x),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => Out(t, static x => x * x * x),
            Ease.InOutCubic => InOut(t, static x => x * x * x),
            Ease.InQuart => t * t * t * t,
            Ease.OutQuart => Out(t, static x => x * x * x * x),
            Ease.InOutQuart => InOut(t, static x => x * x * x * x),
            Ease.InQuint => t * t * t * t * t,
            Ease.OutQuint => Out(t, static x => x * x * x * x * x),
            Ease.InOutQuint => InOut(t, static x => x * x * x * x * x),
            Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f),
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => InOut(t, static x => 1f - MathF.Sqrt(1f - x * x)),
            Ease.InBack => InBack(t),
            Ease.OutBack => Out(t, InBack),
            Ease.InOutBack => InOut(t, InBack),
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => Out(t, InElastic),
            Ease.InOutElastic => InOut(t, InElastic),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : OutBounce(2f * t - 1f) * 0.5f + 0.5f,
            _ => t,
        };
    }

    // An out curve is the in curve turned half around; an in-out curve is the in curve, then the out curve, at double speed.
    private static float Out(float t, Func<float, float> inCurve) => 1f - inCurve(1f - t);

    /// <summary>
    /// Example with x * x: t = 0.75 gives 1 - 0.25 * 0.5 = 0.875. Both branches meet at 0.5 because
    /// the in curve ends at 1.
    /// </summary>
    private static float InOut(float t, Func<float, float> inCurve) =>
        t < 0.5f ? inCurve(2f * t) * 0.5f : 1f - inCurve(2f - 2f * t) * 0.5f;

    private static float InBack(float t) => t * t * ((BackOvershoot + 1f) * t - BackOvershoot);

    private static float InElastic(float t)
    {
        // Out and InOut call this with arguments of their own, such as exactly 1 when InOut gets t
        // = 0.5, so the ends are pinned here too.
        if (t <= 0f || t >= 1f) return t <= 0f ? 0f : 1f;
        const float Period = 0.3f;
        // The quarter-period shift puts the sine at -1 when t is 1, so the growing swing arrives
        // at 1.
        return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - Period / 4f) * (2f * MathF.PI) / Period);
    }

    private static float OutBounce(float t)
    {
        // N equals D squared, so the first parabola reaches exactly 1 at t = 1 / D; changing one
        // alone breaks the joins.
        const float N = 7.5625f;
        const float D = 2.75f;
        if (t < 1f / D) return N * t * t;
        if (t < 2f / D)
        {
            // Centres the parabola on its lowest point. Example: t = 0.5 becomes about -0.045,
            // giving 0.0156 + 0.75 = 0.766.
            t -= 1.5f / D;
            return N * t * t + 0.75f;
        }
        if (t < 2.5f / D)
        {
            t -= 2.25f / D;
            return N * t * t + 0.9375f;
        }
        t -= 2.625f / D;
        return N * t * t + 0.984375f;
    }
}
