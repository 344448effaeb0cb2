/*
 * Checks how a vertical layout group places and measures lines of text on a 1080 x 1920 screen,
 * where one canvas unit is one pixel. Column builds a padded 600 x 800 area, Line adds rows that
 * size themselves to their text, and FixedWidth makes those sizes computable by hand. Placement is
 * read through Corner after a Step has run the layout, while preferred sizes are asked for
 * directly without a frame.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// The caller gets the fixture along with the column and must dispose it, hence the using block
    /// in the tests. The area is centred, so it spans x 240 to 840 and y 560 to 1360.
    /// </summary>
    private static (UiFixture ui, VerticalLayoutGroup column) Column(TextAnchor alignment)
    {
        var ui = new UiFixture(1080, 1920);
        var area = RectTransform.Create("Area", ui.Root).Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, new Vec2(600, 800));
        var column = area.gameObject.AddComponent<VerticalLayoutGroup>();
        column.spacing = 10;
        column.padding = new RectOffset(5, 5, 20, 0);
        column.childAlignment = alignment;
        return (ui, column);
    }

    /// <summary>
    /// The row's layout group adds padding round the label and the fitter shrinks the row to that
    /// total. "abcd" at half an em gives 4 x 15 + 20 = 80 wide and 30 + 10 = 40 high.
    /// </summary>
    private static RectTransform Line(Transform parent, string text)
    {
        var line = RectTransform.Create("Line", parent);
        line.gameObject.AddComponent<HorizontalLayoutGroup>().padding = new RectOffset(10, 10, 5, 5);
        line.gameObject.AddComponent<ContentSizeFitter>();
        var label = RectTransform.Create("Label", line.transform);
        var t = label.gameObject.AddComponent<Text>();
        t.fontSize = 30;
        t.text = text;
        return line;
    }

    [Fact]
    public void AColumnStacksItsActiveChildrenFromTheTopAndSkipsHiddenOnes()
    {
        var (ui, column) = Column(TextAnchor.UpperLeft);
        using (ui)
        {
            ui.Ui.fontMetrics = new FixedWidth(0.5f);
            var a = Line(column.transform, "abcd");
            var b = Line(column.transform, "ab");
            var c = Line(column.transform, "abcdef");
            ui.Step();
            // Each line is as wide as its text (0.5 x 30 per letter) plus padding, 40 high.
            Assert.Equal(new Vec2(80, 40), a.rect.size);
            Assert.Equal(new Vec2(50, 40), b.rect.size);
            var top = 960f + 400f;
            Assert.Equal(top - 20f, Top(a), 2);
            Assert.Equal(top - 20f - 40f - 10f, Top(b), 2);
            Assert.Equal(top - 20f - 100f, Top(c), 2);
            Assert.Equal(540f - 300f + 5f, Left(a), 2);

            // With b hidden, both its 40 of height and one spacing of 10 must go, so c moves up
            // from 1240 to 1290, where b was.
            b.gameObject.SetActive(false);
            ui.Step();
            Assert.Equal(top - 20f - 40f - 10f, Top(c), 2);
        }
    }

    [Fact]
    public void AColumnAlignedRightLinesTheChildrenUpOnTheRightEdge()
    {
        var (ui, column) = Column(TextAnchor.UpperRight);
        using (ui)
        {
            ui.Ui.fontMetrics = new FixedWidth(0.5f);
            var a = Line(column.transform, "abcd");
            var b = Line(column.transform, "abcdefgh");
            ui.Step();
            Assert.Equal(540f + 300f - 5f, Right(a), 2);
            Assert.Equal(540f + 300f - 5f, Right(b), 2);
            Assert.Equal(140f, b.rect.width, 2);
        }
    }

    [Fact]
    public void TheColumnReportsWhatItsChildrenNeed()
    {
        var (ui, column) = Column(TextAnchor.UpperLeft);
        using (ui)
        {
            ui.Ui.fontMetrics = new FixedWidth(0.5f);
            Line(column.transform, "abcd");
            Line(column.transform, "abcdefgh");
            // No Step comes first, so the group has to work this out on demand. The width takes
            // the widest child, the height adds the children and the one gap between them.
            Assert.Equal(5 + 140 + 5, column.CalculatePreferred(0), 2);
            Assert.Equal(20 + 40 + 10 + 40, column.CalculatePreferred(1), 2);
        }
    }

    private static float Top(RectTransform rt) => Corner(rt, 1).Y;
    private static float Left(RectTransform rt) => Corner(rt, 0).X;
    private static float Right(RectTransform rt) => Corner(rt, 2).X;

    /// <summary>
    /// Indexes used here are 0 for bottom left, 1 for top left and 2 for top right, with y growing
    /// upwards.
    /// </summary>
    private static Vec2 Corner(RectTransform rt, int i)
    {
        Span<Vec2> c = stackalloc Vec2[4];
        rt.GetScreenCorners(c);
        return c[i];
    }

    private sealed class FixedWidth(float width) : IFontMetrics
    {
        public float Advance(int codepoint) => width;
    }
}
