namespace NineBanners.Engine.UI;

/// <summary>What one draw command of the interface draws.</summary>
public enum UiDrawKind
{
    /// <summary>A plain rectangle in a colour, rounded when it has a corner radius.</summary>
    Panel = 0,
    /// <summary>A sprite (or the part of it given by the texture rectangle) stretched over the rectangle.</summary>
    Sprite = 1,
    /// <summary>One run of text on one line, its line box given by the rectangle.</summary>
    Text = 2,
}
