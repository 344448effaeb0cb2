using NineBanners.Game.Services;

namespace NineBanners.Game.Content.Sounds;

/// <summary>
/// The sound table of the sound manager: every key with its clip and how loud it plays.
/// Constant battle noise sits low, so the jingles and fanfares stand out over it.
/// </summary>
public static class SoundTable
{
    private static readonly (string key, float volume)[] Volumes =
    [
        (SoundKeys.SelectSkinItem, 0.7f), (SoundKeys.SelectTab, 0.6f), (SoundKeys.ButtonPlay, 0.8f),
        (SoundKeys.ButtonBuy, 0.6f), (SoundKeys.ButtonEndScreen, 0.7f),
        (SoundKeys.FinishFirst, 0.85f), (SoundKeys.FinishSecondThird, 0.75f), (SoundKeys.FinishFourthToNinth, 0.65f),
        (SoundKeys.LevelUp, 0.75f), (SoundKeys.ItemTrigger, 0.6f), (SoundKeys.ItemCooldownEnd, 0.55f),
        (SoundKeys.ShootSoldier, 0.3f), (SoundKeys.ShootTank, 0.5f),
        (SoundKeys.DieSoldier, 0.45f), (SoundKeys.DieTank, 0.7f), (SoundKeys.DieShip, 0.7f),
        (SoundKeys.KillPlayerScored, 0.7f), (SoundKeys.KillBotScored, 0.55f), (SoundKeys.LevelHit, 0.6f),
    ];

    /// <summary>A fresh copy of the table, in key order.</summary>
    public static List<SoundItem> Create()
    {
        var rows = new List<SoundItem>(Volumes.Length);
        foreach (var (key, volume) in Volumes) rows.Add(new SoundItem(key, SoundClips.Get(key), volume));
        return rows;
    }
}
