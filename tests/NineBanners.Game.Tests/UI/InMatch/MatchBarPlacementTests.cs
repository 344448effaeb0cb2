using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Match;
using NineBanners.Game.UI;
using NineBanners.Game.UI.InMatch;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Tests.UI.InMatch;

/// <summary>Where the match bar sits on windows of several shapes, against the gear, the kill feed, the boosters, the markers and the safe area.</summary>
public class MatchBarPlacementTests
{
    private const string LongLine = "Maximilian Grey<sprite=0> killed Alexandria Bold<sprite=1>";

    [Theory]
    // window, then the unsafe strips at its left, top, right and bottom in window pixels
    [InlineData(540, 960, 0, 0, 0, 0)]
    [InlineData(360, 640, 0, 0, 0, 0)]
    [InlineData(1280, 720, 0, 0, 0, 0)]
    [InlineData(1920, 1080, 0, 0, 0, 0)]
    [InlineData(540, 960, 0, 60, 0, 40)]
    [InlineData(360, 640, 0, 44, 0, 20)]
    [InlineData(1280, 720, 90, 0, 90, 30)]
    [InlineData(1920, 1080, 0, 70, 120, 0)]
    // Slimmer than 9:16, where the row at full size would run under the gear.
    [InlineData(400, 1000, 0, 0, 0, 0)]
    [InlineData(300, 1000, 0, 0, 0, 0)]
    [InlineData(1080, 2400, 0, 90, 0, 60)]
    public void TheBarStaysInsideTheSafeAreaAndClearOfTheGearFeedAndBoosters(int width, int height, int left, int top, int right, int bottom)
    {
        using var screen = new ScreenSize(width, height);
        using var s = new ScreenStage(bots: 8);
        UiScreen.safeArea = new Rect(left, bottom, width - left - right, height - top - bottom);
        s.Play();
        var human = s.Manager.playerController!;
        // Numbers as wide as a long match makes them.
        human.cash = 98765;
        human.armyPower = 1234;
        for (var i = 0; i < 3; i++) s.F.Feed.AddNotification(LongLine);
        s.F.StepSeconds(1f);

        var view = s.Views.GetViewByName(ViewNames.Gameplay)!;
        var bar = view.GetComponentInChildren<MatchBar>()!;
        var chips = new[] { bar.leaders!, bar.power!, bar.cash! };
        var others = GearFeedAndBoosters(view, s.F.Feed);
        var size = $"{width}x{height} with the safe area {UiScreen.safeArea}";

        foreach (var chip in chips)
        {
            var r = Drawn(chip.transform);
            AssertInsideSafeAreaAndClear(r, others, $"the {chip.gameObject.name} chip at {r} in {size}");
            var text = chip.label!;
            var box = text.GetComponent<RectTransform>()!.rect;
            Assert.True(text.preferredWidth <= box.width + 0.5f, $"\"{text.text}\" is wider than its box ({text.preferredWidth:0} > {box.width:0}) in {size}");
            Assert.True(Screen(text.GetComponent<RectTransform>()!).height >= 14f, $"the {chip.gameObject.name} number is too small to read in {size}");
        }
        Assert.Equal(("9 / 9", "1234", "$98765"), (bar.leaders!.text, bar.power!.text, bar.cash!.text));
    }

