namespace NineBanners.Engine.Physics;

/// <summary>
/// A box of <see cref="size"/> around <see cref="center"/>, axis-aligned in the object's frame and
/// scaled by its world scale. Only the turn about the vertical axis (yaw) is followed; a tilt about
/// X or Z is ignored, which suits walls, zones and buildings standing on the map.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vec3 center;
    public Vec3 size = Vec3.One;

    internal Vec3 halfExtents;
    /// <summary>The box's local X axis in world X and Z (unit length); its Z axis is (-axisZ, axisX).</summary>
    internal float axisX = 1f;
    internal float axisZ;

    public BoxCollider() : base(ColliderShape.Box) { }

    internal override void SyncShape()
    {
        var t = transform;
        var rotation = t.rotation;
        worldCenter = center == Vec3.Zero ? t.position : t.TransformPoint(center);
        halfExtents = Vec3.Abs(size * t.lossyScale) * 0.5f;
        boundingRadius = halfExtents.Length();
        var right = Vec3.Transform(Vec3.UnitX, rotation);
        var len = MathF.Sqrt(right.X * right.X + right.Z * right.Z);
        if (len > 1e-4f)
        {
            axisX = right.X / len;
            axisZ = right.Z / len;
            return;
        }
        // Rolled onto its side: the forward axis still tells the yaw.
        var forward = Vec3.Transform(Vec3.UnitZ, rotation);
        len = MathF.Sqrt(forward.X * forward.X + forward.Z * forward.Z);
        if (len > 1e-4f)
        {
            axisX = forward.Z / len;
            axisZ = -forward.X / len;
        }
        else
        {
            axisX = 1f;
            axisZ = 0f;
        }
    }

    internal override bool OverlapsSphereSynced(Vec3 centre, float r) => ShapeTests.SphereBox(centre, r, this);
}
