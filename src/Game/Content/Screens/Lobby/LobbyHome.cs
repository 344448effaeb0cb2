/*
 * Builds the panel where the player types a name, picks a nation and starts a match. Build creates
 * the title, name box, nation card and two buttons, then lists them as slots for LobbyLayout,
 * which gives each its position. NameBox and Nations also store their controls on the LoadingView,
 * so the view can reach the typed name and the nation buttons. Presses call the view's own
 * methods, and no state is held here. LobbyScreen lists this panel third, the index the Battle
 * button asks for.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Match;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Lobby;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens.Lobby;

/// <summary>
/// The home panel, shown first: the title, the commander-name box, the nine nations, the play
/// button and the privacy-policy link, placed for a tall or a wide window by <see cref="LobbyLayout"/>.
/// </summary>
public static class LobbyHome
{
    /// <summary>
    /// The most characters the name field accepts. The box does not grow with it; a longer limit
    /// only makes ShrinkToFit work harder.
    /// </summary>
    public const int NameLimit = 16;
    private static readonly Vec2 Centre = new(0.5f, 0.5f);

    public static RectTransform Build(Transform parent, LoadingView view)
    {
        var panel = UiKit.Fill(parent, "HomePanel");
        var content = UiKit.Element(panel.transform, "Content").Place(Centre, Centre, Vec2.Zero, new Vec2(1000f, 1480f));
        var at = content.transform;

        // This and the other pieces are created at zero because the slots below place them. Only
        // their sizes are settled here.
        var title = UiKit.LabelAt(at, "Title", "Nine Banners", 136f, Centre, Vec2.Zero, new Vec2(1000f, 160f),
            colour: InterfaceStyle.Gold);
        title.outlineWidth = 6f;
        var name = NameBox(at, view);
        var nations = Nations(at, view);
        var play = UiKit.Button(at, "Play", "loading/Play", ButtonStyle.Green, Centre, Vec2.Zero, new Vec2(620f, 190f),
            "PLAY", 112f, view.PlayGameClick);
        var policy = UiKit.Button(at, "Policy", "loading/Policy", ButtonStyle.Navy, Centre, Vec2.Zero, new Vec2(420f, 84f),
            "Privacy policy", 42f, view.OpenPolicy);

        var layout = panel.gameObject.AddComponent<LobbyLayout>();
        layout.content = content;
        // Each slot holds the position for a tall window, then for a wide one, measured from the
        // content's centre. Tall is one column: the name box, 132 high at 470, ends at 404, and
        // the nation card, 716 high at -20, starts at 338. Wide puts the nations on the left and
        // the rest on the right, so changing a piece's size means checking both arrangements.
        layout.slots =
        [
            new(title.GetComponent<RectTransform>()!, new Vec2(0f, 640f), new Vec2(440f, 245f)),
            new(name, new Vec2(0f, 470f), new Vec2(440f, 90f)),
            new(nations, new Vec2(0f, -20f), new Vec2(-420f, 0f), 0.9f),
            new(play.GetComponent<RectTransform>()!, new Vec2(0f, -520f), new Vec2(440f, -95f)),
            new(policy.GetComponent<RectTransform>()!, new Vec2(0f, -690f), new Vec2(440f, -272f)),
        ];
        return panel;
    }

    // The name box: a dark inset field with the typed name (or a hint) and a blinking caret.
    private static RectTransform NameBox(Transform parent, LoadingView view)
    {
        var box = UiKit.Card(parent, "Name", Centre, Vec2.Zero, new Vec2(760f, 132f), InterfaceStyle.CardInset, radius: 36f);
        var face = box.gameObject.AddComponent<Image>();
        face.color = Colour.Clear;  // takes the clicks for the whole box
        var field = box.gameObject.AddComponent<InputField>();
        field.characterLimit = NameLimit;
        // The inset leaves 760 - 2 x 40 = 680 units for the name, and the hint shares the same
        // area so both start at the same left edge.
        var textArea = UiKit.Fill(box.transform, "TextArea");
        textArea.offsetMin = new Vec2(40f, 0f);
        textArea.offsetMax = new Vec2(-40f, 0f);
        var text = UiKit.Label(textArea.transform, "Text", "", 64f, TextAnchor.MiddleLeft);
        var hint = UiKit.Label(textArea.transform, "Placeholder", "Commander name", 60f, TextAnchor.MiddleLeft, InterfaceStyle.TextMuted, 0f);
        // A child of the text rather than of the box, so its position is measured from the left
        // edge of the text's own area.
        var caret = UiKit.Element(text.transform, "Caret").Place(new Vec2(0f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(7f, 70f));
        UiKit.Panel(caret, InterfaceStyle.Gold, 3f);
        // Sixteen wide letters run past the box at full size: the name shrinks to fit instead.
        var fit = text.gameObject.AddComponent<ShrinkToFit>();
        fit.label = text;
        // Taken from the label while it still has its full size of 64, so the name has that as its
        // upper bound.
        fit.maxFontSize = text.fontSize;
        field.textComponent = text;
        field.placeholder = hint;
        field.caret = caret;
        box.gameObject.AddComponent<ControlName>().path = "loading/Name";
        view._nameInput = field;
        return box;
    }

    // Three rows of three flags; the chosen one wears a gold ring and a tick.
    private static RectTransform Nations(Transform parent, LoadingView view)
    {
        const float W = 250f, H = 170f, Gap = 28f;
        // With these sizes the card is 886 wide and 716 high: three cells and two gaps each way,
        // plus 80 for the sides and 150 for the heading and margins.
        var card = UiKit.Card(parent, "Nations", Centre, Vec2.Zero, new Vec2(3 * W + 2 * Gap + 80f, 3 * H + 2 * Gap + 150f));
        UiKit.LabelAt(card.transform, "Heading", "Choose your nation", 56f, new Vec2(0.5f, 1f), new Vec2(0f, -62f), new Vec2(800f, 70f));
        // The index is the nation number throughout: in the flag list, the control path, the call
        // to SelectNation and the array given to the view. The card has room for nine; a tenth
        // would land in a fourth row at y -441, below the card's edge at -358.
        var buttons = new Button[NationColours.Count];
        for (var n = 0; n < buttons.Length; n++)
        {
            var col = n % 3;
            var row = n / 3;
            // Offsets from the card's centre, with the grid lowered by 45 to clear the heading.
            // Nation 5 is column 2, row 1, so it sits at (278, -45); nation 0 sits at (-278, 153).
            var at = new Vec2((col - 1) * (W + Gap), -45f - (row - 1) * (H + Gap));
            var nation = n;
            // Made before its button so that it draws behind it, and 24 larger each way, which
            // leaves a 12-unit border showing.
            var ring = UiKit.Element(card.transform, "Chosen" + n).Place(Centre, Centre, at, new Vec2(W + 24f, H + 24f));
            UiKit.Panel(ring, InterfaceStyle.Gold, InterfaceStyle.ButtonRadius + 10f);
            var button = UiKit.Button(card.transform, "Nation" + n, "loading/Nation/" + n, ButtonStyle.Navy, Centre, at, new Vec2(W, H),
                onClick: () => view.SelectNation(nation));
            button.disabledTint = Colour.White;
            UiKit.Icon(button.transform, "Flag", FlagSprites.Main[n], Centre, new Vec2(0f, 4f), new Vec2(W - 50f, H - 44f));
            var tick = UiKit.Element(button.transform, "Tick").Place(new Vec2(1f, 1f), Centre, new Vec2(-12f, -12f), new Vec2(64f, 64f));
            UiKit.Panel(tick, InterfaceStyle.Green, 32f);
            UiKit.Label(tick.transform, "Mark", "\u2713", 48f);
            // The mark is given the button, ring and tick it works with. Both start hidden, so no
            // nation looks chosen when the panel is first built.
            var mark = button.gameObject.AddComponent<NationChosenMark>();
            mark.button = button;
            mark.ring = ring.gameObject;
            mark.tick = tick.gameObject;
            tick.gameObject.SetActive(false);
            ring.gameObject.SetActive(false);
            buttons[n] = button;
        }
        view._selectNationBtns = buttons;
        return card;
    }
}
