/*
 * Opens the end-of-match dialog with a place and the match's cash, then checks what it shows,
 * plays, saves and reports. The payout is made as the dialog opens, so the tests read cash, level
 * and analytics straight after ShowDialog, before a button is pressed. The last test covers the
 * wording of places on its own, without a stage.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Data;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Dialogs;
using NineBanners.Game.UI.Views;
using NineBanners.Game.Content.Sounds;

namespace NineBanners.Game.Tests.UI.InMatch;

public class EndGameDialogTests
{
    /// <summary>
    /// Every finish sound is listed so that a case can check the other two stayed silent as well as
    /// that its own played once.
    /// </summary>
    private static readonly string[] FinishSounds = [SoundKeys.FinishFirst, SoundKeys.FinishSecondThird, SoundKeys.FinishFourthToNinth];

    [Theory]
    [InlineData(1, "+100", SoundKeys.FinishFirst, "Victory!")]
    [InlineData(2, "+90", SoundKeys.FinishSecondThird, "Defeated")]
    [InlineData(3, "+80", SoundKeys.FinishSecondThird, "Defeated")]
    [InlineData(4, "+70", SoundKeys.FinishFourthToNinth, "Defeated")]
    [InlineData(9, "+20", SoundKeys.FinishFourthToNinth, "Defeated")]
    public void ThePlaceChoosesItsBadgeExperienceAndSound(int place, string exp, string sound, string title)
    {
        using var s = new ScreenStage(bots: 0);
        s.Views.ShowDialog(ViewNames.EndGame, new EndGameData(place, 40));
        var dialog = s.Top<EndGameDialog>();

        // Badges are indexed from 0 and places from 1. Collecting all the active ones proves that
        // no second badge is left showing.
        var shown = Enumerable.Range(0, dialog._tops.Length).Where(i => dialog._tops[i].activeSelf).ToArray();
        Assert.Equal([place - 1], shown);
        Assert.Equal(exp, dialog._expTxt!.text);
        Assert.Equal("+40", dialog._cashTxt!.text);
        Assert.Equal(title, dialog._titleTxt!.text);
        foreach (var key in FinishSounds)
            Assert.True((key == sound ? 1 : 0) == s.F.Sounds.CountOf(key), $"{key} played {s.F.Sounds.CountOf(key)} times for place {place}");
        Assert.Equal(40, PlayerDataManager.GetCash());
    }

    [Fact]
    public void APayoutThatRaisesTheLevelReportsTheNewLevelAndTheCashWithTheMatchCash()
    {
        using var s = new ScreenStage(bots: 0);
        // Third place pays 80 experience, so 50 + 80 = 130 carries the player to level 2, and the
        // cash becomes 10 + 40 = 50. The event below must hold these values from after the payout.
        s.F.Store.SetInt(StoreKeys.Exp, 50);
        s.F.Store.SetInt(StoreKeys.Cash, 10);
        PlayerDataManager.mapIndex = 3;
        s.Views.ShowDialog(ViewNames.EndGame, new EndGameData(3, 40));

        Assert.Equal(2, PlayerDataManager.GetLevel());
        var end = Assert.Single(s.F.Analytics.Named("level_end"));
        Assert.Equal(["player_level", "player_cash", "map_index"], end.parameters.Select(p => p.name));
        Assert.Equal(2, end.Number("player_level"));
        Assert.Equal(50, end.Number("player_cash"));
        Assert.Equal(3, end.Number("map_index"));

        // The buttons pay nothing more; the lobby they lead to gives level 2's own reward.
        s.Click("endgame/Menu");
        // Levels count from 1 and levelDatas from 0, so level 2 is entry 1. Only the cash rewards
        // are added up, since the result is compared with the cash balance.
        var levelReward = s.Manager.config.levelDatas[1].rewards.Where(r => r.type == ItemType.Cash).Sum(r => r.amount);
        Assert.Equal(50 + levelReward, PlayerDataManager.GetCash());
        Assert.Equal(0, PlayerDataManager.GetExp());
    }

    [Fact]
    public void TheBurstKeepsTurningWhileTheDialogIsOpen()
    {
        using var s = new ScreenStage(bots: 0);
        s.Views.ShowDialog(ViewNames.EndGame, new EndGameData(1, 0));
        var fx = s.Top<EndGameDialog>()._fxRotate!;
        // One turn takes 3 s; half-way through the second turn it points the other way.
        s.F.StepSeconds(4.5f);
        // The angle is turned from radians to degrees. Half a turn may read as just under 180 or
        // just over -180, so only its size is compared.
        var angle = RectTransform.ZAngle(fx.localRotation) * 180f / MathF.PI;
        Assert.InRange(MathF.Abs(angle), 170f, 180f);
    }

    [Fact]
    public void AnotherKindOfDataIsRefused()
    {
        using var s = new ScreenStage(bots: 0);
        // ShowDialog takes any object, so the wrong type only comes out at run time; the exception
        // must reach the caller.
        Assert.Throws<ArgumentException>(() => s.Views.ShowDialog(ViewNames.EndGame, 3));
    }

    /// <summary>
    /// 11 and 12 take "th" although they end in 1 and 2, while 21 goes back to "st".
    /// </summary>
    [Theory]
    [InlineData(1, "1st")]
    [InlineData(2, "2nd")]
    [InlineData(3, "3rd")]
    [InlineData(4, "4th")]
    [InlineData(9, "9th")]
    [InlineData(11, "11th")]
    [InlineData(12, "12th")]
    [InlineData(21, "21st")]
    public void PlacesReadAsOrdinals(int place, string text) => Assert.Equal(text, PlaceNames.Ordinal(place));
}
