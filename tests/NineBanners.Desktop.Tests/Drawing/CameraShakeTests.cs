/*
 * Pins down how CameraShake turns requests into a screen offset. Add starts a shake, Update ages
 * the running ones, and Strength and OffsetPixels report the combined result. The static
 * StartStrength, Decay and Wobble are also checked alone, so a failure there points at the formula
 * and not at the bookkeeping.
 */
using System.Numerics;
using NineBanners.Desktop.Drawing;

namespace NineBanners.Desktop.Tests.Drawing;

public sealed class CameraShakeTests
{
    [Fact]
    public void A_still_camera_has_no_offset()
    {
        var shake = new CameraShake();
        shake.Update(0.5f);
        Assert.Equal(0f, shake.Strength);
        Assert.Equal(Vector2.Zero, shake.OffsetPixels);
    }

    [Fact]
    public void A_shake_fades_over_its_duration_and_then_stops()
    {
        var shake = new CameraShake();
        shake.Add(1f, 1f);
        var start = shake.Strength;
        shake.Update(0.5f);
        var half = shake.Strength;
        // The steps reach 0.99 s of a 1 s shake, where it is almost gone, and the next 0.02 s
        // carries it past its end.
        shake.Update(0.49f);
        var nearEnd = shake.Strength;
        shake.Update(0.02f);
        Assert.Equal(1f, start, 4);
        // The decay at half time is 0.25, so a shake that began at 1 should be near 0.25 here.
        Assert.InRange(half, 0.1f, 0.5f);
        Assert.InRange(nearEnd, 0f, 0.01f);
        Assert.Equal(0f, shake.Strength);
        Assert.Equal(Vector2.Zero, shake.OffsetPixels);
    }

    [Fact]
    public void Stronger_and_longer_requests_shake_harder()
    {
        Assert.True(CameraShake.StartStrength(1f, 1f) > CameraShake.StartStrength(0.5f, 1f));
        Assert.True(CameraShake.StartStrength(0.5f, 1f) > CameraShake.StartStrength(0.5f, 0.2f));
        // A unit's death asks for 0.5 for half a second, a tank's for 1 for a second.
        Assert.True(CameraShake.StartStrength(1f, 1f) >= 2f * CameraShake.StartStrength(0.5f, 0.5f) * 0.99f);
    }

    [Fact]
    public void Many_requests_add_up_to_the_cap()
    {
        var shake = new CameraShake();
        for (var i = 0; i < 20; i++) shake.Add(1f, 1f);
        // Twenty requests of strength 1 would add up far beyond one shake, so only the cap can
        // give this exact value.
        Assert.Equal(CameraShake.MaxStrength, shake.Strength);
        var offset = shake.OffsetPixels.Length();
        Assert.True(offset <= CameraShake.MaxStrength * CameraShake.PixelsAtFull * 1.01f, $"offset {offset} px is past the cap");
    }

    [Fact]
    public void A_new_request_when_full_replaces_the_one_nearest_its_end()
    {
        var shake = new CameraShake();
        // Time passes after each request, so they end at staggered moments, the first one soonest.
        for (var i = 0; i < CameraShake.MaxShakes; i++)
        {
            shake.Add(0.1f, 1f);
            shake.Update(0.1f);
        }
        var before = shake.Strength;
        shake.Add(1f, 1f);
        // No time passes between the two readings, so a dropped request would leave the strength
        // unchanged.
        Assert.True(shake.Strength > before, "the strong new request should have been kept");
    }

    /// <summary>
    /// A NaN would spoil any sum it entered, and a shake of infinite duration would never fade.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(1f, float.PositiveInfinity)]
    public void Empty_or_broken_requests_are_ignored(float intensity, float duration)
    {
        var shake = new CameraShake();
        shake.Add(intensity, duration);
        Assert.Equal(0f, shake.Strength);
    }

    [Fact]
    public void The_decay_eases_out_from_one_to_zero()
    {
        Assert.Equal(1f, CameraShake.Decay(0f));
        // The values fit (1 - t) squared: 0.5 gives 0.25. Past the end the result must be held at
        // 0, since the bare square would climb back to 1 at t = 2.
        Assert.Equal(0.25f, CameraShake.Decay(0.5f), 4);
        Assert.Equal(0f, CameraShake.Decay(1f));
        Assert.Equal(0f, CameraShake.Decay(2f));
    }

    [Fact]
    public void The_wobble_moves_in_both_directions()
    {
        float minX = 0, maxX = 0, minY = 0, maxY = 0;
        for (var i = 0; i < 200; i++)
        {
            var w = CameraShake.Wobble(i / 200f);
            minX = MathF.Min(minX, w.X);
            maxX = MathF.Max(maxX, w.X);
            minY = MathF.Min(minY, w.Y);
            maxY = MathF.Max(maxY, w.Y);
            // The limit lies just above the square root of 2, the length when both axes stand at
            // 1.
            Assert.True(w.Length() <= 1.45f, $"wobble {w} is too long");
        }
        Assert.True(minX < -0.5f && maxX > 0.5f && minY < -0.5f && maxY > 0.5f, "the wobble should reach every side");
    }
}
