using System.Text;
using NineBanners.Desktop.Monkey;
using NineBanners.Engine.Randomness;

namespace NineBanners.Desktop.Tests.Monkey;

/// <summary>The monkey's typing is what a window can hand the game: odd, but never what the window's filter drops.</summary>
public sealed class MonkeyTextTests
{
    [Fact]
    public void Typed_text_is_odd_but_holds_only_characters_a_window_delivers()
    {
        var random = new RandomNumbers(3);
        var scratch = new StringBuilder();
        var all = new StringBuilder();
        var longest = 0;
        for (var i = 0; i < 2000; i++)
        {
            var text = MonkeyText.Next(random, scratch);
            longest = Math.Max(longest, text.Length);
            // Whole code points only (a lone surrogate reads as the replacement character).
            foreach (var r in text.EnumerateRunes())
            {
                Assert.False(Rune.IsControl(r), $"control character U+{r.Value:X4} typed");
                Assert.NotEqual(Rune.ReplacementChar, r);
            }
            all.Append(text);
        }
        var typed = all.ToString();
        // The odd kinds all come up: right-to-left letters, emoji (a surrogate pair), combining accents, direction overrides.
        Assert.Contains('\u05E9', typed);
        Assert.Contains("\U0001F600", typed, StringComparison.Ordinal);
        Assert.Contains('\u0301', typed);
        Assert.Contains('\u202E', typed);
        Assert.Contains('"', typed);
        // Now and then a long paste.
        Assert.True(longest > 100, $"the longest text was {longest} characters");
    }
}
