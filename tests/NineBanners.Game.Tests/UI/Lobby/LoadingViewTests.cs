/*
 * Drives the lobby view through the real view manager and checks what it shows, what it saves and
 * when it starts a match. Each test builds a LobbyFixture, whose callback fills the store before
 * the world exists, so the lobby reads those values on its first showing. Actions go in as clicks,
 * queued keys or direct calls, and frames are stepped where the result needs them. Results are
 * read from the lobby's labels and buttons, the store, the requested dialogs, the maps built and
 * the counting gameplay view. Map choice depends on the world's random numbers, so tests that need
 * a certain map reseed them right before pressing play.
 */
using NineBanners.Engine.Input;
using NineBanners.Engine.Randomness;
using NineBanners.Engine.Services;
using NineBanners.Game.Data;
using NineBanners.Game.UI.Lobby;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Tests.UI.Lobby;

public class LoadingViewTests
{
    // The first draw of this seed is exactly 0 and the second 0.26 (map 2).
    private const ulong SeedDrawingZeroFirst = 9078256;

    /// <summary>
    /// Keeps the addresses it is given and reports success, so no browser is opened.
    /// </summary>
    private sealed class RecordingOpener : IWebPageOpener
    {
        public readonly List<string> opened = new();
        public bool Open(string url)
        {
            opened.Add(url);
            return true;
        }
    }

    /// <summary>
    /// Goes by way of the gameplay view, so the lobby is closed and then shown anew. That view only
    /// counts its showings, so no match starts, but each trip adds one to its count.
    /// </summary>
    private static void ShowLobbyAgain(LobbyFixture f)
    {
        f.Views.ShowViewByName(ViewNames.Gameplay);
        f.Views.ShowViewByName(ViewNames.Loading);
    }

    [Fact]
    public void TheCashLabelFollowsTheSavedCashWhileTheLobbyIsShown()
    {
        using var f = new LobbyFixture(s => s.SetInt(StoreKeys.Cash, 1234));
        Assert.Equal("$1234", f.Lobby._cashTxt!.text);
        PlayerDataManager.AddCash(66);
        Assert.Equal("$1300", f.Lobby._cashTxt.text);

        f.Views.ShowViewByName(ViewNames.Gameplay);
        // Added while the lobby is hidden: the label keeps the old $1300 and catches up only on
        // the next showing.
        PlayerDataManager.AddCash(1);
        Assert.Equal("$1300", f.Lobby._cashTxt.text);
        f.Views.ShowViewByName(ViewNames.Loading);
        Assert.Equal("$1301", f.Lobby._cashTxt.text);
    }

    /// <summary>
    /// The level data is indexed from zero, so level 5 reads entry 4, and 30 of its 120 points fill
    /// 0.25 of the bar. From level 40 on the label reads MAX and the bar is full, whatever the
    /// experience; 57 checks a level beyond that.
    /// </summary>
    [Theory]
    [InlineData(40, 0, "MAX", 1f)]
    [InlineData(57, 3, "MAX", 1f)]
    [InlineData(5, 30, "5", 0.25f)]
    [InlineData(1, 0, "1", 0f)]
    public void TheLevelLabelShowsTheLevelOrMaxAndTheBarTheShareOfTheRequirement(int level, int exp, string text, float fill)
    {
        using var f = new LobbyFixture(s =>
        {
            s.SetInt(StoreKeys.Level, level);
            s.SetInt(StoreKeys.Exp, exp);
            s.SetInt(StoreKeys.LastRewardLevel, 40);
        }, configure: c => c.levelDatas[4].levelExpRequired = 120);
        Assert.Equal(text, f.Lobby._levelTxt!.text);
        Assert.Equal(fill, f.Lobby._fillLevelImg!.fillAmount, 4);
    }

