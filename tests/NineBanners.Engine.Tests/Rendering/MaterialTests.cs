/*
 * Checks how a material stores named colours and floats: what an unset property reads as, how a
 * write is noticed, and that a clone shares no values with its source. Each test works on fresh
 * materials, so no state passes between them.
 */
using NineBanners.Engine.Rendering;

namespace NineBanners.Engine.Tests.Rendering;

public class MaterialTests
{
    [Theory]
    [InlineData("_Color")]
    [InlineData("_ColorDim")]
    [InlineData("_ColorDimSteps")]
    [InlineData("_ColorDimCurve")]
    [InlineData("_FlatRimColor")]
    [InlineData("_OutlineColor")]
    public void A_colour_reads_back_and_counts_as_set_only_once_written(string property)
    {
        var m = new Material();
        Assert.False(m.HasColor(property));
        // An unset colour reads as white, so only HasColor can tell it from a white that was
        // written.
        Assert.Equal(Colour.White, m.GetColor(property));
        var before = m.Version;
        var c = new Colour(0.1f, 0.2f, 0.3f, 0.4f);
        m.SetColor(property, c);
        Assert.True(m.HasColor(property));
        Assert.Equal(c, m.GetColor(property));
        Assert.True(m.Version > before);
        // Writing one property leaves the others unset.
        foreach (var other in new[] { "_Color", "_ColorDim", "_ColorDimSteps", "_ColorDimCurve", "_FlatRimColor", "_OutlineColor" })
            if (other != property) Assert.False(m.HasColor(other), other);
    }

    [Fact]
    public void The_color_property_is_the_Color_entry_and_a_clone_is_separate()
    {
        var m = new Material("Team") { color = new Colour(1, 0, 0) };
        m.SetColor("_FlatRimColor", new Colour(0, 1, 0));
        // This name is outside the six that the theory above covers, so the clone is checked for
        // both kinds of name.
        m.SetColor("_Extra", new Colour(0, 0, 1));
        m.SetFloat("_Steps", 3f);
        Assert.Equal(new Colour(1, 0, 0), m.GetColor("_Color"));

        var copy = m.Clone();
        // Writing to the copy after cloning would show up in m if the two shared storage.
        copy.SetColor("_Color", Colour.Black);
        copy.SetColor("_Extra", Colour.Black);
        copy.SetFloat("_Steps", 5f);
        Assert.Equal(new Colour(1, 0, 0), m.color);
        Assert.Equal(new Colour(0, 0, 1), m.GetColor("_Extra"));
        Assert.Equal(3f, m.GetFloat("_Steps"));
        Assert.Equal(new Colour(0, 1, 0), copy.GetColor("_FlatRimColor"));
        Assert.Equal("Team", copy.name);
        Assert.Equal(0f, new Material().GetFloat("_Steps"));
    }
}
