/*
 * Runs the kill feed in a bare interface world and checks how its lines live, fade, get reused and
 * are laid out. Each test takes a world and a feed from Feed, adds lines written by Kill, and
 * moves time on by stepping the world. It then reads the feed's items, their canvas groups or the
 * interface's draw list. The tests own the world they get and must dispose it, because the screen
 * size it sets is static and is put back only then.
 */
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.UI;

namespace NineBanners.Game.Tests.UI;

public class KillFeedTests
{
    /// <summary>
    /// Runs one frame before handing the feed over, so every test starts from an interface that has
    /// been stepped once. The caller disposes the world.
    /// </summary>
    private static (InterfaceWorld world, NotificationDialog feed) Feed()
    {
        var world = new InterfaceWorld();
        var feed = KillFeedLayout.Build(world.Canvas.transform);
        world.Step();
        return (world, feed);
    }

    /// <summary>
    /// The numbers pick the flag sprites: a 3 here is drawn as flag_3 right after the name it
    /// follows.
    /// </summary>
    private static string Kill(string killer, int k, string victim, int v) => $"{killer}<sprite={k}> killed {victim}<sprite={v}>";

    [Fact]
    public void LinesAreReusedOnceHiddenAndKeepTheirPlace()
    {
        var (world, feed) = Feed();
        using (world)
        {
            feed.AddNotification(Kill("Ada", 0, "Boris", 1));
            Assert.Single(feed._items);
            // Sets the two lines two seconds apart, so that after three more the first is five
            // seconds old and gone while the second is three seconds old and still shown.
            world.StepSeconds(2f);
            feed.AddNotification(Kill("Clara", 2, "Dmitri", 3));
            Assert.Equal(2, feed._items.Count);
            world.StepSeconds(3f); // five seconds after the first: line one is hidden again
            Assert.False(feed._items[0].isVisible);
            Assert.True(feed._items[1].isVisible);

            feed.AddNotification(Kill("Elena", 4, "Felix", 5));
            // Still two items after three kills: the third took over the hidden line instead of
            // adding one.
            Assert.Equal(2, feed._items.Count);
            var first = feed._items[0];
            Assert.True(first.isVisible);
            Assert.True(first.gameObject.activeSelf);
            Assert.Equal(Kill("Elena", 4, "Felix", 5), first.notifyTxt!.text);
            // The reused line stays first among its siblings, so the newest kill can stand above
            // an older one.
            Assert.Equal(0, first.transform.GetSiblingIndex());
            // The old fade left this alpha near zero, so reuse has to set it back to full.
            Assert.Equal(1f, first.canvasGroup!.alpha);
            // Unlike the items, the list of lines grows with each kill, reused or not.
            Assert.Equal(3, feed.lines.Count);
        }
    }

    [Fact]
    public void ALineHoldsForThreeSecondsThenFadesOverAboutOneAndHides()
    {
        var (world, feed) = Feed();
        using (world)
        {
            feed.AddNotification(Kill("Ada", 0, "Boris", 1));
            var line = feed._items[0];
            // Just short of the three-second hold, so no fade may have begun.
            world.StepSeconds(2.95f);
            Assert.Equal(1f, line.canvasGroup!.alpha);
            // 3.5 seconds in all, about half way through the fade. The range leaves room for frame
            // steps and rounding.
            world.StepSeconds(0.55f);
            Assert.InRange(line.canvasGroup.alpha, 0.4f, 0.55f);
            Assert.True(line.isVisible);
            world.StepSeconds(0.45f);
            Assert.True(line.canvasGroup.alpha < 0.1f);
            // 4.05 seconds in all: past the hold and the fade, so the line's object must be
            // switched off as well.
            world.StepSeconds(0.1f);
            Assert.False(line.isVisible);
            Assert.False(line.gameObject.activeSelf);
        }
    }

    [Fact]
    public void TwoKillsInOneFrameGetTwoLinesWithTheirOwnFades()
    {
        var (world, feed) = Feed();
        using (world)
        {
            feed.AddNotification(Kill("Ada", 0, "Boris", 1));
            feed.AddNotification(Kill("Clara", 2, "Dmitri", 3));
            Assert.Equal(2, feed._items.Count);
            world.StepSeconds(3.5f);
            Assert.All(feed._items, i => Assert.InRange(i.canvasGroup!.alpha, 0.4f, 0.55f));
            // 4.1 seconds in all. Had the two lines shared one fade, one of them would still be
            // showing here or at the check before.
            world.StepSeconds(0.6f);
            Assert.All(feed._items, i => Assert.False(i.isVisible));
        }
    }

    [Fact]
    public void WhileTheGameIsPausedLinesNeitherCountDownNorFade()
    {
        var (world, feed) = Feed();
        using (world)
        {
            feed.AddNotification(Kill("Ada", 0, "Boris", 1));
            world.StepSeconds(3.5f);
            var alpha = feed._items[0].canvasGroup!.alpha;
            // The host goes on stepping frames while the time scale is zero. The line is stopped
            // in mid-fade, so a fade run on unscaled time would end within the ten seconds below.
            world.World.Clock.timeScale = 0f;
            world.StepSeconds(10f);
            Assert.Equal(alpha, feed._items[0].canvasGroup!.alpha);
            Assert.True(feed._items[0].isVisible);
        }
    }

    [Fact]
    public void TheKillersAndTheVictimsFlagsFollowTheirNames()
    {
        var (world, feed) = Feed();
        using (world)
        {
            feed.AddNotification(Kill("Greta Lind", 3, "Hugo Sallow", 7));
            world.Step();
            var list = world.Ui.DrawList;
            var seen = new List<string>();
            for (var i = 0; i < list.Count; i++)
            {
                ref var c = ref list[i];
                if (c.kind == UiDrawKind.Text) seen.Add(c.text!.Substring(c.textStart, c.textLength));
                else if (c.kind == UiDrawKind.Sprite) seen.Add(c.sprite!.name);
            }
            // The sprite tags split the line into runs, drawn in reading order. The space before
            // "killed" belongs to the second run, and no tag text is left over.
            Assert.Equal(new[] { "Greta Lind", "flag_3", " killed Hugo Sallow", "flag_7" }, seen);
            Assert.Same(FlagSprites.Plain[3], FlagSprites.Sheet.Get(3));
        }
    }

    [Fact]
    public void TheFeedStacksVisibleLinesFromTheTopRight()
    {
        var (world, feed) = Feed();
        using (world)
        {
            feed.AddNotification(Kill("Ada", 0, "Boris", 1));
            feed.AddNotification(Kill("Clara Voss", 2, "Dmitri Hale", 3));
            world.Step();
            Span<Vec2> a = stackalloc Vec2[4];
            Span<Vec2> b = stackalloc Vec2[4];
            feed._items[0].GetComponent<RectTransform>()!.GetScreenCorners(a);
            feed._items[1].GetComponent<RectTransform>()!.GetScreenCorners(b);
            // Corner 0 is the bottom left and corner 2 the top right, with y growing upwards, so a
            // lower line has the smaller y.
            Assert.Equal(a[2].X, b[2].X, 1);              // right edges line up
            Assert.True(a[2].X > 500 && a[2].X <= 540);   // near the screen's right edge
            Assert.True(b[2].Y < a[0].Y);                 // the second line is below the first
            Assert.True(b[2].X - b[0].X > a[2].X - a[0].X); // each line is as wide as its text
        }
    }
}
