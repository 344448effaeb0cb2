using System.Globalization;
using System.Text;

namespace NineBanners.Game.Hosting;

/// <summary>
/// One count of what lives in the game at a moment: each figure by name, in a fixed order, so two
/// counts compare figure by figure.
/// </summary>
public sealed class CensusFigures
{
    private readonly List<(string name, long value)> _figures = new();

    public IReadOnlyList<(string name, long value)> Figures => _figures;

    public void Add(string name, long value) => _figures.Add((name, value));

    public long this[string name]
    {
        get
        {
            foreach (var (n, v) in _figures)
                if (string.Equals(n, name, StringComparison.Ordinal)) return v;
            throw new KeyNotFoundException($"The census has no figure \"{name}\"");
        }
    }

    /// <summary>"objects 1234, components 5678, ..." on one line.</summary>
    public override string ToString()
    {
        var line = new StringBuilder();
        foreach (var (name, value) in _figures)
        {
            if (line.Length > 0) line.Append(", ");
            line.Append(name).Append(' ').Append(value.ToString(CultureInfo.InvariantCulture));
        }
        return line.ToString();
    }
}
