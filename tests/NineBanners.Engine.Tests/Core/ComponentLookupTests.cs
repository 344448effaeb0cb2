/*
 * Puts two matching components on one object, then adds, ticks and destroys between lookups by
 * base, derived and Behaviour type. The step order matters: each lookup leaves an answer behind
 * that the next one must not wrongly reuse.
 */
using NineBanners.Engine.Core;

namespace NineBanners.Engine.Tests.Core;

/// <summary>GetComponent keeps its last answer; it must still give the first live match.</summary>
public class ComponentLookupTests
{
    private class Marker : Behaviour { }
    private sealed class SpecialMarker : Marker { }

    [Fact]
    public void TheFirstLiveMatchIsFoundAfterTheKeptOneIsDestroyedOrAnotherTypeIsAsked()
    {
        var world = new World();
        var go = new GameObject("go");
        var first = go.AddComponent<Marker>();
        var second = go.AddComponent<SpecialMarker>();
        Assert.Same(first, go.GetComponent<Marker>());
        Assert.Same(second, go.GetComponent<SpecialMarker>());
        Assert.Same(first, go.GetComponent<Marker>());
        Assert.Same(first, go.GetComponent<Behaviour>());

        GameObject.Destroy(first);
        Assert.Same(first, go.GetComponent<Marker>()); // until the end of the frame
        world.Tick(0.02f);
        // second is a SpecialMarker, which also satisfies a lookup for Marker, so it takes over as
        // the first live match.
        Assert.Same(second, go.GetComponent<Marker>());
        GameObject.Destroy(second);
        world.Tick(0.02f);
        Assert.Null(go.GetComponent<Marker>());
        var third = go.AddComponent<Marker>();
        Assert.Same(third, go.GetComponent<Marker>());
    }
}
