using NineBanners.Engine.Rendering;

namespace NineBanners.Engine.UI;

/// <summary>
/// A small picture for the interface: straight-alpha RGBA bytes, rows from the top. Immutable
/// once made; the window uploads each sprite as a texture the first time it is drawn.
/// </summary>
public sealed class Sprite
{
    private static int _nextId;

    public Sprite(string name, int width, int height, byte[] rgba)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(rgba);
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Sprite {name} has no pixels");
        if (rgba.Length != width * height * 4)
            throw new ArgumentException($"Sprite {name} needs {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = rgba;
        id = Interlocked.Increment(ref _nextId);
    }

    private Sprite(string name, RenderTexture texture)
    {
        this.name = name;
        width = texture.width;
        height = texture.height;
        pixels = [];
        renderTexture = texture;
        id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A sprite showing what a camera drew into <paramref name="texture"/>: no pixels of its own.</summary>
    public static Sprite FromRenderTexture(RenderTexture texture, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(name ?? texture.ToString(), texture);
    }

    public string name { get; }
    public int width { get; }
    public int height { get; }
    /// <summary>The camera picture this sprite shows, or null for a sprite of pixels.</summary>
    public RenderTexture? renderTexture { get; }
    /// <summary>RGBA bytes, row by row from the top; empty for a render-texture sprite.</summary>
    public byte[] pixels { get; }
    /// <summary>Unique for the process; the window's texture cache keys on it.</summary>
    public int id { get; }
    public float aspect => width / (float)height;

    public override string ToString() => $"{name} ({width}x{height})";
}
