using System.Globalization;

namespace NineBanners.Engine.Navigation;

/// <summary>
/// Where the agents' staggered work stands: the steps run so far (each agent's every-eighth-step
/// line check goes by it) and whose turn it is to search first. A world picked up mid-run needs
/// both to move its agents as the original did. Written as "steps=N rotor=N".
/// </summary>
public readonly record struct NavigationTurn(long Steps, int Rotor)
{
    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"steps={Steps} rotor={Rotor}");

    public static bool TryParse(string? text, out NavigationTurn turn)
    {
        turn = default;
        var parts = (text ?? "").Split(' ');
        if (parts.Length != 2 || !parts[0].StartsWith("steps=", StringComparison.Ordinal) || !parts[1].StartsWith("rotor=", StringComparison.Ordinal))
            return false;
        if (!long.TryParse(parts[0].AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var steps)
            || !int.TryParse(parts[1].AsSpan(6), NumberStyles.None, CultureInfo.InvariantCulture, out var rotor))
            return false;
        turn = new NavigationTurn(steps, rotor);
        return true;
    }
}
