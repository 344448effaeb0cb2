namespace NineBanners.Desktop.Drawing;

/// <summary>
/// The meshes renderers name, each in four levels of detail. A part a few pixels across
/// needs no more than a handful of facets, so the level follows the part's size on screen;
/// the last level is an eight-cornered stand-in for parts only pixels across.
/// </summary>
internal sealed class MeshLibrary
{
    /// <summary>Parts at least this many pixels across get the finest level.</summary>
    public const float FinePixels = 40f;
    /// <summary>Parts below this many pixels across get the coarse level.</summary>
    public const float CoarsePixels = 10f;
    /// <summary>Parts below this many pixels across get the stand-in.</summary>
    public const float TinyPixels = 6f;
    /// <summary>Parts below this many pixels across are drawn as a flat card (see <see cref="SolidWriter.AppendDot"/>).</summary>
    public const float DotPixels = 4.5f;
    public const int Levels = 4;

    private readonly Dictionary<string, MeshData[]> _meshes = new(StringComparer.Ordinal);

    public MeshLibrary()
    {
        var cube = MeshFactory.Cube();
        _meshes["cube"] = [cube, cube, cube, MeshFactory.Tiny("cube-tiny", round: false, column: false)];
        _meshes["sphere"] = [MeshFactory.Sphere(8, 14), MeshFactory.Sphere(6, 9), MeshFactory.Sphere(4, 6), MeshFactory.Tiny("sphere-tiny", round: true, column: false)];
        _meshes["cylinder"] = [MeshFactory.Cylinder(14), MeshFactory.Cylinder(9), MeshFactory.Cylinder(6), MeshFactory.Tiny("cylinder-tiny", round: false, column: true)];
        var plane = MeshFactory.Plane();
        _meshes["plane"] = [plane, plane, plane, plane];
    }

    public MeshData Cube => _meshes["cube"][0];

    /// <summary>The mesh called <paramref name="name"/>, or null for a name nobody made.</summary>
    public MeshData[]? Find(string name) => _meshes.TryGetValue(name, out var m) ? m : null;

    /// <summary>Level of detail for a part <paramref name="pixels"/> across: 0 finest, 3 the stand-in.</summary>
    public static int LevelFor(float pixels) => pixels >= FinePixels ? 0 : pixels >= CoarsePixels ? 1 : pixels >= TinyPixels ? 2 : 3;
}
