/*
 * Checks a reserve that builds copies of a template ahead of time, keeps them asleep and hands
 * them out placed and awake. FillTo stocks the reserve and Take empties it, building a copy on the
 * spot when none is left. The shared build counter tells stocked copies from those built on
 * demand, and the journal on each copy's body shows when and where it woke.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;

namespace NineBanners.Engine.Tests.Core;

public class TemplateReserveTests
{
    /// <summary>Notes where its object is when it wakes: a copy must wake where it was placed.</summary>
    private sealed class WakeSpot : Behaviour, IAwake, IOnEnable
    {
        public readonly List<string> journal = new();
        public Vec3 enabledAt;
        public void Awake() => journal.Add("Awake");
        public void OnEnable()
        {
            journal.Add("OnEnable");
            enabledAt = transform.position;
        }
    }

    /// <summary>
    /// Static because the shared template's builder raises it; each test sets it back to zero
    /// before it fills or takes.
    /// </summary>
    private static int _builds;

    private static readonly Template Unit = new("Unit", () =>
    {
        _builds++;
        var root = new GameObject("Unit");
        var body = new GameObject("Body");
        body.transform.SetParent(root.transform, worldPositionStays: false);
        body.transform.localPosition = new Vec3(0, 1, 0);
        body.AddComponent<WakeSpot>();
        body.AddComponent<SphereCollider>().radius = 0.5f;
        return root;
    });

    [Fact]
    public void CopiesWaitAsleepAndWakeWhereTheyAreTakenEachANewObject()
    {
        var world = new World();
        _builds = 0;
        var reserve = new TemplateReserve(Unit);
        // FillTo returns how many copies it built: 3 by the limit, then the 2 missing from 5, then
        // none.
        Assert.Equal(3, reserve.FillTo(5, most: 3));
        Assert.Equal(2, reserve.FillTo(5));
        Assert.Equal(0, reserve.FillTo(5));
        Assert.Equal(5, _builds);
        world.Tick(0.02f);
        // Even after a tick, the five sleeping copies must have put no collider into the physics
        // scene.
        Assert.Equal(0, PhysicsScene.Of(world).ColliderCount);

        var container = new GameObject("Container");
        container.transform.position = new Vec3(100, 0, 0);
        var at = new Vec3(10, 0, 20);
        var a = reserve.Take(at, Quat.Identity, container.transform);
        var b = reserve.Take(at + Vec3.UnitX, Quat.Identity, container.transform);
        Assert.NotSame(a, b);
        Assert.Same(container.transform, a.transform.parent);
        // The container stands at x = 100, so this also shows that Take reads the position as a
        // world position.
        Assert.Equal(at, a.transform.position);
        var spot = a.transform.GetChild(0).gameObject.GetComponent<WakeSpot>()!;
        Assert.Equal(new[] { "Awake", "OnEnable" }, spot.journal);
        // The body sits 1 above its root, so it must wake at (10, 1, 20). A copy woken before
        // being placed would record another spot.
        Assert.Equal(at + new Vec3(0, 1, 0), spot.enabledAt);
        Assert.Equal(2, PhysicsScene.Of(world).ColliderCount);
        Assert.Equal(3, reserve.Count);
        Assert.Equal(5, _builds);
        Assert.Equal(0, reserve.BuiltOnDemand);
    }

    [Fact]
    public void AnEmptyReserveBuildsAndOneWhoseHolderWentStartsAgain()
    {
        var world = new World();
        _builds = 0;
        var reserve = new TemplateReserve(Unit);
        var made = reserve.Take(new Vec3(1, 2, 3), Quat.Identity, null);
        Assert.Equal(new Vec3(1, 2, 3), made.transform.position);
        Assert.True(made.activeInHierarchy);
        // Nothing was stocked, so this Take had to build its copy itself.
        Assert.Equal(1, reserve.BuiltOnDemand);

        reserve.FillTo(4);
        // The holder goes (its scene was torn down): none of its copies may come out.
        foreach (var root in world.Scenes.ActiveScene.RootObjects.ToArray())
            if (root.name.StartsWith("Reserve", StringComparison.Ordinal)) GameObject.Destroy(root);
        world.Tick(0.02f);
        var next = reserve.Take(Vec3.Zero, Quat.Identity, null);
        Assert.True(next.IsAlive);
        // The destroyed holder took four copies with it, so this Take builds again and raises the
        // count from 1 to 2.
        Assert.Equal(2, reserve.BuiltOnDemand);
        // Returns 1 because the lost copies no longer count as stock; the Take after it uses that
        // copy and leaves BuiltOnDemand at 2.
        Assert.Equal(1, reserve.FillTo(1));
        Assert.True(reserve.Take(Vec3.Zero, Quat.Identity, null).IsAlive);
        Assert.Equal(2, reserve.BuiltOnDemand);
    }
}
