using System.Globalization;
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.Tweens;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI;

/// <summary>
/// The "+cash" pop-up for the human's kills: the label rises to an anchored height of 100 over
/// one second, and then the pop-up removes itself. If the match goes first, the rise stops with it.
/// </summary>
public sealed class CashAnimation : Behaviour, IAwake
{
    public const float RiseTo = 100f;
    public const float RiseSeconds = 1f;

    /// <summary>Set on the template: the pop-up's own canvas.</summary>
    public Canvas? _canvas;
    /// <summary>Set on the template: the amount label's rectangle, which rises.</summary>
    public RectTransform? _cashRect;
    /// <summary>Set on the template: the amount label.</summary>
    public Text? _cashTxt;

    /// <summary>The label's text, "+" and the amount.</summary>
    public string amountText = "";

    public void Awake()
    {
        if (_canvas == null) return;
        _canvas.renderMode = CanvasRenderMode.ScreenSpaceCamera;
        _canvas.worldCamera = Camera.main;
    }

    public void SetCash(int cash)
    {
        amountText = "+" + cash.ToString(CultureInfo.InvariantCulture);
        if (_cashTxt != null) _cashTxt.text = amountText;
        if (_cashRect == null)
        {
            Invoke(() => GameObject.Destroy(gameObject), RiseSeconds);
            return;
        }
        _cashRect.TweenAnchorPosY(RiseTo, RiseSeconds, snapping: false).OnComplete(() => GameObject.Destroy(gameObject));
    }
}
