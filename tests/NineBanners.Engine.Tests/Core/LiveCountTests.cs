/*
 * Compares the registry's object and component totals, and the listener totals of two C# events,
 * with what a test has just created, destroyed, subscribed or removed. Destruction takes effect at
 * the end of a frame, so each batch of Destroy calls is followed by a Tick before the counts are
 * read.
 */
using NineBanners.Engine.Core;

namespace NineBanners.Engine.Tests.Core;

/// <summary>The registry's live counts, which a long run compares from match to match to find leaks.</summary>
public class LiveCountTests
{
    private sealed class Probe : Behaviour;

    [Fact]
    public void LiveCountsFollowCreationAndEveryKindOfDestroy()
    {
        var world = new World();
        // Baselines are taken first, so the test holds whatever a new world already contains.
        var (objects, components) = (world.Objects.LiveObjectCount, world.Objects.LiveComponentCount);
        var root = new GameObject("root");
        root.AddComponent<Probe>();
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var lone = child.AddComponent<Probe>();
        child.AddComponent<Probe>();
        var inactive = new GameObject("inactive");
        inactive.SetActive(false);
        inactive.AddComponent<Probe>();
        // Three objects and four probes: one on root, two on child and one on the inactive object,
        // which counts as well.
        Assert.Equal((objects + 3, components + 4), (world.Objects.LiveObjectCount, world.Objects.LiveComponentCount));

        GameObject.Destroy(lone);
        world.Tick(1f / 60f);
        Assert.Equal((objects + 3, components + 3), (world.Objects.LiveObjectCount, world.Objects.LiveComponentCount));

        // A tree goes whole; destroying it twice, or a child with it, counts once.
        GameObject.Destroy(root);
        GameObject.Destroy(root);
        GameObject.Destroy(child);
        GameObject.Destroy(inactive);
        world.Tick(1f / 60f);
        Assert.Equal((objects, components), (world.Objects.LiveObjectCount, world.Objects.LiveComponentCount));
    }

    [Fact]
    public void ListenerCountsOfCSharpEventsCountWhatIsSubscribed()
    {
        var world = new World();
        void OnLoaded(NineBanners.Engine.Scenes.Scene _) { }
        void OnNotice(string _) { }
        world.Scenes.sceneLoaded += OnLoaded;
        world.Scenes.sceneLoaded += OnLoaded;
        world.Notices.added += OnNotice;
        // The same handler added twice counts as two, and one removal below takes off only one of
        // them.
        Assert.Equal((2, 1), (world.Scenes.SceneLoadedListenerCount, world.Notices.AddedListenerCount));
        world.Scenes.sceneLoaded -= OnLoaded;
        world.Notices.added -= OnNotice;
        Assert.Equal((1, 0), (world.Scenes.SceneLoadedListenerCount, world.Notices.AddedListenerCount));
    }
}
