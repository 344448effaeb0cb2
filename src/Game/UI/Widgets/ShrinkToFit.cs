using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.Widgets;

/// <summary>
/// Keeps a one-line label inside its box: the text is drawn at <see cref="maxFontSize"/> while
/// it fits, and smaller when it would run past the box's width (a cash amount of many digits).
/// </summary>
public sealed class ShrinkToFit : Behaviour, ICanvasUpdate
{
    public Text? label;
    public float maxFontSize = 58f;

    public void OnCanvasUpdate()
    {
        if (label == null || maxFontSize <= 0f) return;
        var box = label.GetComponent<RectTransform>();
        if (box == null) return;
        // The width at one unit of size scales with the size, so one division finds the size that fits.
        var widthPerUnit = label.fontSize > 0f ? label.preferredWidth / label.fontSize : 0f;
        var width = box.rect.width;
        var size = widthPerUnit > 0f && width > 0f ? MathF.Min(maxFontSize, width / widthPerUnit) : maxFontSize;
        if (MathF.Abs(size - label.fontSize) > 0.01f) label.fontSize = size;
    }
}
