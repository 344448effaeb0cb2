using NineBanners.Engine.Core;

namespace NineBanners.Engine.Rendering;

/// <summary>
/// A picture laid flat on the ground (y = 0) over a rectangle of the world: the map's land,
/// water and shores painted per texel. The window uploads it once per <see cref="Version"/>
/// and draws it smoothly filtered.
/// </summary>
public sealed class GroundTexture : Behaviour, IOnEnable, IOnDisable
{
    /// <summary>World x and z of the texel (0, 0) corner.</summary>
    public Vec2 origin;
    /// <summary>World width (x) and depth (z) the picture covers.</summary>
    public Vec2 size = new(1, 1);
    public int width { get; private set; }
    public int height { get; private set; }
    /// <summary>RGBA bytes, row by row; row 0 is at the lowest z.</summary>
    public byte[] pixels { get; private set; } = Array.Empty<byte>();
    public int Version { get; private set; }

    public void Resize(int texelsX, int texelsZ)
    {
        if (texelsX <= 0 || texelsZ <= 0) throw new ArgumentOutOfRangeException(nameof(texelsX), "A ground texture needs at least one texel");
        width = texelsX;
        height = texelsZ;
        pixels = new byte[texelsX * texelsZ * 4];
        Version++;
    }

    public void SetPixel(int x, int z, Colour c)
    {
        var i = (z * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Colour GetPixel(int x, int z)
    {
        var i = (z * width + x) * 4;
        return Colour.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Call after painting so the window uploads the new picture.</summary>
    public void MarkChanged() => Version++;

    public void OnEnable() => Rendering.Of(World.Current).GroundList.Add(this);
    public void OnDisable() => Rendering.Of(World.Current).GroundList.Remove(this);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
