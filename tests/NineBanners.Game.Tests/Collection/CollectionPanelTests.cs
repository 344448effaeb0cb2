/*
 * Drives the collection panel inside a full lobby and checks its list of skins, its marker, its
 * previews and the values it stores. Open presses the bottom-bar button and returns the panel's
 * CollectionSubView; ChooseTab then switches between helmets (0), tanks (1) and warships (2).
 * Owned skins are written to the key-value store before the lobby is built, except where a test
 * unlocks one while the panel is open. The last two tests look at the stage behind the panel,
 * whose cameras draw the skin pictures.
 */
using NineBanners.Engine.Animation;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.Storage;
using NineBanners.Game.Armies;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Services;
using NineBanners.Game.Tests.UI.Lobby;
using NineBanners.Game.UI.Collection;
using NineBanners.Game.UI.Controls;

namespace NineBanners.Game.Tests.Collection;

/// <summary>The lobby's collection panel over the real persistent interface, opened by its bottom-bar button.</summary>
public class CollectionPanelTests
{
    private static CollectionSubView Open(LobbyFixture f)
    {
        f.Click("loading/Tab/3");
        return f.Lobby._collectionPanel!.GetComponent<CollectionSubView>()!;
    }

    /// <summary>Chooses a tab and lets its headers settle.</summary>
    private static void ChooseTab(LobbyFixture f, int tab)
    {
        f.Click("collection/Tab/" + tab);
        // A tab request made during the slide is dropped, so a test that chooses tabs in a row has
        // to wait here. Twenty frames are enough for the sequence to end.
        f.Step(20);
    }

    private static int[] Listed(CollectionSubView sub) => sub.Items.Select(i => i._index).ToArray();
    /// <summary>
    /// Returns all marked indexes, so a comparison with one value also fails when two items, or
    /// none, carry the marker.
    /// </summary>
    private static int[] Marked(CollectionSubView sub) => sub.Items.Where(i => i.IsSelected).Select(i => i._index).ToArray();
    private static int SoundsOf(string key) => SoundManager.Instance!.CountOf(key);

