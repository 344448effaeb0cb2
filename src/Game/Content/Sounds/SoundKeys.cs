/*
 * Ties each sound request to its clip and volume: SoundClips files its recipes under these
 * constants, and SoundTable looks each clip up by the same constant to build its rows. A key
 * without a recipe in SoundClips gives a row with a null clip, not an error.
 */
namespace NineBanners.Game.Content.Sounds;

/// <summary>The names by which the game asks for its sounds.</summary>
public static class SoundKeys
{
    /// <summary>
    /// Both tables follow a changed value by themselves, but text spelled out elsewhere would stop
    /// matching, as SoundClips compares keys ordinally, case included.
    /// </summary>
    public const string SelectSkinItem = "UI_select_skin_items";
    public const string SelectTab = "UI_select_tabmenu";
    public const string ButtonPlay = "UI_button_play";
    public const string ButtonBuy = "UI_button_buy";
    public const string ButtonEndScreen = "UI_button_endscreen";
    public const string FinishFirst = "finnish_1st";
    public const string FinishSecondThird = "finnish_2nd_3rd";
    /// <summary>
    /// Its recipe goes by another name, JingleSounds.FinishOther.
    /// </summary>
    public const string FinishFourthToNinth = "finnish_4th_to_9th";
    public const string LevelUp = "level_up";
    public const string ItemTrigger = "item_trigger";
    public const string ItemCooldownEnd = "item_cooldown_end";
    public const string ShootSoldier = "shoot_soldier";
    public const string ShootTank = "shoot_tank";
    public const string DieSoldier = "die_soldier";
    public const string DieTank = "die_tank";
    public const string DieShip = "die_ship";
    public const string KillPlayerScored = "kill_noti_playerscored";
    public const string KillBotScored = "kill_noti_botscored";
    public const string LevelHit = "level_hit";

    /// <summary>Every key the game plays, in table order.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        SelectSkinItem, SelectTab, ButtonPlay, ButtonBuy, ButtonEndScreen,
        FinishFirst, FinishSecondThird, FinishFourthToNinth, LevelUp,
        ItemTrigger, ItemCooldownEnd,
        ShootSoldier, ShootTank, DieSoldier, DieTank, DieShip,
        KillPlayerScored, KillBotScored, LevelHit,
    ];
}
