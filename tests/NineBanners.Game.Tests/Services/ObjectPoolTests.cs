/*
 * Checks how ObjectPool hands out, takes back and refills objects kept in queues under string
 * keys. Plain objects go through GetPoolObject and PoolObject into dicObjects, components through
 * GetPoolComponent and PoolComponent into dicComponents, and the two paths make their spares at a
 * different pace. PoolAfter closes the loop by returning its own object after a set time. Tests
 * own the host that Fixture returns and dispose it when they end.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Hosting;
using NineBanners.Game.Services;

namespace NineBanners.Game.Tests.Services;

public class ObjectPoolTests
{
    private sealed class Bullet : Behaviour { }

    /// <summary>
    /// A template wraps a factory, so a pool miss can build as many fresh objects as it needs. The
    /// typed form below is for component keys, and its factory must add a Bullet to the object.
    /// </summary>
    private static readonly Template Effect = new("effect", () => new GameObject("effect"));
    private static readonly Template<Bullet> BulletTemplate = new("bullet", () =>
    {
        var go = new GameObject("bullet");
        go.AddComponent<Bullet>();
        return go;
    });

    /// <summary>
    /// Creates the world before the pool object, since new GameObject is not told which world it
    /// belongs to. A frame lasts 0.02 s, which matters where spares are made one per frame.
    /// </summary>
    private static (World world, SteppedHost host, ObjectPool pool) Fixture()
    {
        var world = new World();
        var host = new SteppedHost(world, 0.02f);
        var pool = new GameObject("pool").AddComponent<ObjectPool>();
        return (world, host, pool);
    }

    [Fact]
    public void AMissOnAnObjectKeyMakesTenSparesAtOnceAndHandsOutAnEleventh()
    {
        var (_, host, pool) = Fixture();
        using var _ = host;
        // The key has no queue yet, so this one call creates eleven objects: the active one it
        // returns and ten inactive spares, parented to the pool as well.
        var first = pool.GetPoolObject("fx", Effect, new Vec3(1, 2, 3), Quat.Identity)!;

        Assert.True(first.activeSelf);
        Assert.Same(pool.transform, first.transform.parent);
        Assert.Equal(new Vec3(1, 2, 3), first.transform.position);
        var queue = pool.dicObjects["fx"];
        Assert.Equal(10, queue.Count);
        Assert.All(queue, o => Assert.False(o.activeSelf));
        Assert.All(queue, o => Assert.Same(pool.transform, o.transform.parent));

        // Ten more requests empty the queue without reaching the template. The child count stays
        // at 11, made up of the first object and its ten spares.
        var handedOut = Enumerable.Range(0, 10).Select(_ => pool.GetPoolObject("fx", Effect, Vec3.Zero, Quat.Identity)!).ToList();
        Assert.Empty(queue);
        Assert.Equal(11, pool.transform.childCount); // nothing new was made for the next ten
        Assert.DoesNotContain(first, handedOut);
    }

    [Fact]
    public void QueuedObjectsComeBackFirstInFirstOutAndReactivated()
    {
        var (_, host, pool) = Fixture();
        using var _ = host;
        var holder = new GameObject("holder");
        var a = new GameObject("a");
        var b = new GameObject("b");
        a.transform.SetParent(holder.transform);
        pool.PoolObject("k", a, new Vec3(5, 0, 0));
        pool.PoolObject("k", b, Vec3.Zero);
        Assert.False(a.activeSelf);
        Assert.Same(holder.transform, a.transform.parent); // pooling leaves the parent alone

        // Entries are waiting under this key, so the template is not used. Taking an object out
        // activates it and moves it under the pool, though putting it in had left its parent
        // unchanged.
        Assert.Same(a, pool.GetPoolObject("k", Effect, Vec3.One, Quat.Identity));
        Assert.True(a.activeSelf);
        Assert.Same(pool.transform, a.transform.parent);
        Assert.Same(b, pool.GetPoolObject("k", Effect, Vec3.One, Quat.Identity));
    }

    [Fact]
    public void ADestroyedQueuedObjectIsLoggedAndGivesNothing()
    {
        var (world, host, pool) = Fixture();
        using var _ = host;
        var doomed = new GameObject("doomed");
        pool.PoolObject("k", doomed, Vec3.Zero);
        GameObject.Destroy(doomed);
        // The tick carries out the destruction, so the queue now holds a dead object.
        world.Tick(0.02f);

        // A dead entry is removed and answered with null and an error line. The pool does not fall
        // back on the template, so callers have to be ready for null.
        Assert.Null(pool.GetPoolObject("k", Effect, Vec3.Zero, Quat.Identity));
        Assert.True(host.Log.Contains("GetPoolObject(k)", LogLevel.Error));
        Assert.Empty(pool.dicObjects["k"]); // the failing entry is gone from the queue
    }

    [Fact]
    public void AMissOnAComponentKeyMakesItsSparesOnePerFrame()
    {
        var (_, host, pool) = Fixture();
        using var _ = host;
        var bullet = pool.GetPoolComponent("BulletKey", BulletTemplate, new Vec3(0, 1, 0), Quat.Identity);
        Assert.True(bullet.gameObject.activeSelf);
        Assert.Same(pool.transform, bullet.transform.parent);
        var queue = pool.dicComponents["BulletKey"];
        Assert.Single(queue); // the first spare is made at once, the rest follow frame by frame
        // One spare exists already and three frames add three, which makes four. Twenty more
        // frames would overshoot, but refilling stops at ten.
        host.Step(3);
        Assert.Equal(4, queue.Count);
        host.Step(20);
        Assert.Equal(10, queue.Count);

        // Ten is the size of a refill and not a limit on the queue, so returning the bullet brings
        // it to eleven.
        pool.PoolComponent("BulletKey", bullet, Vec3.Zero);
        Assert.False(bullet.gameObject.activeSelf);
        Assert.Equal(11, queue.Count);
    }

    [Fact]
    public void AQueuedComponentOfAnotherTypeIsAnError()
    {
        var (_, host, pool) = Fixture();
        using var _ = host;
        var other = new GameObject("other").AddComponent<PoolAfter>();
        // Pooling accepts a component of any type under the key. The mismatch only shows when the
        // entry is taken out and cast to the template's type.
        pool.PoolComponent("BulletKey", other, Vec3.Zero);
        Assert.Throws<InvalidCastException>(() => pool.GetPoolComponent("BulletKey", BulletTemplate, Vec3.Zero, Quat.Identity));
    }

    [Fact]
    public void PoolAfterReturnsItsObjectAfterEveryActivation()
    {
        var (_, host, pool) = Fixture();
        using var _ = host;
        var template = new Template("fx2", () =>
        {
            var go = new GameObject("fx2");
            var after = go.AddComponent<PoolAfter>();
            after.seconds = 2f;
            after.key = PoolKeyConstant.BulletFXPool;
            return go;
        });
        // A single prepared object leaves the queue empty once it is handed out, so later gets can
        // only return that same object after PoolAfter has put it back.
        pool.PrepareResource("BulletFXPool", template, 1);
        var fx = pool.GetPoolObject("BulletFXPool", template, Vec3.Zero, Quat.Identity)!;
        // The steps reach 1.9 s and then 2.1 s, either side of the 2 s delay. The get that ends a
        // round activates the object again and so starts the timing of the next, which proves the
        // delay runs from activation and not from creation.
        for (var round = 0; round < 2; round++)
        {
            host.StepSeconds(1.9f);
            Assert.True(fx.activeSelf, $"round {round}: still out before 2 s");
            host.StepSeconds(0.2f);
            Assert.False(fx.activeSelf, $"round {round}: back in the queue after 2 s");
            Assert.Contains(fx, pool.dicObjects["BulletFXPool"]);
            Assert.Same(fx, pool.GetPoolObject("BulletFXPool", template, Vec3.Zero, Quat.Identity));
        }
    }
}
