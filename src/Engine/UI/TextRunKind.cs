namespace NineBanners.Engine.UI;

/// <summary>What one piece of a parsed text is.</summary>
public enum TextRunKind
{
    /// <summary>Characters drawn with the font.</summary>
    Glyphs = 0,
    /// <summary>An inline sprite from the label's sprite sheet.</summary>
    Sprite = 1,
    /// <summary>A line break.</summary>
    LineBreak = 2,
}
