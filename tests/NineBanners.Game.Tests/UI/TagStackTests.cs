using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Match;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.UI;

namespace NineBanners.Game.Tests.UI;

/// <summary>Leaders standing together on screen: their name tags are kept apart, steadily, and on screen.</summary>
public class TagStackTests
{
    [Theory]
    // window, bots standing with the human (x, z from the human in world units, one pair per bot)
    [InlineData(540, 960, new[] { 1f, 0f, -1f, 0.5f })]
    [InlineData(540, 960, new[] { 0.5f, 0.2f, 2f, -0.3f, -1.5f, 0.4f })]
    [InlineData(1280, 720, new[] { 1f, 0f, -1f, 0.5f })]
    [InlineData(1280, 720, new[] { 0.5f, 0.2f, 2f, -0.3f, -1.5f, 0.4f })]
    public void TagsOfLeadersStandingTogetherDoNotOverlapAndHoldStill(int width, int height, float[] around)
    {
        using var screen = new ScreenSize(width, height);
        using var f = new MatchFixture(leaderCount: around.Length / 2, maxSpawn: 0, store: Saves.TutorialDone(), extra: PlayerInfoTests.CameraRig);
        f.PlayAndWaitForLeaders();
        var human = f.Manager.playerController!;
        var bots = f.Manager.players.Select(p => p.leader).OfType<LeaderController>().ToList();
        foreach (var bot in bots) bot.enabled = false;
        // Standing means standing: the crowd would otherwise nudge leaders that overlap.
        foreach (var p in f.Manager.players) p.nma.enabled = false;
        var tags = Tags(f);
        var seen = new Dictionary<PlayerInfo, List<Vec2>>();
        for (var frame = 0; frame < 90; frame++)
        {
            var at = human.transform.position;
            for (var i = 0; i < bots.Count; i++) bots[i].transform.position = at + new Vec3(around[2 * i], 0f, around[2 * i + 1]);
            f.Step();
            if (frame < 60) continue;
            // Measured from the human's tag: the camera may still be gliding after its leader.
            var origin = Pill(tags.Single(t => t.player == human.player)).center;
            foreach (var t in tags)
            {
                if (!seen.TryGetValue(t, out var list)) seen[t] = list = new List<Vec2>();
                list.Add(Pill(t).center - origin);
            }
        }

        var rects = tags.Select(t => (t, r: Pill(t))).ToList();
        Assert.Equal(bots.Count + 1, rects.Count(x => x.t.canvasGroups[0]!.alpha > 0.5f));
        // Without the stack they would all but cover each other: the heads are closer than a tag is wide.
        Assert.True(rects.Max(x => x.r.width) > 100f);
        for (var i = 0; i < rects.Count; i++)
        {
            var a = rects[i].r;
            Assert.True(a.xMin >= -0.5f && a.xMax <= width + 0.5f, $"{rects[i].t.player!.playerName}'s tag at {a} leaves the {width}x{height} screen");
            for (var j = i + 1; j < rects.Count; j++)
                Assert.False(Overlap(a, rects[j].r), $"the tags of {rects[i].t.player!.playerName} at {a} and {rects[j].t.player!.playerName} at {rects[j].r} overlap in {width}x{height}");
        }
        // A tag stacked away from its leader shows no pointer; the human's, in its own place, points down at its leader.
        Assert.Contains(rects, x => x.t.player != human.player && !x.t._tagPointer!.enabled);
        Assert.True(rects.Single(x => x.t.player == human.player).t._tagPointer!.enabled);
        // The human's tag keeps its own place; the others make way above it.
        var mine = rects.Single(x => x.t.player == human.player).r;
        Assert.All(rects.Where(x => x.t.player != human.player), x => Assert.True(x.r.yMin > mine.yMin, "a bot's tag went below the human's"));
        // Held still, no tag hops against the others once placed (a pixel or so comes from the
        // leaders' own sub-step motion; a swap or a push turning on and off would move a tag's height).
        foreach (var (t, list) in seen)
            Assert.True(list.Max(p => Vec2.Distance(p, list[^1])) < 2.5f, $"{t.player!.playerName}'s tag still moves while the leaders stand still: {string.Join(" ", list.Select(p => $"{p.X:0.0},{p.Y:0.0}"))}");
    }

