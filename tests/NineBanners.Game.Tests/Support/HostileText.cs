using CsCheck;

namespace NineBanners.Game.Tests.Support;

/// <summary>
/// Generated text a player (or a pasted clipboard) could hand the game: control characters,
/// direction marks and overrides, emoji with skin tones and joiners, flags, piles of combining
/// marks, lone surrogates, scripts the font may lack, shell and SQL punctuation, and now and
/// then ten thousand characters.
/// </summary>
internal static class HostileText
{
    private static readonly string[] Pieces =
    [
        "\u200E", "\u200F", "\u202A", "\u202B", "\u202D", "\u202E", "\u2066", "\u2069", "\u200B", "\u200C", "\u200D", "\uFEFF",
        "\U0001F6A9", "\U0001F44D\U0001F3FD", "\U0001F468\u200D\U0001F469\u200D\U0001F467", "\U0001F1EB\U0001F1F7", "\u2764\uFE0F",
        "e\u0301", "a\u0300\u0301\u0302\u0303\u0304\u0305\u0306\u0307\u0308\u0309", "\u0301",
        "\uD800", "\uDC00", "\uDBFF\uDBFF",
        "'", "\"", ";", "--", "$(", ")", "`", "../", "\\", "\0", "\r\n", "\t", "%s", "{0}", "<b>", "<sprite=3>",
        "Ann", "旗手", "مرحبا", "Ωμέγα", "Ünïcødé", " ",
    ];

    private static readonly Gen<string> Piece = Gen.OneOf(
        Gen.Int[0, Pieces.Length - 1].Select(i => Pieces[i]),
        Gen.Char.Select(c => c.ToString()),
        Gen.Char['\0', '\u001F'].Select(c => c.ToString()),
        Gen.Char['\u0300', '\u036F'].Select(c => c.ToString()),
        Gen.Char['\u4E00', '\u9FFF'].Select(c => c.ToString()),
        Gen.Char.AlphaNumeric.Select(c => c.ToString()));

    /// <summary>Mostly short strings, one in ten of ten thousand pieces.</summary>
    public static readonly Gen<string> Strings = Gen.Frequency(
        (9, Piece.Array[0, 40].Select(string.Concat)),
        (1, Piece.Array[10_000].Select(string.Concat)));
}
