/*
 * Presses Escape on a ScreenStage and reads the list of open dialogs. What the key does depends on
 * the state: in a match it opens and closes the settings, over the end card it does nothing, and
 * with no match running it closes settings but opens none.
 */
using NineBanners.Engine.Input;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Views;
using NineBanners.Game.Content.Sounds;

namespace NineBanners.Game.Tests.UI.InMatch;

public class EscapeKeyTests
{
    [Fact]
    public void InAMatchEscapeOpensTheSettingsAndClosesThemAgain()
    {
        using var s = new ScreenStage(bots: 0);
        s.Play();
        s.Press(Key.Escape);
        Assert.Equal([ViewNames.Setting], s.Dialogs);
        // Counted after the settings opened, so the one extra click below belongs to closing them.
        var clicks = s.F.Sounds.CountOf(SoundKeys.ButtonEndScreen);
        s.Press(Key.Escape);
        Assert.Empty(s.Dialogs);
        Assert.Equal(clicks + 1, s.F.Sounds.CountOf(SoundKeys.ButtonEndScreen));
        Assert.True(s.Views._currentView!.gameObject.activeSelf, "the match view stays");
    }

    [Fact]
    public void EscapeLeavesTheEndOfTheMatchToItsButtons()
    {
        using var s = new ScreenStage(bots: 0);
        s.Play();
        s.Manager.ShowEndGame(new EndGameData(2, 0));
        s.Press(Key.Escape);
        // Pressed twice, so that settings opened by one press and closed by the next would still
        // leave the list right only if the end card stayed.
        s.Press(Key.Escape);
        Assert.Equal([ViewNames.EndGame], s.Dialogs);
    }

    [Fact]
    public void OutsideAMatchEscapeOnlyClosesTheSettings()
    {
        using var s = new ScreenStage(bots: 0);
        s.Press(Key.Escape);
        Assert.Empty(s.Dialogs);

        s.Views.ShowDialog(ViewNames.Setting2, null);
        s.Press(Key.Escape);
        Assert.Empty(s.Dialogs);
        s.Press(Key.Escape);
        Assert.Empty(s.Dialogs);
    }
}
