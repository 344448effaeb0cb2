/*
 * Tests the shop panel's two tabs in the real lobby, with clicks sent by control path and time
 * moved by the fixture's frames. A tab press swaps the rows, sprites and text colours at once,
 * then slides the headers while `view.sequence` is non-null. The tests read the panel's own fields
 * between clicks, so the order of click, step and assert matters.
 */
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Tests.UI.Lobby;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Shop;

namespace NineBanners.Game.Tests.Shop;

public class ShopSubViewTests
{
    private static bool Shown(string control) => InterfaceControls.Find(control) != null;

    private static float HeaderY(ShopSubView view, int tab) => view._tabs[tab].GetComponent<RectTransform>()!.anchoredPosition.Y;

    /// <summary>
    /// Checks the whole visible state of a tab. The same item id is looked up under "shop/Buy" and
    /// "shop/Ad", so exactly one must be found.
    /// </summary>
    private static void AssertTabShown(LobbyFixture f, int tab)
    {
        var view = f.Shop();
        Assert.Equal(tab, view.selected);
        Assert.Equal(tab == 0, Shown("shop/Buy/ghost_steps"));
        Assert.Equal(tab == 1, Shown("shop/Ad/ghost_steps"));
        Assert.Equal(3, view._items.Count(i => i.activeSelf));
        Assert.Same(ShopSprites.TabOn, ((Image)view._tabs[tab].targetGraphic!).sprite);
        Assert.Same(ShopSprites.TabOff, ((Image)view._tabs[1 - tab].targetGraphic!).sprite);
        Assert.Equal(Colour.White, view._texts[tab].color);
        Assert.Equal(ShopSubView.OtherTitle, view._texts[1 - tab].color);
    }

    [Fact]
    public void ATabMovesItsHeadersOverAQuarterSecondAndPressesMeanwhileAreDropped()
    {
        using var f = ShopPanels.Lobby(cash: 0);
        f.OpenShop();
        var view = f.Shop();
        Assert.Equal((-30f, -15f), (HeaderY(view, 0), HeaderY(view, 1)));
        var sounds = ShopPanels.Plays(SoundKeys.SelectTab);

        f.Click("shop/Tab/1");
        AssertTabShown(f, 1);
        Assert.NotNull(view.sequence);
        f.StepSeconds(0.1f);
        // Strictly between the resting values -30 and -15, so the header is caught in motion.
        Assert.InRange(HeaderY(view, 1), -29.9f, -15.1f);
        f.Click("shop/Tab/0");
        AssertTabShown(f, 1);
        Assert.Equal(sounds + 1, ShopPanels.Plays(SoundKeys.SelectTab));

        f.StepSeconds(0.2f);
        // About 0.3 s have now passed, beyond the quarter second, so presses count again.
        Assert.Null(view.sequence);
        Assert.Equal((-15f, -30f), (HeaderY(view, 0), HeaderY(view, 1)));
        f.Click("shop/Tab/0");
        AssertTabShown(f, 0);
        Assert.Equal(sounds + 2, ShopPanels.Plays(SoundKeys.SelectTab));
    }

    [Fact]
    public void OpeningThePanelShowsTabZeroWithoutTheTabSoundEvenWhenLeftDuringTheAnimation()
    {
        using var f = ShopPanels.Lobby(cash: 0);
        f.OpenShop();
        f.Click("shop/Tab/1");
        // Leaves while the headers are still moving; the sequence must be gone at once, before
        // another frame runs.
        f.Lobby.ShowPanel(2, false);
        Assert.Null(f.Shop().sequence);
        var sounds = ShopPanels.Plays(SoundKeys.SelectTab);

        f.Lobby.ShowPanel(0, false);
        f.Step();

        AssertTabShown(f, 0);
        Assert.Equal((-30f, -15f), (HeaderY(f.Shop(), 0), HeaderY(f.Shop(), 1)));
        Assert.Equal(sounds, ShopPanels.Plays(SoundKeys.SelectTab));
        // A press taken here shows that the interrupted animation no longer blocks the tabs.
        f.Click("shop/Tab/1");
        AssertTabShown(f, 1);
    }
}
