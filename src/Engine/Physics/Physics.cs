using NineBanners.Engine.Core;

namespace NineBanners.Engine.Physics;

/// <summary>Sphere queries and layer rules of the current world's <see cref="PhysicsScene"/>.</summary>
public static class Physics
{
    public const int AllLayers = ~0;
    public const int IgnoreRaycastLayer = 1 << Layers.IgnoreRaycast;
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    public static PhysicsScene Scene => PhysicsScene.Of(World.Current);

    /// <summary>Colliders overlapping the sphere, triggers included; allocates the array.</summary>
    public static Collider[] OverlapSphere(Vec3 position, float radius, int layerMask = AllLayers) =>
        Scene.OverlapSphere(position, radius, layerMask);

    /// <summary>
    /// Colliders overlapping the sphere written into <paramref name="results"/>; returns the count.
    /// Allocates nothing. <paramref name="ignoreGroup"/> (other than 0) leaves that collider group out.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vec3 position, float radius, Collider[] results, int layerMask = AllLayers, int ignoreGroup = 0) =>
        Scene.OverlapSphereNonAlloc(position, radius, results, layerMask, ignoreGroup);

    /// <summary>Stops (or with false restarts) trigger contacts between the two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        Scene.IgnoreLayerCollision(layer1, layer2, ignore);

    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => Scene.GetIgnoreLayerCollision(layer1, layer2);

    /// <summary>Re-reads every collider's transform now, so queries see moves made since the last fixed step.</summary>
    public static void SyncTransforms() => Scene.SyncTransforms();
}
