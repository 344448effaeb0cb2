using System.Text.Json;
using System.Text.Json.Serialization;

namespace NineBanners.Desktop.Tournament;

/// <summary>A finished match of a balancing run, sent from a worker as one JSON line.</summary>
public sealed record MatchResult
{
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        Converters = { new JsonStringEnumConverter(JsonNamingPolicy.CamelCase) },
    };

    public int Match { get; init; }
    public ulong Seed { get; init; }
    public int Map { get; init; }
    /// <summary>Game seconds from the match being set up to its last army standing (or to the cap).</summary>
    public double Seconds { get; init; }
    /// <summary>False when more than one army was still alive at the cap.</summary>
    public bool Decided { get; init; }
    public IReadOnlyList<ArmyResult> Armies { get; init; } = [];

    public string ToJsonLine() => JsonSerializer.Serialize(this, Json);

    /// <summary>Reads one worker line; null (with the reason) for anything that is not a whole match result.</summary>
    public static MatchResult? TryParse(string line, out string? problem)
    {
        problem = null;
        MatchResult? result;
        try
        {
            result = JsonSerializer.Deserialize<MatchResult>(line, Json);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return null;
        }
        if (result == null || result.Armies.Count == 0 || result.Map < 1 || result.Map > MatchPlan.MapCount
            || !double.IsFinite(result.Seconds) || result.Seconds < 0 || result.Armies.Count(a => a.Won) > 1)
        {
            problem = "not a match result";
            return null;
        }
        return result;
    }
}
