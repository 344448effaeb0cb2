namespace NineBanners.Engine.Physics;

/// <summary>A set of layers as bits (bit n = layer n), convertible to and from int; plus the name look-ups.</summary>
public struct LayerMask : IEquatable<LayerMask>
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask mask) => mask.value;
    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>The layer called <paramref name="layerName"/>, or -1.</summary>
    public static int NameToLayer(string layerName) => Layers.IndexOf(layerName);

    /// <summary>The name of <paramref name="layer"/>; empty when unnamed.</summary>
    public static string LayerToName(int layer) => Layers.NameOf(layer);

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = Layers.IndexOf(name);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Contains(int layer) => (uint)layer < Layers.Count && (value & (1 << layer)) != 0;

    public readonly bool Equals(LayerMask other) => value == other.value;
    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);
    public override readonly int GetHashCode() => value;
    public static bool operator ==(LayerMask a, LayerMask b) => a.value == b.value;
    public static bool operator !=(LayerMask a, LayerMask b) => a.value != b.value;
    public override readonly string ToString() => $"LayerMask({value:X8})";
}
