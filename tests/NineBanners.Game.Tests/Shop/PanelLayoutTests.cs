/*
 * Checks at several window sizes that the shop and upgrade panels fit between the lobby's top and
 * bottom bars. The test opens a panel, steps a frame and passes its rows to AssertRowsFit, which
 * measures rows and bars as pixel boxes and then compares the clickable controls with each other.
 * Comparisons allow half a pixel, so rounding at a shared edge does not count as a fault.
 */
using NineBanners.Engine.UI;
using NineBanners.Game.Tests.UI.Lobby;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Shop;
using NineBanners.Game.UI.Upgrades;

namespace NineBanners.Game.Tests.Shop;

public class PanelLayoutTests
{
    // A rectangle in window pixels, y from the bottom.
    private readonly record struct Box(float left, float bottom, float right, float top)
    {
        /// <summary>
        /// Boxes overlap only if they share more than half a pixel in both directions. With one box
        /// ending at x 100, a neighbour starting at 99.6 passes because 99.6 is not below 99.5,
        /// while one starting at 99 overlaps if their heights meet.
        /// </summary>
        public bool Overlaps(Box o) => left < o.right - 0.5f && o.left < right - 0.5f && bottom < o.top - 0.5f && o.bottom < top - 0.5f;
        public override string ToString() => $"{left:0},{bottom:0}..{right:0},{top:0}";
    }

    private static Box Of(RectTransform rect)
    {
        // Corner 0 gives the left and bottom edges, corner 1 the top and corner 2 the right, so
        // the fourth corner is not needed.
        Span<Vec2> c = stackalloc Vec2[4];
        rect.GetScreenCorners(c);
        return new Box(c[0].X, c[0].Y, c[2].X, c[1].Y);
    }

    private static Box Bar(LobbyFixture f, string name) => Of(f.Lobby.transform.Find("Safe")!.Find(name)!.gameObject.GetComponent<RectTransform>()!);

    private static void AssertRowsFit(LobbyFixture f, IEnumerable<RectTransform> rows, float width, float height)
    {
        var top = Bar(f, "TopBar");
        var bottom = Bar(f, "BottomBar");
        // Callers may pass rows of a hidden tab as well. Filtering on the active state must leave
        // exactly three, which also catches a tab switch that shows both sets or neither.
        var shown = rows.Where(r => r.gameObject.activeInHierarchy).Select(Of).ToList();
        Assert.Equal(3, shown.Count);
        foreach (var row in shown)
        {
            Assert.True(row.left >= 0 && row.right <= width + 0.5f, $"row {row} leaves the {width}x{height} window");
            Assert.True(row.bottom >= bottom.top - 0.5f && row.top <= top.bottom + 0.5f, $"row {row} runs into a bar ({bottom} / {top})");
        }
        for (var i = 0; i < shown.Count; i++)
        for (var j = i + 1; j < shown.Count; j++)
            Assert.False(shown[i].Overlaps(shown[j]), $"rows {shown[i]} and {shown[j]} overlap");
        // Controls of the loading screen are left out of the comparison. The rest are compared
        // pair by pair in their own coordinates, and no conversion to Box is needed because both
        // sides use the same ones.
        var controls = InterfaceControls.Capture().Where(c => !c.name.StartsWith("loading/", StringComparison.Ordinal)).ToList();
        for (var i = 0; i < controls.Count; i++)
        for (var j = i + 1; j < controls.Count; j++)
        {
            var a = controls[i];
            var b = controls[j];
            Assert.False(a.x < b.x + b.w - 0.5f && b.x < a.x + a.w - 0.5f && a.y < b.y + b.h - 0.5f && b.y < a.y + a.h - 0.5f,
                $"{a.name} and {b.name} overlap");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(360, 640)]
    [InlineData(1000, 1000)]
    [InlineData(1920, 600)]
    [InlineData(540, 1200)]
    public void BothPanelsFitBetweenTheBarsWithEveryButtonApart(int width, int height)
    {
        using var f = ShopPanels.Lobby(cash: 0, width: width, height: height);
        f.OpenShop();
        f.Step();
        // Inactive rows are included so that one list covers both tabs. The same list is checked
        // again after the tab click, when a different three are active.
        var shopRows = f.Lobby._panels[0].GetComponentsInChildren<ShopItem>(includeInactive: true).Select(r => r.GetComponent<RectTransform>()!).ToList();
        AssertRowsFit(f, shopRows, width, height);
        Assert.Equal(5, InterfaceControls.Capture().Count(c => c.name.StartsWith("shop/", StringComparison.Ordinal)));

        f.Click("shop/Tab/1");
        f.Step();
        AssertRowsFit(f, shopRows, width, height);

        f.OpenUpgrades();
        f.Step();
        var upgradeRows = f.Lobby._panels[1].GetComponentsInChildren<UpgradeItem>().Select(r => r.GetComponent<RectTransform>()!);
        AssertRowsFit(f, upgradeRows, width, height);
        // The lobby starts with no cash, so the three buy buttons must be present even when
        // nothing can be paid for.
        Assert.Equal(3, InterfaceControls.Capture().Count(c => c.name.StartsWith("upgrades/Buy/", StringComparison.Ordinal)));
    }
}
