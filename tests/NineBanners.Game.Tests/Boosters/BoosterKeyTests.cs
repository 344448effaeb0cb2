/*
 * Presses the digit keys and the on-screen booster buttons through a BoosterStage, then reads the
 * slot's timer, the count still owned and the army's power. Slots count from 0 but keys and
 * control names from 1, so Digit2 and match/Booster/2 both mean slot 1. Play() has to run before a
 * booster can fire; the lobby test leaves it out for that reason.
 */
using NineBanners.Engine.Input;
using NineBanners.Engine.UI;
using NineBanners.Game.Match;
using NineBanners.Game.Platform;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Tests.Boosters;

/// <summary>Keys 1, 2 and 3, and when neither they nor the buttons fire.</summary>
public class BoosterKeyTests
{
    [Theory]
    [InlineData(Key.Digit1, 0)]
    [InlineData(Key.Digit2, 1)]
    [InlineData(Key.Digit3, 2)]
    public void AKeyFiresItsSlotAsAPressOnTheButtonDoes(Key key, int slot)
    {
        (float timer, int owned, int power, int triggers, bool othersIdle) Fire(Action<BoosterStage> how)
        {
            // Each way of firing gets its own stage, so the second starts from the same state as
            // the first. Owning two of each lets one use show as 1 while untouched slots stay at
            // 2.
            using var b = new BoosterStage(deadWalker: 2, ghostSteps: 2, oneForTwo: 2).Play();
            // Taken before firing, so that the result holds only the power the booster added.
            var power = b.Power;
            how(b);
            var othersIdle = Enumerable.Range(0, 3).Where(s => s != slot).All(s => b.Timer(s) <= 0f && b.Owned(s) == 2);
            return (b.Timer(slot), b.Owned(slot), b.Power - power, b.Triggers, othersIdle);
        }

        var byKey = Fire(b => b.S.Press(key));
        var byClick = Fire(b => b.S.Click("match/Booster/" + (slot + 1)));
        Assert.Equal(1, byKey.owned);
        Assert.True(byKey.timer > 0f, "the key started the slot");
        Assert.Equal(byClick.owned, byKey.owned);
        Assert.Equal(byClick.power, byKey.power);
        Assert.Equal(byClick.triggers, byKey.triggers);
        // The click takes a frame more to land; within that the timers agree.
        Assert.Equal(byClick.timer, byKey.timer, 0.1f);
        Assert.True(byKey.othersIdle, "the key touched another slot");
        Assert.True(byClick.othersIdle, "the press touched another slot");
    }

    [Fact]
    public void KeysDoNothingUnderADialog()
    {
        using var b = new BoosterStage(ghostSteps: 1).Play();
        b.S.Views.ShowDialog(ViewNames.Setting, null);
        b.S.Press(Key.Digit2);
        Assert.Equal(1, b.Owned(1));
        Assert.True(b.Timer(1) <= 0f);
    }

    [Fact]
    public void KeysDoNothingUnderAnAdCardAndFireAgainOnceItCloses()
    {
        using var b = new BoosterStage(ghostSteps: 2).Play();
        // The ad service has to be initialised, told to load and given its loading time before the
        // card can show; the extra 0.2 s is a margin.
        b.F.Ads.Init("test");
        b.F.Ads.LoadInterstitial();
        b.F.StepSeconds(LocalAdService.InterstitialLoadSeconds + 0.2f);
        b.F.Ads.ShowInterstitial();
        Assert.Equal(LocalAdKind.Interstitial, b.F.Ads.showing);
        b.S.Press(Key.Digit2);
        Assert.Equal(2, b.Owned(1));

        // The same key now takes the count from 2 to 1, so it was the open card that held it back.
        b.F.Ads.Close();
        b.S.Press(Key.Digit2);
        Assert.Equal(1, b.Owned(1));
    }

    [Fact]
    public void InTheLobbyTheKeysDoNothing()
    {
        using var b = new BoosterStage(ghostSteps: 1);
        b.S.Press(Key.Digit2);
        Assert.Equal(1, b.Owned(1));
    }

    [Fact]
    public void WhileATutorialHintFreezesTheGameNeitherKeysNorPressesFire()
    {
        using var b = new BoosterStage(deadWalker: 1, ghostSteps: 1, tutorialDone: false).Play();
        Assert.Equal(0f, b.F.World.Clock.timeScale);
        b.S.Press(Key.Digit2);
        b.S.Click("match/Booster/1");
        Assert.Equal(1, b.Owned(0));
        Assert.Equal(1, b.Owned(1));
        Assert.False(InterfaceControls.Find("match/Booster/1")!.interactable);

        // Only the time scale changes before the key is pressed again, which ties the blocking to
        // the stopped clock.
        b.F.World.Clock.timeScale = 1f;
        b.S.Press(Key.Digit2);
        Assert.Equal(0, b.Owned(1));
    }

    [Fact]
    public void ADragThatStartsOnAButtonNeitherSteersNorFires()
    {
        using var b = new BoosterStage(ghostSteps: 1).Play();
        b.F.Step();
        var c = InterfaceControls.Find("match/Booster/2")!;
        // Control positions count y down from the top, pointer positions up from the bottom. On a
        // screen 960 high, a button at y 800 and 60 high has its centre at 960 - 830 = 130.
        var at = new Vec2(c.x + c.w / 2f, UiScreen.height - (c.y + c.h / 2f));
        b.S.Ui.QueuePointer(PointerInputKind.Down, 0, at);
        b.F.Step();
        // Five moves of 40 to the right end 200 from the button's centre, where the pointer is
        // then released. Steering is checked after each move, as it could begin at any of them.
        for (var i = 1; i <= 5; i++)
        {
            b.S.Ui.QueuePointer(PointerInputKind.Move, 0, at + new Vec2(40f * i, 0f));
            b.F.Step();
            Assert.False(JoystickController.dirtyMove, "a press on a booster became a steering drag");
        }
        b.S.Ui.QueuePointer(PointerInputKind.Up, 0, at + new Vec2(200f, 0f));
        b.F.Step();
        Assert.False(JoystickController.dirtyMove);
        Assert.Equal(1, b.Owned(1));
    }
}
