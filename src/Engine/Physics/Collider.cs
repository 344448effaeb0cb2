using NineBanners.Engine.Core;

namespace NineBanners.Engine.Physics;

/// <summary>
/// A shape the world's physics scene knows while the behaviour is enabled on an active object.
/// Queries and trigger contacts see the world-space shape as it was at the last sync: after each
/// fixed step, when the collider is enabled, and on <see cref="Physics.SyncTransforms"/>. So set
/// the shape and place the object before enabling it (as a template does), or sync after.
/// The collider's tag and layer are those of its object.
/// </summary>
public abstract class Collider : Behaviour, IOnEnable, IOnDisable
{
    private bool _isTrigger;
    private int _group;
    private bool _ungroupedContactsOnly;

    /// <summary>A trigger reports contacts through <see cref="ITriggerEnter"/>; queries see triggers and solid colliders alike.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            Changed();
        }
    }

    /// <summary>
    /// Colliders that belong together (one army, say) may share a number other than 0: a query can
    /// leave that group out (<see cref="PhysicsScene.OverlapSphereNonAlloc"/>), and a trigger in a
    /// group reports no contact with a collider of its own group. Taken at the next sync. 0: in no group.
    /// </summary>
    public int group
    {
        get => _group;
        set
        {
            _group = value;
            Changed();
        }
    }

    /// <summary>
    /// While this trigger is in a group, it reports contacts only with colliders in no group (and
    /// those no contact with it); in no group it reports all as usual. Taken at the next sync. PERF: a
    /// unit's recruitment trigger cares only for neutral units; in a battle it would otherwise track
    /// every enemy it brushes, and its contacts are looked for among the few ungrouped colliders only.
    /// </summary>
    public bool ungroupedContactsOnly
    {
        get => _ungroupedContactsOnly;
        set
        {
            _ungroupedContactsOnly = value;
            Changed();
        }
    }

    /// <summary>
    /// A setting of the shape changed: the scene takes it at its next sync. PERF: the scene keeps
    /// what it needs of each sphere beside its own arrays, so the sync of every step reads the
    /// transform alone, not the collider.
    /// </summary>
    private protected void Changed()
    {
        if (handle >= 0) scene?.Refresh(this);
    }

    /// <summary>The object's layer changed (told by the object).</summary>
    internal void LayerChanged() => Changed();

    internal PhysicsScene? scene;
    /// <summary>Index in the scene's arrays; -1 while not registered.</summary>
    internal int slot => handle >= 0 ? scene!.SlotOf(handle) : -1;
    /// <summary>Fresh for every registration, 0 while not registered: a contact remembers the ids it saw.</summary>
    internal int id;
    /// <summary>A small number the scene gives the collider while it holds it (reused after), for per-collider tables.</summary>
    internal int handle = -1;
    // The object's layer as last read, and the count of layer changes it was read at.
    private int _layer;
    private long _layerSeen = -1;
    /// <summary>
    /// World centre and bounding radius as last read from the transform by <see cref="SyncShape"/>.
    /// A sphere in a scene is synced by the scene into its own arrays instead: ask <see cref="SyncedBounds"/>.
    /// </summary>
    internal Vec3 worldCenter;
    /// <summary>The sphere's world radius, or the radius of the sphere around a box.</summary>
    internal float boundingRadius;

    /// <summary>World centre and bounding radius as of the last sync: the scene's while in one, else the collider's own.</summary>
    internal void SyncedBounds(out Vec3 centre, out float radius)
    {
        if (handle >= 0 && scene != null)
        {
            scene.BoundsOf(handle, out centre, out radius);
            return;
        }
        centre = worldCenter;
        radius = boundingRadius;
    }

    public string tag => gameObject.tag;
    public int layer => gameObject.layer;

    /// <summary>True while the scene holds this collider (enabled on an active, living object).</summary>
    public bool IsInScene => slot >= 0;

    /// <summary>
    /// Whether this collider overlaps the sphere (touching counts): as last synced while in the
    /// scene, from its transform now while out of it.
    /// </summary>
    public bool OverlapsSphere(Vec3 centre, float radius)
    {
        if (slot < 0) SyncShape();
        return OverlapsSphereSynced(centre, radius);
    }

    void IOnEnable.OnEnable() => PhysicsScene.Of(World.Current).Register(this);

    void IOnDisable.OnDisable() => scene?.Unregister(this);

    /// <summary>The kind of shape; fixed by the collider's type. PERF: a field, read for every collider at every sync.</summary>
    internal readonly ColliderShape Shape;

    private protected Collider(ColliderShape shape) => Shape = shape;

    /// <summary>
    /// The object's layer. PERF: read again only after some object's layer was set; the scene asks
    /// for every collider at every step, and the object is otherwise not needed there.
    /// </summary>
    internal int CachedLayer
    {
        get
        {
            var changes = GameObject.LayerChanges;
            if (_layerSeen == changes) return _layer;
            _layer = gameObject.layer;
            _layerSeen = changes;
            return _layer;
        }
    }

    /// <summary>Reads the transform into the world-space shape fields.</summary>
    internal abstract void SyncShape();

    internal abstract bool OverlapsSphereSynced(Vec3 centre, float radius);

    /// <summary>The largest absolute component of the object's world scale.</summary>
    internal static float MaxAbs(Vec3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
