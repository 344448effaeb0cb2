using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Dialogs;
using NineBanners.Game.UI.Views;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens;

/// <summary>
/// The two settings dialogs: "setting" in a match (the three switches and a red give-up button)
/// and "setting2" in the lobby (the switches only). Control names are "name/Music" and so on.
/// </summary>
public static class SettingScreen
{
    private const float RowWidth = 680f;
    private const float RowStep = 150f;
    private const float CloseSize = 120f;
    /// <summary>How far the close button reaches out of the card's top-right corner, in canvas units.</summary>
    private const float CloseOverhang = 40f;

    public static readonly Template<DialogBase> InMatch = new("SettingDialog", () => Build(ViewNames.Setting, giveUp: true));
    public static readonly Template<DialogBase> Lobby = new("SettingDialog2", () => Build(ViewNames.Setting2, giveUp: false));

    private static GameObject Build(string name, bool giveUp)
    {
        var root = RectTransform.Create(name).Stretch();
        var dialog = root.gameObject.AddComponent<SettingDialog>();
        dialog.dialogName = name;
        UiKit.Scrim(root.transform);

        var height = giveUp ? 900f : 680f;
        // The close button stands out of the card's corner by a third of its size: the holder
        // keeps room for it, so a slim window shrinks the card before the button leaves the screen.
        var holder = ScreenBuilders.FitHolder(root.transform, new Vec2(840f + 2f * CloseOverhang, height + 2f * CloseOverhang));
        var card = UiKit.Card(holder.transform, "Card", new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(840f, height));
        card.gameObject.AddComponent<PopIn>();
        var top = height / 2f;
        UiKit.LabelAt(card.transform, "Title", "Settings", 92f, new Vec2(0.5f, 1f), new Vec2(0f, -100f), new Vec2(600f, 120f),
            colour: InterfaceStyle.Gold);
        UiKit.Button(card.transform, "Close", name + "/Close", ButtonStyle.Red, new Vec2(1f, 1f), new Vec2(CloseOverhang - CloseSize / 2f, CloseOverhang - CloseSize / 2f),
            new Vec2(CloseSize, CloseSize), "X", 70f, dialog.Close);

        var y = top - 270f;
        dialog._toggleMusic = Row(card, name + "/Music", "Sound effects", y);
        dialog._toggleVibration = Row(card, name + "/Vibration", "Vibration", y - RowStep);
        dialog._toggleBackground = Row(card, name + "/Background", "Music", y - 2 * RowStep);
        if (giveUp)
            UiKit.Button(card.transform, "GiveUp", name + "/GiveUp", ButtonStyle.Red, new Vec2(0.5f, 0f), new Vec2(0f, 130f),
                new Vec2(520f, 150f), "Give up", 66f, dialog.GiveUpClick);
        return root.gameObject;
    }

    /// <summary>A switch row on a darker strip, its centre <paramref name="y"/> above the card's centre.</summary>
    private static Toggle Row(RectTransform card, string path, string caption, float y)
    {
        var strip = UiKit.Element(card.transform, "Row").Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), new Vec2(0f, y),
            new Vec2(RowWidth + 60f, 130f));
        UiKit.Panel(strip, InterfaceStyle.CardInset, 36f);
        return UiKit.Switch(strip.transform, "Switch", path, caption, new Vec2(0.5f, 0.5f), Vec2.Zero, RowWidth);
    }
}
