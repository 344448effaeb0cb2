/*
 * Turns the interface's list of draw commands into raylib calls, in list order, so a later command
 * paints over an earlier one. Draw stores the window height first, because the corner conversions
 * below it read that height to flip y. Panels and sprites become rounded rectangles, quads or
 * triangle fans carried through the command's matrix, while text is reduced to a scale and an
 * angle and handed to the font. That same font is given to the interface as its metrics, so texts
 * are laid out with the widths they are drawn with.
 */
using System.Numerics;
using NineBanners.Desktop.Drawing;
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using Raylib_cs;
using UiRect = NineBanners.Engine.UI.Rect;

namespace NineBanners.Desktop.Interface;

/// <summary>
/// Draws the interface's draw list over the scene: rounded panels, sprites (uploaded once) and
/// text runs glyph by glyph with a dark outline, all in the window's pixels (the list's screen
/// points have their origin at the bottom-left; the window's at the top-left).
/// </summary>
internal sealed class InterfaceRenderer : IDisposable
{
    private const int RadialSteps = 48;
    /// <summary>
    /// Unit-length steps, diagonals included (0.7071 each way), so the outline is equally thick all
    /// round.
    /// </summary>
    private static readonly Vector2[] OutlineDirections =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly UiSystem _ui;
    private readonly InterfaceFont _font;
    private readonly SpriteTextures _textures;
    private readonly PointerRouter _pointer = new();
    private float _height;

    /// <summary>
    /// Needs raylib's window open already, since loading the font uploads its glyphs as textures.
    /// </summary>
    public InterfaceRenderer(World world, RenderTargets targets)
    {
        _textures = new SpriteTextures(targets);
        _ui = UiSystem.Of(world);
        _font = InterfaceFont.Load();
        _ui.fontMetrics = _font;
    }

    /// <summary>Queues this display frame's mouse events for the next interface pass.</summary>
    public void PollPointer(int screenHeight) => _pointer.Poll(_ui, screenHeight);

