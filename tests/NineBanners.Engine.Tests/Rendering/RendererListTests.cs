using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;

namespace NineBanners.Engine.Tests.Rendering;

/// <summary>The renderer list leaves holes on removal; readers must see the enabled renderers in enabling order.</summary>
public class RendererListTests
{
    [Fact]
    public void RemovalsKeepTheOrderAndReadersNeverSeeAHole()
    {
        var world = new World();
        var renderers = new List<MeshRenderer>();
        for (var i = 0; i < 6000; i++) renderers.Add(new GameObject("r" + i).AddComponent<MeshRenderer>());
        var list = NineBanners.Engine.Rendering.Rendering.Of(world).Renderers;
        Assert.Equal(6000, list.Count);

        // Enough removals to pass the point where the holes are closed, and some after it.
        for (var i = 0; i < 6000; i += 3) renderers[i].enabled = false;
        renderers[1].gameObject.SetActive(false);
        renderers[1].gameObject.SetActive(true); // back, at the end
        var expected = renderers.Where((_, i) => i % 3 != 0 && i != 1).Append(renderers[1]).ToList();
        Assert.Equal(expected.Count, list.Count);
        for (var i = 0; i < list.Count; i++) Assert.Same(expected[i], list[i]);
        Assert.Equal(expected, list.ToList());

        GameObject.Destroy(renderers[2].gameObject);
        world.Tick(0.02f);
        Assert.DoesNotContain(renderers[2], list);
        Assert.Equal(expected.Count - 1, list.Count);
    }
}
