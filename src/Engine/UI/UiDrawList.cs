namespace NineBanners.Engine.UI;

/// <summary>
/// The interface's draw commands for one frame, in drawing order. The array is reused from frame
/// to frame and only grows, so building the list allocates nothing once it is big enough.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] _items = new UiDrawCommand[64];

    public int Count { get; private set; }

    /// <summary>Bumped every time the list is rebuilt.</summary>
    public int Version { get; private set; }

    public ref UiDrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            return ref _items[index];
        }
    }

    internal void Clear()
    {
        // Drop references so destroyed labels and sprites can be collected.
        Array.Clear(_items, 0, Count);
        Count = 0;
        Version++;
    }

    internal ref UiDrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        c = default;
        c.uv = new Rect(0, 0, 1, 1);
        c.radialFill = 1f;
        return ref c;
    }
}