    [Theory]
    // window, then the unsafe strips at its left, top, right and bottom in window pixels
    [InlineData(540, 960, 0, 0, 0, 0)]
    [InlineData(360, 640, 0, 0, 0, 0)]
    [InlineData(1280, 720, 0, 0, 0, 0)]
    [InlineData(1920, 1080, 0, 0, 0, 0)]
    [InlineData(1024, 768, 0, 0, 0, 0)]
    [InlineData(540, 960, 0, 60, 0, 40)]
    [InlineData(1280, 720, 90, 0, 90, 30)]
    [InlineData(1920, 1080, 0, 70, 120, 0)]
    public void TheReplayBarKeepsOffTheMatchBarGearFeedAndBoosters(int width, int height, int left, int top, int right, int bottom)
    {
        using var screen = new ScreenSize(width, height);
        using var s = new ScreenStage(bots: 8);
        UiScreen.safeArea = new Rect(left, bottom, width - left - right, height - top - bottom);
        s.Play();
        for (var i = 0; i < 3; i++) s.F.Feed.AddNotification(LongLine);
        var replay = NineBanners.Game.Content.Screens.ReplayBarScreen.Show();
        s.F.StepSeconds(1f);

        var view = s.Views.GetViewByName(ViewNames.Gameplay)!;
        var others = GearFeedAndBoosters(view, s.F.Feed);
        others.Add(("the match bar", Drawn(Find(view.transform, "MatchBar"))));
        var r = Drawn(Find(replay.transform, "Panel"));
        AssertInsideSafeAreaAndClear(r, others, $"the replay bar at {r} in {width}x{height} with the safe area {UiScreen.safeArea}");
        foreach (var text in replay.gameObject.GetComponentsInChildren<Text>())
            Assert.True(text.preferredWidth <= text.GetComponent<RectTransform>()!.rect.width + 0.5f, $"\"{text.text}\" is wider than its box in {width}x{height}");
        GameObject.Destroy(replay.gameObject);
    }

    [Theory]
    // window, and where on the border the one marker up there wants to sit: "left" just below the top
    // corner (beside the bar), "top" above the bar's middle, "feed" on the right edge beside a kill-feed line,
    // "stick" on the bottom edge under the resting stick's ring (the others crowd the bottom edge too)
    [InlineData(540, 960, "left")]
    [InlineData(540, 960, "top")]
    [InlineData(540, 960, "feed")]
    [InlineData(360, 640, "left")]
    [InlineData(1280, 720, "left")]
    [InlineData(1280, 720, "top")]
    [InlineData(1280, 720, "feed")]
    [InlineData(1920, 1080, "left")]
    [InlineData(1920, 1080, "feed")]
    [InlineData(540, 960, "stick")]
    [InlineData(1280, 720, "stick")]
    public void NoMarkerSitsUnderTheBarOrOnAKillFeedLineOrTheStick(int width, int height, string wants)
    {
        using var screen = new ScreenSize(width, height);
        using var s = new ScreenStage(bots: 8, extra: PlayerInfoTests.CameraRig);
        s.Play();
        for (var i = 0; i < 3; i++) s.F.Feed.AddNotification(LongLine);
        s.F.Step();
        var view = s.Views.GetViewByName(ViewNames.Gameplay)!;
        // Not tight against them either: a strip of map between a badge and the chips or a line.
        var rail = s.Manager._playerInfoContent!.gameObject.GetComponent<MarkerRail>()!;
        var room = 16f * rail.canvas!.scaleFactor;
        var keepOff = new List<(string what, Rect where)> { ("the bar", Grown(Drawn(Find(view.transform, "MatchBar")), room)) };
        foreach (var line in s.F.Feed._items) keepOff.Add(("a kill-feed line", Grown(Screen(line.GetComponent<RectTransform>()!), room)));
        var ring = Drawn(Find(view.transform, "Hint"));
        keepOff.Add(("the resting stick", Grown(ring, room)));

        var human = s.Manager.playerController!.transform.position;
        var bots = s.Manager.players.Select(p => p.leader).OfType<LeaderController>().ToList();
        foreach (var bot in bots) bot.enabled = false;
        // One bot far off where its marker wants the border beside the bar or the feed; the others far to the south.
        var goal = wants switch
        {
            "left" => new Vec2(0f, height * 0.94f),
            "top" => new Vec2(keepOff[0].where.center.X, height),
            "stick" => new Vec2(ring.center.X, 0f),
            _ => new Vec2(width, keepOff[2].where.center.Y),
        };
        bots[0].transform.position = Towards(human, goal);
        for (var i = 1; i < bots.Count; i++) bots[i].transform.position = human + new Vec3(-40f + i * 12f, 0f, -150f);
        s.F.Step(3);

        var tags = new List<PlayerInfo>();
        s.Manager._playerInfoContent!.gameObject.GetComponentsInChildren(tags, includeInactive: true);
        var markers = tags.Where(t => t.IsAlive && t.canvasGroups[1]!.alpha > 0.5f).ToList();
        Assert.Contains(markers, t => t.player == bots[0].player);
        foreach (var t in markers)
        {
            var badge = Screen(t._markerBadge!);
            foreach (var (what, where) in keepOff)
                Assert.False(Overlap(badge, where), $"a marker's badge at {badge} is on or tight against {what} at {where} in {width}x{height}");
        }
    }

