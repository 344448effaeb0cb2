namespace NineBanners.Engine.Physics;

/// <summary>One collider's world-space data as the grid sees it (a bounding sphere, a layer bit and flags), staged while the grid is rebuilt.</summary>
internal struct ColliderEntry
{
    public const int TriggerFlag = 1;
    public const int BoxFlag = 2;
    /// <summary>A trigger in a group that tracks contacts with ungrouped colliders only.</summary>
    public const int UngroupedOnlyFlag = 4;
    public const int LayerShift = 8;

    public float x;
    public float y;
    public float z;
    /// <summary>Sphere radius, or the radius of the sphere around a box.</summary>
    public float radius;
    /// <summary>1 &lt;&lt; layer; 0 for a removed collider or one at a non-finite position, so no mask matches it.</summary>
    public int layerBit;
    /// <summary>The collider's group (0: none).</summary>
    public int group;
    /// <summary>Trigger, box and ungrouped-only bits, and the layer above <see cref="LayerShift"/>.</summary>
    public int flags;
}
