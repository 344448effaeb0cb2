using System.Globalization;
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.Tweens;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI;

/// <summary>
/// The "+cash" pop-up for the human's kills: the label rises to an anchored height of 100 over
/// one second, and then the pop-up removes itself (or, from a pool, is put away for the next kill).
/// If the match goes first, the rise stops with it.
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

    /// <summary>
    /// Set by a pool that reuses the pop-up (<see cref="CashPopupPool"/>): called when the rise
    /// ends, in place of removing the pop-up.
    /// </summary>
    internal Action<CashAnimation>? _recycle;
    private float _startY;
    private int _shownCash = int.MinValue;
    private Action? _finish;

    public void Awake()
    {
        if (_cashRect != null) _startY = _cashRect.anchoredPosition.Y;
        if (_canvas == null) return;
        _canvas.renderMode = CanvasRenderMode.ScreenSpaceCamera;
        _canvas.worldCamera = Camera.main;
    }

    public void SetCash(int cash)
    {
        // PERF: a battle pays the same few amounts again and again; the label is made once per amount.
        if (cash != _shownCash)
        {
            _shownCash = cash;
            amountText = "+" + cash.ToString(CultureInfo.InvariantCulture);
        }
        if (_cashTxt != null) _cashTxt.text = amountText;
        _finish ??= Finish;
        if (_cashRect == null)
        {
            Invoke(_finish, RiseSeconds);
            return;
        }
        // A reused pop-up rises from the start again.
        var at = _cashRect.anchoredPosition;
        _cashRect.anchoredPosition = new Vec2(at.X, _startY);
        _cashRect.TweenAnchorPosY(RiseTo, RiseSeconds, snapping: false).OnComplete(_finish);
    }

    private void Finish()
    {
        if (_recycle != null) _recycle(this);
        else GameObject.Destroy(gameObject);
    }
}
