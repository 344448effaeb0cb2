/*
 * Checks that ShrinkToFit picks a font size that keeps a label within its 230-wide box without
 * passing maxFontSize. Both tests attach the component to a label, then step the world so that it
 * can refit before the size is read.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Tests.UI;

public class ShrinkToFitTests
{
    /// <summary>
    /// Lengths run from two characters to eleven, the last being the largest int with its sign; the
    /// first two cases, at most five long, must keep size 58.
    /// </summary>
    [Theory]
    [InlineData("$0")]
    [InlineData("$1234")]
    [InlineData("$123456789")]
    [InlineData("$2147483647")]
    public void ACashAmountStaysInsideItsBoxAndIsNeverDrawnLargerThanItsSize(string amount)
    {
        using var w = new InterfaceWorld();
        var label = UiKit.LabelAt(w.Canvas.transform, "Amount", amount, 58f, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(230f, 80f));
        var fit = label.gameObject.AddComponent<ShrinkToFit>();
        fit.label = label;
        fit.maxFontSize = 58f;
        w.Step(2);

        Assert.True(label.fontSize <= 58f, $"{amount} drawn at {label.fontSize}");
        Assert.True(label.preferredWidth <= 230f + 0.5f, $"{amount} is {label.preferredWidth} wide in a 230-wide box");
        // Short amounts keep the full size; only what would overflow shrinks.
        if (amount.Length <= 5) Assert.Equal(58f, label.fontSize);
    }

    [Fact]
    public void AnAmountThatGrowsShrinksAndOneThatShrinksGrowsBackToFullSize()
    {
        using var w = new InterfaceWorld();
        var label = UiKit.LabelAt(w.Canvas.transform, "Amount", "$5", 58f, new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(230f, 80f));
        var fit = label.gameObject.AddComponent<ShrinkToFit>();
        fit.label = label;
        fit.maxFontSize = 58f;
        w.Step();
        label.text = "$9876543210";
        w.Step();
        Assert.True(label.fontSize < 58f);
        // Growing back works only if the fit starts from maxFontSize and not from the size it
        // chose last.
        label.text = "$5";
        w.Step();
        Assert.Equal(58f, label.fontSize);
    }
}
