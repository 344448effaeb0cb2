using NineBanners.Engine.Core;
using Raylib_cs;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Shows the player's notices at the top of the window, each in its own dark rounded panel,
/// for a few seconds of real time. Notices given before the window opened are shown too.
/// </summary>
internal sealed class NoticeOverlay : IDisposable
{
    public const float ShowSeconds = 6f;
    private const float FadeSeconds = 0.5f;
    private const int FontSize = 20;
    private const int LineGap = 4;
    private const int Padding = 12;
    private const int Margin = 10;
    private static readonly Color PanelColour = new(18, 20, 26, 220);

    private readonly UserNotices _notices;
    private readonly List<(string Text, float Remaining)> _shown = new();

    public NoticeOverlay(UserNotices notices)
    {
        _notices = notices;
        foreach (var message in notices.Messages) Show(message);
        notices.added += Show;
    }

    private void Show(string message) => _shown.Add((message, ShowSeconds));

    /// <summary>Counts down the notices' time on screen by the real seconds of a display frame.</summary>
    public void Update(float realSeconds)
    {
        for (var i = _shown.Count - 1; i >= 0; i--)
        {
            var remaining = _shown[i].Remaining - realSeconds;
            if (remaining <= 0) _shown.RemoveAt(i);
            else _shown[i] = (_shown[i].Text, remaining);
        }
    }

    public void Draw(int width, int height)
    {
        var y = Margin;
        var textWidth = Math.Max(FontSize, width - 2 * (Margin + Padding));
        foreach (var (text, remaining) in _shown)
        {
            if (y >= height) break;
            var fade = Math.Clamp(remaining / FadeSeconds, 0f, 1f);
            var lines = TextWrap.Lines(text, textWidth, static s => Raylib.MeasureText(s, FontSize));
            var panelHeight = lines.Count * FontSize + (lines.Count - 1) * LineGap + 2 * Padding;
            var panel = new Rectangle(Margin, y, width - 2 * Margin, panelHeight);
            Raylib.DrawRectangleRounded(panel, Math.Min(1f, 24f / panelHeight), 8, Raylib.Fade(PanelColour, PanelColour.A / 255f * fade));
            var lineY = y + Padding;
            foreach (var line in lines)
            {
                Raylib.DrawText(line, Margin + Padding, lineY, FontSize, Raylib.Fade(Color.White, fade));
                lineY += FontSize + LineGap;
            }
            y += panelHeight + Margin / 2;
        }
    }

    public void Dispose() => _notices.added -= Show;
}
