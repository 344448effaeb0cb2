using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.UI;

namespace NineBanners.Game.Tests.UI;

public class MarkerRailTests
{
    private static float[] Spread(float[] wanted, float gap, float loop)
    {
        var n = wanted.Length;
        var placed = new float[n];
        BorderSpread.Spread(wanted, placed, n, gap, loop, new int[n], new float[n], new int[n], new int[n]);
        return placed;
    }

    public static TheoryData<float[], float, float, float[]> Cases => new()
    {
        // wanted places, gap, loop length, expected places
        { [100, 500], 100, 3000, [100, 500] },                 // room enough: both stay
        { [100, 150], 100, 3000, [75, 175] },                  // touching: moved apart about their mean
        { [200, 210, 220], 100, 3000, [110, 210, 310] },       // three in a bunch spread evenly about the middle
        { [150, 100], 100, 3000, [175, 75] },                  // the order round the border is kept, whatever the list order
        { [2990, 20], 100, 3000, [2955, 55] },                 // a bunch across the loop's start
        { [100, 150, 800], 100, 3000, [75, 175, 800] },        // only the crowded pair moves
        { [0, 1, 2, 3], 1000, 3000, [1876.5f, 2626.5f, 376.5f, 1126.5f] }, // more than fit: evenly round the loop about their mean, order kept
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void CrowdedMarkersAreSpreadAlongTheBorderInTheirOrder(float[] wanted, float gap, float loop, float[] expected)
    {
        var placed = Spread(wanted, gap, loop);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], placed[i], 1);
    }

    [Theory]
    [InlineData(540, 960, 270, 0)]
    [InlineData(540, 960, 540, 300)]
    [InlineData(540, 960, 100, 960)]
    [InlineData(540, 960, 0, 20)]
    [InlineData(1280, 720, 1280, 719)]
    public void ABorderPointRoundTripsThroughItsPlaceAlongTheBorder(float w, float h, float x, float y)
    {
        var size = new Vec2(w, h);
        var back = MarkerRail.FromPerimeter(MarkerRail.Perimeter(new Vec3(x, y, 0), size), size);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
    }

    [Fact]
    public void InAMatchNoTwoMarkersTouchAndEachShowsItsArmysPower()
    {
        using var f = new MatchFixture(extra: PlayerInfoTests.CameraRig);
        f.PlayAndWaitForLeaders();
        // Crowd the bots into two groups just past the top-right corner of the view, as an army
        // gathering far away would.
        var human = f.Manager.playerController!.transform.position;
        var bots = f.Manager.players.Where(p => p != f.Manager.playerController.player).ToList();
        for (var i = 0; i < bots.Count; i++)
        {
            var at = human + new Vec3(60f + i * 0.5f, 0f, (i % 2 == 0 ? 70f : 90f) + i * 0.3f);
            bots[i].leader!.transform.position = at;
        }
        f.Step(2);
        var rail = f.Manager._playerInfoContent!.gameObject.GetComponent<MarkerRail>()!;
        var gap = rail.spacing * rail.canvas!.scaleFactor;
        var size = Camera.ScreenSize;
        var markers = Tags(f).Where(t => t.canvasGroups[1]!.alpha > 0.5f).ToList();
        Assert.True(markers.Count >= 4, $"only {markers.Count} markers are shown");
        var places = markers.Select(t => MarkerRail.Perimeter(t.GetComponent<RectTransform>()!.position, size)).OrderBy(t => t).ToList();
        for (var i = 1; i < places.Count; i++)
            Assert.True(places[i] - places[i - 1] >= gap - 0.5f, $"markers {places[i - 1]:0} and {places[i]:0} along the border are closer than {gap:0}");
        foreach (var t in markers) Assert.Equal(t.player!.leader!.armyPower.ToString(), t._markerPowerTxt!.text);
    }

    [Fact]
    public void MarkersAreDrawnAfterEveryNameTagSoNoTagCoversOne()
    {
        using var f = new MatchFixture(extra: PlayerInfoTests.CameraRig);
        f.PlayAndWaitForLeaders();
        // Half the bots far off (markers), half next to the human (tags); then one marker comes
        // back into view and one tag leaves it, so both switch after their first showing.
        var human = f.Manager.playerController!.transform.position;
        var bots = f.Manager.players.Where(p => p != f.Manager.playerController.player).ToList();
        for (var i = 0; i < bots.Count; i++)
            bots[i].leader!.transform.position = human + (i % 2 == 0 ? new Vec3(80f, 0f, 80f + i) : new Vec3(2f + i, 0f, 2f));
        f.Step(2);
        bots[0].leader!.transform.position = human + new Vec3(-3f, 0f, 1f);
        bots[1].leader!.transform.position = human + new Vec3(-90f, 0f, 60f);
        f.Step(2);
        var content = f.Manager._playerInfoContent!;
        var order = Enumerable.Range(0, content.childCount).Select(i => content.GetChild(i).gameObject.GetComponent<PlayerInfo>()).Where(t => t != null).ToList();
        var markers = order.Where(t => t!.canvasGroups[1]!.alpha > 0.5f).ToList();
        var tags = order.Where(t => t!.canvasGroups[0]!.alpha > 0.5f).ToList();
        Assert.True(markers.Count >= 2 && tags.Count >= 2, $"{markers.Count} markers and {tags.Count} tags");
        Assert.True(tags.Max(t => order.IndexOf(t)) < markers.Min(t => order.IndexOf(t)), "a name tag is drawn after a marker");
    }

    [Fact]
    public void NoMarkerSitsBesideAControlThatKeepsThemOut()
    {
        using var f = new MatchFixture(extra: PlayerInfoTests.CameraRig);
        f.PlayAndWaitForLeaders();
        // A button on the middle of the left edge, as the booster column is.
        var canvas = InterfaceCanvas.Create("Hud", InterfaceCanvas.ScreenOrder);
        var button = RectTransform.Create("Button", canvas.transform).Place(new Vec2(0f, 0.5f), new Vec2(0f, 0.5f), new Vec2(20f, 0f), new Vec2(170f, 300f));
        button.gameObject.AddComponent<MarkerKeepOut>();
        // Every bot due west of the human: their markers all want the middle of the left edge.
        var human = f.Manager.playerController!.transform.position;
        var bots = f.Manager.players.Where(p => p != f.Manager.playerController.player).ToList();
        for (var i = 0; i < bots.Count; i++) bots[i].leader!.transform.position = human + new Vec3(-90f - i, 0f, i * 0.4f);
        f.Step(3);
        Span<Vec2> corners = stackalloc Vec2[4];
        button.GetScreenCorners(corners);
        var low = MathF.Min(corners[0].Y, corners[1].Y);
        var high = MathF.Max(corners[0].Y, corners[1].Y);
        var markers = Tags(f).Where(t => t.canvasGroups[1]!.alpha > 0.5f).ToList();
        Assert.True(markers.Count >= 4, $"only {markers.Count} markers are shown");
        foreach (var t in markers)
        {
            var p = t.GetComponent<RectTransform>()!.position;
            Assert.False(p.X < 1f && p.Y > low && p.Y < high, $"a marker sits at {p}, beside the button ({low:0}..{high:0} on the left edge)");
        }
    }

    private static List<PlayerInfo> Tags(MatchFixture f)
    {
        var list = new List<PlayerInfo>();
        f.Manager._playerInfoContent!.gameObject.GetComponentsInChildren(list, includeInactive: true);
        return list.Where(t => t.IsAlive).ToList();
    }
}
