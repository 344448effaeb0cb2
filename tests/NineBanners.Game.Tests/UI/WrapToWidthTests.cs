/*
 * Checks word wrapping against a made-up font of constant character width, so each expected break
 * can be worked out by counting characters.
 */
using NineBanners.Engine.UI;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Tests.UI;

public class WrapToWidthTests
{
    // Every character a tenth of a line height wide, so ten characters fill one unit.
    private sealed class TenthWide : IFontMetrics
    {
        public float Advance(int codepoint) => 0.1f;
    }

    /// <summary>
    /// A line exactly at the limit fits: "one two" is seven characters, so it stays whole at 0.7
    /// and splits at 0.6. Runs of spaces shrink to one, and existing newlines are kept.
    /// </summary>
    [Theory]
    [InlineData("short", 1f, "short")]
    [InlineData("one two three", 0.7f, "one two\nthree")]
    [InlineData("one two three", 0.6f, "one\ntwo\nthree")]
    [InlineData("a  b   c", 0.3f, "a b\nc")]
    [InlineData("first line\nand more words", 1f, "first line\nand more\nwords")]
    [InlineData("unbreakable word", 0.5f, "unbreakable\nword")]
    public void LinesBreakAtSpacesWithinTheWidthAndALongWordKeepsItsOwnLine(string text, float width, string expected) =>
        Assert.Equal(expected, WrapToWidth.Wrap(text, width, new TenthWide()));

    [Fact]
    public void TextThatFitsComesBackAsTheSameString()
    {
        const string Fits = "fits as it is";
        // Compares references, so an equal copy would fail.
        Assert.Same(Fits, WrapToWidth.Wrap(Fits, 5f, new TenthWide()));
    }
}
