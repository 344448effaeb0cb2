/*
 * Checks that the flag sprites can be found by name and by sheet index, that no two pictures are
 * alike, and that a flag shows its nation's colour. Pixels are read as raw bytes, four to a pixel
 * with alpha last.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Match;

namespace NineBanners.Game.Tests.UI;

public class FlagSpriteTests
{
    [Fact]
    public void NineDistinctFlagsInTwoStylesAreRegisteredByName()
    {
        var world = new World();
        var registry = SpriteRegistry.Of(world);
        FlagSprites.Register(registry);
        for (var n = 0; n < NationColours.Count; n++)
        {
            Assert.Same(FlagSprites.Plain[n], registry.Find($"flag_{n}"));
            Assert.Same(FlagSprites.Main[n], registry.Find($"flag_main_{n}"));
            Assert.Same(FlagSprites.Plain[n], FlagSprites.Sheet.Get(n));
            Assert.Equal((FlagSprites.Width, FlagSprites.Height), (FlagSprites.Plain[n].width, FlagSprites.Plain[n].height));
        }
        Assert.Null(FlagSprites.Sheet.Get(NationColours.Count));
        // Arrays compare by reference, so the bytes become strings for Distinct to compare the
        // pictures themselves.
        var pictures = FlagSprites.Plain.Concat(FlagSprites.Main).Select(s => Convert.ToBase64String(s.pixels)).ToList();
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(8)]
    public void AFlagIsMostlyItsNationsColourAndFullyOpaque(int nation)
    {
        var flag = FlagSprites.Plain[nation];
        var colour = NationColours.Main[nation];
        var near = 0;
        for (var i = 0; i < flag.pixels.Length; i += 4)
        {
            Assert.Equal(255, flag.pixels[i + 3]);
            // The three channel differences are added up, so 0.05 allows about 12 steps of 255 in
            // total.
            var d = Math.Abs(flag.pixels[i] / 255f - colour.r) + Math.Abs(flag.pixels[i + 1] / 255f - colour.g) + Math.Abs(flag.pixels[i + 2] / 255f - colour.b);
            if (d < 0.05f) near++;
        }
        // The upper bound matters too: a plain sheet of the colour, with no emblem or shading,
        // would fail.
        Assert.InRange(near / (float)(flag.width * flag.height), 0.3f, 0.95f);
    }
}
