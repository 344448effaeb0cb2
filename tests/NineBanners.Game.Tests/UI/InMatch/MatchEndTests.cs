/*
 * Follows a match to its end by the human's death, the last bot's fall or giving up, and on
 * through the end dialog's Menu and Play buttons. Tests stage a small match, kill leaders with
 * ScreenStage.Kill or click named controls, and step a frame so the game can react. They then
 * compare the end requests that were made, the dialogs left open, and the experience and cash that
 * were paid.
 */
using NineBanners.Engine.Input;
using NineBanners.Game.Data;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Views;
using NineBanners.Game.Content.Sounds;

namespace NineBanners.Game.Tests.UI.InMatch;

public class MatchEndTests
{
    /// <summary>
    /// Reads the log of dialog requests and not the open dialogs, so an end that has since been
    /// closed still counts; the play-again test needs this to find two.
    /// </summary>
    private static EndGameData[] EndRequests(ScreenStage s) =>
        s.Views.dialogRequests.Where(r => r.name == ViewNames.EndGame).Select(r => (EndGameData)r.data!).ToArray();

    [Fact]
    public void AWinDuringTheHumansDeathAnimationDoesNotOpenASecondEnd()
    {
        using var s = new ScreenStage(bots: 2);
        s.Play();
        var human = s.Manager.playerController!;
        human.cash = 30;
        var (a, b) = (s.Bot(0), s.Bot(1));
        ScreenStage.Kill(human, a);
        s.F.Step();
        Assert.True(human.IsAlive, "the human's death animation is still playing");
        // With the human already dying, this leaves a single bot standing, the moment at which a
        // win could be reported on top of the defeat.
        ScreenStage.Kill(b, a);
        s.F.Step();

        // Three leaders were standing when the human fell, so the place is 3, and the 30 cash is
        // carried along; a second end would make this array longer.
        Assert.Equal([new EndGameData(3, 30)], EndRequests(s));
        Assert.Equal([ViewNames.EndGame], s.Dialogs);
        // Experience and cash are checked in the saved player data, where a reward paid twice
        // would show.
        Assert.Equal(80, PlayerDataManager.GetExp());
        Assert.Equal(30, PlayerDataManager.GetCash());
    }

    [Fact]
    public void TheLastBotFallingWinsOnce()
    {
        using var s = new ScreenStage(bots: 2);
        s.Play();
        var human = s.Manager.playerController!;
        var (a, b) = (s.Bot(0), s.Bot(1));
        ScreenStage.Kill(a, human);
        // Both bots die before the next step, so the game meets two deaths at once and must still
        // ask for one end only.
        ScreenStage.Kill(b, human);
        s.F.Step();
        var end = Assert.Single(EndRequests(s));
        Assert.Equal(1, end.top);
    }

    [Fact]
    public void TheEndOpensOverTheSettingsAndTheMenuClosesBothForTheLobby()
    {
        using var s = new ScreenStage(bots: 2);
        s.Play();
        // The settings are opened before the kill so that the end has to stack on top; Dialogs
        // lists the oldest first.
        s.Click("gameplay/Settings");
        ScreenStage.Kill(s.Manager.playerController!, s.Bot(0));
        s.F.Step();
        Assert.Equal([ViewNames.Setting, ViewNames.EndGame], s.Dialogs);

        // Escape leaves the end to its buttons.
        s.Press(Key.Escape);
        Assert.Equal([ViewNames.Setting, ViewNames.EndGame], s.Dialogs);

        var clicks = s.F.Sounds.CountOf(SoundKeys.ButtonEndScreen);
        s.Click("endgame/Menu");
        Assert.Empty(s.Dialogs);
        Assert.False(s.Views.GetViewByName(ViewNames.Gameplay)!.gameObject.activeSelf, "the in-match view is hidden");
        Assert.Empty(s.Manager.players);
        Assert.Null(s.Manager._spawner);
        // The menu's click and the settings' own close click.
        Assert.Equal(clicks + 2, s.F.Sounds.CountOf(SoundKeys.ButtonEndScreen));
    }

    [Fact]
    public void GivingUpWithFiveLeadersAlivePaysFifthPlaceAndEndsTheMatch()
    {
        using var s = new ScreenStage(bots: 4);
        s.Play();
        s.Manager.playerController!.cash = 120;
        s.Click("gameplay/Settings");
        s.Click("setting/GiveUp");

        // Four bots and the human are all alive, so giving up takes place 5 of 5 and hands over
        // the 120 cash.
        Assert.Equal([new EndGameData(5, 120)], EndRequests(s));
        Assert.Equal([ViewNames.EndGame], s.Dialogs);
        Assert.Equal("+60", s.Top<NineBanners.Game.UI.Dialogs.EndGameDialog>()._expTxt!.text);
        Assert.Equal(60, PlayerDataManager.GetExp());
        Assert.Equal(120, PlayerDataManager.GetCash());
        Assert.Empty(s.Manager.players);
        Assert.Null(s.Manager._spawner);
        // Another second of play shows that nothing places leaders again once the match has been
        // given up.
        s.F.StepSeconds(1f);
        Assert.Empty(s.Manager.players);
    }

    [Fact]
    public void PlayAgainStartsANewMatchOnTheSameMapThatCanEndAgain()
    {
        using var s = new ScreenStage(bots: 1);
        // Set before the first match and not touched again, so both level_start events must carry
        // 2.
        PlayerDataManager.mapIndex = 2;
        s.Play();
        var first = s.Manager.playerController!;
        ScreenStage.Kill(first, s.Bot(0));
        s.F.Step();
        s.Click("endgame/Play");
        Assert.Empty(s.Dialogs);
        // Leaders are not all there right after the click, so wait for the human and the one bot
        // before using them.
        s.F.RunUntil(() => s.Manager.players.Count == 2, 5f, "the second match's leaders");

        var starts = s.F.Analytics.Named("level_start").ToArray();
        Assert.Equal(2, starts.Length);
        Assert.All(starts, e => Assert.Equal(2, e.Number("map_index")));
        Assert.NotSame(first, s.Manager.playerController);

        // Kills the new human, as the first belongs to the finished match; the second request
        // shows that reporting an end once does not block the next match.
        ScreenStage.Kill(s.Manager.playerController!, s.Bot(0));
        s.F.Step();
        Assert.Equal(2, EndRequests(s).Length);
    }
}
