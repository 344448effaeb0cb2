/*
 * Pins down how the view manager treats names: repeated dialogs, a view shown again while current,
 * and names it does not know. Each test works on a ScreenStage without bots and reads the
 * manager's current view and open dialogs after each call.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Tests.UI.InMatch;

public class ViewManagerTests
{
    /// <summary>
    /// Does nothing when shown, so the test sees only the manager's own handling of dialogs.
    /// </summary>
    private sealed class PlainDialog : DialogBase
    {
        public override void Show(object? data) { }
    }

    /// <summary>
    /// The factory builds a new object on each call, which is what lets two openings give two
    /// separate copies.
    /// </summary>
    private static readonly Template<DialogBase> Plain = new("Plain", static () =>
    {
        var root = RectTransform.Create("Plain").Stretch();
        root.gameObject.AddComponent<PlainDialog>();
        return root.gameObject;
    });

    [Fact]
    public void OpeningANameTwiceGivesTwoCopiesAndClosingByNameClosesTheOlder()
    {
        using var s = new ScreenStage(bots: 0);
        // Put first, so it is the template the name finds.
        s.Views._dialogs.Insert(0, new DialogTemplate(ViewNames.Reward, Plain));
        var first = s.Views.ShowDialog(ViewNames.Reward, null)!;
        var second = s.Views.ShowDialog(ViewNames.Reward, null)!;
        Assert.NotSame(first, second);
        Assert.Equal([ViewNames.Reward, ViewNames.Reward], s.Dialogs);

        s.Views.CloseDialog(ViewNames.Reward);
        // The closed dialog is checked only after a frame has passed.
        s.F.Step();
        Assert.False(first.IsAlive);
        Assert.Same(second, Assert.Single(s.Views._currentDialogs));
    }

    [Fact]
    public void ShowingTheCurrentMatchViewAgainStartsOneNewMatch()
    {
        using var s = new ScreenStage(bots: 0);
        s.Play();
        s.Views.ShowViewByName(ViewNames.Gameplay);
        // Play logged the first start, so showing the view again must add exactly one; a double
        // start would give 3.
        Assert.Equal(2, s.F.Analytics.Named("level_start").Count());
        Assert.True(s.Views._currentView!.gameObject.activeSelf);
    }

    [Fact]
    public void UnknownNamesHideTheViewOrOpenNothing()
    {
        using var s = new ScreenStage(bots: 0);
        s.Play();
        var view = s.Views._currentView!;
        s.Views.ShowDialog(ViewNames.Setting, null);

        Assert.Null(s.Views.ShowDialog("settings", null));
        Assert.Equal([ViewNames.Setting], s.Dialogs);

        Assert.Null(s.Views.ShowViewByName("Gameplay"));
        // An unknown view name hides the current view but leaves it as the current one.
        Assert.Same(view, s.Views._currentView);
        Assert.False(view.gameObject.activeSelf);
        // The dialogs belong to the view that went: a view that does not exist closes none.
        Assert.Equal([ViewNames.Setting], s.Dialogs);

        // Showing a view that exists does close the dialogs left open, unlike the failed call
        // above.
        Assert.NotNull(s.Views.ShowViewByName(ViewNames.Gameplay));
        Assert.True(view.gameObject.activeSelf);
        Assert.Empty(s.Dialogs);
    }
}
