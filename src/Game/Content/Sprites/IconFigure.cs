using NineBanners.Engine.Rendering;

namespace NineBanners.Game.Content.Sprites;

/// <summary>
/// A toy-like drawing built in a local frame (about -1..1 each way): parts that share one thick
/// dark outline and one soft shadow, flat details painted on top, and groups that each get their
/// own outline so a figure in front stands clear of the one behind.
/// </summary>
public sealed class IconFigure
{
    private enum Kind { Shaded, Flat, Detail }

    private readonly record struct Layer(IconShape Shape, Colour Colour, Kind Kind, int Group);

    private readonly List<Layer> _layers = new();
    private int _group;

    /// <summary>A part of the silhouette, lit at its top and shaded at its bottom.</summary>
    public IconFigure Part(IconShape shape, Colour c) => Add(shape, c, Kind.Shaded);

    /// <summary>A part of the silhouette in one flat colour (white lettering, say).</summary>
    public IconFigure Flat(IconShape shape, Colour c) => Add(shape, c, Kind.Flat);

    /// <summary>A mark painted over what is already there, with no outline of its own.</summary>
    public IconFigure Detail(IconShape shape, Colour c) => Add(shape, c, Kind.Detail);

    /// <summary>Starts a new outline group: what follows is outlined over what came before.</summary>
    public IconFigure Group()
    {
        if (_layers.Count > 0 && _layers[^1].Group == _group) _group++;
        return this;
    }

    /// <summary>Copies <paramref name="other"/> into this figure, placed at (cx, cy) at <paramref name="scale"/>, as groups of its own.</summary>
    public IconFigure Add(IconFigure other, float cx, float cy, float scale, float angle = 0f)
    {
        Group();
        var first = _group;
        var last = first;
        foreach (var layer in other._layers)
        {
            last = first + layer.Group;
            _layers.Add(layer with { Shape = layer.Shape.Placed(cx, cy, scale, angle), Group = last });
        }
        _group = last;
        return Group();
    }

    /// <summary>The figure mirrored left to right in its local frame.</summary>
    public IconFigure Mirrored()
    {
        var copy = new IconFigure { _group = _group };
        foreach (var layer in _layers) copy._layers.Add(layer with { Shape = layer.Shape.Mirrored(0f) });
        return copy;
    }

    /// <summary>Paints the figure onto <paramref name="painter"/> at (cx, cy), <paramref name="scale"/> picture units per local unit.</summary>
    public void PaintOn(PixelPainter painter, float cx, float cy, float scale, float outline = 0.085f)
    {
        var ink = outline * scale;
        var placed = new List<Layer>(_layers.Count);
        var silhouette = painter.NewMask();
        foreach (var layer in _layers)
        {
            var shape = layer.Shape.Placed(cx, cy, scale);
            placed.Add(layer with { Shape = shape });
            if (layer.Kind != Kind.Detail) painter.AddToMask(silhouette, shape.Grow(ink));
        }
        var shift = ink * Math.Max(painter.width, painter.height);
        painter.PaintMask(silhouette, IconBrush.Shadow, (int)MathF.Round(shift * 0.35f), (int)MathF.Round(shift * 0.9f));

        for (var i = 0; i < placed.Count;)
        {
            var group = placed[i].Group;
            var end = i;
            while (end < placed.Count && placed[end].Group == group) end++;
            for (var k = i; k < end; k++)
                if (placed[k].Kind != Kind.Detail) painter.Paint(placed[k].Shape.Grow(ink), IconBrush.Ink);
            for (var k = i; k < end; k++)
            {
                var (shape, colour) = (placed[k].Shape, placed[k].Colour);
                if (placed[k].Kind == Kind.Shaded) painter.Paint(shape, IconBrush.Rounded(shape, colour));
                else painter.Paint(shape, colour);
            }
            i = end;
        }
    }

    private IconFigure Add(IconShape shape, Colour c, Kind kind)
    {
        _layers.Add(new Layer(shape, c, kind, _group));
        return this;
    }
}
