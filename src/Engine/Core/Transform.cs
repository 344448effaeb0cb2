using System.Numerics;

namespace NineBanners.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to the parent, with ordered children.
/// World values are derived by walking up the parents (hierarchies here are shallow).
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vec3 _localPosition;
    private Quat _localRotation = Quat.Identity;
    private Vec3 _localScale = Vec3.One;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    public Vec3 localPosition { get => _localPosition; set => _localPosition = value; }
    public Quat localRotation { get => _localRotation; set => _localRotation = Quat.Normalize(value); }
    public Vec3 localScale { get => _localScale; set => _localScale = value; }

    public Vec3 position
    {
        get
        {
            if (parent == null) return _localPosition;
            parent.WorldPose(out var p, out var r, out var s);
            return p + Vec3.Transform(_localPosition * s, r);
        }
        set => _localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quat rotation
    {
        get => parent == null ? _localRotation : Quat.Normalize(parent.rotation * _localRotation);
        set => localRotation = parent == null ? value : Quat.Inverse(parent.rotation) * value;
    }

    /// <summary>Rotation as angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vec3 eulerAngles
    {
        get => Angles.ToEuler(rotation);
        set => rotation = Angles.FromEuler(value);
    }

    public Vec3 lossyScale => parent == null ? _localScale : parent.lossyScale * _localScale;

    public Vec3 forward => Vec3.Transform(Vec3.UnitZ, rotation);
    public Vec3 right => Vec3.Transform(Vec3.UnitX, rotation);
    public Vec3 up => Vec3.Transform(Vec3.UnitY, rotation);

    public Vec3 TransformPoint(Vec3 local)
    {
        WorldPose(out var p, out var r, out var s);
        return p + Vec3.Transform(local * s, r);
    }

    public Vec3 InverseTransformPoint(Vec3 world)
    {
        WorldPose(out var position, out var rotation, out var scale);
        var local = Vec3.Transform(world - position, Quat.Inverse(rotation));
        return new Vec3(
            scale.X == 0 ? 0 : local.X / scale.X,
            scale.Y == 0 ? 0 : local.Y / scale.Y,
            scale.Z == 0 ? 0 : local.Z / scale.Z);
    }

    /// <summary>
    /// World position, rotation and scale in one walk up the parents.
    /// PERF: the same sums as <see cref="position"/>, <see cref="rotation"/> and
    /// <see cref="lossyScale"/> (so the same results), but each ancestor is composed once, where
    /// asking for the three separately walked the chain again at every level. Units sit three
    /// and four levels deep and their colliders and agents read their pose every step.
    /// </summary>
    internal void WorldPose(out Vec3 worldPosition, out Quat worldRotation, out Vec3 worldScale)
    {
        if (parent == null)
        {
            worldPosition = _localPosition;
            worldRotation = _localRotation;
            worldScale = _localScale;
            return;
        }
        parent.WorldPose(out var p, out var r, out var s);
        worldPosition = p + Vec3.Transform(_localPosition * s, r);
        worldRotation = Quat.Normalize(r * _localRotation);
        worldScale = s * _localScale;
    }

    public void SetPositionAndRotation(Vec3 worldPosition, Quat worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>Turns the transform so its forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vec3 target)
    {
        var dir = target - position;
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Angles.LookRotation(Vector3.Normalize(dir), Vec3.UnitY);
    }

    /// <summary>Position in the order of siblings (0 = first child, drawn first).</summary>
    public int GetSiblingIndex() => parent == null ? gameObject.scene?.IndexOfRoot(gameObject) ?? 0 : parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        var list = parent._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves this transform under <paramref name="newParent"/> (none = a root of its scene).
    /// With <paramref name="worldPositionStays"/> the world pose is kept, else the local one.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {gameObject.name} under its own child");

        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        var wasActive = gameObject.activeInHierarchy;

        if (parent != null) parent._children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);

        parent = newParent;
        if (newParent != null)
        {
            newParent._children.Add(this);
            gameObject.SetSceneRecursive(newParent.gameObject.scene);
        }
        else
        {
            var scene = gameObject.scene ?? World.Current.Scenes.ActiveScene;
            gameObject.SetSceneRecursive(scene);
            scene.AddRoot(gameObject);
        }

        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vec3.One;
            _localScale = new Vec3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }

        if (wasActive != gameObject.activeInHierarchy) World.Current.Objects.OnHierarchyActiveChanged(gameObject);
    }

    internal void DetachFromParentForDestroy()
    {
        if (parent != null) parent._children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);
        parent = null;
    }

    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.gameObject.name == childName) return c;
        return null;
    }
}
