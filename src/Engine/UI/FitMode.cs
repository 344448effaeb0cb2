namespace NineBanners.Engine.UI;

/// <summary>Whether a content size fitter sizes one axis of its element.</summary>
public enum FitMode
{
    Unconstrained = 0,
    PreferredSize = 1,
}
