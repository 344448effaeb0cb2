/*
 * Checks the lobby's layout at several window sizes by comparing the rectangles of its visible
 * controls. The test captures the controls of the home panel, then those of the collection, and
 * passes each list to AssertOnScreenAndApart. That method measures the two bars through Bar and
 * compares rectangles with Overlap. All rectangles are in window pixels with y growing downwards,
 * so Bar has to flip the interface's upward y first.
 */
using NineBanners.Engine.UI;
using NineBanners.Game.UI.Controls;

namespace NineBanners.Game.Tests.UI.Lobby;

public class LobbyLayoutTests
{
    /// <summary>
    /// Nations 0, 4 and 8 stand for the whole row; the test counts all nine separately.
    /// </summary>
    private static readonly string[] HomeControls =
    [
        "loading/Play", "loading/Settings", "loading/Name", "loading/Policy",
        "loading/Nation/0", "loading/Nation/4", "loading/Nation/8",
        "loading/Tab/0", "loading/Tab/1", "loading/Tab/2", "loading/Tab/3",
    ];

    // The bars' rectangles in window pixels (origin top-left), as controls are given.
    private static ControlInfo Bar(LobbyFixture f, string name, float height)
    {
        // Corners 0, 1 and 2 are bottom left, top left and top right. With a height of 960, a top
        // edge at 960 becomes y = 0.
        var bar = f.Lobby.transform.Find("Safe")!.Find(name)!.gameObject.GetComponent<RectTransform>()!;
        Span<Vec2> c = stackalloc Vec2[4];
        bar.GetScreenCorners(c);
        return new ControlInfo(name, c[0].X, height - c[1].Y, c[2].X - c[0].X, c[1].Y - c[0].Y, false);
    }

    private static void AssertOnScreenAndApart(LobbyFixture f, List<ControlInfo> controls, float width, float height)
    {
        var top = Bar(f, "TopBar", height);
        var bottom = Bar(f, "BottomBar", height);
        foreach (var c in controls)
        {
            // The settings button is let off the top bar and the tabs off the bottom bar, since
            // they belong there.
            if (c.name is not "loading/Settings") Assert.False(Overlap(c, top), $"{c.name} runs into the top bar");
            if (!c.name.StartsWith("loading/Tab/", StringComparison.Ordinal)) Assert.False(Overlap(c, bottom), $"{c.name} runs into the bottom bar");
        }
        foreach (var c in controls)
            Assert.True(c.x >= 0 && c.y >= 0 && c.x + c.w <= width + 0.5f && c.y + c.h <= height + 0.5f,
                $"{c.name} at {c.x},{c.y} {c.w}x{c.h} leaves the {width}x{height} window");
        for (var i = 0; i < controls.Count; i++)
        for (var j = i + 1; j < controls.Count; j++)
        {
            var a = controls[i];
            var b = controls[j];
            Assert.False(Overlap(a, b), $"{a.name} and {b.name} overlap");
        }
    }

    /// <summary>
    /// Rectangles must share more than half a pixel on both axes to count. One spanning 0 to 100
    /// and another starting at 99.6 only touch, which absorbs layout rounding.
    /// </summary>
    private static bool Overlap(ControlInfo a, ControlInfo b) =>
        a.x < b.x + b.w - 0.5f && b.x < a.x + a.w - 0.5f && a.y < b.y + b.h - 0.5f && b.y < a.y + a.h - 0.5f;

    /// <summary>
    /// Tall, wide and square windows, with 540x1200 and 1920x600 as the extremes.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1080, 1920)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(1000, 1000)]
    [InlineData(540, 1200)]
    [InlineData(1920, 600)]
    public void EveryControlIsInsideTheWindowAndNoneCoversAnother(int width, int height)
    {
        using var f = new LobbyFixture(width: width, height: height);
        f.Step(2);
        var home = InterfaceControls.Capture();
        Assert.All(HomeControls, n => Assert.Contains(home, c => c.name == n));
        Assert.Equal(9, home.Count(c => c.name.StartsWith("loading/Nation/", StringComparison.Ordinal)));
        AssertOnScreenAndApart(f, home, width, height);

        f.Click("loading/Tab/3");
        f.Step();
        var collection = InterfaceControls.Capture();
        Assert.Equal(3, collection.Count(c => c.name.StartsWith("collection/Tab/", StringComparison.Ordinal)));
        // The play button must be gone, or the second check would be measuring the home panel
        // again.
        Assert.DoesNotContain(collection, c => c.name == "loading/Play");
        AssertOnScreenAndApart(f, collection, width, height);
    }
}
