using System.Globalization;
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Services;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.UI.Shop;

/// <summary>
/// One booster's row in the shop: its name, and the description, price and icon of the player's
/// booster level read when the row is enabled, with the owned count. The row buys one with cash
/// or asks for a rewarded video that gives one. Its price button is greyed, with the reason
/// under it, while the cash is short (a buy row) or no video is on offer (an ad row).
/// </summary>
public sealed class ShopItem : Behaviour, IOnEnable, IOnDisable, ICanvasUpdate
{
    public const string NotEnoughCash = "Need more cash";
    public const string NoVideo = "No video yet";

    /// <summary>Set on the scene object: the booster's item id.</summary>
    public string _itemID = "";
    public Text? _nameTxt;
    public Text? _descriptionTxt;
    public Text? _counterTxt;
    /// <summary>The price; an ad row has none.</summary>
    public Text? _priceTxt;
    public Image? _icon;
    public int _level;
    public ItemData? _itemData;

    /// <summary>Set on the scene object: the look of the row's price button (buy or ad).</summary>
    public BuyButtonLook? _look;
    /// <summary>Set on the scene object: the row's button watches an ad instead of paying cash.</summary>
    public bool _forAds;

    private readonly Action<int> _onCash;
    private readonly Action _onReward;
    private int _videoShown = -1;

    public ShopItem()
    {
        _onCash = OnChangeCash;
        _onReward = CallBackReward;
    }

    public void OnEnable()
    {
        var config = GameManager.CurrentConfig;
        _itemData = config.GetItem(_itemID);
        _level = PlayerDataManager.GetBoosterLevel();
        if (_nameTxt != null) _nameTxt.text = _itemData.name;
        if (_descriptionTxt != null) _descriptionTxt.text = _itemData.descriptions[_level];
        if (_priceTxt != null) _priceTxt.text = Price.ToString(CultureInfo.InvariantCulture) + "$";
        ShowCount();
        if (_icon != null) _icon.sprite = ItemIcons.For(_itemData, _level);
        _videoShown = -1;
        if (!_forAds)
        {
            PlayerDataManager.onChangeCash.AddListener(_onCash);
            OnChangeCash(PlayerDataManager.GetCash());
        }
    }

    public void OnDisable() => PlayerDataManager.onChangeCash.RemoveListener(_onCash);

    /// <summary>The price at the level read when the row was enabled.</summary>
    public int Price => _itemData?.prices[_level] ?? 0;

    /// <summary>The buy button: one booster for its price, when the cash covers it.</summary>
    public void BuyItem()
    {
        SoundManager.Instance?.PlaySound(SoundKeys.ButtonBuy);
        if (_itemData == null) return;
        var price = Price;
        if (PlayerDataManager.GetCash() < price) return;
        PlayerDataManager.MinusCash(price);
        PlayerDataManager.AddItemCount(_itemID, 1);
        ShowCount();
    }

    /// <summary>The watch-ad button: asks for a rewarded video that pays <see cref="CallBackReward"/>.</summary>
    public void WatchAds() => AdsManager.Instance?.ShowRewardAds(_onReward);

    /// <summary>The video was watched to the end: one booster, whatever the booster level.</summary>
    public void CallBackReward()
    {
        PlayerDataManager.AddItemCount(_itemID, 1);
        ShowCount();
    }

    private void ShowCount()
    {
        if (_counterTxt != null) _counterTxt.text = "x" + PlayerDataManager.GetItemCount(_itemID).ToString(CultureInfo.InvariantCulture);
    }

    private void OnChangeCash(int cash)
    {
        if (_look == null) return;
        if (cash >= Price) _look.ShowReady();
        else _look.ShowBlocked(NotEnoughCash);
    }

    // The ad service tells of no change in what it has on offer, so an ad row asks each frame and repaints on a change.
    public void OnCanvasUpdate()
    {
        if (!_forAds || _look == null) return;
        var available = (AdsManager.Instance?.IsRewardedVideoAvailable() ?? false) ? 1 : 0;
        if (available == _videoShown) return;
        _videoShown = available;
        if (available == 1) _look.ShowReady();
        else _look.ShowBlocked(NoVideo);
    }
}
