namespace NineBanners.Game.Data;

/// <summary>
/// Every key the game keeps in the player's save, in one table. Item counts and upgrade
/// levels are kept under the item's own id (<see cref="ItemIds"/>).
/// </summary>
public static class StoreKeys
{
    /// <summary>Present once the first-run set-up has run.</summary>
    public const string InitData = "InitData";

    /// <summary>The collection types whose skins are owned and selected.</summary>
    public const string Soldier = "soldier";
    public const string Tank = "tank";
    public const string Warship = "warship";

    /// <summary>Joins a collection type and a skin index into the key that marks the skin owned.</summary>
    public const string Active = "Active";
    /// <summary>Follows a collection type in the key of its selected skin.</summary>
    public const string Select = "Select";
    public const string SoldierSelect = Soldier + Select;
    public const string TankSelect = Tank + Select;
    public const string WarshipSelect = Warship + Select;

    public const string SelectNation = "selectNation";
    public const string PlayerName = "playerName";

    public const string Cash = "Cash";
    public const string Level = "level";
    public const string Exp = "exp";
    public const string LastRewardLevel = "lastRewardLevel";

    /// <summary>Interstitial ads shown over the installation's life.</summary>
    public const string AdImpressionsInterstitial = "ad_imp_is";
    /// <summary>Rewarded videos shown over the installation's life.</summary>
    public const string AdImpressionsRewarded = "ad_imp_rw";

    /// <summary>Haptics switch: 1 on, 0 off; on when absent.</summary>
    public const string Vibration = "Vibration";
    /// <summary>The sound effects switch: 1 on, 0 off; on when absent.</summary>
    public const string Music = "music";
    /// <summary>The background music's volume, 1 or 0; 1 when absent.</summary>
    public const string Background = "background";

    /// <summary>Present once the tutorial has been completed.</summary>
    public const string CompleteTutorial = "CompleteTutorial";

    /// <summary>The selected-skin keys in tab order: soldier, tank, warship.</summary>
    public static readonly IReadOnlyList<string> SelectKeys = [SoldierSelect, TankSelect, WarshipSelect];

    /// <summary>The key that marks skin <paramref name="skin"/> of collection <paramref name="type"/> as owned.</summary>
    public static string ActiveKey(string type, int skin) =>
        string.Concat(type, Active, skin.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