    [Fact]
    public void GainingALevelInTheLobbyUpdatesTheBadgeAndEmptiesTheBar()
    {
        using var f = new LobbyFixture(s =>
        {
            s.SetInt(StoreKeys.Level, 5);
            s.SetInt(StoreKeys.Exp, 100);
        }, configure: c => c.levelDatas[4].levelExpRequired = 120);
        // 100 + 20 meets the requirement of 120 exactly, so the level goes up with nothing carried
        // over and the bar is empty.
        PlayerDataManager.AddExp(20);
        Assert.Equal("6", f.Lobby._levelTxt!.text);
        Assert.Equal(0f, f.Lobby._fillLevelImg!.fillAmount);
    }

    // Each opening grants one level (and closing the lobby closes the dialog), so a player three
    // levels ahead meets the dialog on three showings and then no more.
    [Theory]
    [InlineData(4, 1, 3)]
    [InlineData(3, 1, 2)]
    [InlineData(40, 39, 1)]
    [InlineData(40, 40, 0)]
    [InlineData(2, 2, 0)]
    public void ThePendingRewardDialogIsAskedForOnEveryShowingUntilTheRewardsCatchUp(int level, int lastReward, int expected)
    {
        using var f = new LobbyFixture(s =>
        {
            s.SetInt(StoreKeys.Level, level);
            s.SetInt(StoreKeys.LastRewardLevel, lastReward);
        });
        // The fixture has already shown the lobby once, so these make four showings. At level 4
        // with rewards up to 1, the first three ask for the dialog and the fourth does not.
        ShowLobbyAgain(f);
        ShowLobbyAgain(f);
        ShowLobbyAgain(f);
        Assert.Equal(expected, f.Views.dialogRequests.Count(r => r.name == ViewNames.Reward && r.data == null));
    }

    [Fact]
    public void TwoQuickPlayPressesAndEnterLoadOneMapAndShowTheMatchOnce()
    {
        using var f = new LobbyFixture();
        f.Lobby._currentMap = "none";  // whatever is drawn gets loaded
        f.Lobby.PlayGameClick();
        f.Lobby.PlayGameClick();
        // The key is only queued here and is read when a frame is stepped, after both direct
        // presses have already been taken.
        KeyboardInput.Of(f.World).QueuePress(Key.Enter);
        f.Step(3);
        // Map1 from the start plus the one map loaded; a second load would make it three.
        Assert.Equal(2, f.MapsBuilt.Count);
        Assert.Equal(1, f.Gameplay.shows);
        Assert.Equal("Map" + PlayerDataManager.mapIndex, f.SceneName);
        Assert.Equal(f.SceneName, f.Lobby._currentMap);
        // The finished load must clear its routine.
        Assert.Null(f.Lobby._loadMapRoutine);
        Assert.False(f.Lobby.gameObject.activeSelf, "the lobby is hidden under the match");
        Assert.True(f.Lobby.IsAlive, "the lobby survives the map load");
    }

    [Fact]
    public void WhenTheDrawnMapIsTheOneInPlaceTheMatchIsShownAtOnceWithoutALoad()
    {
        using var f = new LobbyFixture();
        const ulong Seed = 77;
        // A separate generator with the same seed tells which map the lobby will draw. The world
        // is reseeded just before the press, so that nothing else uses up the first number.
        var expected = LoadingView.DrawMapNumber(new RandomNumbers(Seed));
        f.Lobby._currentMap = "Map" + expected;
        f.World.Random.Reseed(Seed);
        f.Lobby.PlayGameClick();
        Assert.Equal(1, f.Gameplay.shows);
        Assert.Equal(expected, PlayerDataManager.mapIndex);
        f.Step(2);
        // Only the starting map was ever built. The match was shown by the press itself, before
        // any frame was stepped.
        Assert.Equal(new[] { "Map1" }, f.MapsBuilt);
        Assert.Null(f.Lobby._loadMapRoutine);

        // The lobby takes the next press as usual.
        f.Views.ShowViewByName(ViewNames.Loading);
        // The same seed draws the same map again, so the second press also takes the path without
        // a load.
        f.World.Random.Reseed(Seed);
        f.Lobby.PlayGameClick();
        Assert.Equal(2, f.Gameplay.shows);
    }

