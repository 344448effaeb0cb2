namespace NineBanners.Engine.Navigation;

/// <summary>
/// A few fields of one kind, one per mask in use, each reused while the grid is unchanged; a new
/// mask takes the oldest slot.
/// </summary>
internal sealed class GridFieldCache<T> where T : GridField, new()
{
    private readonly T?[] _slots;
    private int _next;

    public GridFieldCache(int slots) => _slots = new T?[slots];

    public T For(NavMesh mesh, int mask)
    {
        var cells = mesh.Cells;
        for (var i = 0; i < _slots.Length; i++)
        {
            var m = _slots[i];
            if (m != null && m.Mask == mask && m.Version == mesh.Version && m.Cells == cells) return m;
        }
        var slot = -1;
        for (var i = 0; i < _slots.Length && slot < 0; i++)
            if (_slots[i] != null && _slots[i]!.Mask == mask) slot = i;
        if (slot < 0)
        {
            slot = _next;
            _next = (_next + 1) % _slots.Length;
        }
        var map = _slots[slot] ??= new T();
        map.Build(cells, mesh.Stride, mesh.Columns, mesh.Rows, mask, mesh.Version);
        return map;
    }
}
