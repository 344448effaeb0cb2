/*
 * Lays out a new player's first match at several window sizes and cut-outs, then compares screen
 * rectangles. The booster parts must lie inside the safe area and overlap neither the gear, the
 * leader, the kill feed nor the tutorial hint. Three helpers turn controls, UI elements and the
 * leader's reserved space into rectangles with y counted up from the bottom, so that they can be
 * compared directly.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Tests.Boosters;

/// <summary>Where the booster column sits on windows of several shapes, against everything else the match shows.</summary>
public class BoosterPlacementTests
{
    /// <summary>
    /// Width, height, cut on each side and cut at the bottom. The last case leaves a safe area of
    /// 1100 x 690 starting at (90, 30).
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0)]
    [InlineData(1280, 720, 0, 0)]
    [InlineData(360, 640, 0, 0)]
    [InlineData(540, 960, 0, 60)]
    [InlineData(1280, 720, 90, 30)]
    public void TheButtonsStayInsideTheSafeAreaAndClearOfTheGearFeedLeaderAndTutorial(int width, int height, int cutSide, int cutBottom)
    {
        // The screen size is static and would carry over into later tests, so it is kept here and
        // put back in the finally block, even when an assertion fails.
        var oldScreen = Camera.ScreenSize;
        Camera.ScreenSize = new Vec2(width, height);
        try
        {
            // The first match of a new player: the tutorial's first hint is up.
            using var b = new BoosterStage(deadWalker: 1, tutorialDone: false);
            UiScreen.safeArea = new Rect(cutSide, cutBottom, width - 2 * cutSide, height - 2 * cutBottom);
            b.Play();
            // Long names make the feed lines wide, which is the harder case for the buttons beside
            // them.
            foreach (var line in new[] { "Maximilian Grey<sprite=0> killed Alexandria Bold<sprite=1>", "Dmitri Hale<sprite=2> killed Zed<sprite=3>" })
                b.F.Feed.AddNotification(line);
            b.F.Step(2);

            var view = b.S.Views.GetViewByName(ViewNames.Gameplay)!;
            var parts = Named(view.transform, "Button", "Count", "Key", "Progress");
            // Three boosters with four named parts each. A renamed or missing part fails here
            // instead of silently escaping the checks below.
            Assert.Equal(12, parts.Count);
            var safe = UiScreen.safeArea;
            var others = new List<(string what, Rect where)>
            {
                ("the gear", Control("gameplay/Settings")),
                ("the leader and its name tag", LeaderAndTag(view.transform, width, height)),
            };
            foreach (var line in b.F.Feed._items) others.Add(("a kill-feed line", Screen(line.GetComponent<RectTransform>()!)));
            var hint = Named(view.transform, "Banner", "DragTrack", "LeftArrow", "RightArrow", "Hand");
            // Without this, a hint that was not up would leave nothing to overlap and the test
            // would still pass.
            Assert.NotEmpty(hint);
            others.AddRange(hint.Select(h => ("the tutorial's " + h.gameObject.name, Screen(h))));

            foreach (var part in parts)
            {
                var r = Screen(part);
                var label = $"{part.transform.parent?.parent?.gameObject.name}/{part.gameObject.name} at {r} in {width}x{height}";
                // Half a pixel of slack on each side absorbs rounding from the canvas scaling.
                Assert.True(r.xMin >= safe.xMin - 0.5f && r.yMin >= safe.yMin - 0.5f && r.xMax <= safe.xMax + 0.5f && r.yMax <= safe.yMax + 0.5f,
                    $"{label} leaves the safe area {safe}");
                foreach (var (what, where) in others)
                    Assert.False(Overlap(r, where), $"{label} covers {what} at {where}");
            }
            for (var i = 1; i <= 3; i++)
                Assert.True(Control("match/Booster/" + i).width >= 50f, $"button {i} is too small to press in {width}x{height}");
        }
        finally
        {
            Camera.ScreenSize = oldScreen;
        }
    }

    /// <summary>Every element under <paramref name="root"/> (inactive ones too) with one of the names, below a booster or the tutorial.</summary>
    private static List<RectTransform> Named(Transform root, params string[] names)
    {
        var all = new List<RectTransform>();
        root.gameObject.GetComponentsInChildren(all, includeInactive: true);
        return all.Where(r => names.Contains(r.gameObject.name) && InBoostersOrTutorial(r.transform)).ToList();
    }

    /// <summary>
    /// Looks at ancestors only, starting from the parent, so that an element elsewhere in the view
    /// with a common name such as Button or Count is left out.
    /// </summary>
    private static bool InBoostersOrTutorial(Transform t)
    {
        for (var p = t.parent; p != null; p = p.parent)
            if (p.gameObject.name is "Boosters" or "Tutorial") return true;
        return false;
    }

    /// <summary>
    /// The camera keeps the leader in the middle of the screen and its name tag just above it:
    /// 440 x 260 design units from the leader's feet up, as a long name needs.
    /// </summary>
    private static Rect LeaderAndTag(Transform view, int width, int height)
    {
        // Climbs to the canvas root for its scale factor; the view or one of its ancestors must
        // carry a CanvasScaler.
        var t = view;
        while (t.gameObject.GetComponent<CanvasScaler>() == null) t = t.parent!;
        var scaler = t.gameObject.GetComponent<CanvasScaler>()!;
        var k = scaler.ComputeScaleFactor(new Vec2(width, height));
        // Spans 220 units to either side of the centre, from 60 below it to 200 above. At scale 1
        // on 540 x 960 that is x 50 to 490 and y 420 to 680.
        return new Rect(width / 2f - 220f * k, height / 2f - 60f * k, 440f * k, 260f * k);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static Rect Control(string name)
    {
        var c = InterfaceControls.Find(name) ?? throw new InvalidOperationException($"{name} is not shown");
        // Controls measure y down from the top, so the lower edge is the screen height less y and
        // the control's height.
        return new Rect(c.x, UiScreen.height - c.y - c.h, c.w, c.h);
    }

    private static Rect Screen(RectTransform rect)
    {
        Span<Vec2> corners = stackalloc Vec2[4];
        rect.GetScreenCorners(corners);
        // Taking the least and greatest of all four corners gives the enclosing box whatever their
        // order, also for a rotated element such as an arrow.
        var min = Vec2.Min(Vec2.Min(corners[0], corners[1]), Vec2.Min(corners[2], corners[3]));
        var max = Vec2.Max(Vec2.Max(corners[0], corners[1]), Vec2.Max(corners[2], corners[3]));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
