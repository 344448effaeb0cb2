using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Tutorial;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens;

/// <summary>
/// The tutorial's object for the in-match view: the two hints drawn over the frozen game, a
/// light dim with a banner card each, and the pointing hand that drags to and fro. Nothing
/// here takes touches, so the drag that answers the hint reaches the stick below.
/// </summary>
public static class TutorialScreen
{
    private static readonly Vec2 Centre = new(0.5f, 0.5f);
    private static readonly Colour Dim = new(0.02f, 0.03f, 0.08f, 0.42f);
    /// <summary>The fingertip's place in the hand picture, as a pivot.</summary>
    private static readonly Vec2 Fingertip = new(46f / HandSprite.Width, 1f - 8f / HandSprite.Height);
    private static readonly Vec2 HandSize = new(192f, 240f);
    private static readonly Vec2 HandAnchor = new(0.5f, 0.3f);
    private static readonly Vec2 BannerAnchor = new(0.5f, 0.76f);

    /// <summary>
    /// Builds the tutorial under <paramref name="parent"/>, inactive: the in-match view activates it
    /// at the start of a match, and its first frame decides whether the lesson runs.
    /// </summary>
    public static GameObject Build(Transform parent)
    {
        var root = UiKit.Fill(parent, "Tutorial");
        var go = root.gameObject;
        go.SetActive(false);
        var tutorial = go.AddComponent<Tutorial>();

        var first = Hint(root.transform, "FirstMoveUI", "DRAG TO MOVE", "Drag anywhere to lead your army");
        tutorial._firstMoveUI = first.gameObject;
        var reach = 190f;
        var track = UiKit.Element(first.transform, "DragTrack").Place(HandAnchor, Centre, Vec2.Zero, new Vec2(reach * 2f + 72f, 40f));
        UiKit.Panel(track, new Colour(1f, 1f, 1f, 0.3f), 20f);
        UiKit.Icon(first.transform, "LeftArrow", ShapeSprites.Arrow, HandAnchor, new Vec2(-reach - 80f, 0f), new Vec2(60f, 40f), InterfaceStyle.Gold)
            .transform.localRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, MathF.PI / 2f);
        UiKit.Icon(first.transform, "RightArrow", ShapeSprites.Arrow, HandAnchor, new Vec2(reach + 80f, 0f), new Vec2(60f, 40f), InterfaceStyle.Gold)
            .transform.localRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, -MathF.PI / 2f);
        var hand = Hand(first.transform, Vec2.Zero);
        var anim = hand.gameObject.AddComponent<HandDragAnimation>();
        anim.hand = hand;
        anim.reach = reach;
        anim.trigger = Tutorial.HandTrigger;
        tutorial._handAnim = anim;

        var second = Hint(root.transform, "SecondUI", "RELEASE TO FIGHT!", "Let go and your army opens fire");
        tutorial._secondUI = second.gameObject;
        // The second hand only presses and lifts, to say "let go".
        var tap = Hand(second.transform, Vec2.Zero).gameObject.AddComponent<HandDragAnimation>();
        tap.hand = tap.GetComponent<RectTransform>()!;
        tap.reach = 0f;
        tap.playOnEnable = true;
        UiKit.Icon(second.transform, "LiftArrow", ShapeSprites.Arrow, HandAnchor, new Vec2(0f, 100f), new Vec2(90f, 60f), InterfaceStyle.Gold);

        first.gameObject.SetActive(false);
        second.gameObject.SetActive(false);
        return go;
    }

    /// <summary>A hint: the dim over the game and a banner card with a title and a line below it.</summary>
    private static RectTransform Hint(Transform parent, string name, string title, string line)
    {
        var hint = UiKit.Fill(parent, name);
        UiKit.Panel(UiKit.Fill(hint.transform, "Dim"), Dim, 0f);
        var banner = UiKit.Card(hint.transform, "Banner", BannerAnchor, Vec2.Zero, new Vec2(960f, 250f));
        UiKit.LabelAt(banner.transform, "Title", title, 84f, Centre, new Vec2(0f, 36f), new Vec2(900f, 100f), colour: InterfaceStyle.Gold);
        UiKit.LabelAt(banner.transform, "Line", line, 46f, Centre, new Vec2(0f, -58f), new Vec2(900f, 60f), colour: InterfaceStyle.TextMuted);
        return hint;
    }

    private static RectTransform Hand(Transform parent, Vec2 at)
    {
        var image = UiKit.Icon(parent, "Hand", HandSprite.Sprite, HandAnchor, at, HandSize);
        var rect = image.GetComponent<RectTransform>()!;
        rect.pivot = Fingertip;
        return rect;
    }
}
