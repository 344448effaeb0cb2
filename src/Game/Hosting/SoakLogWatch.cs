using NineBanners.Engine.Diagnostics;

namespace NineBanners.Game.Hosting;

/// <summary>
/// Watches the log for error lines. The game writes some lines at error level on purpose (each ad
/// step and impression milestone, and two diagnostics of the army code); those are counted by name.
/// Any other error line (an exception included) is a fault of the run.
/// </summary>
public sealed class SoakLogWatch : ILogSink
{
    /// <summary>Ad and analytics steps the game writes at error level, as they stand.</summary>
    public static readonly IReadOnlySet<string> ExpectedLines = new HashSet<string>(StringComparer.Ordinal)
    {
        "fs_load", "fs_opportunity", "fs_show", "fs_not_ready", "fs_ready", "fs_show_success", "fs_clicked", "fs_closed",
        "rw_check", "rw_avaliable", "rw_opened", "rw_closed",
        "ad_imp_is_1", "ad_imp_is_3", "ad_imp_is_5", "ad_imp_is_10",
        "ad_imp_rw_1", "ad_imp_rw_3", "ad_imp_rw_5", "ad_imp_rw_10",
        // A counter-attack aimed at a leader unit, accepted after this diagnostic.
        "co thang leader trong nay",
    };

    /// <summary>Ad failures reported with their error code after the step's name.</summary>
    public static readonly IReadOnlyList<string> ExpectedWithCode = ["fs_load_failed ", "fs_show_failed ", "rw_show_load_failed "];

    /// <summary>The delayed-removal diagnostic, followed by the effect object's name.</summary>
    public const string EffectRemovalPrefix = "co thang dang dung ";

    private readonly Dictionary<string, int> _expected = new(StringComparer.Ordinal);

    /// <summary>The first unexpected error line.</summary>
    public string? Fault { get; private set; }
    public int UnexpectedCount { get; private set; }
    /// <summary>The expected error lines seen, by their name (the code or the object name left out).</summary>
    public IReadOnlyDictionary<string, int> Expected => _expected;

    public void Write(LogLevel level, string message)
    {
        if (level != LogLevel.Error) return;
        var name = ExpectedName(message);
        if (name != null)
        {
            _expected[name] = _expected.GetValueOrDefault(name) + 1;
            return;
        }
        UnexpectedCount++;
        Fault ??= message.ReplaceLineEndings(" ");
    }

    /// <summary>The name an expected error line is counted under, or none for an unexpected line.</summary>
    public static string? ExpectedName(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        if (ExpectedLines.Contains(message)) return message;
        if (message.StartsWith(EffectRemovalPrefix, StringComparison.Ordinal) && !message.Contains('\n')) return EffectRemovalPrefix.TrimEnd();
        foreach (var prefix in ExpectedWithCode)
        {
            if (!message.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var code = message.AsSpan(prefix.Length);
            if (code.Length > 0 && int.TryParse(code, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out _))
                return prefix.TrimEnd();
        }
        return null;
    }
}
