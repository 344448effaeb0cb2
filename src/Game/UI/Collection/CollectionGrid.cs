using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.Collection;

/// <summary>
/// Lays the shown children of its element in rows of <see cref="columns"/> cells from the top,
/// each row centred, so a short list sits in the middle rather than hugging a side.
/// </summary>
public sealed class CollectionGrid : Behaviour, ICanvasUpdate
{
    public int columns = 3;
    public Vec2 cell = new(270f, 290f);
    public Vec2 spacing = new(20f, 20f);

    public void OnCanvasUpdate()
    {
        var children = transform.childCount;
        var shown = 0;
        for (var i = 0; i < children; i++) if (transform.GetChild(i).gameObject.activeSelf) shown++;
        if (shown == 0) return;
        var rows = (shown + columns - 1) / columns;
        var top = (rows * cell.Y + (rows - 1) * spacing.Y) / 2f;
        var k = 0;
        for (var i = 0; i < children; i++)
        {
            var child = transform.GetChild(i);
            if (!child.gameObject.activeSelf || child.gameObject.GetComponent<RectTransform>() is not { } rect) continue;
            var row = k / columns;
            var inRow = Math.Min(columns, shown - row * columns);
            var col = k % columns;
            var x = (col - (inRow - 1) / 2f) * (cell.X + spacing.X);
            var y = top - cell.Y / 2f - row * (cell.Y + spacing.Y);
            rect.anchoredPosition = new Vec2(x, y);
            k++;
        }
    }
}
