/*
 * Checks the text box from queued input to its text, caret, focus and events. Box builds a
 * complete field and wraps the input: Click, Type and Press queue pointer or keyboard events and
 * then step one frame, in which the field handles them. Most tests must call Focus before typing,
 * since an unfocused field ignores keys. Limits count characters as a reader sees them, while
 * caretPosition counts UTF-16 units, so the two differ for emoji and combining accents.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Input;
using NineBanners.Engine.UI;

namespace NineBanners.Engine.Tests.UI;

public class InputFieldTests
{
    // A 600 x 100 box in the middle of a 1080 x 1920 screen (canvas scale 1), with its label,
    // placeholder and caret.
    private sealed class Box
    {
        public readonly UiFixture ui;
        public readonly InputField field;
        public readonly KeyboardInput keys;

        public Box(UiFixture ui, TextAnchor alignment = TextAnchor.MiddleLeft, int limit = 16)
        {
            this.ui = ui;
            var image = UiFixture.Panel("Name", ui.Root, new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(600, 100));
            field = image.gameObject.AddComponent<InputField>();
            field.characterLimit = limit;
            var label = RectTransform.Create("Text", image.transform).Stretch().gameObject.AddComponent<Text>();
            label.alignment = alignment;
            label.fontSize = 50f;
            var hint = RectTransform.Create("Placeholder", image.transform).Stretch().gameObject.AddComponent<Text>();
            hint.text = "Commander name";
            field.textComponent = label;
            field.placeholder = hint;
            // The caret hangs from the left edge of the label, so its anchored X can be compared
            // directly with CaretOffset.
            field.caret = RectTransform.Create("Caret", label.transform).Place(new Vec2(0f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(4, 50));
            keys = KeyboardInput.Of(ui.World);
            ui.Step();
        }

        public void Click(Vec2 at)
        {
            // Press and release are queued together and handled within one frame.
            ui.Ui.QueuePointer(PointerInputKind.Down, 0, at);
            ui.Ui.QueuePointer(PointerInputKind.Up, 0, at);
            ui.Step();
        }

        /// <summary>
        /// The middle of the default screen, which is also the middle of the box.
        /// </summary>
        public void Focus() => Click(new Vec2(540, 960));

        public void Type(string text)
        {
            keys.QueueText(text);
            ui.Step();
        }

        public void Press(params Key[] presses)
        {
            // All keys go into the same frame and must be handled in the order given.
            foreach (var k in presses) keys.QueuePress(k);
            ui.Step();
        }
    }

    [Fact]
    public void TypingGoesInAtTheCaretWhichTheArrowsHomeAndEndMove()
    {
        using var ui = new UiFixture();
        var box = new Box(ui);
        var changes = new List<string>();
        box.field.onValueChanged.AddListener(changes.Add);
        box.Focus();

        box.Type("Hello");
        // Moves the caret from 5 to 3, so the X lands between the two l's and the caret ends
        // behind it at 4.
        box.Press(Key.Left, Key.Left);
        box.Type("X");
        Assert.Equal("HelXlo", box.field.text);
        Assert.Equal(4, box.field.caretPosition);

        box.Press(Key.Backspace);
        Assert.Equal("Hello", box.field.text);
        // Backspace left the caret at 3, so Delete removes the l after it and not the o.
        box.Press(Key.Delete);
        Assert.Equal("Helo", box.field.text);
        box.Press(Key.Home);
        box.Type(">");
        box.Press(Key.End);
        box.Type("!");
        Assert.Equal(">Helo!", box.field.text);
        // One event for each change of text; moving the caret raises none.
        Assert.Equal(new[] { "Hello", "HelXlo", "Hello", "Helo", ">Helo", ">Helo!" }, changes);
        Assert.Equal(">Helo!", box.field.textComponent!.text);
    }

    [Fact]
    public void KeysAtTheEndsOfTheTextChangeNothing()
    {
        using var ui = new UiFixture();
        var box = new Box(ui);
        var changes = 0;
        box.field.onValueChanged.AddListener(_ => changes++);
        box.Focus();
        box.Press(Key.Backspace, Key.Delete, Key.Left);
        box.Type("ab");
        box.Press(Key.Delete, Key.Right);
        box.Press(Key.Home, Key.Backspace);
        Assert.Equal("ab", box.field.text);
        Assert.Equal(0, box.field.caretPosition);
        // Only typing "ab" counts. Backspace at the start, Delete at the end and arrows past
        // either end raise no event.
        Assert.Equal(1, changes);
    }

    /// <summary>
    /// The limit is 16. Line breaks, tabs, direction marks and zero-width spaces are dropped and
    /// take up no room. In the row with accents, fifteen letters and an e with two combining marks
    /// make sixteen, so only the X is cut.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUV", "ABCDEFGHIJKLMNOP")]
    [InlineData("Ölçü Ærø Šťěpán", "Ölçü Ærø Šťěpán")]
    [InlineData("line\nbreak\ttab", "linebreaktab")]
    [InlineData("\u202Eevil\u202C name\u200B", "evil name")]
    [InlineData("ABCDEFGHIJKLMNOe\u0301\u0300X", "ABCDEFGHIJKLMNOe\u0301\u0300")]
    [InlineData("😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀", "😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀😀")]
    [InlineData("Ωμέγα Жук", "Ωμέγα Жук")]
    public void TypedTextIsCleanedComposedAndCutAtTheLimit(string typed, string expected)
    {
        using var ui = new UiFixture();
        var box = new Box(ui);
        box.Focus();
        box.Type(typed);
        Assert.Equal(expected, box.field.text);
        Assert.True(InputField.Count(box.field.text) <= 16, "no more than the limit");
        // The caret is checked against Length, in UTF-16 units: sixteen emoji count as 16 but have
        // a length of 32.
        Assert.Equal(box.field.text.Length, box.field.caretPosition);
    }

    [Fact]
    public void AFullBoxStillTakesAnAccentOnItsLastLetterButNoNewLetter()
    {
        using var ui = new UiFixture();
        var box = new Box(ui, limit: 4);
        box.Focus();
        box.Type("abce");
        box.Type("x");
        Assert.Equal("abce", box.field.text);
        // The combining accent joins the final e, so the count stays at 4 and it is let in
        // although the box is full.
        box.Type("\u0301");
        Assert.Equal("abce\u0301", box.field.text);
        box.Press(Key.Home);
        // The limit holds wherever the caret stands: a letter typed at the front is refused and
        // does not push the last one out.
        box.Type("z");
        Assert.Equal("abce\u0301", box.field.text);
    }

    [Fact]
    public void LoneHalvesOfASurrogatePairAreDropped()
    {
        using var ui = new UiFixture();
        var box = new Box(ui);
        box.Focus();
        // A high half followed by an ordinary letter, then a low half with nothing before it:
        // neither forms a pair.
        box.Type("a" + (char)0xD800 + "b" + (char)0xDE00);
        Assert.Equal("ab", box.field.text);
    }

    [Fact]
    public void BackspaceAndArrowsStepOverAWholeCharacterOfTwoUnits()
    {
        using var ui = new UiFixture();
        var box = new Box(ui);
        box.Focus();
        box.Type("a😀b");
        // The caret goes from 4 to 3 over the b, then to 1 over both units of the emoji. Stopping
        // at 2 would let Delete leave half a pair behind.
        box.Press(Key.Left, Key.Left);
        Assert.Equal(1, box.field.caretPosition);
        box.Press(Key.Delete);
        Assert.Equal("ab", box.field.text);
        box.Type("🎉");
        box.Press(Key.Backspace);
        Assert.Equal("ab", box.field.text);
        Assert.Equal(1, box.field.caretPosition);
    }

    [Fact]
    public void SettingTheTextCleansItCutsItAndPutsTheCaretAtTheEnd()
    {
        using var ui = new UiFixture();
        var box = new Box(ui, limit: 5);
        box.field.text = "Too\nlong a name";
        // The line break goes before the cut. The other way round, "Too\nl" would be left and end
        // up as "Tool".
        Assert.Equal("Toolo", box.field.text);
        Assert.Equal(5, box.field.caretPosition);
        // Null is taken as empty text.
        box.field.text = null!;
        Assert.Equal("", box.field.text);
    }

    [Fact]
    public void OnlyAFocusedBoxTakesKeysAndAClickElsewhereOrEnterLetsGo()
    {
        using var ui = new UiFixture();
        var box = new Box(ui);
        var submitted = new List<string>();
        box.field.onSubmit.AddListener(submitted.Add);

        box.Type("ignored");
        Assert.Equal("", box.field.text);
        box.Focus();
        Assert.True(box.field.isFocused);
        // The box is 100 high, so 40 above its middle is still inside; a click there must keep the
        // focus.
        box.Click(new Vec2(540, 960 + 40));     // inside, on the label
        Assert.True(box.field.isFocused);
        box.Type("Ann");
        box.Click(new Vec2(100, 100));          // outside
        Assert.False(box.field.isFocused);
        box.Type("x");
        box.Press(Key.Enter);
        // Losing focus by a click elsewhere does not submit, and Enter without focus does not
        // either.
        Assert.Empty(submitted);

        box.Focus();
        box.Press(Key.Enter);
        Assert.False(box.field.isFocused);
        Assert.Equal(new[] { "Ann" }, submitted);

        box.Focus();
        // Escape lets go like Enter but submits nothing, so the list still holds the single entry.
        box.Press(Key.Escape);
        Assert.False(box.field.isFocused);
        Assert.Single(submitted);
    }

    [Theory]
    [InlineData("not interactable")]
    [InlineData("hidden")]
    public void ABoxThatCannotBeUsedTakesNoFocusAndNoText(string blocker)
    {
        using var ui = new UiFixture();
        var box = new Box(ui);
        // The box is focused before it is blocked, so the test also shows that a blocked box loses
        // the focus it had.
        box.Focus();
        if (blocker == "hidden") box.field.gameObject.SetActive(false);
        else box.field.interactable = false;
        ui.Step();
        box.Type("abc");
        Assert.Equal("", box.field.text);
        // Asking for focus from code is refused just as a click would be.
        box.field.SetFocus(true);
        Assert.False(box.field.isFocused);
        box.Type("abc");
        Assert.Equal("", box.field.text);
    }

    [Fact]
    public void ThePlaceholderShowsOnlyWhileTheBoxIsEmptyAndNotFocused()
    {
        using var ui = new UiFixture();
        var box = new Box(ui);
        var hint = box.field.placeholder!;
        Assert.True(hint.enabled);
        box.Focus();
        Assert.False(hint.enabled);
        box.Type("a");
        box.Click(new Vec2(100, 100));
        Assert.False(hint.enabled);
        box.field.text = "";
        // Setting the text updates the placeholder at once; no frame is stepped in between.
        Assert.True(hint.enabled);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleLeft, 0)]
    [InlineData(TextAnchor.MiddleCenter, 1)]
    [InlineData(TextAnchor.MiddleRight, 2)]
    public void TheCaretStandsAfterTheCharactersBeforeItWhateverTheAlignment(TextAnchor alignment, int place)
    {
        using var ui = new UiFixture();
        var box = new Box(ui, alignment);
        box.Focus();
        box.Type("mmmm");
        box.Press(Key.Left);
        var m = ApproximateFontMetrics.Instance.Advance('m') * 50f;
        // The line of four m's starts at the box's left, centre less half, or right less all of it.
        var lineLeft = (600f - 4 * m) * place * 0.5f;
        // The caret stands behind three of the four letters, so three advances are added to the
        // left end of the line.
        Assert.Equal(lineLeft + 3 * m, box.field.CaretOffset(), 2);
        // CaretOffset is computed on request, while the caret object is checked after another
        // frame has placed it.
        ui.Step();
        Assert.True(box.field.caret!.gameObject.activeSelf, "the caret shows while focused");
        Assert.Equal(lineLeft + 3 * m, box.field.caret.anchoredPosition.X, 2);
    }
}
