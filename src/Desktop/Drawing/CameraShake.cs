using System.Numerics;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// The drawn camera's shake for vibration requests. Each request shakes with a strength from
/// its intensity, a little more for a long one, fading out over its duration; requests at once
/// add up to a cap. The offset is in pixels and wobbles quickly in every direction.
/// It only moves the picture: the game's camera is never touched.
/// </summary>
internal sealed class CameraShake
{
    /// <summary>Requests followed at once; a new one past this replaces the one nearest its end.</summary>
    public const int MaxShakes = 8;
    /// <summary>Pixels of offset at full strength.</summary>
    public const float PixelsAtFull = 7f;
    /// <summary>Most strength many requests together reach.</summary>
    public const float MaxStrength = 1.5f;

    private readonly float[] _amplitude = new float[MaxShakes];
    private readonly float[] _duration = new float[MaxShakes];
    private readonly float[] _age = new float[MaxShakes];
    private float _clock;

    /// <summary>Starts a shake; non-positive or non-finite requests are ignored.</summary>
    public void Add(float intensity, float duration)
    {
        if (!(intensity > 0f) || !(duration > 0f) || !float.IsFinite(intensity) || !float.IsFinite(duration)) return;
        var amplitude = StartStrength(intensity, duration);
        var slot = -1;
        var leastLeft = float.MaxValue;
        for (var i = 0; i < MaxShakes; i++)
        {
            var left = _duration[i] - _age[i];
            if (_duration[i] <= 0f || left <= 0f)
            {
                slot = i;
                break;
            }
            if (left < leastLeft)
            {
                leastLeft = left;
                slot = i;
            }
        }
        _amplitude[slot] = amplitude;
        _duration[slot] = duration;
        _age[slot] = 0f;
    }

    /// <summary>Moves every shake on by <paramref name="seconds"/>.</summary>
    public void Update(float seconds)
    {
        if (!(seconds > 0f) || !float.IsFinite(seconds)) return;
        _clock += seconds;
        for (var i = 0; i < MaxShakes; i++)
        {
            if (_duration[i] <= 0f) continue;
            _age[i] += seconds;
            if (_age[i] >= _duration[i]) _duration[i] = 0f;
        }
    }

    /// <summary>Strength now, 0 when still.</summary>
    public float Strength
    {
        get
        {
            var s = 0f;
            for (var i = 0; i < MaxShakes; i++)
                if (_duration[i] > 0f) s += _amplitude[i] * Decay(_age[i] / _duration[i]);
            return MathF.Min(s, MaxStrength);
        }
    }

    /// <summary>The offset to draw with now, in pixels.</summary>
    public Vector2 OffsetPixels
    {
        get
        {
            var s = Strength;
            if (s <= 0f) return Vector2.Zero;
            return Wobble(_clock) * (s * PixelsAtFull);
        }
    }

    /// <summary>Strength of a new request: its intensity (capped at 1), from 0.6 of it for a blip up to all of it for a second or more.</summary>
    public static float StartStrength(float intensity, float duration) =>
        MathF.Min(intensity, 1f) * (0.6f + 0.4f * MathF.Min(duration, 1f));

    /// <summary>How much of a shake is left at <paramref name="progress"/> (0..1) through it: all at the start, none at the end, easing out.</summary>
    public static float Decay(float progress)
    {
        if (!(progress < 1f)) return 0f;
        if (progress <= 0f) return 1f;
        var left = 1f - progress;
        return left * left;
    }

    /// <summary>A direction that jitters quickly but smoothly, about unit length.</summary>
    public static Vector2 Wobble(float time) => new(
        0.7f * MathF.Sin(time * 47f) + 0.3f * MathF.Sin(time * 83f + 1.7f),
        0.7f * MathF.Cos(time * 41f + 0.4f) + 0.3f * MathF.Sin(time * 71f + 2.9f));
}