    public void Draw(int screenWidth, int screenHeight)
    {
        _ = screenWidth;
        _height = screenHeight;
        var list = _ui.DrawList;
        if (list.Count == 0) return;
        // rlgl queues vertices and draws them with whatever state holds at the flush, so the
        // scene's pending geometry must go out before culling and depth testing change.
        Rlgl.DrawRenderBatchActive();
        // Clockwise and counter-clockwise pies wind their triangles opposite ways, so with culling
        // on one of them would vanish.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        for (var i = 0; i < list.Count; i++)
        {
            ref var c = ref list[i];
            switch (c.kind)
            {
                case UiDrawKind.Panel:
                    DrawPanel(ref c);
                    break;
                case UiDrawKind.Sprite:
                    if (c.sprite != null) DrawSprite(ref c, _textures.Get(c.sprite));
                    break;
                case UiDrawKind.Text:
                    DrawText(ref c);
                    break;
            }
        }
        // Flushed while culling is still off, or the queued interface triangles would be drawn
        // under the restored state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private Vector2 ToWindow(Vector2 screen) => new(screen.X, _height - screen.Y);

    private Vector2 Corner(in Matrix3x2 m, float x, float y) => ToWindow(Vector2.Transform(new Vector2(x, y), m));

    /// <summary>
    /// The matrix's rows are the images of the x and y axes: their lengths are the scales, the
    /// first one's direction the angle. A quarter turn at double size has M11 = 0 and M12 = 2,
    /// giving scaleX 2 and angle π/2. Lengths are not negative, so a mirrored axis loses its sign
    /// here.
    /// </summary>
    private static void Decompose(in Matrix3x2 m, out float scaleX, out float scaleY, out float angle)
    {
        scaleX = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        scaleY = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        angle = MathF.Atan2(m.M12, m.M11);
    }

    private void DrawPanel(ref UiDrawCommand c)
    {
        Decompose(c.matrix, out var sx, out var sy, out var angle);
        var colour = c.colour.ToRaylib();
        // raylib's rounded rectangle cannot be turned, so only upright panels take this path;
        // others go through the matrix as square-cornered quads.
        if (c.cornerRadius > 0f && MathF.Abs(angle) < 1e-4f)
        {
            var topLeft = Corner(c.matrix, c.rect.xMin, c.rect.yMax);
            var w = c.rect.width * sx;
            var h = c.rect.height * sy;
            var shorter = MathF.Min(w, h);
            if (shorter <= 0f) return;
            // raylib wants the radius as a share of half the shorter side: radius 10 on a 200 by
            // 40 panel gives 20 / 40 = 0.5. The clamp caps larger radii at fully round ends.
            var roundness = Math.Clamp(2f * c.cornerRadius * MathF.Min(sx, sy) / shorter, 0f, 1f);
            Raylib.DrawRectangleRounded(new Rectangle(topLeft.X, topLeft.Y, w, h), roundness, 10, colour);
            return;
        }
        // The default texture is plain white, so the panel's colour comes through unchanged.
        Quad(Rlgl.GetTextureIdDefault(), c.matrix, c.rect, new UiRect(0, 0, 1, 1), colour);
    }

    private void DrawSprite(ref UiDrawCommand c, Texture2D texture)
    {
        var colour = c.colour.ToRaylib();
        var uv = c.uv;
        // A camera's picture has its first row at the bottom (GL's way), a sprite's at the top.
        if (c.sprite!.renderTexture != null) uv = new UiRect(uv.xMin, 1f - uv.yMin, uv.width, -uv.height);
        if (c.radialFill < 1f) Radial(texture.Id, c.matrix, c.rect, uv, c.radialFill, c.radialClockwise, colour);
        else Quad(texture.Id, c.matrix, c.rect, uv, colour);
    }

    /// <summary>A textured quad: the rectangle's corners through the matrix, the texture rectangle's v measured up from the bottom.</summary>
    private void Quad(uint textureId, in Matrix3x2 m, UiRect r, UiRect uv, Color colour)
    {
        var tl = Corner(m, r.xMin, r.yMax);
        var bl = Corner(m, r.xMin, r.yMin);
        var br = Corner(m, r.xMax, r.yMin);
        var tr = Corner(m, r.xMax, r.yMax);
        var u0 = uv.xMin;
        var u1 = uv.xMax;
        var vTop = 1f - uv.yMax;
        var vBottom = 1f - uv.yMin;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f(u0, vTop);
        Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(u0, vBottom);
        Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(u1, vBottom);
        Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(u1, vTop);
        Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>A pie slice of the rectangle from the top, as a fan of triangles cut at the rectangle's edge.</summary>
    private void Radial(uint textureId, in Matrix3x2 m, UiRect r, UiRect uv, float fill, bool clockwise, Color colour)
    {
        if (fill <= 0f) return;
        // A quarter fill takes 48 × 0.25 = 12 triangles; a sliver still gets two.
        var steps = Math.Max(2, (int)MathF.Ceiling(RadialSteps * fill));
        var centre = r.center;
        var half = r.size * 0.5f;
        // Angles are measured with y up, before the flip to the window, so a negative sweep runs
        // clockwise: a quarter goes from the top (π/2) to the right (0).
        var sweep = fill * MathF.Tau * (clockwise ? -1f : 1f);
        // The texture is set after Begin: a change of draw mode starts a new batch entry with
        // the default white texture, which would paint the slice plain white.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(textureId);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        var previous = EdgePoint(centre, half, MathF.PI / 2f);
        for (var k = 1; k <= steps; k++)
        {
            var next = EdgePoint(centre, half, MathF.PI / 2f + sweep * k / steps);
            Vertex(m, r, uv, centre);
            Vertex(m, r, uv, previous);
            Vertex(m, r, uv, next);
            previous = next;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Follows the ray from the centre to whichever edge it meets first. With half size (50, 20) at
    /// 45°, the side is 70.7 away and the top 28.3, so the point lies (20, 20) from the centre. A
    /// ray parallel to an edge pair gets a huge distance, which avoids dividing by zero and lets
    /// the other pair win.
    /// </summary>
    private static Vector2 EdgePoint(Vector2 centre, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(d.X);
        var ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(d.Y);
        return centre + d * MathF.Min(tx, ty);
    }

    private void Vertex(in Matrix3x2 m, UiRect r, UiRect uv, Vector2 local)
    {
        // The texture point follows from the position within the rectangle, so a partial slice
        // uncovers the picture without stretching it; an empty side counts as 0 instead of
        // dividing by zero.
        var fx = r.width <= 0 ? 0 : (local.X - r.xMin) / r.width;
        var fy = r.height <= 0 ? 0 : (local.Y - r.yMin) / r.height;
        Rlgl.TexCoord2f(uv.xMin + fx * uv.width, 1f - (uv.yMin + fy * uv.height));
        var p = Corner(m, local.X, local.Y);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawText(ref UiDrawCommand c)
    {
        if (c.text == null || c.textLength <= 0) return;
        Decompose(c.matrix, out var sx, out var sy, out var angle);
        var pixels = c.fontSize * sy;
        if (pixels < 1f) return;
        var font = _font.Pick(pixels);
        // Glyphs are sized by the vertical scale alone; this ratio stretches the advances between
        // them.
        var widthScale = sy > 0 ? sx / sy : 1f;
        var outline = c.outlineWidth * sy;
        var fill = c.colour.ToRaylib();
        var edge = c.outlineColour.ToRaylib();
        var topLeft = Corner(c.matrix, c.rect.xMin, c.rect.yMax);
        var turned = MathF.Abs(angle) > 1e-4f;
        var origin = Vector2.Zero;
        if (turned)
        {
            // Draw in the run's own turned frame; raylib's y points down, so the turn flips sign.
            Rlgl.PushMatrix();
            Rlgl.Translatef(topLeft.X, topLeft.Y, 0);
            Rlgl.Rotatef(-angle * 180f / MathF.PI, 0, 0, 1);
        }
        else
        {
            // Upright text starts on a whole pixel, which keeps glyph edges from blurring across
            // two.
            origin = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        }
        if (outline > 0.2f && edge.A > 0)
        {
            // A visible outline is at least one pixel wide, and its eight copies go down before
            // the fill so that the fill covers their middle.
            var o = MathF.Max(1f, outline);
            foreach (var d in OutlineDirections)
                _font.DrawRun(font, c.text, c.textStart, c.textLength, origin + d * o, pixels, widthScale, edge);
        }
        _font.DrawRun(font, c.text, c.textStart, c.textLength, origin, pixels, widthScale, fill);
        if (turned) Rlgl.PopMatrix();
    }

    /// <summary>
    /// Must run while raylib's window is still open, as both calls release textures.
    /// </summary>
    public void Dispose()
    {
        _textures.Dispose();
        _font.Dispose();
    }
}