    /// <summary>
    /// Writes the ownership flags straight to the store; choosing a skin is a separate key.
    /// </summary>
    private static void Unlock(MemoryKeyValueStore s, string kind, params int[] skins)
    {
        foreach (var n in skins) s.SetInt(StoreKeys.ActiveKey(kind, n), 1);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AfterTheFirstRunEachTabListsSkinZeroWithItsMarker(int tab)
    {
        using var f = new LobbyFixture();
        var sub = Open(f);
        // The panel opens on tab 0, so that case checks the opening state without a tab press.
        if (tab > 0) ChooseTab(f, tab);

        Assert.Equal([0], Listed(sub));
        Assert.Equal([0], Marked(sub));
        Assert.Equal(tab, f.Lobby._collectionSelectTab);
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i == tab, sub._armySkinControllers[i]!.gameObject.activeSelf);
            Assert.Equal(i == tab, sub._previewImages[i]!.gameObject.activeSelf);
            Assert.Equal(i == tab ? CollectionSubView.ChosenHeaderY : CollectionSubView.OtherHeaderY,
                sub._tabs[i].GetComponent<Engine.UI.RectTransform>()!.anchoredPosition.Y, 3);
        }
        var controls = InterfaceControls.Capture().Select(c => c.name).ToList();
        Assert.Contains("collection/Item/0", controls);
        // One item control in the whole interface means that skins not owned offer nothing to
        // press.
        Assert.Single(controls, c => c.StartsWith(CollectionItem.ControlPrefix, StringComparison.Ordinal));
    }

    [Fact]
    public void OpeningThePanelSelectsHelmetsWithoutAnimationOrSoundAndThePreviewShoots()
    {
        using var f = new LobbyFixture();
        var tabSounds = SoundsOf(SoundKeys.SelectTab);
        var sub = Open(f);
        // The bottom-bar button plays its own tab sound; the panel adds none and starts no animation.
        Assert.Equal(tabSounds + 1, SoundsOf(SoundKeys.SelectTab));
        Assert.Null(sub.sequence);
        // The preview's animator needs frames to run before its pose can be read.
        f.Step(2);
        Assert.Equal("Shoot", sub._armySkinControllers[0]!.GetComponent<Animator>()!.pose.stateName);
    }

    [Fact]
    public void PressingTheWornSkinPlaysNoSoundAndChangesNothing()
    {
        // Skin 2 is unlocked so that the list offers a real alternative to the worn skin.
        using var f = new LobbyFixture(s => Unlock(s, StoreKeys.Soldier, 2));
        var sub = Open(f);
        f.Click("collection/Item/0");
        Assert.Equal(0, SoundsOf(SoundKeys.SelectSkinItem));
        // The key must stay absent: even writing the default 0 would count as a change.
        Assert.False(f.Store.HasKey(StoreKeys.SoldierSelect));
        Assert.Equal([0], Marked(sub));
        Assert.Equal(0, sub._armySkinControllers[0]!._skinIndex);
    }

    [Fact]
    public void ChoosingASkinMovesTheMarkerShowsItOnThePreviewAndSurvivesARestart()
    {
        // One store serves both lobbies. The first is disposed at the end of its block, so the
        // second can know the choice just from what was saved.
        var store = new MemoryKeyValueStore();
        Unlock(store, StoreKeys.Soldier, 2, 3);
        Unlock(store, StoreKeys.Tank, 1);
        using (var f = new LobbyFixture(store: store))
        {
            var sub = Open(f);
            f.Click("collection/Item/3");
            Assert.Equal(1, SoundsOf(SoundKeys.SelectSkinItem));
            Assert.Equal([0, 2, 3], Listed(sub));
            Assert.Equal([3], Marked(sub));
            var preview = sub._armySkinControllers[0]!;
            Assert.Equal(3, preview._skinIndex);
            Assert.Equal([3], Enumerable.Range(0, preview._skins.Length).Where(i => preview._skins[i]!.activeSelf));
            Assert.Equal(3, f.Store.GetInt(StoreKeys.SoldierSelect));

            // Tanks have their own key and preview, so choosing one must leave the helmet choice
            // as it was; the reopened panel confirms both.
            ChooseTab(f, 1);
            f.Click("collection/Item/1");
            Assert.Equal(1, f.Store.GetInt(StoreKeys.TankSelect));
            Assert.Equal(1, sub._armySkinControllers[1]!._skinIndex);
        }

        using var again = new LobbyFixture(store: store);
        var reopened = Open(again);
        Assert.Equal([3], Marked(reopened));
        Assert.Equal(3, reopened._armySkinControllers[0]!._skinIndex);
        ChooseTab(again, 1);
        Assert.Equal([1], Marked(reopened));
        Assert.Equal(1, reopened._armySkinControllers[1]!._skinIndex);
    }

    [Fact]
    public void ASkinUnlockedLaterIsListedTheNextTimeItsTabIsChosen()
    {
        using var f = new LobbyFixture();
        var sub = Open(f);
        ChooseTab(f, 1);
        // Unlocks while the tank tab is showing. The list is built when a tab is chosen, so it
        // still holds just skin 0 until the test leaves the tab and returns.
        SkinCollection.Unlock(CollectionItemType.tank, 2);
        Assert.Equal([0], Listed(sub));
        ChooseTab(f, 0);
        ChooseTab(f, 1);
        Assert.Equal([0, 2], Listed(sub));
        Assert.Contains(InterfaceControls.Capture(), c => c.name == "collection/Item/2");
    }

    [Fact]
    public void ATabRequestWhileTheHeadersSlideIsDropped()
    {
        using var f = new LobbyFixture(s => Unlock(s, StoreKeys.Warship, 1));
        var sub = Open(f);
        var tabSounds = SoundsOf(SoundKeys.SelectTab);
        // Pressed without ChooseTab, so the headers are still sliding when the next request comes.
        f.Click("collection/Tab/1");
        Assert.NotNull(sub.sequence);
        f.Click("collection/Tab/2");
        // The second press leaves no trace: the view and the lobby both stay on tab 1, and one tab
        // sound was played, not two.
        Assert.Equal((1, 1), (sub.currentTab, f.Lobby._collectionSelectTab));
        Assert.Equal(tabSounds + 1, SoundsOf(SoundKeys.SelectTab));
        Assert.True(sub._armySkinControllers[1]!.gameObject.activeSelf);

        f.Step(20);
        Assert.Null(sub.sequence);
        // The same press works once the sequence is gone, which shows that the slide was what
        // blocked it.
        f.Click("collection/Tab/2");
        Assert.Equal((2, 2), (sub.currentTab, f.Lobby._collectionSelectTab));
        Assert.Equal([0, 1], Listed(sub));
    }

    [Fact]
    public void AStoredSkinNotOwnedIsNotWornAndTheDefaultSkinIsMarked()
    {
        // Helmet 4 is chosen but not owned (a damaged save); helmet 7 is owned but past the six
        // pictures there are. The player has helmet 0, so that is the one worn and marked.
        using var f = new LobbyFixture(s =>
        {
            s.SetInt(StoreKeys.SoldierSelect, 4);
            Unlock(s, StoreKeys.Soldier, 7);
        });
        var sub = Open(f);
        Assert.Equal([0], Listed(sub));
        Assert.Equal([0], Marked(sub));
        Assert.Equal(0, sub._armySkinControllers[0]!._skinIndex);
    }

    [Fact]
    public void TheStageWearsTheNationsColoursAndRedrawsItsPicturesWhenTheNationChanges()
    {
        using var f = new LobbyFixture(s => s.SetInt(StoreKeys.SelectNation, 2));
        var sub = Open(f);
        var stage = sub.stage!;
        var gm = GameManager.Instance!;
        Assert.Equal(2, stage.PaintedNation);
        Assert.All(stage.models, m => Assert.Equal(gm.teamColors[2], m.color));
        // The first painting asked for every picture once; a picture camera is never the main one.
        Assert.All(stage.thumbnailCameras, c => Assert.True(c.TakeRenderRequest()));
        // Taking a request clears it, so a second call returns false until something asks for a
        // new picture.
        Assert.All(stage.thumbnailCameras, c => Assert.False(c.TakeRenderRequest()));
        Assert.DoesNotContain(Camera.main, stage.thumbnailCameras);

        // The change has to repaint the models at once and ask each camera for a fresh picture, as
        // the old ones show the former colour.
        f.Lobby.SelectNation(6);
        Assert.All(stage.models, m => Assert.Equal(gm.teamColors[6], m.color));
        Assert.All(stage.thumbnailCameras, c => Assert.True(c.TakeRenderRequest()));
    }

    [Fact]
    public void EverySkinHasAPictureDrawnByACameraForTheRewardDialog()
    {
        using var f = new LobbyFixture();
        var pictures = f.World.GetService<SkinThumbnails>()!;
        // Number of skins per kind, indexed by the numeric value of CollectionItemType.
        var counts = new[] { 6, 4, 4 };
        for (var kind = 0; kind < 3; kind++)
        for (var skin = 0; skin < counts[kind]; skin++)
            Assert.NotNull(pictures.For((CollectionItemType)kind, skin)?.renderTexture);
        // An item name is the kind and the skin index joined by an underscore. With four tanks the
        // last index is 3, so tank_4 has no picture.
        Assert.Same(pictures.For(CollectionItemType.tank, 2), pictures.ForItem("tank_2"));
        Assert.Null(pictures.ForItem("tank_4"));
    }
}
