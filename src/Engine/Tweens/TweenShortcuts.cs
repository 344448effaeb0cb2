/*
 * Builds tweens by wrapping a target's value in a getter and a setter and passing them to
 * Tween.To, which registers the tween with the current world's TweenManager. Nothing is read at
 * the call: the start value comes from the getter when the tween first plays, unless From fixed
 * it. SetLink then ties the tween to an object, and KillTweens later finds it by comparing that
 * link by reference.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Engine.Tweens;

/// <summary>
/// Ready-made tweens of interface and transform values. Each is linked to what it changes, so it
/// ends quietly when that is destroyed.
/// </summary>
public static class TweenShortcuts
{
    /// <summary>
    /// Snapping rounds only what is written; the tween still interpolates from unrounded values, so
    /// slow moves keep advancing. The last write is rounded as well: an end of 10.4 lands on 10.
    /// </summary>
    public static Tweener<Vec2> TweenAnchorPos(this RectTransform rect, Vec2 end, float duration, bool snapping = false) =>
        Tween.To(() => rect.anchoredPosition, v => rect.anchoredPosition = snapping ? Round(v) : v, end, duration).SetLink(rect);

    /// <summary>
    /// Writes X alone, so it can run beside TweenAnchorPosY, whereas TweenAnchorPos overwrites both
    /// axes. Assigning to a member of the struct in place needs anchoredPosition to be a field or a
    /// ref return.
    /// </summary>
    public static Tweener<float> TweenAnchorPosX(this RectTransform rect, float end, float duration, bool snapping = false) =>
        Tween.To(() => rect.anchoredPosition.X, v => rect.anchoredPosition.X = snapping ? MathF.Round(v) : v, end, duration).SetLink(rect);

    public static Tweener<float> TweenAnchorPosY(this RectTransform rect, float end, float duration, bool snapping = false) =>
        Tween.To(() => rect.anchoredPosition.Y, v => rect.anchoredPosition.Y = snapping ? MathF.Round(v) : v, end, duration).SetLink(rect);

    public static Tweener<Vec2> TweenSizeDelta(this RectTransform rect, Vec2 end, float duration) =>
        Tween.To(() => rect.sizeDelta, v => rect.sizeDelta = v, end, duration).SetLink(rect);

    /// <summary>
    /// The link is the game object, so Tween.KillAll must be given transform.gameObject to match
    /// this tween, not the transform.
    /// </summary>
    public static Tweener<Vec3> TweenScale(this Transform transform, Vec3 end, float duration) =>
        Tween.To(() => transform.localScale, v => transform.localScale = v, end, duration).SetLink(transform.gameObject);

    /// <summary>
    /// The vector overload sets the link, so none is added here.
    /// </summary>
    public static Tweener<Vec3> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vec3(end), duration);

    /// <summary>Turns to <paramref name="endEuler"/> (degrees) by its angles, so a turn of 360 degrees spins once.</summary>
    public static Tweener<Vec3> TweenLocalRotation(this Transform transform, Vec3 endEuler, float duration) =>
        Tween.To(() => Angles.ToEuler(transform.localRotation), v => transform.localRotation = Angles.FromEuler(v), endEuler, duration)
            .SetLink(transform.gameObject);

    /// <summary>
    /// Linked to the game object, as the scale and rotation tweens are, so one Tween.KillAll on it
    /// ends all three kinds.
    /// </summary>
    public static Tweener<Vec3> TweenLocalMove(this Transform transform, Vec3 end, float duration) =>
        Tween.To(() => transform.localPosition, v => transform.localPosition = v, end, duration).SetLink(transform.gameObject);

    public static Tweener<float> TweenFade(this CanvasGroup group, float end, float duration) =>
        Tween.To(() => group.alpha, v => group.alpha = v, end, duration).SetLink(group);

    /// <summary>
    /// Each write takes the current colour and replaces only its alpha, so changes made to red,
    /// green or blue during the fade survive.
    /// </summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float end, float duration) =>
        Tween.To(() => graphic.color.a, v => graphic.color = graphic.color.WithAlpha(v), end, duration).SetLink(graphic);

    /// <summary>
    /// Writes all four channels, alpha included, so beside a TweenFade on the same graphic the
    /// later write in each pass decides the alpha.
    /// </summary>
    public static Tweener<Colour> TweenColour(this Graphic graphic, Colour end, float duration) =>
        Tween.To(() => graphic.color, v => graphic.color = v, end, duration).SetLink(graphic);

    public static Tweener<float> TweenFillAmount(this Image image, float end, float duration) =>
        Tween.To(() => image.fillAmount, v => image.fillAmount = v, end, duration).SetLink(image);

    /// <summary>Kills the tweens linked to this component or object.</summary>
    public static int KillTweens(this Component component, bool complete = false) => Tween.KillAll(component, complete);

    /// <summary>
    /// MathF.Round sends halves to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
    /// </summary>
    private static Vec2 Round(Vec2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
