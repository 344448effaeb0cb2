using System.Text;
using CsCheck;
using NineBanners.Desktop.Interface;

namespace NineBanners.Desktop.Tests;

/// <summary>Runs of generated text (emoji, lone surrogates, control characters) walk as the font draws them.</summary>
public sealed class GlyphStepsTests
{
    private static readonly string[] Pieces = ["\U0001F6A9", "\uD800", "\uDC00", "a\u0301", "\u202E", "\0", "\U0001F468\u200D\U0001F469", "x"];

    private static readonly Gen<string> Texts = Gen.OneOf(
        Gen.String,
        Gen.Char.Array[0, 60].Select(c => new string(c)),
        Gen.Int[0, Pieces.Length - 1].Select(i => Pieces[i]).Array[0, 40].Select(string.Concat));

    [Fact]
    public void Every_run_of_generated_text_is_walked_whole_with_pairs_joined_and_lone_halves_kept_for_a_box()
    {
        for (ulong seed = 1; seed <= 400; seed++)
        {
            var text = Texts.Generate(new PCG(1, seed), null, out _);
            // A run may start or end anywhere, even between the halves of a pair.
            var start = text.Length == 0 ? 0 : (int)(seed * 7 % (ulong)(text.Length + 1));
            var end = start + (text.Length - start == 0 ? 0 : (int)(seed * 13 % (ulong)(text.Length - start + 1)));
            var walked = new StringBuilder();
            for (var k = start; k < end;)
            {
                var cp = GlyphSteps.At(text, k, end, out var next);
                Assert.InRange(next, k + 1, Math.Min(k + 2, end));
                if (cp > 0xFFFF) walked.Append(char.ConvertFromUtf32(cp));
                else
                {
                    Assert.Equal(1, next - k);
                    walked.Append((char)cp);
                }
                k = next;
            }
            Assert.True(text[start..end] == walked.ToString(), $"seed {seed}: the walk lost or changed characters");
        }
    }

    [Theory]
    [InlineData("\U0001F6A9", 0, 2, 0x1F6A9, 2)]
    [InlineData("\U0001F6A9", 0, 1, 0xD83D, 1)]   // the run ends between the halves: the first is a box
    [InlineData("\0", 0, 1, 0, 1)]
    public void A_character_is_one_pair_or_one_unit(string text, int k, int end, int codepoint, int next)
    {
        Assert.Equal(codepoint, GlyphSteps.At(text, k, end, out var after));
        Assert.Equal(next, after);
    }

    [Fact]
    public void A_lone_half_is_its_own_unit()
    {
        // Kept out of attributes, whose strings cannot carry a lone surrogate.
        Assert.Equal(0xDC00, GlyphSteps.At("\uDC00a", 0, 2, out var next));
        Assert.Equal(1, next);
        Assert.Equal(0xD800, GlyphSteps.At("\uD800\uD800", 0, 2, out next));
        Assert.Equal(1, next);
    }
}
