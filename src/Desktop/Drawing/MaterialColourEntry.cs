namespace NineBanners.Desktop.Drawing;

/// <summary>The shading colours of one material as of its <see cref="Version"/>, and the frame it was last drawn in.</summary>
internal struct MaterialColourEntry
{
    public int Version;
    public PartColours Colours;
    public int Seen;
    public bool Filled;
}
