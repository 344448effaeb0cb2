using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI;

/// <summary>
/// Keeps an interface element inside the screen's safe area: either anchored to the safe
/// rectangle (<see cref="ChangeType.Position"/>) or, for a bar, made taller by the unsafe strip
/// (<see cref="ChangeType.Size"/>). Applies on creation and again whenever the safe area changes;
/// on other frames it only compares four numbers.
/// </summary>
public sealed class SafeArea : Behaviour, IAwake, IUpdate
{
    public ChangeType changeType;
    public SafeAnchor anchor;
    public RectTransform? panel;
    public Rect _lastArea;

    // The bar's own height (size delta) before any strip was added: each fitting starts from it,
    // so a window resized again and again does not grow the bar without end.
    private float _baseHeight;
    private bool _hasBaseHeight;

    public void Awake() => Apply();

    public void Update() => Apply();

    private void Apply()
    {
        if (changeType == ChangeType.Size) ApplyChangeSize();
        else if (changeType == ChangeType.Position) ApplyChangePos();
    }

    /// <summary>Anchors the panel to the safe rectangle, as fractions of the screen.</summary>
    public void ApplyChangePos()
    {
        if (!TakeNewArea(out var r)) return;
        var w = UiScreen.width;
        var h = UiScreen.height;
        panel!.anchorMin = new Vec2(r.x / w, r.y / h);
        panel.anchorMax = new Vec2((r.x + r.width) / w, (r.y + r.height) / h);
    }

    /// <summary>Makes a top or bottom bar taller by the strip the safe area leaves on its side.</summary>
    public void ApplyChangeSize()
    {
        if (!TakeNewArea(out var r)) return;
        var h = UiScreen.height;
        float f;
        switch (anchor)
        {
            case SafeAnchor.Top:
                f = r.y / h;
                break;
            case SafeAnchor.Bot:
                f = (h - (r.y + r.height)) / h;
                break;
            default:
                return;
        }
        var p = panel!;
        if (!_hasBaseHeight)
        {
            _baseHeight = p.sizeDelta.Y;
            _hasBaseHeight = true;
        }
        p.sizeDelta = new Vec2(p.sizeDelta.X, _baseHeight + ReferenceHeight() * f);
    }

    /// <summary>The current safe area when it differs from the one last applied (and records it).</summary>
    private bool TakeNewArea(out Rect area)
    {
        area = UiScreen.safeArea;
        // Nothing to fit yet: no panel, or a screen of no size (a window being created).
        if (panel == null || UiScreen.width <= 0f || UiScreen.height <= 0f) return false;
        if (area == _lastArea) return false;
        _lastArea = area;
        return true;
    }

    /// <summary>The design height of the canvas scaler on this object or its nearest ancestor that has one.</summary>
    private float ReferenceHeight()
    {
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasScaler>() is { } scaler) return scaler.referenceResolution.Y;
        return 0f;
    }
}
