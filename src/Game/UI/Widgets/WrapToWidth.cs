using System.Text;
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.Widgets;

/// <summary>
/// Breaks a label's text into lines at spaces so that no line runs past the label's box (labels
/// break only at '\n' themselves). Whatever text is set on the label is taken as the new source;
/// it is wrapped again when it, the box's width or the font changes, and left alone otherwise.
/// </summary>
public sealed class WrapToWidth : Behaviour, ICanvasUpdate
{
    public Text? label;

    private string _source = "";
    private string? _wrapped;
    private float _width = -1f;
    private float _fontSize = -1f;
    private IFontMetrics? _metrics;

    public void OnCanvasUpdate()
    {
        if (label == null) return;
        var box = label.GetComponent<RectTransform>();
        if (box == null) return;
        var text = label.text;
        var width = box.rect.width;
        var metrics = UiSystem.Of(World.Current).fontMetrics;
        var sameText = string.Equals(text, _wrapped, StringComparison.Ordinal);
        if (sameText && MathF.Abs(width - _width) < 0.5f && label.fontSize == _fontSize && ReferenceEquals(metrics, _metrics)) return;
        if (!sameText) _source = text;
        _width = width;
        _fontSize = label.fontSize;
        _metrics = metrics;
        _wrapped = label.fontSize > 0f && width > 0f ? Wrap(_source, width / label.fontSize, metrics) : _source;
        label.text = _wrapped;
    }

    /// <summary>
    /// <paramref name="text"/> with the spaces that end a line turned into line breaks, greedily;
    /// <paramref name="maxWidth"/> is in line heights. A word longer than a line keeps its own line.
    /// </summary>
    public static string Wrap(string text, float maxWidth, IFontMetrics metrics)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(metrics);
        // A hair of slack, so a line that fits exactly is not broken by rounding.
        maxWidth += 1e-3f;
        if (Width(text, 0, text.Length, metrics) <= maxWidth && !text.Contains('\n', StringComparison.Ordinal)) return text;
        var space = metrics.Advance(' ');
        var result = new StringBuilder(text.Length + 8);
        var lineWidth = 0f;
        var lineEmpty = true;
        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '\n')
            {
                result.Append('\n');
                lineWidth = 0f;
                lineEmpty = true;
                i++;
                continue;
            }
            if (text[i] == ' ')
            {
                i++;
                continue;
            }
            var end = i;
            while (end < text.Length && text[end] != ' ' && text[end] != '\n') end++;
            var word = Width(text, i, end - i, metrics);
            if (!lineEmpty && lineWidth + space + word > maxWidth)
            {
                result.Append('\n');
                lineWidth = 0f;
                lineEmpty = true;
            }
            if (!lineEmpty)
            {
                result.Append(' ');
                lineWidth += space;
            }
            result.Append(text, i, end - i);
            lineWidth += word;
            lineEmpty = false;
            i = end;
        }
        return result.ToString();
    }

    private static float Width(string text, int start, int length, IFontMetrics metrics)
    {
        var w = 0f;
        for (var k = start; k < start + length; k++) w += metrics.Advance(text[k]);
        return w;
    }
}