    /// <summary>What a bar must not cover: the gear, each kill-feed line and each booster button, as drawn.</summary>
    private static List<(string what, Rect where)> GearFeedAndBoosters(Component view, NotificationDialog feed)
    {
        var others = new List<(string what, Rect where)> { ("the gear", Drawn(Find(view.transform, "Settings"))) };
        foreach (var line in feed._items) others.Add(("a kill-feed line", Screen(line.GetComponent<RectTransform>()!)));
        foreach (var button in Named(view.transform, "Button")) others.Add(("a booster", Drawn(button.transform)));
        return others;
    }

    private static void AssertInsideSafeAreaAndClear(Rect r, List<(string what, Rect where)> others, string label)
    {
        var safe = UiScreen.safeArea;
        Assert.True(r.xMin >= safe.xMin - 0.5f && r.yMin >= safe.yMin - 0.5f && r.xMax <= safe.xMax + 0.5f && r.yMax <= safe.yMax + 0.5f,
            $"{label} leaves the safe area");
        foreach (var (what, where) in others)
            Assert.False(Overlap(r, where), $"{label} covers {what} at {where}");
    }

    private static Rect Grown(Rect r, float by) => new(r.x - by, r.y - by, r.width + 2f * by, r.height + 2f * by);

    /// <summary>A point 150 units from <paramref name="from"/> whose marker would want the border point nearest <paramref name="goal"/>.</summary>
    private static Vec3 Towards(Vec3 from, Vec2 goal)
    {
        var cam = Camera.main!;
        var size = Camera.ScreenSize;
        var best = from;
        var bestMiss = float.MaxValue;
        for (var degrees = 0; degrees < 360; degrees++)
        {
            var a = degrees * MathF.PI / 180f;
            var p = from + new Vec3(MathF.Cos(a), 0f, MathF.Sin(a)) * 150f;
            var b = PlayerInfo.BorderPoint(cam.WorldToScreenPoint(p + PlayerInfo.HeadOffset), size, out _);
            var miss = Vec2.Distance(new Vec2(b.X, b.Y), goal);
            if (miss < bestMiss)
            {
                bestMiss = miss;
                best = p;
            }
        }
        return best;
    }

    private static Transform Find(Transform root, string name)
    {
        var all = new List<RectTransform>();
        root.gameObject.GetComponentsInChildren(all);
        return all.First(r => r.gameObject.name == name).transform;
    }

    private static List<RectTransform> Named(Transform root, string name)
    {
        var all = new List<RectTransform>();
        root.gameObject.GetComponentsInChildren(all);
        return all.Where(r => r.gameObject.name == name).ToList();
    }

    /// <summary>Everything drawn under <paramref name="root"/> (shadows, bases and icons too), as one rectangle.</summary>
    private static Rect Drawn(Transform root)
    {
        var graphics = new List<Graphic>();
        root.gameObject.GetComponentsInChildren(graphics);
        var min = new Vec2(float.MaxValue);
        var max = new Vec2(float.MinValue);
        foreach (var g in graphics)
        {
            var r = Screen(g.GetComponent<RectTransform>()!);
            min = Vec2.Min(min, new Vec2(r.xMin, r.yMin));
            max = Vec2.Max(max, new Vec2(r.xMax, r.yMax));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static Rect Screen(RectTransform rect)
    {
        Span<Vec2> corners = stackalloc Vec2[4];
        rect.GetScreenCorners(corners);
        var min = Vec2.Min(Vec2.Min(corners[0], corners[1]), Vec2.Min(corners[2], corners[3]));
        var max = Vec2.Max(Vec2.Max(corners[0], corners[1]), Vec2.Max(corners[2], corners[3]));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
