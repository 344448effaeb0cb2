namespace NineBanners.Engine.Navigation;

/// <summary>A per-cell field worked out from the grid for one area mask, kept until the grid changes.</summary>
internal abstract class GridField
{
    public int Mask { get; private set; }
    public int Version { get; private set; } = -1;
    public int[]? Cells { get; private set; }

    /// <summary>Works the field out again for <paramref name="mask"/> over the padded grid.</summary>
    public void Build(int[] cells, int stride, int columns, int rows, int mask, int version)
    {
        Cells = cells;
        Mask = mask;
        Version = version;
        Fill(cells, stride, columns, rows, mask);
    }

    protected abstract void Fill(int[] cells, int stride, int columns, int rows, int mask);
}
