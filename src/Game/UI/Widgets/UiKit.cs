using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.UI.Controls;

namespace NineBanners.Game.UI.Widgets;

/// <summary>
/// Builds the interface's pieces in the game's look: rounded cards with a soft shadow, bold
/// outlined text, chunky buttons with a darker base that squash when pressed, pill switches.
/// Sizes are canvas units of the 1080 x 1920 design screen.
/// </summary>
public static class UiKit
{
    /// <summary>An empty element under <paramref name="parent"/>.</summary>
    public static RectTransform Element(Transform parent, string name) => RectTransform.Create(name, parent);

    /// <summary>An element covering its parent.</summary>
    public static RectTransform Fill(Transform parent, string name) => RectTransform.Create(name, parent).Stretch();

    /// <summary>A full-screen dim behind a dialog that also swallows touches.</summary>
    public static Image Scrim(Transform parent)
    {
        var image = Fill(parent, "Scrim").gameObject.AddComponent<Image>();
        image.color = InterfaceStyle.Scrim;
        return image;
    }

    /// <summary>
    /// A rounded card with a shadow below it, at a fixed size around an anchor. Content goes under
    /// the returned element, drawn over the face.
    /// </summary>
    public static RectTransform Card(Transform parent, string name, Vec2 anchor, Vec2 position, Vec2 size,
        Colour? colour = null, float radius = InterfaceStyle.CardRadius, bool rim = true)
    {
        var card = Element(parent, name).Place(anchor, new Vec2(0.5f, 0.5f), position, size);
        Decorate(card, colour ?? InterfaceStyle.Card, radius, rim);
        return card;
    }

    /// <summary>Gives an element the card look: shadow, rim and face as its first children.</summary>
    public static Image Decorate(RectTransform element, Colour colour, float radius = InterfaceStyle.CardRadius, bool rim = true)
    {
        var shadow = Fill(element.transform, "Shadow");
        shadow.offsetMin = new Vec2(-4f, -16f);
        shadow.offsetMax = new Vec2(4f, -2f);
        Panel(shadow, InterfaceStyle.Shadow, radius + 4f);
        if (rim)
        {
            var edge = Fill(element.transform, "Rim");
            Panel(edge, InterfaceStyle.CardRim, radius);
            var face = Fill(element.transform, "Face");
            face.offsetMin = new Vec2(6f, 6f);
            face.offsetMax = new Vec2(-6f, -6f);
            return Panel(face, colour, radius - 6f);
        }
        return Panel(Fill(element.transform, "Face"), colour, radius);
    }

    /// <summary>A plain rounded panel filling <paramref name="element"/>; it takes no touches.</summary>
    public static Image Panel(RectTransform element, Colour colour, float radius)
    {
        var image = element.gameObject.AddComponent<Image>();
        image.color = colour;
        image.cornerRadius = radius;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Bold white text with a dark outline.</summary>
    public static Text Label(Transform parent, string name, string text, float size, TextAnchor alignment = TextAnchor.MiddleCenter,
        Colour? colour = null, float outline = InterfaceStyle.Outline)
    {
        var label = Fill(parent, name).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.alignment = alignment;
        label.color = colour ?? InterfaceStyle.TextLight;
        label.outlineWidth = outline;
        label.outlineColor = InterfaceStyle.TextOutline;
        return label;
    }

    /// <summary>A label at a fixed place and size.</summary>
    public static Text LabelAt(Transform parent, string name, string text, float size, Vec2 anchor, Vec2 position, Vec2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter, Colour? colour = null)
    {
        var label = Label(parent, name, text, size, alignment, colour);
        label.GetComponent<RectTransform>()!.Place(anchor, new Vec2(0.5f, 0.5f), position, box);
        return label;
    }

    /// <summary>A sprite picture at a fixed place and size, keeping its proportions.</summary>
    public static Image Icon(Transform parent, string name, Sprite? sprite, Vec2 anchor, Vec2 position, Vec2 size, Colour? tint = null)
    {
        var image = Element(parent, name).Place(anchor, new Vec2(0.5f, 0.5f), position, size).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        image.color = tint ?? Colour.White;
        return image;
    }

    /// <summary>
    /// A chunky button: a darker base showing below the face, a light sheen on its upper half, an
    /// optional caption, a squash on press. <paramref name="controlPath"/> is its stable name.
    /// The returned button's element holds the face; put icons under <c>button.transform</c>.
    /// </summary>
    public static Button Button(Transform parent, string name, string controlPath, ButtonStyle style, Vec2 anchor, Vec2 position, Vec2 size,
        string? caption = null, float captionSize = 64f, Action? onClick = null)
    {
        var root = Element(parent, name).Place(anchor, new Vec2(0.5f, 0.5f), position, size);
        var go = root.gameObject;
        var shadow = Fill(root.transform, "Shadow");
        shadow.offsetMin = new Vec2(-2f, -InterfaceStyle.ButtonDepth - 10f);
        shadow.offsetMax = new Vec2(2f, -InterfaceStyle.ButtonDepth + 4f);
        Panel(shadow, InterfaceStyle.Shadow, InterfaceStyle.ButtonRadius + 2f);
        var depth = Fill(root.transform, "Depth");
        depth.offsetMin = new Vec2(0f, -InterfaceStyle.ButtonDepth);
        depth.offsetMax = new Vec2(0f, -InterfaceStyle.ButtonDepth);
        Panel(depth, style.depth, InterfaceStyle.ButtonRadius);
        var face = Fill(root.transform, "Face").gameObject.AddComponent<Image>();
        face.color = style.face;
        face.cornerRadius = InterfaceStyle.ButtonRadius;
        var sheen = Fill(root.transform, "Sheen");
        sheen.anchorMin = new Vec2(0f, 0.5f);
        sheen.offsetMin = new Vec2(10f, 0f);
        sheen.offsetMax = new Vec2(-10f, -8f);
        Panel(sheen, new Colour(1f, 1f, 1f, 0.16f), InterfaceStyle.ButtonRadius - 8f);
        if (caption != null) Label(root.transform, "Caption", caption, captionSize);

        var button = go.AddComponent<Button>();
        button.targetGraphic = face;
        var squash = go.AddComponent<ButtonSquash>();
        squash.button = button;
        go.AddComponent<ControlName>().path = controlPath;
        if (onClick != null) button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>A pill switch with a caption on its left; the toggle's listener is the caller's to add.</summary>
    public static Toggle Switch(Transform parent, string name, string controlPath, string caption, Vec2 anchor, Vec2 position, float width)
    {
        var row = Element(parent, name).Place(anchor, new Vec2(0.5f, 0.5f), position, new Vec2(width, 120f));
        Label(row.transform, "Caption", caption, 58f, TextAnchor.MiddleLeft);
        var trackRect = Element(row.transform, "Track").Place(new Vec2(1f, 0.5f), new Vec2(1f, 0.5f), Vec2.Zero, new Vec2(190f, 96f));
        var track = trackRect.gameObject.AddComponent<Image>();
        track.cornerRadius = 48f;
        track.color = InterfaceStyle.GreyDark;
        var knob = Element(trackRect.transform, "Knob").Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(80f, 80f));
        Panel(knob, Colour.White, 40f);
        var toggle = trackRect.gameObject.AddComponent<Toggle>();
        var look = trackRect.gameObject.AddComponent<SwitchLook>();
        look.toggle = toggle;
        look.track = track;
        look.knob = knob;
        trackRect.gameObject.AddComponent<ControlName>().path = controlPath;
        return toggle;
    }
}
