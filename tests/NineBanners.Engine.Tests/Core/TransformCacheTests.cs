/*
 * Checks world position, rotation, scale and active state along a chain of three transforms while
 * parents move, turn, scale, switch off or are exchanged. Reads come between the changes, so that
 * a value kept from an earlier read would show up as a stale answer. Expected values are either
 * worked out by hand or computed by the Walk helpers, which go up the parents afresh on each call.
 */
using NineBanners.Engine.Core;

namespace NineBanners.Engine.Tests.Core;

/// <summary>World values are kept per transform; every change above must show below at the next read.</summary>
public class TransformCacheTests
{
    /// <summary>
    /// With root at the origin, leaf starts at (1, 0, 0) + (0, 0, 2) = (1, 0, 2) in the world.
    /// </summary>
    private static (Transform root, Transform mid, Transform leaf) Chain()
    {
        var root = new GameObject("root").transform;
        var mid = new GameObject("mid").transform;
        var leaf = new GameObject("leaf").transform;
        mid.SetParent(root);
        leaf.SetParent(mid);
        mid.localPosition = new Vec3(1, 0, 0);
        leaf.localPosition = new Vec3(0, 0, 2);
        return (root, mid, leaf);
    }

    [Fact]
    public void ChangesAtAnyLevelShowInTheWorldValuesBelow()
    {
        _ = new World();
        var (root, mid, leaf) = Chain();
        Assert.Equal(new Vec3(1, 0, 2), leaf.position);

        root.position = new Vec3(10, 0, 0);
        Assert.Equal(new Vec3(11, 0, 2), leaf.position);
        Assert.Equal(new Vec3(11, 0, 0), mid.position);

        root.rotation = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2);
        // A quarter turn about Y takes (x, z) to (z, -x): leaf's offset (1, 0, 2) from root
        // becomes (2, 0, -1), and root's x of 10 gives 12.
        AssertNear(new Vec3(12, 0, -1), leaf.position);
        root.localScale = new Vec3(2);
        // Doubling root's scale doubles that offset to (4, 0, -2), while root itself stays at x =
        // 10.
        AssertNear(new Vec3(14, 0, -2), leaf.position);
        Assert.Equal(new Vec3(2), leaf.lossyScale);

        mid.localRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI / 2);
        // Two quarter turns about the same axis, root's and mid's, add up to a half turn.
        AssertNear(Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI), leaf.rotation);
    }

    [Fact]
    public void KeptValuesAreTheSameAsAWalkUpTheParents()
    {
        _ = new World();
        var (root, mid, leaf) = Chain();
        root.position = new Vec3(3.3f, 1.1f, -7.7f);
        root.rotation = Quat.CreateFromYawPitchRoll(0.3f, 0.1f, -0.2f);
        root.localScale = new Vec3(1.5f, 0.5f, 2f);
        mid.localRotation = Quat.CreateFromYawPitchRoll(-1.1f, 0f, 0.4f);
        for (var i = 0; i < 3; i++)
        {
            var p = leaf.position; // read twice: the second read is the kept value
            // Compared without a tolerance, so Walk must combine the values in an order that
            // rounds the same way.
            Assert.Equal(Walk(leaf), p);
            Assert.Equal(Walk(leaf), leaf.position);
            // Moves the parent after leaf was read, so the next pass fails if leaf still gives its
            // kept position.
            mid.localPosition += new Vec3(0.37f, 0, 0.11f);
        }
    }

    [Fact]
    public void ReparentingAndDetachingMoveTheWorldValues()
    {
        _ = new World();
        var (root, mid, leaf) = Chain();
        var other = new GameObject("other").transform;
        other.position = new Vec3(0, 5, 0);
        // Read only so that leaf holds a kept value before its parent changes.
        _ = leaf.position;
        leaf.SetParent(other, worldPositionStays: false);
        // The local position (0, 0, 2) is retained and now counts from other at (0, 5, 0).
        Assert.Equal(new Vec3(0, 5, 2), leaf.position);
        leaf.SetParent(mid, worldPositionStays: true);
        Assert.Equal(new Vec3(0, 5, 2), leaf.position);
        root.position = new Vec3(1, 0, 0);
        // Leaf is below root again through mid, so it follows root's step of 1 along x.
        Assert.Equal(new Vec3(1, 5, 2), leaf.position);
        GameObject.Destroy(root.gameObject);
    }

    [Fact]
    public void ActiveInHierarchyFollowsEveryParentAndReparenting()
    {
        _ = new World();
        var (root, mid, leaf) = Chain();
        Assert.True(leaf.gameObject.activeInHierarchy);
        root.gameObject.SetActive(false);
        Assert.False(mid.gameObject.activeInHierarchy);
        Assert.False(leaf.gameObject.activeInHierarchy);
        leaf.gameObject.SetActive(false);
        root.gameObject.SetActive(true);
        Assert.True(mid.gameObject.activeInHierarchy);
        Assert.False(leaf.gameObject.activeInHierarchy); // inactive itself
        leaf.gameObject.SetActive(true);
        Assert.True(leaf.gameObject.activeInHierarchy);

        var off = new GameObject("off");
        off.SetActive(false);
        mid.SetParent(off.transform);
        // Leaf's own parent did not change here; the inactive object is two levels up.
        Assert.False(leaf.gameObject.activeInHierarchy);
        mid.SetParent(null);
        Assert.True(leaf.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// Recomputes a world position by recursion: the local offset is scaled and then turned by the
    /// parent's world values, and added to the parent's position. A root's local position is
    /// already its world position.
    /// </summary>
    private static Vec3 Walk(Transform t)
    {
        if (t.parent == null) return t.localPosition;
        var p = t.parent;
        return Walk(p) + Vec3.Transform(t.localPosition * WalkScale(p), WalkRotation(p));
    }

    private static Quat WalkRotation(Transform t) => t.parent == null ? t.localRotation : Quat.Normalize(WalkRotation(t.parent) * t.localRotation);
    private static Vec3 WalkScale(Transform t) => t.parent == null ? t.localScale : WalkScale(t.parent) * t.localScale;

    private static void AssertNear(Vec3 expected, Vec3 actual) => Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");

    /// <summary>
    /// A quaternion and its negative describe the same rotation, so the absolute value of the dot
    /// product is compared with 1.
    /// </summary>
    private static void AssertNear(Quat expected, Quat actual) =>
        Assert.True(MathF.Abs(Quat.Dot(expected, actual)) > 1 - 1e-5f, $"{actual} is not {expected}");
}
