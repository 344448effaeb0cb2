using System.Collections;
using NineBanners.Engine.Core;

namespace NineBanners.Engine.Rendering;

/// <summary>
/// The enabled renderers in the order they were enabled. Each renderer keeps its slot, so taking
/// one out is O(1): it leaves a hole, and the holes are closed (order kept) before the list is
/// next read, or once they make up a quarter of it.
/// PERF: a battle holds some hundred thousand renderers; every bullet, effect and fallen unit
/// takes its renderers out, and a search from the front of a plain list for each was the
/// largest cost of a step.
/// </summary>
public sealed class RendererList : IReadOnlyList<MeshRenderer>
{
    private const int MinHolesToCompact = 1024;

    private MeshRenderer?[] _items = new MeshRenderer?[256];
    private int _count;
    private int _holes;

    public int Count
    {
        get
        {
            if (_holes > 0) Compact();
            return _count;
        }
    }

    public MeshRenderer this[int index]
    {
        get
        {
            if (_holes > 0) Compact();
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[index]!;
        }
    }

    internal void Add(MeshRenderer renderer)
    {
        if (renderer.RenderSlot >= 0) return;
        if (_count == _items.Length)
        {
            if (_holes > 0) Compact();
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        }
        renderer.RenderSlot = _count;
        _items[_count++] = renderer;
    }

    internal void Remove(MeshRenderer renderer)
    {
        var slot = renderer.RenderSlot;
        if (slot < 0 || slot >= _count || _items[slot] != renderer) return;
        renderer.RenderSlot = -1;
        if (slot == _count - 1)
        {
            _items[--_count] = null;
            return;
        }
        _items[slot] = null;
        _holes++;
        if (_holes >= MinHolesToCompact && _holes * 4 >= _count) Compact();
    }

    public IEnumerator<MeshRenderer> GetEnumerator()
    {
        var n = Count;
        for (var i = 0; i < n; i++) yield return _items[i]!;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var item = _items[r];
            if (item == null) continue;
            item.RenderSlot = w;
            _items[w++] = item;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
