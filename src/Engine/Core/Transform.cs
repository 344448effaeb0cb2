using System.Numerics;

namespace NineBanners.Engine.Core;

/// <summary>
/// Position, rotation and scale relative to the parent, with ordered children.
/// World values are composed from the parents' and kept until the transform or one of its
/// parents changes.
/// PERF: units sit three and four levels deep and their pose is read many times a step (logic,
/// agents, colliders). Every transform counts the changes of its world pose; a read checks up
/// the parents that none has changed since its pose was composed, and composes it again only if
/// one has. A change touches the transform alone, never its children (a unit has dozens of model
/// parts below it). The kept values are the same sums the walk up the parents makes, so they are exact.
/// </summary>
public sealed class Transform
{
    /// <summary>Made on the first child: most transforms (the parts of a model) never get one.</summary>
    private List<Transform>? _children;
    private static readonly List<Transform> NoChildren = new(0);
    private Vec3 _localPosition;
    private Quat _localRotation = Quat.Identity;
    private Vec3 _localScale = Vec3.One;
    private Vec3 _worldPosition;
    private Quat _worldRotation = Quat.Identity;
    private Vec3 _worldScale = Vec3.One;
    /// <summary>The local values changed (or the parent was swapped) since the world values were composed.</summary>
    private bool _stale = true;
    /// <summary>Counts changes of the world values; children compare it with <see cref="_parentSeen"/>.</summary>
    private int _version;
    /// <summary>The parent's <see cref="_version"/> when the world values were composed.</summary>
    private int _parentSeen;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => _children?.Count ?? 0;
    public Transform GetChild(int index) => (_children ?? NoChildren)[index];

    public Vec3 localPosition
    {
        get => _localPosition;
        set
        {
            if (Same(_localPosition, value)) return;
            _localPosition = value;
            Touch();
        }
    }

    public Quat localRotation
    {
        get => _localRotation;
        set
        {
            var q = Quat.Normalize(value);
            if (Same(_localRotation, q)) return;
            _localRotation = q;
            Touch();
        }
    }

    public Vec3 localScale
    {
        get => _localScale;
        set
        {
            if (Same(_localScale, value)) return;
            _localScale = value;
            Touch();
        }
    }

    public Vec3 position
    {
        get
        {
            Fresh();
            return _worldPosition;
        }
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quat rotation
    {
        get
        {
            Fresh();
            return _worldRotation;
        }
        set => localRotation = parent == null ? value : parent.InverseTransformRotation(value);
    }

    /// <summary>Rotation as angles in degrees (x pitch, y yaw, z roll).</summary>
    public Vec3 eulerAngles
    {
        get => Angles.ToEuler(rotation);
        set => rotation = Angles.FromEuler(value);
    }

    public Vec3 lossyScale
    {
        get
        {
            Fresh();
            return _worldScale;
        }
    }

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
        Fresh();
        // PERF: agents move thousands of units a step under group objects that are neither turned
        // nor scaled; there the world-to-local sum is a plain difference.
        if (IsPlain) return world - _worldPosition;
        WorldPose(out var position, out var rotation, out var scale);
        var local = Vec3.Transform(world - position, Quat.Inverse(rotation));
        return new Vec3(
            scale.X == 0 ? 0 : local.X / scale.X,
            scale.Y == 0 ? 0 : local.Y / scale.Y,
            scale.Z == 0 ? 0 : local.Z / scale.Z);
    }

    /// <summary>A world rotation in this transform's local frame.</summary>
    private Quat InverseTransformRotation(Quat world)
    {
        Fresh();
        return IsPlain ? world : Quat.Inverse(_worldRotation) * world;
    }

    /// <summary>World position, rotation and scale at once.</summary>
    internal void WorldPose(out Vec3 worldPosition, out Quat worldRotation, out Vec3 worldScale)
    {
        Fresh();
        worldPosition = _worldPosition;
        worldRotation = _worldRotation;
        worldScale = _worldScale;
    }

    /// <summary>
    /// Brings the world values up to date. They are composed from the parent's: position = parent
    /// position + parent rotation applied to (local position x parent scale); rotation = parent
    /// rotation x local rotation, normalised; scale = parent scale x local scale. A root's are its
    /// local values.
    /// </summary>
    private void Fresh()
    {
        // PERF: the common case, nothing changed up the chain since the values were composed, as a
        // loop over the parents rather than a call per level.
        var t = this;
        while (!t._stale)
        {
            var up = t.parent;
            if (up == null) return;
            if (t._parentSeen != up._version) break;
            t = up;
        }
        Compose();
    }

    /// <summary>Composes the world values again where something up the chain changed.</summary>
    private void Compose()
    {
        var p = parent;
        if (p == null)
        {
            if (!_stale) return;
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _worldScale = _localScale;
            _stale = false;
            return;
        }
        p.Fresh();
        if (!_stale && _parentSeen == p._version) return;
        _worldPosition = p._worldPosition + Vec3.Transform(_localPosition * p._worldScale, p._worldRotation);
        _worldRotation = Quat.Normalize(p._worldRotation * _localRotation);
        _worldScale = p._worldScale * _localScale;
        _parentSeen = p._version;
        _stale = false;
        _version++;
    }

    /// <summary>World rotation exactly none and world scale exactly one (as last composed).</summary>
    private bool IsPlain => Same(_worldRotation, Quat.Identity) && Same(_worldScale, Vec3.One);

    // PERF: units face their target every step, mostly with the rotation they already have; a
    // write of the very same bits changes nothing, so it leaves the kept world values valid.
    private static bool Same(Vec3 a, Vec3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private static bool Same(Quat a, Quat b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>The local values (or the parent) changed: compose again on the next read, and so must the children.</summary>
    private void Touch()
    {
        _stale = true;
        _version++;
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
    public int GetSiblingIndex() => parent == null ? gameObject.scene?.IndexOfRoot(gameObject) ?? 0 : parent._children!.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        var list = parent._children!;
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

        if (parent != null) parent.RemoveChild(this);
        else gameObject.scene?.RemoveRoot(gameObject);

        parent = newParent;
        Touch();
        gameObject.RefreshActiveInTree();
        if (newParent != null)
        {
            (newParent._children ??= new List<Transform>(2)).Add(this);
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
            localScale = new Vec3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
        }

        if (wasActive != gameObject.activeInHierarchy) World.Current.Objects.OnHierarchyActiveChanged(gameObject);
    }

    internal void DetachFromParentForDestroy()
    {
        if (parent != null) parent.RemoveChild(this);
        else gameObject.scene?.RemoveRoot(gameObject);
        parent = null;
        Touch();
        gameObject.RefreshActiveInTree();
    }

    /// <summary>PERF: searched from the end by reference; a match container holds thousands of units.</summary>
    private void RemoveChild(Transform child)
    {
        var list = _children;
        if (list == null) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(list[i], child)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    public Transform? Find(string childName)
    {
        if (_children == null) return null;
        foreach (var c in _children)
            if (c.gameObject.name == childName) return c;
        return null;
    }
}
