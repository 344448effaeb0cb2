/*
 * Each builder makes a named object, places it, and only then adds and sets up its collider, which
 * it returns so a test can move or change it later. The listener is optional: without a journal
 * the collider still exists but writes nothing, and colliders given the same list write into one
 * record in the order they are told. No world is passed in, so the tests create theirs before
 * building a layout.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;

namespace NineBanners.Engine.Tests.Physics;

/// <summary>Builds small collider layouts: one object per collider, with a trigger listener sharing a journal.</summary>
public static class PhysicsFixture
{
    public static SphereCollider Sphere(string name, Vec3 position, float radius = 0.5f, bool trigger = false, int layer = 0, List<string>? journal = null)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        var c = go.AddComponent<SphereCollider>();
        c.radius = radius;
        c.isTrigger = trigger;
        if (journal != null) go.AddComponent(new TriggerListener { journal = journal });
        return c;
    }

    public static BoxCollider Box(string name, Vec3 position, Vec3 size, float yawDegrees = 0f, bool trigger = false, int layer = 0, List<string>? journal = null)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        // Turns the box about the vertical axis, so it stays upright; 45 degrees becomes about
        // 0.785 radians.
        go.transform.rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, yawDegrees * MathF.PI / 180f);
        var c = go.AddComponent<BoxCollider>();
        c.size = size;
        c.isTrigger = trigger;
        if (journal != null) go.AddComponent(new TriggerListener { journal = journal });
        return c;
    }

    /// <summary>Names of the colliders' objects, sorted, for set comparisons.</summary>
    public static string[] Names(IEnumerable<Collider> colliders) => colliders.Select(c => c.gameObject.name).Order(StringComparer.Ordinal).ToArray();
}