    [Fact]
    public void ADrawOfZeroIsDrawnAgainInsteadOfNamingAMissingMap()
    {
        // Guards the seed itself: if the generator gave other numbers, the rest of the test would
        // pass without ever meeting a zero.
        Assert.Equal(0f, new RandomNumbers(SeedDrawingZeroFirst).Value);
        using var f = new LobbyFixture();
        f.World.Random.Reseed(SeedDrawingZeroFirst);
        f.Lobby.PlayGameClick();
        f.Step(3);
        Assert.Equal(2, PlayerDataManager.mapIndex);
        Assert.Equal(new[] { "Map1", "Map2" }, f.MapsBuilt);
        Assert.Equal(1, f.Gameplay.shows);
        Assert.Empty(f.Log.At(Engine.Diagnostics.LogLevel.Error));
    }

    [Fact]
    public void TheTypedNameIsStoredBeforeTheMatchIsShownAndEnterInTheBoxPlays()
    {
        using var f = new LobbyFixture(s => s.SetString(StoreKeys.PlayerName, "Old"));
        Assert.Equal("Old", f.Lobby._nameInput!.text);
        string? storedWhenShown = null;
        // Reads the store at the moment a view is shown, which proves the order: a name saved only
        // afterwards would leave the old value here.
        f.Views.onShowView.AddListener(_ => storedWhenShown = f.Store.GetString(StoreKeys.PlayerName));
        f.Click("loading/Name");
        Assert.True(f.Lobby._nameInput.isFocused);
        var keys = KeyboardInput.Of(f.World);
        // Backspace turns "Old" into "Ol", and the limit of 16 then leaves room for 14 more
        // characters, so the typed text is cut after "of ".
        keys.QueuePress(Key.Backspace);
        keys.QueueText(" Commander of the North");
        keys.QueuePress(Key.Enter);
        f.Step(3);
        Assert.Equal(1, f.Gameplay.shows);
        Assert.Equal("Ol Commander of ", storedWhenShown);
        Assert.Equal(16, f.Store.GetString(StoreKeys.PlayerName).Length);
    }

    [Fact]
    public void AnEmptyNameIsStoredEmpty()
    {
        using var f = new LobbyFixture(s => s.SetString(StoreKeys.PlayerName, "Old"));
        f.Lobby._nameInput!.text = "";
        f.Lobby._currentMap = "none";
        f.Lobby.PlayGameClick();
        f.Step(3);
        // The fallback "absent" tells a stored empty name from a missing key.
        Assert.Equal("", f.Store.GetString(StoreKeys.PlayerName, "absent"));
    }

