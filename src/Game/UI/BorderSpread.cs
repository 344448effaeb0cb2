namespace NineBanners.Game.UI;

/// <summary>Spreads points along a closed loop (the screen's border) so that none are closer than a gap.</summary>
public static class BorderSpread
{
    /// <summary>
    /// Places <paramref name="count"/> points of a loop of length <paramref name="loop"/> at least
    /// <paramref name="gap"/> apart (less when they do not fit), in their order around the loop,
    /// each crowded group centred on the mean of its wanted places. The loop is cut at the widest
    /// empty stretch, so a group may lie across the loop's start.
    /// </summary>
    public static void Spread(float[] wanted, float[] placed, int count, float gap, float loop,
        int[] order, float[] clusterStart, int[] clusterFirst, int[] clusterCount)
    {
        for (var i = 0; i < count; i++) order[i] = i;
        // Insertion sort by place: a handful of markers, no allocation.
        for (var i = 1; i < count; i++)
        {
            var k = order[i];
            var j = i - 1;
            while (j >= 0 && wanted[order[j]] > wanted[k])
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = k;
        }
        gap = MathF.Min(gap, loop / count);
        // Start after the widest empty stretch, so no group wraps.
        var cut = 0;
        var widest = -1f;
        for (var i = 0; i < count; i++)
        {
            var here = wanted[order[i]];
            var before = wanted[order[(i + count - 1) % count]];
            var empty = i == 0 ? here + loop - before : here - before;
            if (empty > widest)
            {
                widest = empty;
                cut = i;
            }
        }
        var origin = wanted[order[cut]];
        var clusters = 0;
        for (var n = 0; n < count; n++)
        {
            var k = order[(cut + n) % count];
            var t = wanted[k] - origin;
            if (t < 0f) t += loop;
            placed[k] = t;
            clusterFirst[clusters] = n;
            clusterCount[clusters] = 1;
            clusterStart[clusters] = t;
            clusters++;
            // Merge with the group before while they overlap; the merged group centres on its members' mean.
            while (clusters > 1)
            {
                var last = clusters - 1;
                var before = last - 1;
                if (clusterStart[before] + clusterCount[before] * gap <= clusterStart[last]) break;
                var total = clusterCount[before] + clusterCount[last];
                var sum = 0f;
                for (var m = 0; m < total; m++) sum += placed[order[(cut + clusterFirst[before] + m) % count]];
                clusterCount[before] = total;
                clusterStart[before] = sum / total - (total - 1) * gap * 0.5f;
                clusters--;
            }
        }
        for (var c = 0; c < clusters; c++)
        for (var m = 0; m < clusterCount[c]; m++)
        {
            var k = order[(cut + clusterFirst[c] + m) % count];
            var t = clusterStart[c] + m * gap + origin;
            placed[k] = ((t % loop) + loop) % loop;
        }
    }
}
