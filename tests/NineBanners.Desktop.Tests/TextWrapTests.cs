/*
 * Checks TextWrap.Lines with a made-up measure in which width depends on length alone, so 40
 * pixels hold four characters. The cases cover empty text, line breaks, runs of spaces, words
 * longer than a line and a width below one character.
 */
using NineBanners.Desktop.Drawing;

namespace NineBanners.Desktop.Tests;

public sealed class TextWrapTests
{
    // Ten pixels a character keeps the expected lines easy to read.
    private static int Measure(string s) => s.Length * 10;

    [Theory]
    [InlineData("short", 100, new[] { "short" })]
    [InlineData("", 100, new[] { "" })]
    [InlineData("one two three", 70, new[] { "one two", "three" })]
    [InlineData("one two three", 130, new[] { "one two three" })]
    [InlineData("a  b   c", 100, new[] { "a b c" })]
    [InlineData("abcdefghij", 40, new[] { "abcd", "efgh", "ij" })]
    [InlineData("go abcdefghij now", 40, new[] { "go", "abcd", "efgh", "ij", "now" })]
    [InlineData("first line\nsecond", 100, new[] { "first line", "second" })]
    [InlineData("tiny", 5, new[] { "t", "i", "n", "y" })]
    public void Lines_never_exceed_the_width_unless_a_single_character_does(string text, int width, string[] expected)
    {
        var lines = TextWrap.Lines(text, width, Measure);
        Assert.Equal(expected, lines);
        // Wrapping may drop or merge spaces and turn line breaks into new lines, but no other
        // character may be lost, added or moved.
        Assert.Equal(text.Replace("\n", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal),
            string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
    }
}
