using NineBanners.Engine.Rendering;
using Raylib_cs;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Draws the ground pictures (the map's land, water and shores) as textured quads at y = 0,
/// through the ground shader that keeps the water moving. Each quad reaches far past its
/// picture: there the shader carries the picture's edge, blurred, into open
/// sea (land first through a beach and shallows), so no view shows an empty band or a hard edge beyond the map. Each
/// picture is uploaded once, and again only when its version changes.
/// </summary>
internal sealed unsafe class GroundRenderer : IDisposable
{
    private readonly Dictionary<GroundTexture, (Texture2D Texture, Texture2D Blurred, int Version)> _uploaded = new();
    private readonly List<GroundTexture> _gone = new();
    private readonly ShaderProgram _shader = new("ground", GroundShader.Vertex, GroundShader.Fragment);

    /// <summary>Below this many pixels per world unit the wavelets would only flicker: the water is drawn still.</summary>
    public const float WavePixelsPerUnit = 2.5f;
    /// <summary>How far the sea goes on past a picture, in multiples of its larger side.</summary>
    public const float ApronSides = 3f;

    /// <summary>
    /// Draws the pictures at game time <paramref name="time"/>, seen at <paramref name="pixelsPerUnit"/>;
    /// returns the number of draw calls.
    /// </summary>
    public int Draw(IReadOnlyList<GroundTexture> grounds, float time, float pixelsPerUnit)
    {
        var drawn = 0;
        if (_shader.IsValid)
        {
            Raylib.BeginShaderMode(_shader.Shader);
        }
        for (var i = 0; i < grounds.Count; i++)
        {
            var g = grounds[i];
            if (!g.gameObject.activeInHierarchy || g.width == 0) continue;
            var (texture, blurred) = Upload(g);
            var apron = ApronSides * MathF.Max(g.size.X, g.size.Y);
            var x0 = g.origin.X - apron;
            var z0 = g.origin.Y - apron;
            var x1 = g.origin.X + g.size.X + apron;
            var z1 = g.origin.Y + g.size.Y + apron;
            // Texture coordinates run past 0..1 by the apron's share; the shader reads the blurred
            // copy there, so the clamped edge spreads as a blur, not as stripes.
            var u0 = -apron / g.size.X;
            var v0 = -apron / g.size.Y;
            var u1 = 1f + apron / g.size.X;
            var v1 = 1f + apron / g.size.Y;
            if (_shader.IsValid)
            {
                // Uniforms go to the program in use, and drawing a batch leaves none in use: bind
                // the ground's program before setting them, for every picture.
                _shader.Use();
                _shader.Set("time", time);
                // PERF: a far view skips the wave sums altogether (a branch every pixel takes the same way).
                _shader.Set("waves", pixelsPerUnit >= WavePixelsPerUnit ? 1f : 0f);
                _shader.Set("groundSize", new System.Numerics.Vector3(g.size.X, g.size.Y, 0f));
                // Bound for the next batch only: set again for every picture.
                _shader.Set("blurred", blurred);
            }
            Rlgl.SetTexture(texture.Id);
            Rlgl.Begin(DrawMode.Quads);
            Rlgl.Color4ub(255, 255, 255, 255);
            Rlgl.Normal3f(0, 1, 0);
            Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(x0, 0, z0);
            Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(x0, 0, z1);
            Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(x1, 0, z1);
            Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(x1, 0, z0);
            Rlgl.End();
            Rlgl.SetTexture(0);
            // Each picture has its own size: draw it before the next one sets the uniform again.
            Rlgl.DrawRenderBatchActive();
            drawn++;
        }
        // The quads sit in raylib's batch; draw them now, under this state (no depth test, no
        // culling, the ground shader), instead of at the end of the 3D pass.
        Rlgl.DrawRenderBatchActive();
        if (_shader.IsValid) Raylib.EndShaderMode();
        Forget(grounds);
        return drawn;
    }

    private (Texture2D Texture, Texture2D Blurred) Upload(GroundTexture g)
    {
        if (_uploaded.TryGetValue(g, out var entry) && entry.Version == g.Version) return (entry.Texture, entry.Blurred);
        if (entry.Texture.Id != 0) Raylib.UnloadTexture(entry.Texture);
        if (entry.Blurred.Id != 0) Raylib.UnloadTexture(entry.Blurred);
        var texture = Load(g.pixels, g.width, g.height);
        // A small blurred copy, read only past the picture's edge, where the land spreads out into
        // the sea. PERF: a texture of its own, not a mipmap level: software GL reads a mipmapped
        // picture much more slowly, on the map as well.
        var bw = Math.Max(1, g.width / BlurFactor);
        var bh = Math.Max(1, g.height / BlurFactor);
        var blurred = Load(Shrink(g.pixels, g.width, g.height, bw, bh), bw, bh);
        _uploaded[g] = (texture, blurred, g.Version);
        return (texture, blurred);
    }

    /// <summary>How many picture texels a side each texel of the blurred copy averages.</summary>
    public const int BlurFactor = 16;

    private static Texture2D Load(byte[] pixels, int width, int height)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>The RGBA picture averaged down to <paramref name="bw"/> by <paramref name="bh"/> texels.</summary>
    internal static byte[] Shrink(byte[] pixels, int width, int height, int bw, int bh)
    {
        var result = new byte[bw * bh * 4];
        Span<long> sum = stackalloc long[4];
        for (var by = 0; by < bh; by++)
        for (var bx = 0; bx < bw; bx++)
        {
            var x0 = bx * width / bw;
            var x1 = Math.Max(x0 + 1, (bx + 1) * width / bw);
            var y0 = by * height / bh;
            var y1 = Math.Max(y0 + 1, (by + 1) * height / bh);
            sum.Clear();
            for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var p = (y * width + x) * 4;
                for (var c = 0; c < 4; c++) sum[c] += pixels[p + c];
            }
            var n = (x1 - x0) * (y1 - y0);
            var q = (by * bw + bx) * 4;
            for (var c = 0; c < 4; c++) result[q + c] = (byte)(sum[c] / n);
        }
        return result;
    }

    /// <summary>Frees the textures of pictures that are no longer drawn (their map was unloaded).</summary>
    private void Forget(IReadOnlyList<GroundTexture> live)
    {
        if (_uploaded.Count <= live.Count) return;
        _gone.Clear();
        foreach (var g in _uploaded.Keys)
            if (!live.Contains(g)) _gone.Add(g);
        foreach (var g in _gone)
        {
            Raylib.UnloadTexture(_uploaded[g].Texture);
            Raylib.UnloadTexture(_uploaded[g].Blurred);
            _uploaded.Remove(g);
        }
    }

    public void Dispose()
    {
        foreach (var (texture, blurred, _) in _uploaded.Values)
        {
            Raylib.UnloadTexture(texture);
            Raylib.UnloadTexture(blurred);
        }
        _uploaded.Clear();
        _shader.Dispose();
    }
}
