/*
 * Checks the draw list a UI frame produces: its order, its alpha, the cut of filled images, and
 * that rebuilding it allocates nothing. Tests build elements through UiFixture, call Step to lay
 * them out and fill the list, then read the commands from UiSystem.DrawList. List order is drawing
 * order, so later commands cover earlier ones.
 */
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;

namespace NineBanners.Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Turns the list into comparable strings. Text commands give the run of characters they draw,
    /// others their red value to one decimal, so tests use red as an element's name.
    /// </summary>
    private static List<string> Names(UiSystem ui)
    {
        var names = new List<string>();
        for (var i = 0; i < ui.DrawList.Count; i++)
        {
            ref var c = ref ui.DrawList[i];
            names.Add(c.kind == UiDrawKind.Text ? c.text!.Substring(c.textStart, c.textLength) : $"{c.colour.r:0.0}");
        }
        return names;
    }

    [Fact]
    public void CanvasesDrawBySortingOrderAndElementsParentsFirstInSiblingOrder()
    {
        using var ui = new UiFixture(1080, 1920);
        // The canvas with the higher order is created first, so creation order cannot produce the
        // expected result by accident.
        var top = ui.MakeCanvas("Top", 10);
        var under = ui.MakeCanvas("Under", -5);
        UiFixture.Panel("a", ui.Root, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(10, 10)).color = new Colour(0.1f, 0, 0);
        var parent = UiFixture.Panel("b", ui.Root, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(10, 10));
        parent.color = new Colour(0.2f, 0, 0);
        // b1 is created before c but hangs under b. It must be drawn after its parent and before
        // the parent's next sibling, which makes 0.2, 0.3, 0.4.
        UiFixture.Panel("b1", parent.transform, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(10, 10)).color = new Colour(0.3f, 0, 0);
        UiFixture.Panel("c", ui.Root, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(10, 10)).color = new Colour(0.4f, 0, 0);
        UiFixture.Panel("t", top.transform, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(10, 10)).color = new Colour(0.9f, 0, 0);
        UiFixture.Panel("u", under.transform, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(10, 10)).color = new Colour(0.0f, 0, 0);
        ui.Step();
        Assert.Equal(new[] { "0.0", "0.1", "0.2", "0.3", "0.4", "0.9" }, Names(ui.Ui));
    }

    [Fact]
    public void CanvasGroupsMultiplyTheirAlphaAndHideWhatIsFullyTransparent()
    {
        using var ui = new UiFixture(1080, 1920);
        var outer = RectTransform.Create("Outer", ui.Root);
        outer.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = RectTransform.Create("Inner", outer.transform);
        var innerGroup = inner.gameObject.AddComponent<CanvasGroup>();
        innerGroup.alpha = 0.5f;
        var image = UiFixture.Panel("p", inner.transform, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(10, 10));
        image.color = new Colour(1, 1, 1, 0.8f);
        ui.Step();
        Assert.Equal(1, ui.Ui.DrawList.Count);
        // Both groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, ui.Ui.DrawList[0].colour.a, 4);

        innerGroup.alpha = 0f;
        ui.Step();
        // At zero the image gives no command at all, rather than one with alpha 0.
        Assert.Equal(0, ui.Ui.DrawList.Count);
        innerGroup.alpha = 7f; // kept within 0..1
        Assert.Equal(1f, innerGroup.alpha);
    }

    /// <summary>
    /// The bar is 100 x 40 at the lower left. A quarter filled horizontally is 25 wide, starting at
    /// 0 for origin 0 and at 100 - 25 = 75 for origin 1. Half filled vertically is 20 high,
    /// starting at 0 or at 20.
    /// </summary>
    [Theory]
    [InlineData(ImageFillMethod.Horizontal, 0, 0.25f, 0f, 0f, 25f, 40f)]
    [InlineData(ImageFillMethod.Horizontal, 1, 0.25f, 75f, 0f, 25f, 40f)]
    [InlineData(ImageFillMethod.Vertical, 0, 0.5f, 0f, 0f, 100f, 20f)]
    [InlineData(ImageFillMethod.Vertical, 1, 0.5f, 0f, 20f, 100f, 20f)]
    public void AFilledImageShowsItsShareFromItsOrigin(ImageFillMethod method, int origin, float amount, float x, float y, float w, float h)
    {
        using var ui = new UiFixture(1080, 1920);
        var image = UiFixture.Panel("bar", ui.Root, Vec2.Zero, Vec2.Zero, Vec2.Zero, new Vec2(100, 40));
        image.sprite = new Sprite("bar", 4, 4, new byte[64]);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        ui.Step();
        ref var c = ref ui.Ui.DrawList[0];
        Assert.Equal(new Rect(x, y, w, h), c.rect);
        // The texture area shrinks by the same share as the rectangle, so the picture is cut off
        // and not squeezed together.
        Assert.Equal(amount, method == ImageFillMethod.Horizontal ? c.uv.width : c.uv.height, 4);
    }

    [Fact]
    public void BuildingTheFrameAgainAllocatesNothing()
    {
        using var ui = new UiFixture(541, 963);
        // The tree mixes nested layout groups, size fitters, alpha groups, rounded images and text
        // with inline sprites, so the check covers these paths and not just plain images.
        var column = RectTransform.Create("Column", ui.Root).Stretch().gameObject.AddComponent<VerticalLayoutGroup>();
        for (var i = 0; i < 6; i++)
        {
            var line = RectTransform.Create("Line", column.transform);
            line.gameObject.AddComponent<Image>().cornerRadius = 10;
            line.gameObject.AddComponent<HorizontalLayoutGroup>();
            line.gameObject.AddComponent<ContentSizeFitter>();
            line.gameObject.AddComponent<CanvasGroup>().alpha = 0.7f;
            var text = RectTransform.Create("Text", line.transform).gameObject.AddComponent<Text>();
            text.spriteSheet = new SpriteSheet("s", [new Sprite("f", 3, 2, new byte[24])]);
            text.text = $"Leader {i}<sprite=0> killed Leader {i + 1}<sprite=0>";
        }
        // A rotated element brings in corners that are not aligned to the axes.
        var turned = RectTransform.Create("Turned", ui.Root);
        turned.transform.localRotation = Quat.CreateFromAxisAngle(Vec3.UnitZ, 0.5f);
        turned.gameObject.AddComponent<Image>();
        // Frames before the measurement let buffers grow to their size and caches fill; counted
        // in, those one-time allocations would fail the test.
        ui.Step(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calls Rebuild directly, so that only building the UI is measured and not the rest of a
        // world step. The counter covers this thread alone.
        for (var i = 0; i < 50; i++) ui.Ui.Rebuild();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against passing because nothing was built: each of the six lines must on average
        // give at least four commands.
        Assert.True(ui.Ui.DrawList.Count >= 6 * 4);
    }
}
