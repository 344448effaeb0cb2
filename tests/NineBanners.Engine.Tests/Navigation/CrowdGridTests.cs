/*
 * Checks the pushes that part overlapping agents by computing them in three ways: the grid one
 * agent at a time, the grid with vectors, and a plain loop over all pairs. Crowd makes the input
 * and Push runs a fresh grid over it. The two grid runs must agree exactly, while the pair loop,
 * summed in doubles, need only agree to three decimals.
 */
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Randomness;

namespace NineBanners.Engine.Tests.Navigation;

public class CrowdGridTests
{
    /// <summary>A crowd of mixed sizes and weights, some agents packed tight, two exactly on one spot.</summary>
    private static (float[] x, float[] z, float[] r, float[] w) Crowd(ulong seed, int n)
    {
        var random = new RandomNumbers(seed);
        float[] radii = [1f, 1f, 1f, 2f, 2.5f];
        float[] weights = [1f, 1f, 0.5f, 2f, 0f];
        var x = new float[n];
        var z = new float[n];
        var r = new float[n];
        var w = new float[n];
        for (var i = 0; i < n; i++)
        {
            // Every third agent lands in a 6 by 6 square, which ensures many overlaps; the others
            // spread over 40 by 40.
            var tight = i % 3 == 0;
            x[i] = tight ? random.Range(0f, 6f) : random.Range(-20f, 20f);
            z[i] = tight ? random.Range(0f, 6f) : random.Range(-20f, 20f);
            r[i] = radii[random.Range(0, radii.Length)];
            w[i] = weights[random.Range(0, weights.Length)];
        }
        // A crowd of one has no second agent to move onto the first.
        if (n < 2) return (x, z, r, w);
        x[1] = x[0];
        z[1] = z[0];
        return (x, z, r, w);
    }

    private static (float[] px, float[] pz) Push(int n, (float[] x, float[] z, float[] r, float[] w) c, bool vectors)
    {
        var grid = new CrowdGrid { useVectors = vectors };
        // The largest radius goes in with the crowd, and Build must come before Push, which works
        // on what was built.
        grid.Build(c.x, c.z, c.r, c.w, n, c.r.Max());
        var px = new float[n];
        var pz = new float[n];
        grid.Push(n, 0.4f, px, pz);
        return (px, pz);
    }

    [Theory]
    [InlineData(1UL, 300)]
    [InlineData(2UL, 37)] // stretches that end inside a group of eight
    [InlineData(3UL, 1)]
    public void TheVectorTestPushesExactlyAsOneAtATimeAndAsEveryPairWould(ulong seed, int n)
    {
        var crowd = Crowd(seed, n);
        var one = Push(n, crowd, vectors: false);
        var eight = Push(n, crowd, vectors: true);
        Assert.Equal(one.px, eight.px);
        Assert.Equal(one.pz, eight.pz);

        // Every overlapping pair, summed in any order, gives the same pushes (before the cap).
        var sx = new double[n];
        var sz = new double[n];
        for (var i = 0; i < n; i++)
        for (var j = i + 1; j < n; j++)
        {
            var dx = crowd.x[i] - crowd.x[j];
            var dz = crowd.z[i] - crowd.z[j];
            var reach = crowd.r[i] + crowd.r[j];
            var d2 = dx * dx + dz * dz;
            var total = crowd.w[i] + crowd.w[j];
            // Agents on one spot have no direction between them, so this loop leaves such pairs
            // out.
            if (d2 >= reach * reach || total <= 0 || d2 < 1e-10f) continue;
            var d = Math.Sqrt(d2);
            // 0.8 is twice the 0.4 given to Push: two agents of weight 1 that overlap by 1 move
            // 0.4 each.
            var f = (reach - d) / d * 0.8 / total;
            sx[i] += dx * f * crowd.w[i];
            sz[i] += dz * f * crowd.w[i];
            sx[j] -= dx * f * crowd.w[j];
            sz[j] -= dz * f * crowd.w[j];
        }
        // Starts at 2 because agents 0 and 1 share a spot, and their pair is missing from the sums
        // above.
        for (var i = 2; i < n; i++)
        {
            var len = Math.Sqrt(sx[i] * sx[i] + sz[i] * sz[i]);
            // A push is cut to half the agent's radius, so radius 2 moves at most 1, with its
            // direction kept.
            var cap = 0.5 * crowd.r[i];
            var scale = len > cap ? cap / len : 1;
            Assert.Equal(sx[i] * scale, one.px[i], 3);
            Assert.Equal(sz[i] * scale, one.pz[i], 3);
        }
        if (n > 1) Assert.True(one.px[0] != 0 || one.pz[0] != 0 || crowd.w[0] == 0, "two agents on one spot are parted");
    }
}
