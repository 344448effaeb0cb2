/*
 * Measures how far the nation colours lie from each other, from the ground palette and boat
 * timber, and from the neutral grey. Each test loops over its pairs and calls Distance, which
 * turns both colours into Lab coordinates and takes the straight line between them. A new nation
 * or ground colour is covered without changing the tests, as they read the game's own tables.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Game.Content.Maps;
using NineBanners.Game.Content.Templates;
using NineBanners.Game.Match;

namespace NineBanners.Game.Tests.Match;

/// <summary>
/// Nine armies a player tells apart at a glance: each nation's colour stands apart from every other,
/// from the ground and the water it fights on and from the boats it sails, and the unrecruited
/// soldiers' grey from every nation. Distances are CIE76 colour differences (about 2 is just visible).
/// </summary>
public class NationColourTests
{
    /// <summary>
    /// The three limits are smallest allowed distances, and a distance equal to the limit passes.
    /// </summary>
    private const float BetweenNations = 35f;
    private const float AgainstGround = 25f;
    private const float NeutralAgainstNations = 30f;

    [Fact]
    public void EveryTwoNationsAreFarApart()
    {
        for (var a = 0; a < NationColours.Count; a++)
        for (var b = a + 1; b < NationColours.Count; b++)
        {
            var d = Distance(NationColours.Main[a], NationColours.Main[b]);
            Assert.True(d >= BetweenNations, $"nations {a} and {b} are only {d:0.0} apart");
        }
    }

    [Fact]
    public void EveryNationStandsOutOnTheGroundTheWaterAndTheBoats()
    {
        // ToDictionary makes a new dictionary, so adding the timber below leaves the painter's
        // palette as it was.
        var backgrounds = GroundPainter.Palette.ToDictionary(p => p.Key, p => new Colour(p.Value.X, p.Value.Y, p.Value.Z));
        backgrounds["boat timber"] = UnitModelParts.Wood;
        for (var n = 0; n < NationColours.Count; n++)
        foreach (var (name, colour) in backgrounds)
        {
            var d = Distance(NationColours.Main[n], colour);
            Assert.True(d >= AgainstGround, $"nation {n} is only {d:0.0} from the {name}");
        }
    }

    [Fact]
    public void UnrecruitedSoldiersLookLikeNoNation()
    {
        for (var n = 0; n < NationColours.Count; n++)
        {
            var d = Distance(NationColours.Neutral, NationColours.Main[n]);
            Assert.True(d >= NeutralAgainstNations, $"the neutral grey is only {d:0.0} from nation {n}");
        }
    }

    private static float Distance(Colour a, Colour b)
    {
        var (l1, a1, b1) = Lab(a);
        var (l2, a2, b2) = Lab(b);
        return MathF.Sqrt((l1 - l2) * (l1 - l2) + (a1 - a2) * (a1 - a2) + (b1 - b2) * (b1 - b2));
    }

    /// <summary>
    /// Goes from sRGB to linear light, then to XYZ scaled by the D65 white point, then to Lab.
    /// White gives F values of about 1, so l is 100 and a and b are near 0; black gives 16/116 for
    /// each, so all three are 0.
    /// </summary>
    private static (float l, float a, float b) Lab(Colour c)
    {
        static float Linear(float v) => v > 0.04045f ? MathF.Pow((v + 0.055f) / 1.055f, 2.4f) : v / 12.92f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        var r = Linear(c.r);
        var g = Linear(c.g);
        var bl = Linear(c.b);
        var x = (0.4124f * r + 0.3576f * g + 0.1805f * bl) / 0.95047f;
        var y = 0.2126f * r + 0.7152f * g + 0.0722f * bl;
        var z = (0.0193f * r + 0.1192f * g + 0.9505f * bl) / 1.08883f;
        return (116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }
}
