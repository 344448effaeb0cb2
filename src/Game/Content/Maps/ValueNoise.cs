using System.Runtime.CompilerServices;
using NineBanners.Engine.Randomness;

namespace NineBanners.Game.Content.Maps;

/// <summary>
/// Smoothly varying values in 0..1: a repeating lattice of random heights from a fixed seed,
/// blended with a smoothstep, read twice (the second time turned and shifted) and averaged so
/// the lattice's square cells do not show. The same seed always gives the same field.
/// </summary>
internal sealed class ValueNoise
{
    private const int Size = 64;
    private const float TurnCos = 0.7986f; // cos 37 degrees
    private const float TurnSin = 0.6018f;
    private readonly float[] _lattice = new float[Size * Size];
    private readonly float _inv;

    public ValueNoise(ulong seed, float cellSize)
    {
        _inv = 1f / cellSize;
        var rnd = new RandomNumbers(seed);
        for (var i = 0; i < _lattice.Length; i++) _lattice[i] = rnd.Value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Sample(float x, float z)
    {
        var fx = x * _inv;
        var fz = z * _inv;
        var a = Lattice(fx, fz);
        var b = Lattice(fx * TurnCos - fz * TurnSin + 17.3f, fx * TurnSin + fz * TurnCos + 29.1f);
        // Averaging two readings narrows the spread; widen it back.
        return Math.Clamp(0.5f + (a + b - 1f) * 0.75f, 0f, 1f);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Lattice(float fx, float fz)
    {
        var ix = (int)MathF.Floor(fx);
        var iz = (int)MathF.Floor(fz);
        var tx = Smooth(fx - ix);
        var tz = Smooth(fz - iz);
        var x0 = ix & (Size - 1);
        var x1 = (ix + 1) & (Size - 1);
        var z0 = (iz & (Size - 1)) * Size;
        var z1 = ((iz + 1) & (Size - 1)) * Size;
        var a = _lattice[z0 + x0] + (_lattice[z0 + x1] - _lattice[z0 + x0]) * tx;
        var b = _lattice[z1 + x0] + (_lattice[z1 + x1] - _lattice[z1 + x0]) * tx;
        return a + (b - a) * tz;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
