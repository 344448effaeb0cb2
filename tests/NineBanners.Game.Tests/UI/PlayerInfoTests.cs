/*
 * Checks leader tags at two levels. The theories put a lone tag from the template on a canvas and
 * call its geometry directly with chosen screen points, so they need no match. The facts run a
 * whole match through MatchFixture, wait for the leaders, and read the tags back with AllTags from
 * the manager's content object. CameraRig goes to the fixture where projected positions matter;
 * NameTagTests and TagStackTests use it too, so a change to its view reaches them.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sprites;
using NineBanners.Game.Match;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.UI;

namespace NineBanners.Game.Tests.UI;

public class PlayerInfoTests
{
    private static PlayerInfo Tag(InterfaceWorld w) => NameTagTemplate.Template.Instantiate(w.Canvas.transform);

    /// <summary>
    /// ZAngle gives radians, turned into degrees here; 0 points up and positive runs
    /// counterclockwise, so an arrow to the right reads -90.
    /// </summary>
    private static float TurnDegrees(PlayerInfo tag) => RectTransform.ZAngle(tag.UiRotational!.localRotation) * 180f / MathF.PI;

    /// <summary>
    /// The marker lies on the line from the screen's centre to the leader's point, at the first
    /// edge that line meets. On 1920 x 1080 the centre is (960, 540), so the point (1460, 1040) is
    /// off by (500, 500); half the height, 540, is used up before half the width, 960, which puts
    /// the marker at (1500, 1080).
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, float> Markers => new()
    {
        // screen W, H, leader's point x, y, marker x, y, arrow turn in degrees
        { 540, 960, 270, 3000, 270, 960, 0 },       // straight above the centre: top centre, not turned
        { 540, 960, 2000, 480, 540, 480, -90 },     // right of the centre at its height: right centre
        { 1920, 1080, 1460, 1040, 1500, 1080, -45 }, // 45 degrees up and to the right: on the top edge
        { 540, 960, -800, 480, 0, 480, 90 },        // left centre
        { 540, 960, 270, -900, 270, 0, 180 },       // bottom centre, turned round
        { 540, 960, 1270, 1480, 540, 750, -45 },    // 45 degrees on a tall screen meets the right edge first
        { 540, 960, -730, -520, 0, 210, 135 },      // down and to the left: the left edge
    };

    [Theory]
    [MemberData(nameof(Markers))]
    public void TheMarkerSitsWhereTheRayFromTheCentreLeavesTheScreen(float w, float h, float sx, float sy, float mx, float my, float turn)
    {
        using var world = new InterfaceWorld(w, h);
        var tag = Tag(world);
        tag.UpdateOffScreen(new Vec3(sx, sy, 50));
        var p = tag.GetComponent<RectTransform>()!.position;
        Assert.Equal(mx, p.X, 1);
        Assert.Equal(my, p.Y, 1);
        var degrees = TurnDegrees(tag);
        // Half a turn can come back as 180 or -180, the same rotation, so its sign is ignored.
        if (MathF.Abs(turn) == 180) Assert.Equal(180f, MathF.Abs(degrees), 1);
        else Assert.Equal(turn, degrees, 1);
    }

    /// <summary>
    /// The cases put the clip planes at depths 0.3 and 1000, both excluded: 0.31 and 999.9 pass,
    /// the planes themselves fail. Each off-screen case breaks a single limit, so a failure points
    /// at that limit.
    /// </summary>
    [Theory]
    [InlineData(270, 480, 50, true)]
    [InlineData(1, 1, 0.31f, true)]
    [InlineData(539.9f, 959.9f, 999.9f, true)]
    // The border counts as off screen, as does anything outside the clip planes.
    [InlineData(0, 480, 50, false)]
    [InlineData(540, 480, 50, false)]
    [InlineData(270, 0, 50, false)]
    [InlineData(270, 960, 50, false)]
    [InlineData(-5, 480, 50, false)]
    [InlineData(270, 480, 0.3f, false)]
    [InlineData(270, 480, 1000, false)]
    [InlineData(270, 480, -2, false)]
    public void OnlyPointsStrictlyInsideTheScreenAndTheClipRangeAreOnScreen(float x, float y, float z, bool expected)
    {
        using var world = new InterfaceWorld(540, 960);
        Assert.Equal(expected, Tag(world).OnScreen(new Vec3(x, y, z)));
    }

    /// <summary>The map's camera rig: it follows the human leader, looking north and down.</summary>
    internal static void CameraRig()
    {
        var rig = new GameObject("CameraRig");
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.SetParent(rig.transform, worldPositionStays: false);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 22f;
        camera.farClipPlane = 2000f;
        cam.transform.localPosition = new Vec3(0, 60, -50);
        // The position must be set first, as LookAt aims from where the camera stands: 60 up and
        // 50 back from the rig, it looks down at about 50 degrees.
        cam.transform.LookAt(rig.transform.position);
        rig.AddComponent<CameraFollow>();
    }

    [Fact]
    public void TagsFollowTheirLeadersAndTurnIntoMarkersOffScreen()
    {
        using var f = new MatchFixture(extra: CameraRig);
        f.PlayAndWaitForLeaders();
        f.Step();
        var tags = AllTags(f);
        Assert.Equal(9, tags.Count);
        Assert.All(tags, t => Assert.Same(f.Manager._playerInfoContent, t.transform.parent));

        var cam = Camera.main!;
        var size = Camera.ScreenSize;
        var seenOn = false;
        var seenOff = false;
        foreach (var tag in tags)
        {
            // The expected place is projected afresh from the leader's head, and OnScreen then
            // picks the form to expect: group 0 is the name tag, group 1 the border marker, and
            // just one of them is visible.
            var head = cam.WorldToScreenPoint(tag.player!.transform.position + PlayerInfo.HeadOffset);
            var p = tag.GetComponent<RectTransform>()!.position;
            if (tag.OnScreen(head))
            {
                seenOn = true;
                Assert.Equal((1f, 0f), (tag.canvasGroups[0]!.alpha, tag.canvasGroups[1]!.alpha));
                Assert.Equal(head.X, p.X, 1);
                Assert.Equal(head.Y, p.Y, 1);
            }
            else
            {
                seenOff = true;
                Assert.Equal((0f, 1f), (tag.canvasGroups[0]!.alpha, tag.canvasGroups[1]!.alpha));
                var onBorder = MathF.Abs(p.X) < 0.05f || MathF.Abs(p.X - size.X) < 0.05f || MathF.Abs(p.Y) < 0.05f || MathF.Abs(p.Y - size.Y) < 0.05f;
                Assert.True(onBorder, $"marker at {p} is not on the border of {size}");
            }
        }
        // Without this check the loop could pass with one of its two branches never run.
        Assert.True(seenOn && seenOff, "the match should have leaders both on and off screen");
        // The human's own leader is in the middle of the screen.
        var human = tags.Single(t => t.player == f.Manager.playerController!.player);
        Assert.Equal(1f, human.canvasGroups[0]!.alpha);
    }

    [Fact]
    public void EveryTagShowsItsLeadersNameAndFlagInTheMainPlayerStyle()
    {
        using var f = new MatchFixture();
        f.PlayAndWaitForLeaders();
        foreach (var tag in AllTags(f))
        {
            var p = tag.player!;
            Assert.Equal(p.playerName, tag._playerNameTxt!.text);
            Assert.Same(FlagSprites.Main[p.nationSelect], tag._nationImg!.sprite);
            Assert.Same(FlagSprites.Main[p.nationSelect], tag._markerNationImg!.sprite);
            Assert.Equal(InterfaceStyle.NameCream, tag._playerNameTxt.color);
        }
        Assert.Same(f.Manager._canvasRect, AllTags(f)[0]._canvasRect);
    }

    [Fact]
    public void TheRivalStyleShowsThePlainFlagAndAWhiteName()
    {
        using var f = new MatchFixture();
        f.PlayAndWaitForLeaders();
        var tag = AllTags(f)[0];
        // Restyles an existing tag in place: the final false selects the plain flag set and the
        // white name.
        tag.SetData("Rival", 3, tag.player!, null, false);
        Assert.Equal("Rival", tag._playerNameTxt!.text);
        Assert.Same(FlagSprites.Plain[3], tag._nationImg!.sprite);
        Assert.Equal(Colour.White, tag._playerNameTxt.color);
    }

    [Fact]
    public void ATagStaysWhileItsLeaderIsDyingAndGoesTheFrameAfterTheLeadersObjectIs()
    {
        using var f = new MatchFixture();
        f.PlayAndWaitForLeaders();
        var bot = f.Manager.players[3];
        var tag = AllTags(f).Single(t => t.player == bot);
        bot.leader!.armyInfo.isLive = false; // dying: the object is still there
        f.Step(3);
        Assert.True(tag.IsAlive);
        // Destruction waits for the end of the frame, so the tag outlives the next step and goes
        // in the one after, when its leader is missing.
        GameObject.Destroy(bot.gameObject);
        f.Step(); // the leader's object goes at the end of this frame
        Assert.True(tag.IsAlive);
        f.Step();
        Assert.False(tag.IsAlive);
        Assert.Equal(8, AllTags(f).Count);
    }

    [Fact]
    public void PlacingTheTagsEveryFrameAllocatesNothing()
    {
        using var f = new MatchFixture(extra: CameraRig);
        f.PlayAndWaitForLeaders();
        f.Step(3);
        var ui = UiSystem.Of(f.World);
        // The steps and this first rebuild let buffers grow and caches fill before counting
        // starts. The counter covers this thread only, and 30 more rebuilds must add 0 bytes.
        ui.Rebuild();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 30; i++) ui.Rebuild();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // More than 18 entries, two for each of nine tags, show that the rebuilds had something to
        // draw; an empty interface would allocate nothing either.
        Assert.True(ui.DrawList.Count > 9 * 2);
    }

    /// <summary>
    /// Includes inactive objects but drops destroyed ones. The list is a snapshot, so call again
    /// after a tag has gone.
    /// </summary>
    private static List<PlayerInfo> AllTags(MatchFixture f)
    {
        var list = new List<PlayerInfo>();
        f.Manager._playerInfoContent!.gameObject.GetComponentsInChildren(list, includeInactive: true);
        return list.Where(t => t.IsAlive).ToList();
    }
}
