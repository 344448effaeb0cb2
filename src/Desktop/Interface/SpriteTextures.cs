using NineBanners.Desktop.Drawing;
using Sprite = NineBanners.Engine.UI.Sprite;
using Raylib_cs;

namespace NineBanners.Desktop.Interface;

/// <summary>
/// Uploads each interface sprite once, with mipmaps so small flags stay smooth, and keeps the
/// texture. A sprite of a camera's picture hands out that camera's render texture instead, and
/// marks it shown so a live camera keeps drawing it.
/// </summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private readonly Dictionary<int, Texture2D> _textures = new();
    private readonly RenderTargets _targets;

    public SpriteTextures(RenderTargets targets) => _targets = targets;

    public int Count => _textures.Count;

    public Texture2D Get(Sprite sprite)
    {
        if (sprite.renderTexture is { } picture)
        {
            picture.MarkShown();
            return _targets.Get(picture).Texture;
        }
        if (_textures.TryGetValue(sprite.id, out var texture)) return texture;
        fixed (byte* pixels = sprite.pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = sprite.width,
                Height = sprite.height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _textures[sprite.id] = texture;
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values) Raylib.UnloadTexture(t);
        _textures.Clear();
    }
}
