using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.Lobby;

/// <summary>
/// Lays out a lobby panel of a header over a stack of row cards: narrow, tall rows in a tall
/// window and wide, low ones in a wide window, whichever fits the panel larger, shrunk to fit
/// when the panel is smaller than that. Rows share their slots in turn (row i sits in slot
/// i mod <see cref="slots"/>), so the pages of a tabbed panel stack in the same places.
/// Moves things only when the shape or the scale changes.
/// </summary>
public sealed class LobbyRowsLayout : Behaviour, ICanvasUpdate
{
    /// <summary>The element holding the header and the rows, hung from the panel's top and scaled to fit.</summary>
    public RectTransform? content;
    public RectTransform? header;
    public RectTransform[] rows = [];
    public int slots = 3;
    /// <summary>A row's size and the header's height in each shape, in canvas units.</summary>
    public Vec2 tallRow = new(1000f, 300f);
    public Vec2 wideRow = new(1600f, 190f);
    public float tallHeader = 150f;
    public float wideHeader = 150f;
    public float gap = 22f;
    /// <summary>Room kept free around the stack, so its shadows stay off the bars.</summary>
    public float margin = 16f;

    private int _shape = -1;
    private float _scale = -1f;

    public bool IsWide => _shape == 1;
    public float Scale => _scale;

    /// <summary>The room the whole stack needs in one shape.</summary>
    public Vec2 SizeOf(bool wide)
    {
        var row = wide ? wideRow : tallRow;
        var head = wide ? wideHeader : tallHeader;
        return new Vec2(row.X + 2f * margin, head + slots * (row.Y + gap) + 2f * margin);
    }

    public void OnCanvasUpdate()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null || content == null) return;
        var size = rect.rect;
        if (size.width <= 0f || size.height <= 0f) return;
        var tall = SizeOf(false);
        var wide = SizeOf(true);
        var tallFit = MathF.Min(size.width / tall.X, size.height / tall.Y);
        var wideFit = MathF.Min(size.width / wide.X, size.height / wide.Y);
        var shape = wideFit > tallFit ? 1 : 0;
        var scale = MathF.Min(1f, MathF.Max(tallFit, wideFit));
        if (shape == _shape && MathF.Abs(scale - _scale) < 0.001f) return;
        _scale = scale;
        // Hung from the panel's top, so the tabs or title sit right under the top bar and any
        // room to spare falls below the last row.
        content.anchorMin = content.anchorMax = new Vec2(0.5f, 1f);
        content.pivot = new Vec2(0.5f, 1f);
        content.anchoredPosition = new Vec2(0f, -margin * scale);
        content.transform.localScale = new Vec3(scale, scale, 1f);
        if (shape == _shape) return;
        _shape = shape;
        var isWide = shape == 1;
        content.sizeDelta = (isWide ? wide : tall) - new Vec2(2f * margin, 2f * margin);
        var row = isWide ? wideRow : tallRow;
        var head = isWide ? wideHeader : tallHeader;
        if (header != null) Top(header, 0f, head);
        for (var i = 0; i < rows.Length; i++) Top(rows[i], head + gap + (i % slots) * (row.Y + gap), row.Y);
    }

    // Across the content's width, hanging <paramref name="down"/> below its top.
    private static void Top(RectTransform element, float down, float height)
    {
        element.anchorMin = new Vec2(0f, 1f);
        element.anchorMax = new Vec2(1f, 1f);
        element.pivot = new Vec2(0.5f, 1f);
        element.anchoredPosition = new Vec2(0f, -down);
        element.sizeDelta = new Vec2(0f, height);
    }
}
