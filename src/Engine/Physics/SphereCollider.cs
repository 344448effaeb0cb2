namespace NineBanners.Engine.Physics;

/// <summary>A sphere around <see cref="center"/> (in the object's local frame), scaled by the largest world scale axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vec3 _center;
    private float _radius = 0.5f;

    /// <summary>The centre in the object's local frame; taken by the scene at its next sync.</summary>
    public Vec3 center
    {
        get => _center;
        set
        {
            _center = value;
            Changed();
        }
    }

    /// <summary>The radius before the object's scale; taken by the scene at its next sync.</summary>
    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            Changed();
        }
    }

    public SphereCollider() : base(ColliderShape.Sphere) { }

    internal override void SyncShape()
    {
        // PERF: centre and scale from one read of the pose; thousands of colliders sync every step.
        transform.WorldPose(out var p, out var r, out var s);
        worldCenter = center == Vec3.Zero ? p : p + Vec3.Transform(center * s, r);
        boundingRadius = MathF.Max(0f, radius) * MaxAbs(s);
    }

    internal override bool OverlapsSphereSynced(Vec3 centre, float r)
    {
        SyncedBounds(out var c, out var own);
        return ShapeTests.SphereSphere(c, own, centre, r);
    }
}
