/*
 * Checks how a SafeArea component fits a bar to UiScreen.safeArea on a 1080 x 2400 screen.
 * Position mode turns the safe rectangle into the panel's anchors, while size mode alters the
 * bar's height. Fitted builds and activates the bar, and the tests set the safe area before
 * calling it. The later tests change the panel or the safe area between steps, to show when the
 * component acts and which height it starts from.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.UI;

namespace NineBanners.Game.Tests.UI;

public class SafeAreaTests
{
    private const float BarHeight = 100f;

    /// <summary>A bar at the top edge of a 1080 x 2400 screen's canvas, fitted by a safe-area component.</summary>
    private static (RectTransform panel, SafeArea fit) Fitted(InterfaceWorld ui, ChangeType type, SafeAnchor anchor = SafeAnchor.Top)
    {
        var go = new GameObject("Bar");
        // Kept inactive until type, anchor and panel are set, so the component does not start with
        // half its settings.
        go.SetActive(false);
        go.transform.SetParent(ui.Canvas.transform, worldPositionStays: false);
        var panel = go.AddComponent<RectTransform>().Place(new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(1080f, BarHeight));
        var fit = go.AddComponent<SafeArea>();
        fit.changeType = type;
        fit.anchor = anchor;
        fit.panel = panel;
        go.SetActive(true);
        return (panel, fit);
    }

    /// <summary>
    /// Anchors are the safe rectangle's edges as fractions of the screen: 60 / 2400 = 0.025 for the
    /// lower and (60 + 2250) / 2400 = 0.9625 for the upper. No step is run, so activation alone
    /// must apply them.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f, 1080f, 2250f, 0f, 0.025f, 1f, 0.9625f)]
    [InlineData(0f, 0f, 1080f, 2400f, 0f, 0f, 1f, 1f)]
    public void PositionModeAnchorsThePanelToTheSafeRectangle(float x, float y, float w, float h, float minX, float minY, float maxX, float maxY)
    {
        using var ui = new InterfaceWorld(1080, 2400);
        UiScreen.safeArea = new Rect(x, y, w, h);
        var (panel, _) = Fitted(ui, ChangeType.Position);
        Assert.Equal(minX, panel.anchorMin.X, 5);
        Assert.Equal(minY, panel.anchorMin.Y, 5);
        Assert.Equal(maxX, panel.anchorMax.X, 5);
        Assert.Equal(maxY, panel.anchorMax.Y, 5);
    }

    /// <summary>
    /// A safe area with y 60 and height 2250 leaves strips of 60 and 90 out of 2400. The expected
    /// growths are 0.8 of these, 48 for Top and 72 for Bot; Left and Right leave the height alone.
    /// </summary>
    [Theory]
    [InlineData(SafeAnchor.Top, 60f, 2250f, 48f)]
    [InlineData(SafeAnchor.Bot, 60f, 2250f, 72f)]
    [InlineData(SafeAnchor.Top, 0f, 2400f, 0f)]
    [InlineData(SafeAnchor.Bot, 0f, 2400f, 0f)]
    [InlineData(SafeAnchor.Left, 60f, 2250f, 0f)]
    [InlineData(SafeAnchor.Right, 60f, 2250f, 0f)]
    public void SizeModeGrowsABarByTheStripOnItsSide(SafeAnchor anchor, float y, float height, float growth)
    {
        using var ui = new InterfaceWorld(1080, 2400);
        UiScreen.safeArea = new Rect(0f, y, 1080f, height);
        var (panel, _) = Fitted(ui, ChangeType.Size, anchor);
        // Three frames, so that growth added again on each frame would show.
        ui.Step(3);
        Assert.Equal(BarHeight + growth, panel.sizeDelta.Y, 3);
        Assert.Equal(1080f, panel.sizeDelta.X);
    }

    [Theory]
    [InlineData(ChangeType.Position)]
    [InlineData(ChangeType.Size)]
    public void AnUnchangedSafeAreaLeavesThePanelAlone(ChangeType type)
    {
        using var ui = new InterfaceWorld(1080, 2400);
        UiScreen.safeArea = new Rect(0f, 60f, 1080f, 2250f);
        var (panel, _) = Fitted(ui, type);
        // Lets the component deal with this safe area first; values written afterwards must
        // survive five more frames because the area stays the same.
        ui.Step();
        // Something else (a layout) sizes and places the panel in between.
        panel.anchorMin = new Vec2(0.2f, 0.2f);
        panel.anchorMax = new Vec2(0.3f, 0.3f);
        panel.sizeDelta = new Vec2(10f, 20f);
        ui.Step(5);
        Assert.Equal(new Vec2(0.2f, 0.2f), panel.anchorMin);
        Assert.Equal(new Vec2(0.3f, 0.3f), panel.anchorMax);
        Assert.Equal(new Vec2(10f, 20f), panel.sizeDelta);
    }

    [Theory]
    [InlineData(SafeAnchor.Top)]
    [InlineData(SafeAnchor.Bot)]
    [InlineData(SafeAnchor.Left)]
    [InlineData(SafeAnchor.Right)]
    public void ResizingAgainAndAgainNeverGrowsTheBarBeyondTheCurrentStrip(SafeAnchor anchor)
    {
        using var ui = new InterfaceWorld(1080, 2400);
        UiScreen.safeArea = new Rect(0f, 60f, 1080f, 2250f);
        var (panel, _) = Fitted(ui, ChangeType.Size, anchor);
        var expected = anchor switch { SafeAnchor.Top => 48f, SafeAnchor.Bot => 72f, _ => 0f };
        // Each round goes to a full-screen area and back, so the height has to be worked out from
        // the bar's first height of 100; adding to the current height would climb round by round.
        for (var i = 0; i < 4; i++)
        {
            UiScreen.safeArea = new Rect(0f, 0f, 1080f, 2400f);
            ui.Step();
            Assert.Equal(BarHeight, panel.sizeDelta.Y, 3);
            UiScreen.safeArea = new Rect(0f, 60f, 1080f, 2250f);
            ui.Step();
            Assert.Equal(BarHeight + expected, panel.sizeDelta.Y, 3);
        }
    }
}
