using NineBanners.Engine.Core;

namespace NineBanners.Engine.Tests.Core;

/// <summary>The callback lists ask for a whole behaviour ahead of its callback, by the size measured for its type.</summary>
public class ObjectSizesTests
{
    private sealed class Small : Behaviour { }

    private sealed class Large : Behaviour
    {
        // Eight longs: 64 bytes more than the small one.
        public long a, b, c, d, e, f, g, h;

        public Large() => a = b = c = d = e = f = g = h = 1;
    }

    /// <summary>A constructor that must not run: measuring makes a blank object.</summary>
    private sealed class Throwing : Behaviour
    {
        public Throwing() => throw new InvalidOperationException("the measure ran the constructor");
    }

    [Fact]
    public void ATypeMeasuresWhatOneOfItsObjectsTakesWithoutRunningItsConstructor()
    {
        var small = ObjectSizes.Of(typeof(Small));
        var large = ObjectSizes.Of(typeof(Large));

        Assert.True(large - small >= 8 * sizeof(long), $"eight more longs measured {large - small} bytes more");
        Assert.True(small > IntPtr.Size * 2, $"an object with fields is more than its header, measured {small}");
        Assert.Equal(large, ObjectSizes.Of(typeof(Large)));
        // The same fields as the small one: measured the same, and its constructor never runs.
        Assert.Equal(small, ObjectSizes.Of(typeof(Throwing)));
    }
}
