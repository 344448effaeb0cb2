/*
 * Builds a start-up canvas in one call: backdrop and glow, then the title, a row of flags and a
 * progress track. Nothing is returned; the bar's movement is left to a SplashProgress component on
 * the canvas object, which receives the fill image and the duration given to Build.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens;

/// <summary>
/// The start-up screen shown for the loader's second: the game's name in gold over the nine
/// banners, and a bar that fills while the first map is made ready.
/// </summary>
public static class SplashScreen
{
    private static readonly Vec2 Centre = new(0.5f, 0.5f);

    public static void Build(float seconds)
    {
        var canvas = InterfaceCanvas.Create("Splash", InterfaceCanvas.ScreenOrder);
        var root = UiKit.Fill(canvas.transform, "Backdrop");
        UiKit.Panel(root, InterfaceStyle.CardInset, 0f);
        // Made before the content, so the glow lies behind the title and flags.
        var glow = UiKit.Element(root.transform, "Glow").Place(Centre, Centre, new Vec2(0f, 60f), new Vec2(1400f, 1400f));
        glow.gameObject.AddComponent<Image>().sprite = ShapeSprites.Disc;
        glow.GetComponent<Image>()!.color = InterfaceStyle.CardRim.WithAlpha(0.22f);

        var content = UiKit.Element(root.transform, "Content").Place(Centre, Centre, Vec2.Zero, new Vec2(1000f, 700f));
        var title = UiKit.LabelAt(content.transform, "Title", "Nine Banners", 150f, Centre, new Vec2(0f, 190f), new Vec2(1000f, 180f),
            colour: InterfaceStyle.Gold);
        title.outlineWidth = 7f;

        // The nine flags in a gentle arc under the name.
        var flags = FlagSprites.Main;
        for (var i = 0; i < flags.Count; i++)
        {
            // Offsets count from the middle of the row, so it stays centred for any number of
            // flags. With nine, the first has i - 4 = -4, giving dx = -416 and dy = -24, while the
            // fifth sits at 0, 0. The float divisor gives an even count its half step.
            var dx = (i - (flags.Count - 1) / 2f) * 104f;
            var dy = -MathF.Abs(i - (flags.Count - 1) / 2f) * 6f;
            var flag = UiKit.Icon(content.transform, "Flag" + i, flags[i], Centre, new Vec2(dx, 20f + dy), new Vec2(90f, 60f));
            flag.raycastTarget = false;
        }

        var track = UiKit.Element(content.transform, "Track").Place(Centre, Centre, new Vec2(0f, -170f), new Vec2(640f, 40f));
        UiKit.Panel(track, InterfaceStyle.Card, 20f);
        var fillRect = UiKit.Fill(track.transform, "Fill");
        fillRect.offsetMin = new Vec2(6f, 6f);
        fillRect.offsetMax = new Vec2(-6f, -6f);
        // Insets of 6 leave 28 of the track's 40 units, so a radius of 14 rounds the ends fully.
        var fill = UiKit.Panel(fillRect, InterfaceStyle.Gold, 14f);
        fill.type = ImageType.Filled;
        fill.fillMethod = ImageFillMethod.Horizontal;
        // Starts empty; with the Filled type, fillAmount reveals the bar by share, and its
        // rectangle keeps its size.
        fill.fillAmount = 0f;
        UiKit.LabelAt(content.transform, "Line", "Raising the banners...", 44f, Centre, new Vec2(0f, -240f), new Vec2(900f, 60f),
            colour: InterfaceStyle.TextMuted);

        var progress = canvas.gameObject.AddComponent<SplashProgress>();
        progress.fill = fill;
        progress.seconds = seconds;
    }
}
