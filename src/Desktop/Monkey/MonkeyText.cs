using System.Text;
using NineBanners.Desktop.Input;
using NineBanners.Engine.Randomness;

namespace NineBanners.Desktop.Monkey;

/// <summary>
/// Random typed text: plain letters and digits mostly, and the odd things a keyboard, an input
/// method or a paste can deliver (accents typed after their letter, right-to-left scripts,
/// direction marks, emoji with skin tones and joiners, flags, wide scripts, control characters
/// and stray surrogates). Every code point goes through the window's own filter for typed
/// characters, so the game sees what a real window would hand it.
/// </summary>
internal static class MonkeyText
{
    private const string Plain = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789      ";
    private const string Punctuation = "'\";$()`\\/<>%&|*?!#~=+-_.,:[]{}@^";

    /// <summary>Code points of the odd kind, one group a pick; pairs stand together (a flag, a tone).</summary>
    private static readonly int[][] Odd =
    [
        [0x00E9], [0x00FC], [0x00DF], [0x00F1], [0x00F8], [0x0142],
        [0x0301], [0x0308], [0x0327], [0x0301, 0x0301, 0x0301],
        [0x05E9, 0x05DC, 0x05D5, 0x05DD], [0x0645, 0x0631, 0x062D, 0x0628, 0x0627],
        [0x202E], [0x200F], [0x200D], [0x200B], [0xFEFF], [0x2066],
        [0x1F600], [0x1F44D, 0x1F3FD], [0x1F468, 0x200D, 0x1F469, 0x200D, 0x1F467], [0x1F1E9, 0x1F1EA], [0x2764, 0xFE0F],
        [0x4E2D, 0x6587], [0xD55C], [0x0E01, 0x0E34], [0x0915, 0x094D, 0x0937],
        [0x0007], [0x001B], [0x007F], [0x0085], [0x0009], [0x000A],
        [0xD800], [0xDFFF], [0xFFFF], [0xE000], [0x10FFFF], [0x110000],
    ];

    /// <summary>One burst of typing: a few characters, now and then a long paste.</summary>
    public static string Next(RandomNumbers random, StringBuilder scratch)
    {
        scratch.Clear();
        var length = random.Value < 0.05f ? random.Range(60, 400) : random.Range(1, 24);
        for (var i = 0; i < length; i++)
        {
            var roll = random.Value;
            if (roll < 0.6f)
            {
                KeyboardFeed.AppendTyped(scratch, Plain[random.Range(0, Plain.Length)]);
            }
            else if (roll < 0.7f)
            {
                KeyboardFeed.AppendTyped(scratch, Punctuation[random.Range(0, Punctuation.Length)]);
            }
            else
            {
                foreach (var c in Odd[random.Range(0, Odd.Length)]) KeyboardFeed.AppendTyped(scratch, c);
            }
        }
        return scratch.ToString();
    }
}
