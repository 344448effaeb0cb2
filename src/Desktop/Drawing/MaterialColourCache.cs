using System.Runtime.InteropServices;
using NineBanners.Engine.Rendering;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// The shading colours of each material, worked out again only when the material changes
/// (colours are painted when a unit joins an army, not every frame).
/// PERF: one dictionary probe per part instead of five property look-ups; entries of
/// materials not drawn for a while are dropped every few hundred frames.
/// </summary>
internal sealed class MaterialColourCache
{
    private const int SweepFrames = 600;

    private readonly Dictionary<Material, MaterialColourEntry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Material> _stale = new();
    private int _frame;

    public int Count => _entries.Count;

    public PartColours Get(Material material)
    {
        // PERF: entries are values in the table, so a new material costs no object of its own.
        ref var e = ref CollectionsMarshal.GetValueRefOrAddDefault(_entries, material, out _);
        if (!e.Filled || e.Version != material.Version)
        {
            e.Version = material.Version;
            e.Colours = PartColours.Of(material);
            e.Filled = true;
        }
        e.Seen = _frame;
        return e.Colours;
    }

    /// <summary>Call once per frame.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepFrames != 0) return;
        _stale.Clear();
        foreach (var (m, e) in _entries)
            if (_frame - e.Seen > SweepFrames) _stale.Add(m);
        foreach (var m in _stale) _entries.Remove(m);
        _stale.Clear();
    }
}
