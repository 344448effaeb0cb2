using System.Globalization;

namespace NineBanners.Game.Hosting;

/// <summary>
/// Decides whether the census figures grow from match to match. The maps differ in what they
/// hold, so each map keeps its own baseline: the highest value of each figure over that map's
/// warm-up samples (the first <see cref="BaselineSamples"/> of its matches from <see cref="WarmUpFrom"/>
/// on, once every map has been played). A later sample on the same map above its baseline by more than the figure's slack
/// is growth; a figure whose high-water mark keeps rising past the slack on every map is the
/// steady rise of a leak, while noise stays within the slack.
/// </summary>
public sealed class GrowthCheck
{
    /// <summary>Matches before this one fill pools and caches and are not part of any baseline.</summary>
    public const int WarmUpFrom = 5;
    public const int BaselineSamples = 3;

    private readonly Dictionary<string, Dictionary<string, long>> _baselines = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _samples = new(StringComparer.Ordinal);
    private readonly IReadOnlySet<string> _ignored;
    private readonly Func<string, long> _slack;
    private readonly int _mapCount;
    private readonly HashSet<string> _mapsSeen = new(StringComparer.Ordinal);

    /// <param name="slack">How far above its baseline a figure may stand, by figure name.</param>
    /// <param name="ignored">Figures shown but not held to the rule.</param>
    /// <param name="mapCount">How many maps there are: baselines wait until each has been played once (each first visit fills its caches).</param>
    public GrowthCheck(Func<string, long> slack, IReadOnlySet<string> ignored, int mapCount = 1)
    {
        _mapCount = mapCount;
        _slack = slack ?? throw new ArgumentNullException(nameof(slack));
        _ignored = ignored ?? throw new ArgumentNullException(nameof(ignored));
    }

    /// <summary>The first growth found.</summary>
    public string? Fault { get; private set; }

    /// <summary>
    /// Takes the census after match <paramref name="match"/> (from 1) on <paramref name="map"/> (the map's
    /// name, then optionally a space and the kind of moment, which keeps a baseline of its own).
    /// </summary>
    public void Add(int match, string map, CensusFigures figures)
    {
        ArgumentNullException.ThrowIfNull(figures);
        _mapsSeen.Add(map.Split(' ')[0]);
        if (match < WarmUpFrom || _mapsSeen.Count < _mapCount) return;
        var seen = _samples.GetValueOrDefault(map);
        _samples[map] = seen + 1;
        if (!_baselines.TryGetValue(map, out var baseline))
        {
            baseline = new Dictionary<string, long>(StringComparer.Ordinal);
            _baselines[map] = baseline;
        }
        foreach (var (name, value) in figures.Figures)
        {
            if (_ignored.Contains(name)) continue;
            if (seen < BaselineSamples)
            {
                baseline[name] = Math.Max(baseline.GetValueOrDefault(name, long.MinValue), value);
                continue;
            }
            var limit = baseline[name] + _slack(name);
            if (value > limit && Fault == null)
                Fault = string.Create(CultureInfo.InvariantCulture,
                    $"{name} grew to {value} after match {match} on {map}; its baseline there is {baseline[name]} (slack {_slack(name)})");
        }
    }

    /// <summary>The baselines taken so far, "Map1: objects 1234, ..." per map.</summary>
    public IEnumerable<string> Baselines() =>
        _baselines.OrderBy(b => b.Key, StringComparer.Ordinal)
            .Select(b => b.Key + ": " + string.Join(", ", b.Value.Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Key} {f.Value}"))));
}
