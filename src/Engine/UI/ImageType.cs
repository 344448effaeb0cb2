namespace NineBanners.Engine.UI;

/// <summary>Whether an image shows whole or only the part its fill amount asks for.</summary>
public enum ImageType
{
    Simple = 0,
    Filled = 1,
}
