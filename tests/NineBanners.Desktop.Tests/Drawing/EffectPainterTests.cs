/*
 * Tests the placement maths of EffectPainter without drawing anything. Positions and directions
 * are computed from a place, an index and a time, so the same inputs must give the same picture on
 * each call. The cases cover debris flight, spark spread, muzzle position and the clamped progress
 * of an effect.
 */
using System.Numerics;
using NineBanners.Desktop.Drawing;

namespace NineBanners.Desktop.Tests.Drawing;

public sealed class EffectPainterTests
{
    [Fact]
    public void Debris_flies_up_and_comes_to_rest_on_the_ground()
    {
        var ground = new Vector3(10, 0, 20);
        var peak = 0f;
        for (var t = 0f; t < 0.4f; t += 0.01f) peak = MathF.Max(peak, EffectPainter.DebrisPosition(ground, 0f, 3f, 6f, t).Y);
        Assert.True(peak > 0.5f, $"debris only rose to {peak}");
        var landed = EffectPainter.DebrisPosition(ground, 0f, 3f, 6f, 1.5f);
        var later = EffectPainter.DebrisPosition(ground, 0f, 3f, 6f, 3f);
        Assert.Equal(0f, landed.Y);
        // Exact equality shows that the debris stops where it lands and does not slide on along
        // the ground.
        Assert.Equal(landed, later);
        Assert.True(landed.X > ground.X, "thrown along angle 0, it should land toward +x");
    }

    [Fact]
    public void Sparks_fly_out_all_round_and_upward()
    {
        var hash = EffectPainter.Hash(new Vector3(3.5f, 2f, 9.25f));
        var sum = Vector3.Zero;
        for (var i = 0; i < EffectPainter.SparkCount; i++)
        {
            var d = EffectPainter.SparkDirection(hash, i);
            Assert.Equal(1f, d.Length(), 4);
            Assert.True(d.Y > 0f, $"spark {i} heads down");
            // The height is dropped because each spark heads upward, so the vertical parts could
            // never cancel.
            sum += d with { Y = 0 };
        }
        // Spread round the compass, they nearly cancel out sideways.
        Assert.True(sum.Length() < 0.5f * EffectPainter.SparkCount, $"sparks all went one way: {sum}");
    }

    [Fact]
    public void The_same_place_always_scatters_the_same_way()
    {
        var p = new Vector3(1, 2, 3);
        Assert.Equal(EffectPainter.Hash(p), EffectPainter.Hash(p));
        // One unit along x is enough to give another hash, so neighbouring effects do not look
        // alike.
        Assert.NotEqual(EffectPainter.Hash(p), EffectPainter.Hash(p + Vector3.UnitX));
    }

    [Fact]
    public void A_muzzle_flash_shows_in_front_of_the_shooter_at_gun_height()
    {
        var from = new Vector3(5, 0, 5);
        // The shooter faces +z; the larger last argument must put the muzzle both farther out and
        // higher.
        var rifle = EffectPainter.MuzzleOf(from, new Vector3(0, 0, 1), 0.35f);
        var cannon = EffectPainter.MuzzleOf(from, new Vector3(0, 0, 1), 0.7f);
        Assert.True(rifle.Z > from.Z && cannon.Z > rifle.Z, "a cannon's muzzle is farther out than a rifle's");
        Assert.True(rifle.Y > 0.5f && cannon.Y > rifle.Y);
        Assert.Equal(from.X, rifle.X, 4);
    }

    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(3f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    public void Progress_runs_from_zero_to_one_over_the_look(float age, float seconds, float expected)
    {
        // Age over seconds, held at 1: an age of 3 in a 1 s look gives 1. A look of zero seconds
        // counts as finished and must not divide by zero.
        Assert.Equal(expected, EffectPainter.Progress(age, seconds));
    }
}
