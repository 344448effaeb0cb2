namespace NineBanners.Engine.UI;

/// <summary>How wide the font's characters are, as fractions of the line height.</summary>
public interface IFontMetrics
{
    /// <summary>The advance of one character, in line heights.</summary>
    float Advance(int codepoint);
}
