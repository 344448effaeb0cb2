namespace NineBanners.Engine.Core;

/// <summary>
/// Copies of a template made ahead of need (at a loading moment) and handed out one by one.
/// A copy waits under an inactive holder, neither awake nor enabled, so waiting costs nothing
/// each frame; taking it places it and wakes it under its new parent, as
/// <see cref="Template.Instantiate(Vec3, Quat, Transform?)"/> would. Every copy is handed out once
/// and never comes back: what comes out is a new object to everyone who sees it.
/// PERF: a soldier is a tree of dozens of objects (some 23 KB); building it during play costs a
/// tenth of a millisecond and, a soldier a second, garbage the collector must sweep later.
/// </summary>
public sealed class TemplateReserve
{
    private readonly Template _template;
    private readonly Stack<GameObject> _ready = new();
    private GameObject? _holder;

    public TemplateReserve(Template template) => _template = template;

    public Template Template => _template;

    /// <summary>Copies waiting (some may have gone with their scene; <see cref="Take"/> skips those).</summary>
    public int Count => _ready.Count;

    /// <summary>The inactive object the waiting copies sit under, once one has been made.</summary>
    public GameObject? HolderObject => _holder is { IsAlive: true } h ? h : null;

    /// <summary>Copies handed out since the reserve was made.</summary>
    public int Taken { get; private set; }

    /// <summary>Copies built because none was waiting.</summary>
    public int BuiltOnDemand { get; private set; }

    /// <summary>Builds copies until <paramref name="count"/> wait, at most <paramref name="most"/> now; returns how many were built.</summary>
    public int FillTo(int count, int most = int.MaxValue)
    {
        DropIfGone();
        var built = 0;
        while (_ready.Count < count && built < most)
        {
            var holder = Holder();
            _ready.Push(_template.Instantiate(Vec3.Zero, Quat.Identity, holder.transform));
            built++;
        }
        return built;
    }

    /// <summary>
    /// A copy placed at <paramref name="position"/> and <paramref name="rotation"/> (world) under
    /// <paramref name="parent"/> (none: a root of the active scene), awake and enabled; built now if
    /// none waits.
    /// </summary>
    public GameObject Take(Vec3 position, Quat rotation, Transform? parent)
    {
        DropIfGone();
        while (_ready.Count > 0)
        {
            var copy = _ready.Pop();
            if (!copy.IsAlive) continue;
            Taken++;
            // Placed while still asleep under the holder (at the origin), so the copy wakes where it
            // belongs: its agent and colliders register at the right place.
            var t = copy.transform;
            t.SetPositionAndRotation(position, rotation);
            t.SetParent(parent, worldPositionStays: true);
            return copy;
        }
        Taken++;
        BuiltOnDemand++;
        return _template.Instantiate(position, rotation, parent);
    }

    /// <summary>Destroys the waiting copies and their holder.</summary>
    public void Clear()
    {
        _ready.Clear();
        if (_holder != null && _holder.IsAlive) GameObject.Destroy(_holder);
        _holder = null;
    }

    private GameObject Holder()
    {
        if (_holder != null && _holder.IsAlive) return _holder;
        _holder = new GameObject("Reserve " + _template.Name);
        _holder.SetActive(false);
        return _holder;
    }

    /// <summary>A holder that went with its scene took the copies along: start again.</summary>
    private void DropIfGone()
    {
        if (_holder == null || _holder.IsAlive) return;
        _ready.Clear();
        _holder = null;
    }
}
