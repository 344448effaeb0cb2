using Raylib_cs;
using EngineRenderTexture = NineBanners.Engine.Rendering.RenderTexture;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// The window's side of each engine render texture: a raylib render texture of its size, made
/// on first use and cleared to transparent, so a picture shown before its camera first drew
/// shows nothing rather than old memory.
/// </summary>
internal sealed class RenderTargets : IDisposable
{
    private readonly Dictionary<int, RenderTexture2D> _targets = new();

    public int Count => _targets.Count;

    public RenderTexture2D Get(EngineRenderTexture texture)
    {
        if (_targets.TryGetValue(texture.id, out var target)) return target;
        target = Raylib.LoadRenderTexture(texture.width, texture.height);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(Color.Blank);
        Raylib.EndTextureMode();
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _targets[texture.id] = target;
        return target;
    }

    /// <summary>After a camera drew into it: mipmaps, so a large picture shown small stays smooth.</summary>
    public void Finish(EngineRenderTexture texture)
    {
        if (!_targets.TryGetValue(texture.id, out var target)) return;
        var colour = target.Texture;
        Raylib.GenTextureMipmaps(ref colour);
        Raylib.SetTextureFilter(colour, TextureFilter.Trilinear);
        target.Texture = colour;
        _targets[texture.id] = target;
    }

    public void Dispose()
    {
        foreach (var t in _targets.Values) Raylib.UnloadRenderTexture(t);
        _targets.Clear();
    }
}
