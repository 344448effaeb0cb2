/*
 * Covers text with inline sprite tags from parsing to drawing. Describe turns the parser's runs
 * into a short string, so splitting is checked without a world. The remaining tests use Label to
 * put a Text on a canvas and then read its preferred width, its parse counter or the draw list
 * filled by a Step. Sheet supplies blank pictures of known proportions and FixedWidth supplies
 * letter widths that can be multiplied out.
 */
using NineBanners.Engine.UI;

namespace NineBanners.Engine.Tests.UI;

public class RichTextTests
{
    /// <summary>Runs written as kind:content, '|' between them; sprites show their number.</summary>
    private static string Describe(string text, bool rich = true)
    {
        var runs = new List<TextRun>();
        RichTextParser.Parse(text, rich, runs);
        return string.Join("|", runs.Select(r => r.kind switch
        {
            TextRunKind.Glyphs => "T:" + text.Substring(r.start, r.length),
            TextRunKind.Sprite => "S:" + r.spriteIndex,
            _ => "BR",
        }));
    }

    [Theory]
    [InlineData("A<sprite=3> killed B<sprite=7>", "T:A|S:3|T: killed B|S:7")]
    [InlineData("Ada Marsh<sprite=0> killed Boris Kell<sprite=8>", "T:Ada Marsh|S:0|T: killed Boris Kell|S:8")]
    [InlineData("plain words", "T:plain words")]
    [InlineData("<sprite=12>", "S:12")]
    [InlineData("<sprite index=2>x", "S:2|T:x")]
    [InlineData("<sprite=\"4\">", "S:4")]
    [InlineData("one\ntwo", "T:one|BR|T:two")]
    [InlineData("<sprite=1><sprite=2>", "S:1|S:2")]
    [InlineData("", "")]
    // Anything that is not a whole sprite tag is shown as written.
    [InlineData("<b>bold</b>", "T:<b>bold</b>")]
    [InlineData("<sprite=>x", "T:<sprite=>x")]
    [InlineData("<sprite=3", "T:<sprite=3")]
    [InlineData("a < b <sprite=x>", "T:a < b <sprite=x>")]
    public void TextSplitsIntoRunsOfCharactersSpritesAndBreaks(string text, string expected) =>
        Assert.Equal(expected, Describe(text));

    [Fact]
    public void WithoutRichTextTagsAreShownAsWritten() =>
        Assert.Equal("T:A<sprite=3>", Describe("A<sprite=3>", rich: false));

