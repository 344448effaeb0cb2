namespace NineBanners.Game.Armies;

/// <summary>Turning helpers for units.</summary>
public static class Turning
{
    /// <summary>Rotates <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="maxDegrees"/>.</summary>
    public static Quat RotateTowards(Quat from, Quat to, float maxDegrees)
    {
        var dot = Math.Clamp(MathF.Abs(Quat.Dot(from, to)), 0f, 1f);
        var angle = 2f * MathF.Acos(dot) * (180f / MathF.PI);
        if (angle <= maxDegrees || angle < 1e-4f) return to;
        return Quat.Slerp(from, to, maxDegrees / angle);
    }
}
