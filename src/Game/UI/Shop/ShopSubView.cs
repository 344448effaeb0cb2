using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.Tweens;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Services;

namespace NineBanners.Game.UI.Shop;

/// <summary>
/// The shop panel's two tabs over six rows, three a tab. Selecting a tab shows its rows, lights
/// its header and lowers it while the other rises, over a quarter of a second during which
/// further tab presses are dropped. The panel always opens on tab 0, quietly.
/// </summary>
public sealed class ShopSubView : Behaviour, IOnEnable, IOnDisable
{
    public const float TabSeconds = 0.25f;
    /// <summary>Anchored heights of the selected tab's header and of the other one.</summary>
    public const float SelectedY = -30f;
    public const float OtherY = -15f;
    /// <summary>The title colour of the tab not selected; the selected one's is white.</summary>
    public static readonly Colour OtherTitle = new(0.3f, 0.57f, 0.87f, 1f);

    /// <summary>Set on the scene object: the two tab headers.</summary>
    public Button[] _tabs = [];
    /// <summary>Set on the scene object: 0 the header of a tab not selected, 1 of the selected one.</summary>
    public Sprite[] _tabStatusSprites = [];
    public Text[] _texts = [];
    /// <summary>Set on the scene object: rows 0..2 belong to tab 0, 3..5 to tab 1.</summary>
    public GameObject[] _items = [];
    /// <summary>The tab animation while it runs.</summary>
    public Sequence? sequence;

    /// <summary>The tab shown, 0 or 1.</summary>
    public int selected { get; private set; }

    private readonly Action _clear;

    public ShopSubView() => _clear = () => sequence = null;

    public void OnEnable() => SelectTab(0, false, false);

    public void OnDisable()
    {
        sequence?.Kill();
        sequence = null;
    }

    /// <summary>The tab buttons: with the animation and the sound.</summary>
    public void SelectTab(int index) => SelectTab(index, true, true);

    public void SelectTab(int index, bool useAnim, bool playSound)
    {
        if (sequence != null) return;
        if (playSound) SoundManager.Instance?.PlaySound(SoundKeys.SelectTab);
        foreach (var item in _items) item.SetActive(false);
        var s = index == 0 ? 0 : 1;
        var o = 1 - s;
        selected = s;
        var first = s * 3;
        for (var i = first; i < first + 3 && i < _items.Length; i++) _items[i].SetActive(true);
        if (_tabStatusSprites.Length > 1)
        {
            Header(s).sprite = _tabStatusSprites[1];
            Header(o).sprite = _tabStatusSprites[0];
        }
        if (_texts.Length > 1)
        {
            _texts[s].color = Colour.White;
            _texts[o].color = OtherTitle;
        }
        var sRect = _tabs[s].GetComponent<RectTransform>()!;
        var oRect = _tabs[o].GetComponent<RectTransform>()!;
        if (!useAnim)
        {
            sRect.anchoredPosition = new Vec2(sRect.anchoredPosition.X, SelectedY);
            oRect.anchoredPosition = new Vec2(oRect.anchoredPosition.X, OtherY);
            return;
        }
        // Real time: the lobby may sit over a frozen game, and a frozen tween would lock the tabs.
        var run = Tween.NewSequence();
        run.Insert(0f, sRect.TweenAnchorPosY(SelectedY, TabSeconds).SetEase(Tween.DefaultEase))
            .Insert(0f, oRect.TweenAnchorPosY(OtherY, TabSeconds).SetEase(Tween.DefaultEase))
            .SetUpdate(true)
            .SetLink(this)
            .OnComplete(_clear)
            .OnKill(_clear);
        sequence = run;
    }

    private Image Header(int tab) => (Image)_tabs[tab].targetGraphic!;
}