    public static TheoryData<float[], float[], float[], string[]> Placements => new()
    {
        // heads (x, y pairs, screen pixels on 540x960), badges and controls (x, y, w, h), which way each tag moves
        { [270, 500, 270, 500], [], [], ["stays", "up"] },             // one place: the second makes way
        { [270, 500, 270, 480], [], [], ["up", "stays"] },             // the lower one keeps its place
        { [270, 500, 400, 500], [], [], ["stays", "up"] },             // overlapping sideways
        { [100, 500, 440, 500], [], [], ["stays", "stays"] },          // apart: both stay
        { [10, 500], [], [], ["right"] },                              // over the left edge: moved on screen
        { [270, 945], [], [], ["down"] },                              // over the top edge: moved on screen
        { [150, 945], [], [20, 860, 400, 80], ["down"] },              // over the top edge beside a bar along it: below the bar
        { [90, 500], [0, 480, 104, 112], [], ["right"] },              // over a left marker's badge
        { [270, 900], [218, 848, 104, 112], [], ["down"] },            // over a top marker's badge
        { [270, 60], [218, 0, 104, 112], [], ["up"] },                 // over a bottom marker's badge
        { [100, 50], [], BottomRow, ["up"] },                         // over the first button of a row along the bottom
        { [170, 90, 300, 70], [], BottomRow, ["up", "up"] },           // two over the row: both out, apart
        { [60, 440], [], LeftColumn, ["right"] },                      // over a button of a column on the left
        { [60, 400], [], LeftColumn, ["right"] },                      // between two of its buttons, touching both
        { [400, 440], [], LeftColumn, ["stays"] },                     // clear of the column: stays
        { [480, 880], [], [440, 850, 90, 90], ["moves"] },             // under a button in the top corner
    };

    // Three buttons in a row low on the left, as on a wide screen, and in a column, as on a tall one.
    private static readonly float[] BottomRow = [20, 20, 85, 85, 128, 20, 85, 85, 236, 20, 85, 85];
    private static readonly float[] LeftColumn = [10, 300, 85, 85, 10, 425, 85, 85, 10, 550, 85, 85];

    [Theory]
    [MemberData(nameof(Placements))]
    public void TagsThatWouldTouchArePlacedApart(float[] heads, float[] badges, float[] controls, string[] moves)
    {
        using var w = new InterfaceWorld(540, 960);
        var tags = new List<PlayerInfo>();
        for (var i = 0; i < heads.Length / 2; i++)
        {
            var tag = NameTagTemplate.Template.Instantiate(w.Canvas.transform);
            tag._playerNameTxt!.text = "Commander";
            tags.Add(tag);
        }
        w.Step();
        var scale = w.Canvas.scaleFactor;
        var stack = new TagStack();
        stack.Begin();
        for (var i = 0; i < tags.Count; i++) stack.Add(tags[i], new Vec3(heads[2 * i], heads[2 * i + 1], 50f), scale);
        var boxes = Rects(badges);
        foreach (var box in boxes) stack.AddObstacle(box);
        var buttons = Rects(controls);
        foreach (var button in buttons) stack.AddControl(button);
        // Long enough for every glide to arrive.
        stack.Place(Camera.ScreenSize, scale, 10f);

        var placed = new List<Rect>();
        for (var i = 0; i < tags.Count; i++)
        {
            tags[i].TagExtent(new Vec3(heads[2 * i], heads[2 * i + 1], 50f), scale, out var left, out var right, out var bottom, out var height);
            var moved = tags[i].pendingStackOffset * scale;
            var r = new Rect(left + moved.X, bottom + moved.Y, right - left, height);
            Assert.True(Went(moved) == moves[i] || (moves[i] == "moves" && Went(moved) != "stays"), $"tag {i} at {r} moved by {moved}, not {moves[i]}");
            Assert.True(r.xMin >= 0f && r.xMax <= 540f && r.yMin >= 0f && r.yMax <= 960f, $"tag {i} at {r} leaves the screen");
            foreach (var box in boxes) Assert.False(Overlap(r, box), $"tag {i} at {r} covers the badge at {box}");
            foreach (var button in buttons) Assert.False(Overlap(r, button), $"tag {i} at {r} is under the control at {button}");
            foreach (var other in placed) Assert.False(Overlap(r, other), $"tag {i} at {r} covers the tag at {other}");
            placed.Add(r);
        }
    }

    // Which way a tag was moved: one way only, or "moves" for a slant.
    private static string Went(Vec2 moved) => (MathF.Abs(moved.X) > 0.5f, MathF.Abs(moved.Y) > 0.5f) switch
    {
        (false, false) => "stays",
        (true, false) => moved.X > 0f ? "right" : "left",
        (false, true) => moved.Y > 0f ? "up" : "down",
        _ => "moves",
    };

    private static List<Rect> Rects(float[] xywh)
    {
        var list = new List<Rect>();
        for (var b = 0; b < xywh.Length; b += 4) list.Add(new Rect(xywh[b], xywh[b + 1], xywh[b + 2], xywh[b + 3]));
        return list;
    }

    private static Rect Pill(PlayerInfo t)
    {
        Span<Vec2> corners = stackalloc Vec2[4];
        t._tagPill!.GetScreenCorners(corners);
        var min = Vec2.Min(Vec2.Min(corners[0], corners[1]), Vec2.Min(corners[2], corners[3]));
        var max = Vec2.Max(Vec2.Max(corners[0], corners[1]), Vec2.Max(corners[2], corners[3]));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;

    private static List<PlayerInfo> Tags(MatchFixture f)
    {
        var list = new List<PlayerInfo>();
        f.Manager._playerInfoContent!.gameObject.GetComponentsInChildren(list, includeInactive: true);
        return list.Where(t => t.IsAlive).ToList();
    }
}
