using System.Numerics;
using System.Runtime.CompilerServices;
using Transform = NineBanners.Engine.Core.Transform;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Object-to-world matrices (System.Numerics, row vectors) from the transforms' local
/// position, rotation and scale, walked up the parents once per object.
/// PERF: the transforms' own world properties walk the parents again for each of position,
/// rotation and scale; one product per level is much cheaper for thousands of parts.
/// </summary>
internal static class WorldMatrices
{
    /// <summary>Scale, then rotation, then translation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix4x4 Trs(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix4x4 Local(Transform t) => Trs(t.localPosition, t.localRotation, t.localScale);

    /// <summary>The transform's object-to-world matrix.</summary>
    public static Matrix4x4 World(Transform t)
    {
        var m = Local(t);
        for (var p = t.parent; p != null; p = p.parent) m *= Local(p);
        return m;
    }

    /// <summary>
    /// The matrix from <paramref name="t"/>'s space to <paramref name="ancestor"/>'s own space
    /// (ancestor excluded); false when <paramref name="ancestor"/> is not above <paramref name="t"/>.
    /// </summary>
    public static bool ToAncestor(Transform t, Transform ancestor, out Matrix4x4 m)
    {
        m = Matrix4x4.Identity;
        for (var p = t; p != null; p = p.parent)
        {
            if (p == ancestor) return true;
            m *= Local(p);
        }
        return false;
    }

    /// <summary>The largest length of the matrix's three axes: how much it scales at most.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float MaxScale(in Matrix4x4 m)
    {
        var x = m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13;
        var y = m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23;
        var z = m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(x, MathF.Max(y, z)));
    }
}
