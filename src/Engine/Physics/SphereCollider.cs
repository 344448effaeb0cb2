namespace NineBanners.Engine.Physics;

/// <summary>A sphere around <see cref="center"/> (in the object's local frame), scaled by the largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vec3 center;
    public float radius = 0.5f;

    internal override ColliderShape Shape => ColliderShape.Sphere;

    internal override void SyncShape()
    {
        var t = transform;
        // PERF: most units have no offset; position alone skips the rotation.
        worldCenter = center == Vec3.Zero ? t.position : t.TransformPoint(center);
        boundingRadius = MathF.Max(0f, radius) * MaxAbs(t.lossyScale);
    }

    internal override bool OverlapsSphereSynced(Vec3 centre, float r) =>
        ShapeTests.SphereSphere(worldCenter, boundingRadius, centre, r);
}
