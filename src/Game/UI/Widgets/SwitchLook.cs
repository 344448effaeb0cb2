using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.Widgets;

/// <summary>Draws a toggle as a pill switch: the knob slides right and the track turns green while on.</summary>
public sealed class SwitchLook : Behaviour, ICanvasUpdate
{
    public Toggle? toggle;
    public Image? track;
    public RectTransform? knob;
    /// <summary>Knob centre offset from the track's centre when on (off is the mirror).</summary>
    public float travel = 46f;

    private float _shown = -1f;

    public void OnCanvasUpdate()
    {
        if (toggle == null || knob == null) return;
        var target = toggle.isOn ? 1f : 0f;
        // Ease the knob over a few frames of real time; the game may be frozen under a dialog.
        _shown = _shown < 0f ? target : _shown + (target - _shown) * MathF.Min(1f, Time.unscaledDeltaTime * 18f);
        if (MathF.Abs(_shown - target) < 0.01f) _shown = target;
        knob.anchoredPosition = new Vec2(-travel + 2f * travel * _shown, 0f);
        if (track != null) track.color = Engine.Rendering.Colour.Lerp(InterfaceStyle.GreyDark, InterfaceStyle.Green, _shown);
    }
}