    [Fact]
    public void ChoosingTheChosenNationChangesNothingAndAnotherMovesTheMark()
    {
        using var f = new LobbyFixture(s => s.SetInt(StoreKeys.SelectNation, 3));
        var buttons = f.Lobby._selectNationBtns;
        Assert.Equal(9, buttons.Length);
        // The chosen nation is marked by its button being the one that can't be pressed.
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, 9).Where(i => !buttons[i].interactable));

        // Tries both ways in, the direct call and the click, on the nation already chosen.
        f.Lobby.SelectNation(3);
        f.Click("loading/Nation/3");
        Assert.Equal(3, f.Store.GetInt(StoreKeys.SelectNation));
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, 9).Where(i => !buttons[i].interactable));

        f.Click("loading/Nation/5");
        Assert.Equal(5, f.Store.GetInt(StoreKeys.SelectNation));
        Assert.Equal(new[] { 5 }, Enumerable.Range(0, 9).Where(i => !buttons[i].interactable));
    }

    [Theory]
    [InlineData(0, StoreKeys.SoldierSelect)]
    [InlineData(1, StoreKeys.TankSelect)]
    [InlineData(2, StoreKeys.WarshipSelect)]
    public void ACollectionItemIsStoredUnderTheChosenTabsKeyOnly(int tab, string key)
    {
        using var f = new LobbyFixture();
        // The collection has to be opened first, because Click finds visible controls only.
        f.Click("loading/Tab/3");
        f.Click("collection/Tab/" + tab);
        Assert.Equal(tab, f.Lobby._collectionSelectTab);
        for (var i = 0; i < 3; i++)
            Assert.Equal(i == tab ? LoadingView.TabChosen : LoadingView.TabOther, f.Lobby._collectionTabBtns[i].targetGraphic!.color);
        f.Lobby.CollectionSelectItem(4);
        // The fallback -1 shows that the other two keys were never written, not merely left at
        // zero.
        foreach (var k in StoreKeys.SelectKeys)
            Assert.Equal(k == key ? 4 : -1, f.Store.GetInt(k, -1));
    }

    [Fact]
    public void AnUnknownCollectionTabStoresNothing()
    {
        using var f = new LobbyFixture();
        // Collection tabs run from 0 to 2, so 3 is the first number past the end and has no key to
        // store under.
        f.Lobby.CollectionSelectTab(3);
        f.Lobby.CollectionSelectItem(4);
        Assert.False(f.Store.HasKey(StoreKeys.SoldierSelect) || f.Store.HasKey(StoreKeys.TankSelect) || f.Store.HasKey(StoreKeys.WarshipSelect));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheBottomBarShowsOnePanelOrTheCollectionAndLightsItsButton(int tab)
    {
        using var f = new LobbyFixture();
        f.Click("loading/Tab/" + tab);
        // Tabs 0 to 2 show the panel of the same number. Tab 3 has no panel: all three are hidden
        // and the collection is shown instead.
        for (var i = 0; i < 3; i++) Assert.Equal(i == tab, f.Lobby._panels[i].activeSelf);
        Assert.Equal(tab == 3, f.Lobby._collectionPanel!.activeSelf);
        for (var i = 0; i < 4; i++)
            Assert.Equal(i == tab ? LoadingView.BarChosen : LoadingView.BarOther, f.Lobby._btnRects[i].targetGraphic!.color);

        // Showing the lobby again starts at home, panel 2.
        ShowLobbyAgain(f);
        Assert.True(f.Lobby._panels[2].activeSelf);
        Assert.False(f.Lobby._collectionPanel.activeSelf);
    }

    [Fact]
    public void TheBottomBarTakesItsSizesAtTheEndOfTheFirstFrame()
    {
        using var f = new LobbyFixture();
        // The fixture's constructor has already stepped the first frame, so the sizes are set by
        // now.
        var sizes = f.Lobby._btnRects.Select(b => b.GetComponent<Engine.UI.RectTransform>()!.sizeDelta).ToArray();
        // Compared exactly, rounding included. The four widths add up to about 1080.
        Assert.Equal(new[] { 233.99998f, 233.99998f, 233.99998f, 378f }, sizes.Select(s => s.X));
        Assert.All(sizes, s => Assert.Equal(220f, s.Y));
    }

    [Fact]
    public void TheGearAsksForTheLobbysSettingsDialog()
    {
        using var f = new LobbyFixture();
        f.Click("loading/Settings");
        Assert.Contains(f.Views.dialogRequests, r => r.name == ViewNames.Setting2 && r.data == null);
    }

    [Fact]
    public void ThePolicyLinkOpensTheSetAddressThroughTheBrowserServiceOrLogsWithoutOne()
    {
        using var f = new LobbyFixture();
        // No opener is registered yet, so the address may only be logged.
        f.Click("loading/Policy");
        Assert.True(f.Log.Contains("https://ninebanners.example/privacy"), "the address is logged");

        var opener = new RecordingOpener();
        // Registered after the lobby was built and shown, so the service and the address must both
        // be looked up at the click.
        f.World.SetService<IWebPageOpener>(opener);
        f.Lobby.policyUrl = "https://example.org/p";
        f.Click("loading/Policy");
        Assert.Equal(new[] { "https://example.org/p" }, opener.opened);
    }
}
