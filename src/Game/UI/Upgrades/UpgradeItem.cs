using System.Globalization;
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Services;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.UI.Upgrades;

/// <summary>
/// One upgrade's row: the steps bought on a bar of four, the icon and text of the step reached,
/// and the next step's price, or the level that unlocks it, or "MAX". Step s + 1 needs booster
/// level s (player level 10 s). The row is refreshed when enabled and after a purchase only, so a
/// level reached meanwhile shows on the next opening.
/// </summary>
public sealed class UpgradeItem : Behaviour, IOnEnable, IOnDisable
{
    public const int Steps = 4;
    public const string Max = "MAX";
    public const string UnlockAt = "Unlock at Lv.";

    /// <summary>Set on the scene object: the upgrade's item id.</summary>
    public string _itemID = "";
    public Text? _nameTxt;
    public Text? _descriptionTxt;
    public Text? _priceTxt;
    public Text? _unlockTxt;
    public GameObject? _moneyIcon;
    public Image? _icon;
    /// <summary>The steps bought, as a fill of a quarter a step.</summary>
    public Image? _slider;
    public ItemData? _itemData;
    public int _level;

    /// <summary>Set on the scene object: the look of the buy button.</summary>
    public BuyButtonLook? _look;

    private readonly Action<int> _onCash;

    public UpgradeItem() => _onCash = OnChangeCash;

    public void OnEnable()
    {
        var config = GameManager.CurrentConfig;
        _itemData = config.GetItem(_itemID);
        PlayerDataManager.onChangeCash.AddListener(_onCash);
        UpdateLevel();
    }

    public void OnDisable() => PlayerDataManager.onChangeCash.RemoveListener(_onCash);

    /// <summary>Steps bought, 0..4.</summary>
    public int Bought => PlayerDataManager.GetUpgrade(_itemID);

    public void UpdateLevel()
    {
        if (_itemData == null) return;
        var a = Bought;
        _level = PlayerDataManager.GetBoosterLevel();
        if (_slider != null) _slider.fillAmount = a * 0.25f;
        var c = Math.Max(a - 1, 0);
        if (_icon != null) _icon.sprite = ItemIcons.For(_itemData, c);
        if (_descriptionTxt != null) _descriptionTxt.text = _itemData.descriptions[c];
        if (_nameTxt != null) _nameTxt.text = _itemData.name;
        if (a >= Steps) ShowUnlockText(Max);
        else if (_level < a) ShowUnlockText(UnlockAt + (10 * a).ToString(CultureInfo.InvariantCulture));
        else
        {
            _unlockTxt?.gameObject.SetActive(false);
            _moneyIcon?.SetActive(true);
            if (_priceTxt != null)
            {
                _priceTxt.gameObject.SetActive(true);
                _priceTxt.text = _itemData.prices[a].ToString(CultureInfo.InvariantCulture) + "$";
            }
        }
        OnChangeCash(PlayerDataManager.GetCash());
    }

    private void ShowUnlockText(string text)
    {
        _moneyIcon?.SetActive(false);
        _priceTxt?.gameObject.SetActive(false);
        if (_unlockTxt == null) return;
        _unlockTxt.gameObject.SetActive(true);
        _unlockTxt.text = text;
    }

    /// <summary>The buy button: the next step, when it is unlocked and the cash covers it.</summary>
    public void UpgradeBtn()
    {
        SoundManager.Instance?.PlaySound(SoundKeys.ButtonBuy);
        if (_itemData == null) return;
        var a = Bought;
        if (a > Steps - 1 || _level < a) return;
        var price = _itemData.prices[a];
        if (PlayerDataManager.GetCash() < price) return;
        PlayerDataManager.MinusCash(price);
        PlayerDataManager.Upgrade(_itemID);
        UpdateLevel();
    }

    // Only the look follows the cash; what the row offers changes on a refresh alone.
    private void OnChangeCash(int cash)
    {
        if (_look == null || _itemData == null) return;
        var a = Bought;
        if (a >= Steps) _look.Paint(ButtonStyle.Gold, "");
        else if (_level < a) _look.ShowBlocked("");
        else if (cash < _itemData.prices[a]) _look.ShowBlocked(Shop.ShopItem.NotEnoughCash);
        else _look.ShowReady();
    }
}
