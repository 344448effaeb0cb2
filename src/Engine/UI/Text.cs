using System.Numerics;
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Engine.UI;

/// <summary>
/// A text label. The text is parsed into runs (characters, inline sprites, line breaks) and
/// measured only when it, the font or the sprite sheet changes; drawing reuses the runs.
/// <see cref="fontSize"/> is the line height in canvas units. Lines break only at '\n'.
/// </summary>
public sealed class Text : Graphic
{
    /// <summary>The default space on each side of an inline sprite, in line heights.</summary>
    public const float SpritePadding = 0.06f;

    private readonly List<TextRun> _runs = new();
    private readonly List<TextLine> _lines = new();
    private string _text = "";
    private bool _parsed;
    private int _metricsVersion = -1;
    private SpriteSheet? _measuredSheet;
    private float _measuredSpriteScale;
    private float _measuredSpritePadding;
    private bool _measuredRich;
    private float _widest;

    public Text() => raycastTarget = false;

    /// <summary>How often the text has been parsed (once per change), for tests.</summary>
    internal int ParseCount { get; private set; }

    public float fontSize = 36f;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    /// <summary>Distance between line tops, in line heights.</summary>
    public float lineSpacing = 1f;
    public Colour outlineColor = new(0.05f, 0.06f, 0.08f, 0.9f);
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float outlineWidth;
    /// <summary>The numbered sprites of inline &lt;sprite=N&gt; tags.</summary>
    public SpriteSheet? spriteSheet;
    /// <summary>Height of an inline sprite, in line heights.</summary>
    public float spriteScale = 0.9f;
    /// <summary>Space on each side of an inline sprite, in line heights; about 0.25 keeps a word's space between a flag and a name.</summary>
    public float spritePadding = SpritePadding;
    /// <summary>When false, tags are shown as written.</summary>
    public bool richText = true;

    public string text
    {
        get => _text;
        set
        {
            value ??= "";
            if (string.Equals(_text, value, StringComparison.Ordinal)) return;
            _text = value;
            _parsed = false;
        }
    }

    /// <summary>The parsed runs of the current text (parsed now if the text changed).</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            EnsureMeasured();
            return _runs;
        }
    }

    public int lineCount
    {
        get
        {
            EnsureMeasured();
            return _lines.Count;
        }
    }

    /// <summary>Width of the widest line, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            EnsureMeasured();
            return _widest * fontSize;
        }
    }

    /// <summary>Height of all lines, in canvas units.</summary>
    public float preferredHeight
    {
        get
        {
            EnsureMeasured();
            return _lines.Count == 0 ? 0f : fontSize * (1f + (_lines.Count - 1) * lineSpacing);
        }
    }

    private void EnsureMeasured()
    {
        var ui = World.HasCurrent ? World.Current.GetService<UiSystem>() : null;
        var version = ui?.MetricsVersion ?? 0;
        if (_parsed && version == _metricsVersion && ReferenceEquals(_measuredSheet, spriteSheet)
            && _measuredSpriteScale == spriteScale && _measuredSpritePadding == spritePadding && _measuredRich == richText) return;
        if (!_parsed || _measuredRich != richText)
        {
            RichTextParser.Parse(_text, richText, _runs);
            ParseCount++;
        }
        _parsed = true;
        _metricsVersion = version;
        _measuredSheet = spriteSheet;
        _measuredSpriteScale = spriteScale;
        _measuredSpritePadding = spritePadding;
        _measuredRich = richText;
        Measure(ui?.fontMetrics ?? ApproximateFontMetrics.Instance);
    }

    private void Measure(IFontMetrics metrics)
    {
        _lines.Clear();
        _widest = 0f;
        var lineStart = 0;
        var lineWidth = 0f;
        for (var i = 0; i < _runs.Count; i++)
        {
            var run = _runs[i];
            var w = 0f;
            switch (run.kind)
            {
                case TextRunKind.Glyphs:
                    for (var k = run.start; k < run.start + run.length; k++)
                    {
                        var cp = (int)_text[k];
                        if (char.IsHighSurrogate(_text[k]) && k + 1 < run.start + run.length && char.IsLowSurrogate(_text[k + 1]))
                            cp = char.ConvertToUtf32(_text[k], _text[++k]);
                        w += metrics.Advance(cp);
                    }
                    break;
                case TextRunKind.Sprite:
                    var sprite = spriteSheet?.Get(run.spriteIndex);
                    if (sprite != null) w = sprite.aspect * spriteScale + 2f * spritePadding;
                    break;
                case TextRunKind.LineBreak:
                    EndLine(lineStart, i - lineStart, lineWidth);
                    lineStart = i + 1;
                    lineWidth = 0f;
                    continue;
            }
            _runs[i] = run with { width = w };
            lineWidth += w;
        }
        if (lineStart < _runs.Count || _lines.Count > 0 || _text.Length > 0) EndLine(lineStart, _runs.Count - lineStart, lineWidth);
    }

    private void EndLine(int first, int count, float width)
    {
        _lines.Add(new TextLine(first, count, width));
        if (width > _widest) _widest = width;
    }

    internal override void Emit(UiDrawList list, in Matrix3x2 matrix, Vec2 size, Vec2 pivot, float alpha)
    {
        EnsureMeasured();
        var colour = DrawnColour;
        colour = colour.WithAlpha(colour.a * alpha);
        if (colour.a <= 0f || _lines.Count == 0 || fontSize <= 0f) return;
        var outline = outlineColor.WithAlpha(outlineColor.a * colour.a);
        var spriteColour = new Colour(tint.r, tint.g, tint.b, colour.a);
        var left = -pivot.X * size.X;
        var bottom = -pivot.Y * size.Y;
        var blockHeight = fontSize * (1f + (_lines.Count - 1) * lineSpacing);
        var top = bottom + size.Y - (size.Y - blockHeight) * TextAnchors.FromTop(alignment);
        var hx = TextAnchors.Horizontal(alignment);
        for (var l = 0; l < _lines.Count; l++)
        {
            var line = _lines[l];
            var lineTop = top - l * lineSpacing * fontSize;
            var x = left + (size.X - line.width * fontSize) * hx;
            for (var r = line.firstRun; r < line.firstRun + line.runCount; r++)
            {
                var run = _runs[r];
                var w = run.width * fontSize;
                if (run.kind == TextRunKind.Glyphs)
                {
                    ref var c = ref list.Add();
                    c.kind = UiDrawKind.Text;
                    c.matrix = matrix;
                    c.rect = new Rect(x, lineTop - fontSize, w, fontSize);
                    c.colour = colour;
                    c.text = _text;
                    c.textStart = run.start;
                    c.textLength = run.length;
                    c.fontSize = fontSize;
                    c.outlineColour = outline;
                    c.outlineWidth = outlineWidth;
                }
                else if (run.kind == TextRunKind.Sprite && spriteSheet?.Get(run.spriteIndex) is { } sprite)
                {
                    var h = spriteScale * fontSize;
                    ref var c = ref list.Add();
                    c.kind = UiDrawKind.Sprite;
                    c.matrix = matrix;
                    c.rect = new Rect(x + spritePadding * fontSize, lineTop - (fontSize + h) * 0.5f, h * sprite.aspect, h);
                    c.colour = spriteColour;
                    c.sprite = sprite;
                }
                x += w;
            }
        }
    }
}
