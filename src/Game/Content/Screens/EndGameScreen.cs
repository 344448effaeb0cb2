using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Dialogs;
using NineBanners.Game.UI.Views;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens;

/// <summary>
/// The end-of-match dialog: a medal for the finishing place over a spinning burst, sitting on the
/// top edge of the card; the headline, the experience and cash won, the two buttons, and under
/// them "watch again" where the window can replay the match.
/// </summary>
public static class EndGameScreen
{
    public const int Places = 9;
    private const float MedalSize = 230f;
    /// <summary>The card with the medal standing on its top edge, in canvas units.</summary>
    private static readonly Vec2 ContentSize = new(860f, 1000f);

    public static readonly Template<DialogBase> Template = new("EndGameDialog", Build);

    private static GameObject Build()
    {
        var root = RectTransform.Create(ViewNames.EndGame).Stretch();
        var dialog = root.gameObject.AddComponent<EndGameDialog>();
        dialog.dialogName = ViewNames.EndGame;
        UiKit.Scrim(root.transform);

        // A window too slim or too short for the card and its medal shrinks them together.
        var holder = ScreenBuilders.FitHolder(root.transform, ContentSize);
        var content = UiKit.Element(holder.transform, "Content").Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, ContentSize);
        content.gameObject.AddComponent<PopIn>();

        var card = UiKit.Card(content.transform, "Card", new Vec2(0.5f, 0.5f), new Vec2(0f, -120f), new Vec2(860f, 760f));
        dialog._titleTxt = UiKit.LabelAt(card.transform, "Title", "", 104f, new Vec2(0.5f, 1f), new Vec2(0f, -200f), new Vec2(780f, 120f),
            colour: InterfaceStyle.Gold);
        dialog._subtitleTxt = UiKit.LabelAt(card.transform, "Subtitle", "", 54f, new Vec2(0.5f, 1f), new Vec2(0f, -290f), new Vec2(780f, 70f),
            colour: InterfaceStyle.TextMuted);
        dialog._expTxt = Reward(card, "Exp", IconSprites.Star, InterfaceStyle.Gold, new Vec2(-190f, 20f));
        dialog._cashTxt = Reward(card, "Cash", IconSprites.Coin, Colour.White, new Vec2(190f, 20f));
        var menu = UiKit.Button(card.transform, "Menu", "endgame/Menu", ButtonStyle.Blue, new Vec2(0.5f, 0f), new Vec2(-190f, 222f),
            new Vec2(340f, 150f), "Menu", 64f, dialog.MenuClick);
        var play = UiKit.Button(card.transform, "Play", "endgame/Play", ButtonStyle.Green, new Vec2(0.5f, 0f), new Vec2(190f, 222f),
            new Vec2(340f, 150f), "Play again", 58f, dialog.PlayClick);
        var replay = UiKit.Button(card.transform, "Replay", "endgame/Replay", ButtonStyle.Navy, new Vec2(0.5f, 0f), new Vec2(0f, 80f),
            new Vec2(720f, 90f), "Watch again", 48f, dialog.WatchAgainClick);
        dialog._watchAgain = replay.gameObject;
        dialog._mainButtons = [menu.GetComponent<RectTransform>()!, play.GetComponent<RectTransform>()!];
        replay.gameObject.SetActive(false);

        // The medal stands over the card's top edge, the burst turning behind it.
        var medalAt = new Vec2(0f, -200f);
        var burst = UiKit.Icon(content.transform, "Burst", MatchScreenSprites.Burst, new Vec2(0.5f, 1f), medalAt, new Vec2(480f, 480f),
            new Colour(1f, 0.86f, 0.4f, 0.9f));
        dialog._fxRotate = burst.transform;
        var badges = UiKit.Element(content.transform, "Tops").Place(new Vec2(0.5f, 1f), new Vec2(0.5f, 0.5f), medalAt, new Vec2(MedalSize, MedalSize));
        dialog._tops = new GameObject[Places];
        for (var i = 0; i < Places; i++)
        {
            dialog._tops[i] = Medal(badges.transform, i + 1).gameObject;
            dialog._tops[i].SetActive(false);
        }
        return root.gameObject;
    }

    /// <summary>A gain on a dark pill: its icon on the left and the "+N" label.</summary>
    private static Text Reward(RectTransform card, string name, Sprite icon, Colour iconTint, Vec2 at)
    {
        var pill = UiKit.Element(card.transform, name).Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), at + new Vec2(0f, -30f), new Vec2(330f, 120f));
        UiKit.Panel(pill, InterfaceStyle.CardInset, 60f);
        UiKit.Icon(pill.transform, "Icon", icon, new Vec2(0f, 0.5f), new Vec2(70f, 0f), new Vec2(84f, 84f), iconTint);
        return UiKit.LabelAt(pill.transform, "Amount", "+0", 66f, new Vec2(0.5f, 0.5f), new Vec2(40f, 0f), new Vec2(220f, 100f));
    }

    /// <summary>The badge of one place: ribbon tails under a rimmed disc with the place on it.</summary>
    private static RectTransform Medal(Transform parent, int place)
    {
        var (face, rim, ribbon) = Colours(place);
        var medal = UiKit.Fill(parent, "Top" + place);
        Tail(medal, ribbon, -1f);
        Tail(medal, ribbon, 1f);
        var shadow = UiKit.Fill(medal.transform, "Shadow");
        shadow.offsetMin = new Vec2(-6f, -20f);
        shadow.offsetMax = new Vec2(6f, -2f);
        UiKit.Panel(shadow, InterfaceStyle.Shadow, MedalSize / 2f + 6f);
        UiKit.Panel(UiKit.Fill(medal.transform, "Rim"), rim, MedalSize / 2f);
        var faceRect = UiKit.Fill(medal.transform, "Face");
        faceRect.offsetMin = new Vec2(16f, 16f);
        faceRect.offsetMax = new Vec2(-16f, -16f);
        UiKit.Panel(faceRect, face, MedalSize / 2f - 16f);
        var shine = UiKit.Fill(medal.transform, "Shine");
        shine.anchorMin = new Vec2(0f, 0.52f);
        shine.offsetMin = new Vec2(40f, 0f);
        shine.offsetMax = new Vec2(-40f, -26f);
        UiKit.Panel(shine, new Colour(1f, 1f, 1f, 0.22f), 50f);
        UiKit.Label(medal.transform, "Place", PlaceNames.Ordinal(place), 84f);
        return medal;
    }

    /// <summary>One ribbon tail hanging from behind the disc, leaning out to one side.</summary>
    private static void Tail(RectTransform medal, Colour colour, float side)
    {
        var tail = UiKit.Element(medal.transform, "Tail").Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 1f), new Vec2(side * 40f, -20f), new Vec2(78f, 150f));
        tail.transform.localRotation = Angles.FromEuler(new Vec3(0f, 0f, side * 18f));
        UiKit.Panel(tail, colour, 10f);
    }

    /// <summary>Gold, silver and bronze for the podium; a plain blue for the rest.</summary>
    private static (Colour face, Colour rim, Colour ribbon) Colours(int place) => place switch
    {
        1 => (InterfaceStyle.Gold, InterfaceStyle.GoldDark, InterfaceStyle.Red),
        2 => (Colour.FromHex("#D9E1EC"), Colour.FromHex("#8E9AAE"), InterfaceStyle.Blue),
        3 => (Colour.FromHex("#E0955A"), Colour.FromHex("#9A5A2C"), InterfaceStyle.Green),
        _ => (InterfaceStyle.Blue, InterfaceStyle.BlueDark, InterfaceStyle.Grey),
    };
}
