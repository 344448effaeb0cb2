/*
 * Drives the reward dialog through the lobby and checks which level it shows, what it grants and
 * when it closes. A RewardStage sets the player's level and the last rewarded level, then shows
 * the lobby, which opens the dialog if a level is waiting. The dialog grants a level as soon as it
 * shows it, and a press on collect moves to the next pending level or closes. Most checks
 * therefore compare the last rewarded level, the cash and the level-up sound count together.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Data;
using NineBanners.Game.UI.Dialogs;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Tests.Rewards;

public class RewardDialogTests
{
    // The small configuration gives 100 cash at level 2 and 150 cash with helmet 1 at level 3; level 4 gets 40 cash here.
    private static void Level4Cash(GameConfigManifest c) => c.levelDatas[3].rewards.Add(RewardStage.Cash(40));

    [Fact]
    public void Level4WithLastReward1ShowsLevels2To4OnePerCollectGrantingEachAsItIsShown()
    {
        using var s = new RewardStage(level: 4, lastReward: 1, Level4Cash);

        // No press has been made yet, but level 2 is already recorded and its 100 cash paid. Later
        // showings bring the cash to 100 + 150 = 250 and then 250 + 40 = 290.
        Assert.Equal(("2", 2, 100), (s.Dialog._levelTxt!.text, PlayerDataManager.GetLastRewardLevel(), PlayerDataManager.GetCash()));
        Assert.Equal(["+100"], s.AmountsShown());
        Assert.Equal(1, s.LevelUpSounds);

        s.Collect();
        Assert.Equal(("3", 3, 250), (s.Dialog._levelTxt!.text, PlayerDataManager.GetLastRewardLevel(), PlayerDataManager.GetCash()));
        Assert.Equal(["+150", "+1"], s.AmountsShown());
        Assert.True(SkinCollection.IsUnlocked(CollectionItemType.soldier, 1), "helmet 1 should be owned once level 3 is shown");

        s.Collect();
        Assert.Equal(("4", 4, 290), (s.Dialog._levelTxt!.text, PlayerDataManager.GetLastRewardLevel(), PlayerDataManager.GetCash()));
        Assert.Equal(["+40"], s.AmountsShown());
        Assert.Equal(3, s.LevelUpSounds);

        // Kept in a local because s.Dialog fails once no dialog is on top, and the closed one is
        // still to be examined.
        var dialog = s.Dialog;
        s.Collect();
        Assert.True(dialog.hasClose, "the press with nothing left should close the dialog");
        Assert.Null(s.Views.TopDialog);
        Assert.False(dialog.IsAlive, "the closed dialog should be destroyed");
        Assert.Equal((4, 290, 3), (PlayerDataManager.GetLastRewardLevel(), PlayerDataManager.GetCash(), s.LevelUpSounds));
    }

    [Fact]
    public void PressesWhileTheDialogClosesDoNothingMore()
    {
        using var s = new RewardStage(level: 2, lastReward: 1);
        // Level 2 is the only pending level, so the first press has nothing to move on to and
        // closes the dialog.
        var dialog = s.Dialog;
        // Three presses in one frame: the first closes, the others find it closing.
        dialog.Collect();
        dialog.Collect();
        dialog.Collect();
        s.F.Step();

        Assert.Equal((2, 100, 1), (PlayerDataManager.GetLastRewardLevel(), PlayerDataManager.GetCash(), s.LevelUpSounds));
        Assert.Equal(0, s.RewardDialogsOpen);
        Assert.False(dialog.IsAlive);
    }

    [Fact]
    public void LeavingWithTheDialogOpenKeepsTheLevelShownAndTheNextShowingGoesOnFromIt()
    {
        using var s = new RewardStage(level: 4, lastReward: 1, Level4Cash);
        Assert.Equal((2, 100), (PlayerDataManager.GetLastRewardLevel(), PlayerDataManager.GetCash()));

        // The lobby goes away (the dialog closes with it) without a press.
        s.Views.ShowViewByName(ViewNames.Gameplay);
        Assert.Equal(0, s.RewardDialogsOpen);
        // Reads the store directly, to show that the grant of level 2 was already saved when the
        // lobby went away. Levels 3 and 4 are still waiting.
        Assert.Equal((2, 100), (s.Store.GetInt(StoreKeys.LastRewardLevel, 1), s.Store.GetInt(StoreKeys.Cash, 0)));

        s.Views.ShowViewByName(ViewNames.Loading);
        Assert.Equal("3", s.Dialog._levelTxt!.text);
        Assert.Equal((3, 250), (PlayerDataManager.GetLastRewardLevel(), PlayerDataManager.GetCash()));
    }

    /// <summary>
    /// Covers a gap of several levels, the last level, equal values, and a last rewarded level
    /// ahead of the player's own, which must count as nothing pending.
    /// </summary>
    [Theory]
    [InlineData(4, 1, true)]
    [InlineData(40, 39, true)]
    [InlineData(3, 3, false)]
    [InlineData(40, 40, false)]
    [InlineData(25, 40, false)]
    public void TheLobbyOpensTheDialogOnlyWhileAReachedLevelWaitsForItsRewards(int level, int lastReward, bool opens)
    {
        using var s = new RewardStage(level, lastReward);
        Assert.Equal(opens ? 1 : 0, s.RewardDialogsOpen);
        // Opening grants a single level, however many wait: at level 4 with 1 rewarded, the record
        // moves to 2.
        Assert.Equal(opens ? lastReward + 1 : lastReward, PlayerDataManager.GetLastRewardLevel());
    }

    [Fact]
    public void AtTheLastLevelTheDialogClosesAfterLevel40AndNeverContinues()
    {
        // Entry 39 is level 40, the end of the ladder, so the press after it must close the dialog
        // and not look for a level 41.
        using var s = new RewardStage(level: 40, lastReward: 39, c => c.levelDatas[39].rewards.Add(RewardStage.Cash(5000)));
        Assert.Equal("40", s.Dialog._levelTxt!.text);
        s.Collect();
        Assert.Equal(0, s.RewardDialogsOpen);
        Assert.Equal((40, 5000), (PlayerDataManager.GetLastRewardLevel(), PlayerDataManager.GetCash()));
    }

    // A dialog opened with nothing pending (twice in a row, or past the last level, where the
    // ladder has no entry) grants nothing and closes instead.
    [Theory]
    [InlineData(2, 2)]
    [InlineData(40, 40)]
    [InlineData(40, 45)]
    public void ADialogOpenedWithNothingPendingGrantsNothingAndCloses(int level, int lastReward)
    {
        using var s = new RewardStage(level, lastReward, c =>
        {
            // Gives 7 cash to each level from 2 up, so a wrong grant of any of them would show as
            // cash above zero.
            for (var i = 1; i < c.levelDatas.Count; i++) c.levelDatas[i].rewards.Add(RewardStage.Cash(7));
        });
        // Opens the dialog directly, past the lobby's own check that something is pending, so the
        // dialog has to find that out for itself.
        var copy = s.Views.ShowDialog(ViewNames.Reward, null);
        s.F.Step();

        Assert.True(copy is RewardDialog { hasClose: true }, "the copy should have closed itself");
        Assert.Equal(0, s.RewardDialogsOpen);
        Assert.Equal((lastReward, 0, 0), (World.Current.Store.GetInt(StoreKeys.LastRewardLevel), PlayerDataManager.GetCash(), s.LevelUpSounds));
    }

    [Fact]
    public void ASecondCopyOpenedForTheOnlyPendingLevelDoesNotGrantALevelNotReached()
    {
        // Entry 2 is level 3, which the player has not reached. If the second copy simply took the
        // next level, the cash would be 1099 and not 100.
        using var s = new RewardStage(level: 2, lastReward: 1, c => c.levelDatas[2].rewards.Add(RewardStage.Cash(999)));
        s.Views.ShowDialog(ViewNames.Reward, null);
        s.F.Step();
        // One dialog is still open: the copy has closed itself and left the first one alone.
        Assert.Equal((2, 100, 1), (PlayerDataManager.GetLastRewardLevel(), PlayerDataManager.GetCash(), s.RewardDialogsOpen));
    }

    [Fact]
    public void TheDialogMovesOnRealTimeWhileTheGameClockIsFrozen()
    {
        using var s = new RewardStage(level: 3, lastReward: 1);
        // Frozen before the press, so the whole scale-in for level 3 has to run while game time
        // stands still.
        s.F.World.Clock.timeScale = 0f;
        s.Collect();
        var dialog = s.Dialog;
        Assert.Equal("3", dialog._levelTxt!.text);
        // The last argument is a number of decimal places. The panel reaches full size only if its
        // animation follows real time.
        Assert.Equal(1f, dialog._panel!.localScale.X, 3);
        var spun = RectTransform.ZAngle(dialog._rotateT!.localRotation);
        s.F.Step(45);
        Assert.NotEqual(spun, RectTransform.ZAngle(dialog._rotateT.localRotation));
    }
}
