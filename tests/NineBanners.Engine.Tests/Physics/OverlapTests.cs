/*
 * Checks sphere overlap queries, mainly by comparing them with a reference that tests colliders
 * one at a time straight from their transforms. RandomLayout scatters spheres and boxes,
 * CheckAgainstReference fires random queries at them, and ReferenceMargin works out the expected
 * answer. Timing matters throughout: enabling or disabling a collider shows in queries at once,
 * but a move or changed setting shows only after world.Tick or SyncTransforms. The remaining tests
 * pin down exact touching distances, ignored groups, odd input and allocation.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;
using NineBanners.Engine.Randomness;
using static NineBanners.Engine.Tests.Physics.PhysicsFixture;
using Phys = NineBanners.Engine.Physics.Physics;

namespace NineBanners.Engine.Tests.Physics;

public class OverlapTests
{
    /// <summary>
    /// The last mask, 0, selects no layer, so the reference expects an empty result from it at any
    /// radius.
    /// </summary>
    private static readonly int[] Masks =
    [
        Phys.AllLayers,
        1 << TestLayers.Army,
        (1 << TestLayers.Army) | (1 << TestLayers.Player),
        1 << Layers.Default,
        0,
    ];

    /// <summary>
    /// Radius 0 asks which shapes contain a point; 20 reaches over a good part of the layout.
    /// </summary>
    private static readonly float[] Radii = [0f, 0.5f, 2f, 7f, 20f];

    /// <summary>
    /// Runs the same comparison at five moments in the life of a scene, with grid cells from far
    /// smaller to far larger than most shapes. The random generator is passed along from step to
    /// step, so a seed fixes layout, moves and queries together.
    /// </summary>
    [Theory]
    [InlineData(1UL, 8f, true)]
    [InlineData(2UL, 8f, false)] // the scalar scan, as on a processor without 256-bit vectors
    [InlineData(3UL, 1f, true)]
    [InlineData(4UL, 24f, true)]
    public void OverlapSphereFindsExactlyWhatTestingEveryColliderFinds(ulong seed, float cellSize, bool vectors)
    {
        var world = new World();
        var scene = PhysicsScene.Of(world);
        // Cell size and scan kind are set while the scene is still empty, before RandomLayout adds
        // colliders.
        scene.cellSize = cellSize;
        scene.UseVectors = vectors;
        var random = new RandomNumbers(seed);
        var all = RandomLayout(random, 160);
        CheckAgainstReference(all, random, "freshly enabled, before any step");

        world.Tick(0.02f);
        CheckAgainstReference(all, random, "after a step");

        // About a third of the colliders move. The tick must come before the check, because the
        // reference reads transforms as they are now while queries answer from the last sync.
        foreach (var c in all)
            if (random.Value < 0.35f) c.transform.position += new Vec3(random.Range(-6f, 6f), random.Range(-1f, 1f), random.Range(-6f, 6f));
        world.Tick(0.02f);
        CheckAgainstReference(all, random, "after moving a third");

        // One draw decides per collider: below 0.1 flips the component, from 0.1 to 0.2 flips the
        // whole object, the rest stay. The check follows without a tick because these changes,
        // unlike moves, must count at once.
        foreach (var c in all)
        {
            var roll = random.Value;
            if (roll < 0.1f) c.enabled = !c.enabled;
            else if (roll < 0.2f) c.gameObject.SetActive(!c.gameObject.activeSelf);
        }
        CheckAgainstReference(all, random, "with holes and newcomers between steps");
        world.Tick(0.02f);
        CheckAgainstReference(all, random, "after the next step");
    }

    /// <summary>
    /// Touching counts as overlap. The positions and radii of the touching cases are exact in
    /// binary, so the limit itself is tested and not its rounding; taking 0.01 off the query radius
    /// must lose the hit.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TouchingSpheresOverlapInBothScans(bool vectors)
    {
        var world = new World();
        PhysicsScene.Of(world).UseVectors = vectors;
        Sphere("unit", new Vec3(1.5f, 0, 0), 0.5f);
        Sphere("big", new Vec3(0, 0, 40), 6f); // too large for the grid: in the list every query scans
        world.Tick(0.02f);
        Assert.Single(Phys.OverlapSphere(Vec3.Zero, 1f));   // 1 + 0.5 = 1.5 apart
        Assert.Empty(Phys.OverlapSphere(Vec3.Zero, 0.99f));
        Assert.Single(Phys.OverlapSphere(new Vec3(0, 0, 32), 2f)); // 2 + 6 = 8 apart
        Assert.Empty(Phys.OverlapSphere(new Vec3(0, 0, 32), 1.99f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AQueryCanLeaveOneGroupOutAsLastSynced(bool vectors)
    {
        var world = new World();
        PhysicsScene.Of(world).UseVectors = vectors;
        // Eleven spheres in a row (more than one vector's lanes), in groups 0, 5 and 7 by turns.
        var all = new List<SphereCollider>();
        for (var i = 0; i < 11; i++)
        {
            var c = Sphere($"s{i:00}", new Vec3(i * 0.5f, 0, 0), 0.3f);
            // Groups 0 and 5 get four spheres each and group 7 gets three; the wide one makes five
            // in group 5. So ignoring 5 leaves 7 of the 12, and ignoring 7 leaves 9.
            c.group = (i % 3) switch { 0 => 0, 1 => 5, _ => 7 };
            all.Add(c);
        }
        all.Add(Sphere("wide", new Vec3(2, 0, 0), 9f)); // beyond the grid: in the list every query scans
        all[^1].group = 5;
        world.Tick(0.02f);

        // The query sphere spans x from -1.5 to 6.5 and the row lies between 0 and 5, so distance
        // excludes nobody and only the group decides. The buffer of 32 is larger than the 12
        // colliders, so nothing is cut off.
        string[] Found(int ignore)
        {
            var hits = new Collider[32];
            var n = Phys.OverlapSphereNonAlloc(new Vec3(2.5f, 0, 0), 4f, hits, Phys.AllLayers, ignore);
            return Names(hits.Take(n));
        }
        // An ignored group of 0 means leaving nothing out, even though some spheres are in group
        // 0. This reads the groups as they are now, so it matches the queries only while no group
        // has changed since the last sync.
        string[] Expected(int ignore) => Names(all.Where(c => ignore == 0 || c.group != ignore));

        Assert.Equal(12, Found(0).Length);
        Assert.Equal(Expected(5), Found(5));
        Assert.Equal(Expected(7), Found(7));
        Assert.Equal(Expected(0), Found(3)); // a group nobody is in leaves nothing out

        // A new group counts from the next sync on.
        all[0].group = 5;
        Assert.Contains("s00", Found(5));
        world.Tick(0.02f);
        Assert.DoesNotContain("s00", Found(5));
    }

    [Fact]
    public void AFarOutlierWidensTheCellsAndQueriesStayRight()
    {
        var world = new World();
        var random = new RandomNumbers(9);
        var all = RandomLayout(random, 60).ToList();
        all.Add(Sphere("far", new Vec3(1e5f, 0, -1e5f), 2f));
        // A NaN position must never be found. In the reference its margin is NaN, which is not
        // below zero, so the comparison expects a miss.
        all.Add(Sphere("nowhere", new Vec3(float.NaN, 0, 0), 2f));
        world.Tick(0.02f);
        CheckAgainstReference(all, random, "with an outlier");
        // The centres are 3 apart and the radii add up to 3.5, a spare half unit that is far more
        // than the float step of about 0.008 at this distance.
        Assert.Equal(new[] { "far" }, Names(Phys.OverlapSphere(new Vec3(1e5f, 0, -1e5f + 3f), 1.5f)));
        // A NaN centre or a negative radius gives an empty result, not an exception.
        Assert.Empty(Phys.OverlapSphere(new Vec3(float.NaN, 0, 0), 5f));
        Assert.Empty(Phys.OverlapSphere(Vec3.Zero, -1f));
    }

    [Fact]
    public void NonAllocFillsWhatFitsIncludesTriggersAndAllocatesNothing()
    {
        var world = new World();
        // s0, s2 and s4 are triggers, s1 and s3 are not, so a count of 5 below proves that both
        // kinds are reported.
        for (var i = 0; i < 5; i++) Sphere("s" + i, new Vec3(i * 0.1f, 0, 0), trigger: i % 2 == 0);
        Sphere("far", new Vec3(50, 0, 0));
        world.Tick(0.02f);

        var results = new Collider[3];
        // The return value is the number written, not the number that overlap: five are in reach,
        // but the array holds three.
        Assert.Equal(3, Phys.OverlapSphereNonAlloc(Vec3.Zero, 1f, results));
        Assert.Equal(3, results.Distinct().Count());
        Assert.All(results, c => Assert.StartsWith("s", c.gameObject.name, StringComparison.Ordinal));

        var big = new Collider[10];
        Assert.Equal(5, Phys.OverlapSphereNonAlloc(Vec3.Zero, 1f, big));
        Assert.Equal(new[] { "s0", "s1", "s2", "s3", "s4" }, Names(big.Take(5)));

        // An array of a derived type passed as Collider[] is filled too.
        var spheres = new SphereCollider[10];
        // Array covariance lets this compile, but storing anything other than a SphereCollider
        // would throw at run time. It works here because only spheres are in reach.
        Assert.Equal(5, Phys.OverlapSphereNonAlloc(Vec3.Zero, 1f, spheres));

        var scene = PhysicsScene.Of(world);
        world.Tick(0.02f); // both contact sets have room now
        scene.OverlapSphereNonAlloc(Vec3.Zero, 1f, big);
        // The tick and query above have already run once, so first-use costs fall outside the
        // measurement. The counter covers this thread alone, so tests running on other threads do
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) scene.OverlapSphereNonAlloc(new Vec3(i * 0.5f, 0, 0), 3f, big);
        world.Tick(0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void QueriesSeeTheLastSyncAndNewCollidersAtOnce()
    {
        var world = new World();
        var unit = Sphere("unit", Vec3.Zero);
        Assert.Single(Phys.OverlapSphere(Vec3.Zero, 0.1f)); // enabled: in the scene straight away

        unit.transform.position = new Vec3(10, 0, 0);
        Assert.Single(Phys.OverlapSphere(Vec3.Zero, 0.1f)); // moves are read at the next sync
        Phys.SyncTransforms();
        Assert.Empty(Phys.OverlapSphere(Vec3.Zero, 0.1f));

        unit.transform.position = new Vec3(20, 0, 0);
        world.Tick(0.02f);
        Assert.Single(Phys.OverlapSphere(new Vec3(20, 0, 0), 0.1f));
        // Moving the collider twice must not have entered it a second time.
        Assert.Equal(1, PhysicsScene.Of(world).ColliderCount);
    }

    /// <summary>
    /// Changes one setting between two syncs and asks the same query three times: before the
    /// change, after it but unsynced, and after the next sync. The middle answer must equal the
    /// first.
    /// </summary>
    [Theory]
    [InlineData("radius")]
    [InlineData("centre")]
    [InlineData("layer")]
    [InlineData("group")]
    [InlineData("trigger")]
    public void ASettingChangedInTheSceneCountsFromTheNextSync(string change)
    {
        var world = new World();
        var unit = Sphere("unit", Vec3.Zero, 0.5f, layer: TestLayers.Army);
        world.Tick(0.02f);
        var probe = new Vec3(2, 0, 0);
        var results = new Collider[4];
        // The query that tells the change: it misses before and hits after, or the other way round.
        int Query() => PhysicsScene.Of(world).OverlapSphereNonAlloc(probe, 0.25f, results,
            change == "layer" ? 1 << TestLayers.Player : Phys.AllLayers, ignoreGroup: change == "group" ? 3 : 0);
        var geometric = change is "radius" or "centre";
        // The probe is 2 away with radius 0.25, so a sphere of radius 0.5 is missed. Growing it to
        // 2 or shifting its centre to 1.5 brings it into reach. For the other settings it is in
        // reach from the start, so only the layer or group can change the answer.
        if (!geometric) unit.radius = 2f;
        world.Tick(0.02f);
        var before = Query();

        switch (change)
        {
            case "radius": unit.radius = 2f; break;
            case "centre": unit.center = new Vec3(1.5f, 0, 0); break;
            case "layer": unit.gameObject.layer = TestLayers.Player; break;
            case "group": unit.group = 3; break;
            case "trigger": unit.isTrigger = true; break;
        }
        Assert.Equal(before, Query()); // queries see the last sync
        // The collider's own test must also answer from the last sync, not from the value just
        // assigned.
        if (geometric) Assert.Equal(before == 1, unit.OverlapsSphere(probe, 0.25f));
        world.Tick(0.02f);
        var after = Query();
        // Becoming a trigger does not change what queries find, so this case would fail the
        // NotEqual below. It is proved by a contact instead: the walker stands at 1 with radius
        // 0.5, well inside the unit's radius of 2.
        if (change == "trigger")
        {
            // A trigger is still seen by queries; it now tracks the contact of a body walking in.
            Assert.Equal(1, after);
            var journal = new List<string>();
            unit.gameObject.AddComponent(new TriggerListener { journal = journal });
            Sphere("walker", new Vec3(1, 0, 0), 0.5f);
            world.Tick(0.02f);
            Assert.Contains("unit<walker", journal);
            return;
        }
        Assert.NotEqual(before, after);
        if (geometric) Assert.Equal(after == 1, unit.OverlapsSphere(probe, 0.25f));
    }

    /// <summary>
    /// The parent is scaled 3 on Y alone, yet the sphere grows to 1.5 in every direction. With a
    /// query radius of 0.5 the reach is 2.0, so a probe at 1.9 hits and one at 2.1 misses.
    /// </summary>
    [Fact]
    public void SphereRadiusFollowsTheLargestWorldScaleAndTheCentreTurnsWithTheObject()
    {
        var world = new World();
        var parent = new GameObject("parent");
        parent.transform.localScale = new Vec3(1, 3, 1);
        var unit = Sphere("unit", Vec3.Zero, 0.5f);
        unit.transform.SetParent(parent.transform, worldPositionStays: false);
        unit.transform.localRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2);
        unit.center = new Vec3(2, 0, 0);
        world.Tick(0.02f);

        var centre = unit.transform.TransformPoint(unit.center);
        // A quarter turn about Y carries the offset of 2 from X onto Z, which the parent leaves
        // unscaled.
        Assert.True(MathF.Abs(centre.Z) > 1.9f, "the offset turned with the object");
        Assert.Single(Phys.OverlapSphere(centre + new Vec3(1.9f, 0, 0), 0.5f)); // radius 0.5 x 3 = 1.5
        Assert.Empty(Phys.OverlapSphere(centre + new Vec3(2.1f, 0, 0), 0.5f));
    }

    /// <summary>
    /// The rows sit close to the limit on either side. At (1.8, 1.8, 0) the edge is 0.8 x 1.414 =
    /// 1.13 away, so radius 1 misses although it passes a test against bounds widened by 1. Turned
    /// 45 degrees, the corner reaches 1.414 along X and leaves 0.486 to a centre at 1.9, within a
    /// radius of 0.5.
    /// </summary>
    [Theory]
    // A box of size 2 at the origin: yaw, scale along X, centre offset Y, sphere centre, radius, overlap.
    [InlineData(0f, 1f, 0f, 2f, 0f, 0f, 1f, true)]             // touching a face
    [InlineData(0f, 1f, 0f, 2.01f, 0f, 0f, 1f, false)]
    [InlineData(0f, 1f, 0f, 0.5f, 0.2f, 0f, 0.1f, true)]       // inside
    [InlineData(0f, 1f, 0f, 1f, 0.3f, -0.4f, 0f, true)]        // a point on a face
    [InlineData(0f, 1f, 0f, 1.001f, 0f, 0f, 0f, false)]
    [InlineData(0f, 1f, 0f, 1.375f, 1.5f, 0f, 0.625f, true)]   // touching an edge (0.375, 0.5, 0.625)
    [InlineData(0f, 1f, 0f, 1.375f, 1.5f, 0f, 0.62f, false)]
    [InlineData(0f, 1f, 0f, 1.5f, 1.5f, 1.5f, 0.87f, true)]    // a corner 0.866 away
    [InlineData(0f, 1f, 0f, 1.5f, 1.5f, 1.5f, 0.86f, false)]
    [InlineData(0f, 1f, 0f, 1.8f, 1.8f, 0f, 1f, false)]        // inside the widened bounds, clear of the edge
    [InlineData(0f, 1f, 0f, 1.9f, 0f, 0f, 0.5f, false)]
    [InlineData(45f, 1f, 0f, 1.9f, 0f, 0f, 0.5f, true)]        // turned, its corner reaches 1.414
    [InlineData(45f, 1f, 0f, 1.5f, 0f, 1.5f, 0.5f, false)]     // turned, the diagonal is a face now
    [InlineData(90f, 3f, 0f, 0f, 0f, 3.5f, 0.51f, true)]       // scaled 3 along its X, turned onto world Z
    [InlineData(90f, 3f, 0f, 3.5f, 0f, 0f, 0.5f, false)]
    [InlineData(0f, -3f, 0f, 3.5f, 0f, 0f, 0.5f, true)]        // a mirrored scale is still 3 wide
    [InlineData(0f, 1f, 1f, 0f, 2.5f, 0f, 0.5f, true)]         // centre raised 1: the top is at 2
    [InlineData(0f, 1f, 1f, 0f, -0.1f, 0f, 0f, false)]
    public void BoxAgainstSphere(float yaw, float scaleX, float centreY, float x, float y, float z, float radius, bool expected)
    {
        var world = new World();
        var box = Box("box", Vec3.Zero, new Vec3(2), yaw);
        box.transform.localScale = new Vec3(scaleX, 1, 1);
        box.center = new Vec3(0, centreY, 0);
        world.Tick(0.02f);
        // The ball is not created yet, so the only collider the query can report is the box.
        Assert.Equal(expected, Phys.OverlapSphere(new Vec3(x, y, z), radius).Length == 1);
        Assert.Equal(expected, box.OverlapsSphere(new Vec3(x, y, z), radius));

        // The same shapes as a trigger contact.
        var journal = new List<string>();
        box.gameObject.AddComponent(new TriggerListener { journal = journal });
        Sphere("ball", new Vec3(x, y, z), radius, trigger: true);
        world.Tick(0.02f);
        Assert.Equal(expected, journal.Count == 1);
    }

    /// <summary>
    /// Spheres and boxes of many sizes (some too large for the grid), scaled, turned about Y, offset,
    /// some under a scaled parent, on several layers; some triggers, some inactive or disabled.
    /// </summary>
    private static Collider[] RandomLayout(RandomNumbers random, int count)
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vec3(10, 0, 5);
        // X and Z scales are equal on purpose of the reference: objects are turned about Y only,
        // so such a parent does not skew its children. ReferenceMargin rebuilds a box from its
        // world scale and rotation, which could not describe a skewed one.
        parent.transform.localScale = new Vec3(1.5f, 0.5f, 1.5f);
        parent.transform.rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, 0.7f);
        int[] layers = [Layers.Default, TestLayers.Trigger, TestLayers.Player, TestLayers.Army, TestLayers.Bullet];
        var all = new Collider[count];
        // Draws happen in a fixed order that partly depends on earlier draws, so adding or
        // removing one changes the rest of the layout for every seed.
        for (var i = 0; i < count; i++)
        {
            // Built inactive and shown once set up, as a template does: enabling reads the shape.
            var go = new GameObject("c" + i) { layer = layers[random.Range(0, layers.Length)] };
            go.SetActive(false);
            // The parent is set before the world position, so children land in the same range as
            // the others, while the local scale set further down is multiplied by the parent's.
            if (random.Value < 0.2f) go.transform.SetParent(parent.transform, worldPositionStays: false);
            go.transform.position = new Vec3(random.Range(-30f, 60f), random.Range(-2f, 2f), random.Range(-20f, 40f));
            go.transform.rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, random.Range(0f, MathF.Tau));
            var large = random.Value < 0.08f;
            Collider c;
            if (random.Value < 0.6f)
            {
                var s = go.AddComponent<SphereCollider>();
                s.radius = large ? random.Range(3f, 6f) : random.Range(0.2f, 1.5f);
                go.transform.localScale = new Vec3(random.Range(0.5f, 2f));
                if (random.Value < 0.3f) s.center = new Vec3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
                c = s;
            }
            else
            {
                var b = go.AddComponent<BoxCollider>();
                b.size = large
                    ? new Vec3(random.Range(10f, 20f), random.Range(1f, 3f), random.Range(1f, 4f))
                    : new Vec3(random.Range(0.3f, 4f), random.Range(0.3f, 4f), random.Range(0.3f, 4f));
                go.transform.localScale = new Vec3(random.Range(0.5f, 2f), random.Range(0.5f, 2f), random.Range(0.5f, 2f));
                if (random.Value < 0.3f) b.center = new Vec3(random.Range(-1f, 1f), random.Range(-1f, 1f), random.Range(-1f, 1f));
                c = b;
            }
            c.isTrigger = random.Value < 0.25f;
            // One draw gives three states: below 0.1 the object stays inactive, from 0.1 to 0.2 it
            // is active with its collider disabled, and the rest, about 80%, are live. Disabling
            // comes after activation, so those colliders are taken out of a scene they had already
            // entered.
            var roll = random.Value;
            if (roll >= 0.1f) go.SetActive(true);
            if (roll >= 0.1f && roll < 0.2f) c.enabled = false;
            all[i] = c;
        }
        return all;
    }

    /// <summary>
    /// Compares 40 random centres with five radii and five masks, 1000 combinations per call. The
    /// colliders must be in sync with their transforms, or a correct query would look wrong against
    /// the reference.
    /// </summary>
    private static void CheckAgainstReference(IReadOnlyList<Collider> all, RandomNumbers random, string when)
    {
        // Room for all colliders, so the non-allocating query is never cut short and can be
        // compared with the allocating one.
        var results = new Collider[all.Count];
        for (var q = 0; q < 40; q++)
        {
            var centre = new Vec3(random.Range(-40f, 70f), random.Range(-3f, 3f), random.Range(-30f, 50f));
            foreach (var radius in Radii)
            {
                foreach (var mask in Masks)
                {
                    var array = Phys.OverlapSphere(centre, radius, mask);
                    // A set drops repeats, so a collider reported twice makes the array longer
                    // than the set.
                    var found = array.ToHashSet();
                    var n = Phys.OverlapSphereNonAlloc(centre, radius, results, mask);
                    Assert.True(array.Length == found.Count && n == found.Count, $"{when}: a collider reported twice");
                    Assert.True(found.SetEquals(results.Take(n)), $"{when}: the allocating and non-allocating queries differ");
                    foreach (var c in all)
                    {
                        // A dead, disabled or masked-out collider gets a margin of 1, which means
                        // it must not be found and is well clear of the rounding band below.
                        var expected = c.isActiveAndEnabled && c.IsAlive && (mask & (1 << c.gameObject.layer)) != 0
                            ? ReferenceMargin(c, centre, radius)
                            : 1f;
                        // Shapes within a hair of touching may go either way after rounding.
                        if (MathF.Abs(expected) < 1e-4f || expected < 0 == found.Contains(c)) continue;
                        // Reached only when the sign of the margin and the query disagree: a
                        // negative margin calls for a hit, a positive one for a miss.
                        Assert.Fail($"{when}: {c.gameObject.name} ({c.GetType().Name}) margin {expected} at {centre} radius {radius} mask {mask:X}");
                    }
                }
            }
        }
    }

    /// <summary>Distance from the query sphere's surface to the shape, read straight from the transform: negative when they overlap.</summary>
    private static float ReferenceMargin(Collider c, Vec3 p, float r)
    {
        var t = c.transform;
        var scale = t.lossyScale;
        switch (c)
        {
            case SphereCollider s:
            {
                var radius = s.radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                return Vec3.Distance(p, t.TransformPoint(s.center)) - radius - r;
            }
            case BoxCollider b:
            {
                // Undoing only the rotation puts the query centre on the box's axes but keeps
                // world units, which is why the scale goes into the half size instead.
                var local = Vec3.Transform(p - t.TransformPoint(b.center), Quat.Inverse(t.rotation));
                // Abs keeps a mirrored scale from giving a negative half size, which would turn
                // the clamp limits around.
                var half = Vec3.Abs(b.size * scale) * 0.5f;
                // Clamping gives the point of the box nearest to the query centre; the distance is
                // 0 when the centre is inside.
                var outside = Vec3.Distance(local, Vec3.Clamp(local, -half, half));
                if (outside > 0f) return outside - r;
                // For a centre inside, the margin uses the depth to the nearest face. With half
                // size 1, centre (0.5, 0.2, 0) and radius 0.1 it is -0.5 - 0.1 = -0.6. Taking 0 as
                // the distance instead would put a radius 0 query in the rounding band, and it
                // would go unchecked.
                var depth = half - Vec3.Abs(local);
                return -MathF.Min(depth.X, MathF.Min(depth.Y, depth.Z)) - r;
            }
            default:
                // A new collider type in the layout fails loudly here until it has its own margin.
                throw new InvalidOperationException(c.GetType().Name);
        }
    }
}
