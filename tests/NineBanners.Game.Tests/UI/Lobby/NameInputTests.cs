/*
 * Types text into the lobby's name box through the keyboard queue and checks what the box keeps,
 * shows and saves. InputField.Clean gives the expected text, and AssertShowable checks the
 * characters by itself, without relying on Clean. NextElementEnd helps to prove that the box stops
 * only when the next whole character would not fit.
 */
using System.Globalization;
using NineBanners.Engine.Input;
using NineBanners.Engine.UI;
using NineBanners.Game.Data;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.UI.Lobby;

/// <summary>Generated names typed into the lobby's name box, then played: what the box keeps is what is stored.</summary>
public sealed class NameInputTests
{
    [Fact]
    public void A_typed_name_is_kept_within_the_limit_without_control_characters_and_stored_as_typed()
    {
        using var f = new LobbyFixture();
        var box = f.Lobby._nameInput!;
        var keys = KeyboardInput.Of(f.World);
        Assert.Equal(16, box.characterLimit);

        // All 150 texts share one fixture, so each round empties the box and clicks it again to
        // have the focus before typing.
        Seeded.ForEach(HostileText.Strings, 150, typed =>
        {
            box.text = "";
            f.Click("loading/Name");
            Assert.True(box.isFocused);
            keys.QueueText(typed);
            f.Step();

            var kept = box.text;
            // With no real limit, Clean only drops characters, so what the box kept must be a
            // beginning of this.
            var cleaned = InputField.Clean(typed, int.MaxValue);
            // The box takes what fits from the start of the typed text, less what it drops.
            Assert.StartsWith(kept, cleaned, StringComparison.Ordinal);
            Assert.InRange(InputField.Count(kept), 0, box.characterLimit);
            // If text was cut off, adding the next text element must go over the limit. Whole
            // elements are used because half a surrogate pair could never have been kept.
            if (kept.Length < cleaned.Length) Assert.True(InputField.Count(cleaned[..NextElementEnd(cleaned, kept.Length)]) > box.characterLimit, "the box stopped before it was full");
            AssertShowable(kept);
            Assert.Equal(kept, box.textComponent!.text);
        });
    }

    /// <summary>
    /// Text that looks like commands or paths, text with control and direction characters, and a
    /// run of symbols that take two UTF-16 units each, where a cut could split a pair.
    /// </summary>
    [Theory]
    [InlineData("Ann'); DROP TABLE entries; --")]
    [InlineData("$(rm -rf ~)")]
    [InlineData("../../etc/passwd")]
    [InlineData("a\0b\r\nc\u202Ed")]
    [InlineData("\U0001F6A9\U0001F6A9\U0001F6A9\U0001F6A9\U0001F6A9\U0001F6A9\U0001F6A9\U0001F6A9\U0001F6A9\U0001F6A9\U0001F6A9\U0001F6A9\U0001F6A9\U0001F6A9\U0001F6A9\U0001F6A9\U0001F6A9")]
    public void Play_stores_the_name_the_box_holds(string typed)
    {
        using var f = new LobbyFixture();
        f.Click("loading/Name");
        KeyboardInput.Of(f.World).QueueText(typed);
        f.Step();
        var kept = f.Lobby._nameInput!.text;

        f.Lobby.PlayGameClick();
        f.Step(3);

        Assert.Equal(1, f.Gameplay.shows);
        Assert.Equal(kept, f.Store.GetString(StoreKeys.PlayerName));
        // Ties the box's limit to Clean: typing and cleaning at 16 must give the same text.
        Assert.Equal(InputField.Clean(typed, 16), kept);
    }

    /// <summary>No control or format characters (but the two joiners) and no lone surrogates.</summary>
    internal static void AssertShowable(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            Assert.False(char.IsControl(c), $"control character U+{(int)c:X4} kept");
            // Steps over the low half of a proper pair, so that only an unpaired half reaches the
            // assertion.
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else Assert.False(char.IsSurrogate(c), $"lone surrogate U+{(int)c:X4} kept");
            // The two joiners are format characters themselves and would fail without this
            // exception.
            if (c is not '\u200C' and not '\u200D') Assert.NotEqual(UnicodeCategory.Format, CharUnicodeInfo.GetUnicodeCategory(c));
        }
    }

    /// <summary>
    /// Returns the index just past the text element that starts at the given place, or the string's
    /// length if none is left. For "ab" and a flag symbol of two units, starting at 2 gives 4.
    /// </summary>
    private static int NextElementEnd(string s, int from)
    {
        var e = StringInfo.GetTextElementEnumerator(s, from);
        return e.MoveNext() ? from + ((string)e.Current).Length : s.Length;
    }
}
