namespace NineBanners.Engine.Physics;

/// <summary>A sphere around <see cref="center"/> (in the object's local frame), scaled by the largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vec3 center;
    public float radius = 0.5f;

    public SphereCollider() : base(ColliderShape.Sphere) { }

    internal override void SyncShape()
    {
        // PERF: centre and scale from one read of the pose; thousands of colliders sync every step.
        transform.WorldPose(out var p, out var r, out var s);
        worldCenter = center == Vec3.Zero ? p : p + Vec3.Transform(center * s, r);
        boundingRadius = MathF.Max(0f, radius) * MaxAbs(s);
    }

    internal override bool OverlapsSphereSynced(Vec3 centre, float r) =>
        ShapeTests.SphereSphere(worldCenter, boundingRadius, centre, r);
}
