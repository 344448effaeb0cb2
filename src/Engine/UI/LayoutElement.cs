using NineBanners.Engine.Core;

namespace NineBanners.Engine.UI;

/// <summary>Overrides the size a layout gives an element, or takes the element out of its parent's layout.</summary>
public sealed class LayoutElement : Component
{
    public bool ignoreLayout;
    /// <summary>Preferred width in canvas units; below 0 means not set.</summary>
    public float preferredWidth = -1f;
    /// <summary>Preferred height in canvas units; below 0 means not set.</summary>
    public float preferredHeight = -1f;
}