    /// <summary>
    /// The caller must dispose the returned fixture, which the tests do with a using block. The
    /// sheet may be null for labels without sprites.
    /// </summary>
    private static (UiFixture ui, Text text) Label(string value, SpriteSheet? sheet = null)
    {
        var ui = new UiFixture();
        var rt = RectTransform.Create("Label", ui.Root).Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(800, 100));
        var text = rt.gameObject.AddComponent<Text>();
        text.fontSize = 40;
        text.spriteSheet = sheet;
        text.text = value;
        return (ui, text);
    }

    /// <summary>
    /// Pictures are 30 x 20 with four bytes per pixel, which gives the 1.5 ratio used in the width
    /// checks. Valid sprite numbers run from 0 to count - 1.
    /// </summary>
    private static SpriteSheet Sheet(int count) =>
        new("test", Enumerable.Range(0, count).Select(i => (Sprite?)new Sprite("s" + i, 30, 20, new byte[30 * 20 * 4])).ToList());

    [Fact]
    public void TheTextIsParsedOncePerChangeNotPerFrame()
    {
        var (ui, text) = Label("A<sprite=3> killed B<sprite=7>", Sheet(9));
        using (ui)
        {
            ui.Step(5);
            Assert.Equal(1, text.ParseCount);
            // Assigning equal text must not count as a change, so the counter stays at 1 through
            // ten frames.
            text.text = "A<sprite=3> killed B<sprite=7>";
            ui.Step(5);
            Assert.Equal(1, text.ParseCount);
            text.text = "C<sprite=1> killed D<sprite=2>";
            ui.Step(3);
            Assert.Equal(2, text.ParseCount);
        }
    }

    [Fact]
    public void InlineSpritesAreDrawnInPlaceBetweenTheTextRuns()
    {
        var sheet = Sheet(9);
        var (ui, text) = Label("A<sprite=3> killed B<sprite=7>", sheet);
        using (ui)
        {
            ui.Step();
            var list = ui.Ui.DrawList;
            var kinds = new List<string>();
            var lefts = new List<float>();
            for (var i = 0; i < list.Count; i++)
            {
                ref var c = ref list[i];
                // Text commands carry a range into their text, so the drawn part is cut out before
                // comparing. The label is the one thing on this canvas that draws, so its commands
                // make up the whole list.
                kinds.Add(c.kind == UiDrawKind.Sprite ? c.sprite!.name : c.text!.Substring(c.textStart, c.textLength));
                lefts.Add(c.rect.xMin);
            }
            Assert.Equal(new[] { "A", "s3", " killed B", "s7" }, kinds);
            Assert.Equal(lefts.OrderBy(x => x), lefts); // left to right, in text order
            // An inline sprite keeps its picture's proportions at the label's line height.
            ref var flag = ref list[1];
            Assert.Equal(1.5f, flag.rect.width / flag.rect.height, 3);
            Assert.Equal(text.spriteScale * text.fontSize, flag.rect.height, 3);
        }
    }

    [Theory]
    [InlineData(0.06f)]
    [InlineData(0.26f)]
    public void AnInlineSpriteKeepsItsPaddingFromTheWordsOnEitherSide(float padding)
    {
        // The three runs become draw commands 0, 1 and 2: "Kell", the sprite and " killed" with
        // its leading space.
        var (ui, text) = Label("Kell<sprite=3> killed", Sheet(9));
        using (ui)
        {
            ui.Ui.fontMetrics = new FixedWidth(0.5f);
            text.spritePadding = padding;
            ui.Step();
            var list = ui.Ui.DrawList;
            var gapBefore = list[1].rect.xMin - list[0].rect.xMax;
            var gapAfter = list[2].rect.xMin - list[1].rect.xMax;
            // At font size 40 a padding of 0.06 is 2.4 pixels and 0.26 is 10.4.
            Assert.Equal(padding * text.fontSize, gapBefore, 2);
            Assert.Equal(padding * text.fontSize, gapAfter, 2);
            // The label's width counts the padding on both sides.
            Assert.Equal((4 + 7) * 0.5f * text.fontSize + 1.5f * text.spriteScale * text.fontSize + 2f * padding * text.fontSize,
                text.preferredWidth, 2);
        }
    }

    [Fact]
    public void ASpriteNumberTheSheetLacksTakesNoRoomAndDrawsNothing()
    {
        var (ui, text) = Label("A<sprite=5>B", Sheet(2));
        using (ui)
        {
            // The sheet holds numbers 0 and 1, so 5 is missing. Matching the width of "AB" shows
            // that the padding is dropped along with the picture.
            var withMissing = text.preferredWidth;
            text.text = "AB";
            Assert.Equal(text.preferredWidth, withMissing, 3);
            // The tag is put back before stepping, otherwise the draw check would look at plain
            // text.
            text.text = "A<sprite=5>B";
            ui.Step();
            for (var i = 0; i < ui.Ui.DrawList.Count; i++) Assert.NotEqual(UiDrawKind.Sprite, ui.Ui.DrawList[i].kind);
        }
    }

    [Fact]
    public void ANewFontRemeasuresTheText()
    {
        var (ui, text) = Label("wide");
        using (ui)
        {
            // Reading the width first gives the label a measurement made with the old font, which
            // the new metrics must replace: 4 letters x 40 = 160.
            var before = text.preferredWidth;
            ui.Ui.fontMetrics = new FixedWidth(1f);
            Assert.Equal(4 * text.fontSize, text.preferredWidth, 3);
            Assert.NotEqual(before, text.preferredWidth);
        }
    }

    /// <summary>
    /// Advance is a fraction of the font size, the same for any character: 0.5 at size 40 is 20
    /// pixels.
    /// </summary>
    private sealed class FixedWidth(float width) : IFontMetrics
    {
        public float Advance(int codepoint) => width;
    }
}
