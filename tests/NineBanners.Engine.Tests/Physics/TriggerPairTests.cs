using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;
using static NineBanners.Engine.Tests.Physics.PhysicsFixture;

namespace NineBanners.Engine.Tests.Physics;

/// <summary>Contacts are remembered per trigger from one step to the next.</summary>
public class TriggerPairTests
{
    [Fact]
    public void TwoTriggersThatSwapPlacesWhileTouchingDoNotMeetAgain()
    {
        var world = new World();
        var journal = new List<string>();
        // Far enough apart to sit in different grid columns, so the swap swaps their slots too.
        var a = Sphere("a", Vec3.Zero, 3f, trigger: true, journal: journal);
        var b = Sphere("b", new Vec3(4, 0, 0), 3f, trigger: true, journal: journal);
        world.Tick(0.02f);
        Assert.Equal(new[] { "a<b", "b<a" }, journal.Order(StringComparer.Ordinal));

        a.transform.position = new Vec3(4, 0, 0);
        b.transform.position = Vec3.Zero;
        world.Tick(0.02f);
        a.transform.position = Vec3.Zero;
        b.transform.position = new Vec3(4, 0, 0);
        world.Tick(0.02f);
        Assert.Equal(2, journal.Count);
        Assert.Equal(1, PhysicsScene.Of(world).ContactCount);
    }

    [Fact]
    public void EachTriggerKeepsItsOwnContactsAmongMany()
    {
        var world = new World();
        var journal = new List<string>();
        // A row of triggers one apart, each touching its neighbours only (radius 0.6).
        var row = new SphereCollider[20];
        for (var i = 0; i < row.Length; i++) row[i] = Sphere("t" + i, new Vec3(i, 0, 0), 0.6f, trigger: true, journal: journal);
        world.Tick(0.02f);
        Assert.Equal(2 * (row.Length - 1), journal.Count);
        Assert.Equal(row.Length - 1, PhysicsScene.Of(world).ContactCount);

        // Nudging all of them keeps every contact; moving one away and back makes exactly its two anew.
        foreach (var t in row) t.transform.position += new Vec3(0.01f, 0, 0.01f);
        world.Tick(0.02f);
        Assert.Equal(2 * (row.Length - 1), journal.Count);
        row[10].transform.position = new Vec3(10, 0, 50);
        world.Tick(0.02f);
        row[10].transform.position = new Vec3(10.01f, 0, 0.01f);
        world.Tick(0.02f);
        Assert.Equal(2 * (row.Length - 1) + 4, journal.Count);
        Assert.Equal(new[] { "t10<t11", "t10<t9", "t11<t10", "t9<t10" }, journal.Skip(2 * (row.Length - 1)).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ACollidersHandleIsReusedWithoutCarryingItsContacts()
    {
        var world = new World();
        var journal = new List<string>();
        var zone = Sphere("zone", Vec3.Zero, 1f, trigger: true, journal: journal);
        Sphere("unit", new Vec3(0.5f, 0, 0), journal: journal);
        world.Tick(0.02f);
        GameObject.Destroy(zone.gameObject);
        world.Tick(0.02f);
        // The new trigger takes the freed handle; its first contact is news.
        Sphere("zone2", Vec3.Zero, 1f, trigger: true, journal: journal);
        world.Tick(0.02f);
        Assert.Equal(new[] { "zone<unit", "unit<zone", "zone2<unit", "unit<zone2" }, journal);
    }
}
