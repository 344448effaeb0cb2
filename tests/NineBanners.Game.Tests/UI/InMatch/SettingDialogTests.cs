/*
 * Tests the settings dialog, which opens under two names: Setting, with a button for giving up,
 * and Setting2, without it. The tests open it through the view manager, click its switches by
 * control name, and compare the toggles with the values in the key-value store. Click sounds are
 * counted as a difference from a number taken just before the action, because opening and closing
 * the dialog play a click too. The last test checks that the backdrop fills the screen and is
 * drawn above the player tags.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Engine.Storage;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Dialogs;
using NineBanners.Game.UI.Views;
using NineBanners.Game.Data;
using NineBanners.Game.Content.Sounds;

namespace NineBanners.Game.Tests.UI.InMatch;

public class SettingDialogTests
{
    /// <summary>
    /// The settings whose stored state must be the same before and after the dialog opens.
    /// </summary>
    private static readonly string[] Keys = [StoreKeys.Music, StoreKeys.Vibration, StoreKeys.Background];

    /// <summary>
    /// A null leaves its key out of the store altogether, which differs from saving 0: an absent
    /// setting shows as on, a saved 0 as off.
    /// </summary>
    private static MemoryKeyValueStore Saved(int? music, int? vibration, int? background)
    {
        var store = new MemoryKeyValueStore();
        if (music is { } m) store.SetInt(StoreKeys.Music, m);
        if (vibration is { } v) store.SetInt(StoreKeys.Vibration, v);
        if (background is { } b) store.SetInt(StoreKeys.Background, b);
        return store;
    }

    [Theory]
    [InlineData(null, null, null, true, true, true)]
    [InlineData(0, 0, 0, false, false, false)]
    [InlineData(1, 0, 1, true, false, true)]
    public void OpeningShowsTheSavedSettingsAndChangesNone(int? music, int? vibration, int? background, bool musicOn, bool vibrationOn, bool backgroundOn)
    {
        var store = Saved(music, vibration, background);
        using var s = new ScreenStage(bots: 0, store: store);
        // Pairs the key's presence with its value, so writing a default counts as a change: an
        // absent key reads (false, -1) and would become (true, 1) if opening saved it.
        var before = Keys.Select(k => (store.HasKey(k), store.GetInt(k, -1))).ToArray();
        var clicks = s.F.Sounds.CountOf(SoundKeys.ButtonEndScreen);
        s.Views.ShowDialog(ViewNames.Setting2, null);
        s.F.Step(3);

        var dialog = s.Top<SettingDialog>();
        Assert.Equal(musicOn, dialog._toggleMusic!.isOn);
        Assert.Equal(vibrationOn, dialog._toggleVibration!.isOn);
        Assert.Equal(backgroundOn, dialog._toggleBackground!.isOn);
        Assert.Equal(before, Keys.Select(k => (store.HasKey(k), store.GetInt(k, -1))).ToArray());
        // Opening plays exactly one click; setting the toggles to their saved state must not add
        // more.
        Assert.Equal(clicks + 1, s.F.Sounds.CountOf(SoundKeys.ButtonEndScreen));
    }

    /// <summary>
    /// The last column is the number of clicks the switch itself plays: one for Music and
    /// Vibration, none for Background.
    /// </summary>
    [Theory]
    [InlineData("Music", StoreKeys.Music, 1)]
    [InlineData("Vibration", StoreKeys.Vibration, 1)]
    [InlineData("Background", StoreKeys.Background, 0)]
    public void EachSwitchSavesItsSettingAndOnlyTheEffectSwitchesClick(string control, string key, int clicksPlayed)
    {
        using var s = new ScreenStage(bots: 0);
        s.Views.ShowDialog(ViewNames.Setting2, null);
        // Taken after the dialog has opened, so that its opening click is not counted as the
        // switch's.
        var clicks = s.F.Sounds.CountOf(SoundKeys.ButtonEndScreen);
        s.Click("setting2/" + control);

        // The switch starts on, so one click must save 0. The fallback of 1 makes the check fail
        // if nothing was written.
        Assert.Equal(0, s.F.Store.GetInt(key, 1));
        Assert.Equal(clicks + clicksPlayed, s.F.Sounds.CountOf(SoundKeys.ButtonEndScreen));
        if (key == StoreKeys.Music) Assert.False(s.F.Sounds.isMusic, "effects are off");
    }

    [Fact]
    public void BackgroundMusicSwitchedOffStaysOffWhenTheSettingsOpenAgain()
    {
        using var s = new ScreenStage(bots: 0);
        s.Views.ShowDialog(ViewNames.Setting2, null);
        s.Click("setting2/Background");
        var clicks = s.F.Sounds.CountOf(SoundKeys.ButtonEndScreen);
        s.Click("setting2/Close");
        Assert.Empty(s.Dialogs);
        Assert.Equal(clicks + 1, s.F.Sounds.CountOf(SoundKeys.ButtonEndScreen));

        // The first dialog has been closed, so this one has to take its toggle from the store.
        s.Views.ShowDialog(ViewNames.Setting2, null);
        Assert.False(s.Top<SettingDialog>()._toggleBackground!.isOn);
        Assert.Equal(0, s.F.Store.GetInt(StoreKeys.Background, 1));
    }

    [Fact]
    public void OnlyTheInMatchSettingsOfferGivingUp()
    {
        using var s = new ScreenStage(bots: 0);
        s.Views.ShowDialog(ViewNames.Setting2, null);
        s.F.Step();
        Assert.Null(InterfaceControls.Find("setting2/GiveUp"));
        // Shows that the dialog is up and its controls can be found, so the missing GiveUp above
        // is not just an empty screen.
        Assert.NotNull(InterfaceControls.Find("setting2/Music"));
        s.Top<SettingDialog>().Close();
        s.Views.ShowDialog(ViewNames.Setting, null);
        s.F.Step();
        Assert.NotNull(InterfaceControls.Find("setting/GiveUp"));
    }
    [Theory]
    [InlineData(ViewNames.Setting)]
    [InlineData(ViewNames.Setting2)]
    public void TheSettingsCardStandsOnADimmedBackdropOverTheWholeMatch(string dialog)
    {
        using var s = new ScreenStage(bots: 2, extra: PlayerInfoTests.CameraRig);
        s.Play();
        s.Views.ShowDialog(dialog, null);
        s.F.Step(10);
        var shown = s.Top<SettingDialog>();
        var images = new List<Image>();
        shown.gameObject.GetComponentsInChildren(images);
        // Single fails both when no image has this name and when several do.
        var scrim = images.Single(i => i.gameObject.name == "Scrim");
        Span<Vec2> corners = stackalloc Vec2[4];
        scrim.GetComponent<RectTransform>()!.GetScreenCorners(corners);
        var size = Camera.ScreenSize;
        // Corners 0 and 2 are opposite ends of the rectangle, so testing these two against the
        // origin and the screen size covers all four edges, with half a pixel allowed for
        // rounding.
        Assert.True(corners[0].X <= 0.5f && corners[0].Y <= 0.5f && corners[2].X >= size.X - 0.5f && corners[2].Y >= size.Y - 0.5f,
            $"the backdrop {corners[0]}..{corners[2]} does not cover the {size} screen");
        Assert.True(scrim.color.a >= 0.5f, $"the backdrop is too faint ({scrim.color.a})");
        // Over the name tags and markers too: they sit on a canvas drawn before the dialogs'.
        var tags = s.Manager._playerInfoContent!.gameObject.GetComponent<Canvas>()!;
        // Compares the outermost canvas above the backdrop, as a canvas nested in the dialog may
        // carry an order of its own.
        Assert.True(RootCanvas(scrim.transform).sortingOrder > tags.sortingOrder);
    }

    /// <summary>
    /// Walks from the transform to the top of the hierarchy and overwrites the result at each
    /// canvas, so the outermost one wins. The caller must pass something that sits under a canvas,
    /// or the result is null.
    /// </summary>
    private static Canvas RootCanvas(Transform t)
    {
        Canvas? found = null;
        for (var p = t; p != null; p = p.parent)
            if (p.gameObject.GetComponent<Canvas>() is { } c) found = c;
        return found!;
    }
}
