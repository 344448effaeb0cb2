using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Platform;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens;

/// <summary>
/// The local ad stand-in's card: a house ad for the game itself on its own canvas above every
/// screen, with an "AD" tag, the nine banners, a call to action (interstitials), a countdown
/// bar (rewarded videos) and a close button.
/// </summary>
public static class AdCardScreen
{
    /// <summary>Drawn above the screens and dialogs (<see cref="InterfaceCanvas.ScreenOrder"/>).</summary>
    public const int SortingOrder = 30;

    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Vec2 CardSize = new(860f, 980f);
    private static readonly Colour Backdrop = new(0.02f, 0.03f, 0.08f, 0.9f);
    private static readonly Colour Sky = Colour.FromHex("#2E9BE6");
    private static readonly Colour Meadow = Colour.FromHex("#4FC46A");

    /// <summary>Builds the card's canvas under <paramref name="parent"/>; it shows what <paramref name="service"/> shows.</summary>
    public static LocalAdCard Build(Transform parent, LocalAdService? service)
    {
        var canvas = InterfaceCanvas.Create("AdCanvas", SortingOrder, parent);
        // Built asleep, so the card wakes with all its parts set, inside a template or not.
        canvas.gameObject.SetActive(false);
        var card = canvas.gameObject.AddComponent<LocalAdCard>();
        card.service = service;
        var layer = UiKit.Fill(canvas.transform, "AdLayer");
        card.layer = layer.gameObject;
        // Opaque enough to read as a full-screen ad, and it takes the touches meant for the game.
        UiKit.Fill(layer.transform, "Backdrop").gameObject.AddComponent<Image>().color = Backdrop;

        // A window too slim or too short for the card shrinks it.
        var holder = ScreenBuilders.FitHolder(layer.transform, CardSize);
        var face = UiKit.Card(holder.transform, "Card", Centre, Vec2.Zero, CardSize, Sky);
        Art(face.transform);
        Tag(face.transform);
        UiKit.LabelAt(face.transform, "Title", "NINE BANNERS", 96f, Centre, new Vec2(0f, 300f), new Vec2(800f, 110f), colour: InterfaceStyle.Gold);
        UiKit.LabelAt(face.transform, "Pitch", "Collect all the skins!", 66f, Centre, new Vec2(0f, -215f), new Vec2(800f, 80f));

        var cta = UiKit.Button(face.transform, "Install", "ad/Install", ButtonStyle.Green, Centre, new Vec2(0f, -355f), new Vec2(520f, 130f),
            "PLAY NOW", 66f, card.OnClick);
        card.callToAction = cta.gameObject;

        var bar = UiKit.Element(face.transform, "Progress").Place(Centre, Centre, new Vec2(0f, -350f), new Vec2(640f, 150f));
        card.progress = bar.gameObject;
        var track = UiKit.Element(bar.transform, "Track").Place(new Vec2(0.5f, 1f), new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(640f, 48f));
        UiKit.Panel(track, InterfaceStyle.CardInset, 24f);
        var fill = UiKit.Fill(track.transform, "Fill");
        fill.offsetMin = new Vec2(6f, 6f);
        fill.offsetMax = new Vec2(-6f, -6f);
        card.progressFill = UiKit.Panel(fill, InterfaceStyle.Gold, 18f);
        card.progressFill.type = ImageType.Filled;
        card.progressFill.fillMethod = ImageFillMethod.Horizontal;
        card.countdown = UiKit.LabelAt(bar.transform, "Countdown", "Reward in 5", 58f, new Vec2(0.5f, 0f), new Vec2(0f, 36f), new Vec2(640f, 70f));

        UiKit.Button(face.transform, "Close", "ad/Close", ButtonStyle.Red, new Vec2(1f, 1f), new Vec2(-66f, -66f), new Vec2(104f, 104f),
            "X", 64f, card.OnClose);
        canvas.gameObject.SetActive(true);
        return card;
    }

    /// <summary>The picture: the nine nations' banners in three rows above a strip of meadow with the motto.</summary>
    private static void Art(Transform card)
    {
        var art = UiKit.Element(card, "Art").Place(Centre, Centre, new Vec2(0f, 30f), new Vec2(720f, 380f));
        UiKit.Panel(art, InterfaceStyle.CardInset, 30f);
        var meadow = UiKit.Fill(art.transform, "Meadow");
        meadow.anchorMax = new Vec2(1f, 0.2f);
        meadow.offsetMin = new Vec2(10f, 10f);
        meadow.offsetMax = new Vec2(-10f, 0f);
        UiKit.Panel(meadow, Meadow, 22f);
        UiKit.Label(meadow.transform, "Motto", "9 NATIONS - 1 CHAMPION", 44f);
        var flags = FlagSprites.Main;
        for (var i = 0; i < 9; i++)
        {
            var column = i % 3 - 1;
            var row = 1 - i / 3;
            var at = new Vec2(column * 190f, 40f + row * 100f);
            UiKit.Icon(art.transform, $"Flag{i}", flags[i % flags.Count], Centre, at, new Vec2(132f, 88f));
        }
    }

    private static void Tag(Transform card)
    {
        var tag = UiKit.Element(card, "AdTag").Place(new Vec2(0f, 1f), Centre, new Vec2(86f, -62f), new Vec2(112f, 64f));
        UiKit.Panel(tag, InterfaceStyle.Gold, 18f);
        UiKit.Label(tag.transform, "Text", "AD", 48f, colour: InterfaceStyle.TextOutline, outline: 0f);
    }
}
