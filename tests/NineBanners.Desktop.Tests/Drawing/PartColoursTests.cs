/*
 * Checks how PartColours derives the packed lit, middle, shaded and rim colours of a part from its
 * Material. Team materials supply their own shades, while plain ones have theirs worked out from
 * the main colour. The low 24 bits of Dim and Rim hold a colour, and their top byte holds a
 * separate value, so the tests mask or shift before comparing. MaterialColourCache keeps the
 * results per material and drops them after enough calls to EndFrame.
 */
using NineBanners.Desktop.Drawing;
using NineBanners.Engine.Rendering;

namespace NineBanners.Desktop.Tests.Drawing;

public sealed class PartColoursTests
{
    private static Material Team(Colour main, Colour shade, Colour rim)
    {
        var m = new Material();
        m.SetColor(Material.ColorProperty, main);
        m.SetColor(Material.ColorDimProperty, shade);
        // The steps and curve properties start out equal to the shade, so a test can change one
        // alone and see its effect.
        m.SetColor(Material.ColorDimStepsProperty, shade);
        m.SetColor(Material.ColorDimCurveProperty, shade);
        m.SetColor(Material.FlatRimColorProperty, rim);
        return m;
    }

    [Fact]
    public void Team_parts_take_their_lit_shaded_and_rim_colours_from_the_material()
    {
        var main = Colour.FromHex("#E53935");
        var shade = Colour.FromHex("#7E1F1D");
        var rim = Colour.FromHex("#F5B0AE");
        var c = PartColours.Of(Team(main, shade, rim));
        Assert.Equal(PackedColour.Pack(main), c.Lit);
        // The mask leaves out the top byte, which follows the shade edge and not the shade colour.
        Assert.Equal(PackedColour.Pack(shade) & 0xFFFFFF, c.Dim & 0xFFFFFF);
        Assert.Equal(PackedColour.Pack(rim) & 0xFFFFFF, c.Rim & 0xFFFFFF);
        // The band between lies halfway from the lit colour to the steps colour.
        var mid = PackedColour.Unpack(c.Mid);
        Assert.Equal((main.r + shade.r) / 2f, mid.r, 2);
    }

    [Fact]
    public void A_darker_curve_colour_makes_the_shade_start_earlier()
    {
        var main = new Colour(0.8f, 0.8f, 0.8f);
        var deep = PartColours.ShadeEdge(main, new Colour(0.1f, 0.1f, 0.1f));
        var light = PartColours.ShadeEdge(main, new Colour(0.7f, 0.7f, 0.7f));
        Assert.True(deep > light, $"a dark curve gave edge {deep}, a light one {light}");
        // A curve colour equal to the main one gives an edge of about -0.5; darker curves raise
        // it.
        Assert.InRange(PartColours.ShadeEdge(main, main), -0.51f, -0.49f);
    }

    [Fact]
    public void A_change_of_the_curve_colour_alone_moves_the_shade_edge()
    {
        var m = Team(new Colour(1, 0, 0), new Colour(0.5f, 0, 0), Colour.White);
        var before = PartColours.Of(m);
        m.SetColor(Material.ColorDimCurveProperty, new Colour(0.1f, 0, 0));
        var after = PartColours.Of(m);
        // The curve colour may move only the edge in the top byte; the shade colour below it has
        // to stay.
        Assert.NotEqual(before.Dim >> 24, after.Dim >> 24);
        Assert.Equal(before.Dim & 0xFFFFFF, after.Dim & 0xFFFFFF);
    }

    [Fact]
    public void Plain_parts_get_a_darker_cooler_shade_of_their_own_colour()
    {
        var grey = new Colour(0.55f, 0.59f, 0.63f);
        var c = PartColours.Of(new Material { color = grey });
        var dim = PackedColour.Unpack(c.Dim);
        Assert.True(dim.r < grey.r && dim.g < grey.g && dim.b < grey.b, $"shade {dim} is not darker than {grey}");
        // Comparing blue to red as a ratio means that darkening all channels equally would not
        // pass.
        Assert.True(dim.b / dim.r > grey.b / grey.r, "the shade should lean blue");
        Assert.True((c.Rim >> 24) < (PartColours.Of(Team(grey, grey, grey)).Rim >> 24), "plain parts get a fainter rim than team parts");
    }

    [Fact]
    public void The_cache_works_the_colours_out_again_after_the_material_changes()
    {
        var cache = new MaterialColourCache();
        var m = new Material { color = new Colour(1, 1, 1) };
        var white = cache.Get(m);
        // The same Material object is changed in place, so a cache that went by the reference
        // alone would return the old white.
        m.SetColor(Material.ColorProperty, new Colour(0, 0, 1));
        var blue = cache.Get(m);
        Assert.NotEqual(white.Lit, blue.Lit);
        Assert.Equal(PackedColour.Pack(new Colour(0, 0, 1)), blue.Lit);
        // The new colours replace the old entry and do not add a second one.
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void The_cache_forgets_materials_not_drawn_for_a_while()
    {
        var cache = new MaterialColourCache();
        cache.Get(new Material());
        // Entries age through EndFrame, and this material is not asked for again; the test sets
        // only an upper bound on how long it may stay.
        for (var i = 0; i < 1300; i++) cache.EndFrame();
        Assert.Equal(0, cache.Count);
    }
}
