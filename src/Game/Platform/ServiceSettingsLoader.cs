using System.Text.Json;
using System.Text.Json.Serialization;
using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Data;
using NineBanners.Game.Services;

namespace NineBanners.Game.Platform;

/// <summary>
/// Reads the service settings from their JSON file and checks the form of every value. A fault
/// becomes a <see cref="ConfigException"/> naming the file and the key, so a mistyped key or
/// token stops the game at start-up instead of sending events no service recognises.
/// </summary>
public static class ServiceSettingsLoader
{
    public const string FileName = "ServiceSettings.json";

    private const int AppKeyLength = 9;
    private const int TokenLength = 6;

    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        AllowDuplicateProperties = false,
        MaxDepth = GameConfigLoader.MaxNesting,
        // The mode is written by name; a bare number would hide a typo.
        Converters = { new JsonStringEnumConverter<AdTestMode>(allowIntegerValues: false) },
    };

    /// <summary>Reads and checks the file at <paramref name="path"/>.</summary>
    public static ServiceSettings Load(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var fullPath = Path.GetFullPath(path);
        var text = ConfigFileText.Read(fullPath);
        var settings = Parse(text, fullPath);
        var fault = FindFault(settings);
        if (fault != null) throw new ConfigException(fullPath, fault);
        Log.Info($"Loaded service settings {fullPath} (ad test mode {settings.adTestMode})");
        return settings;
    }

    /// <summary>Parses and checks settings held in <paramref name="text"/>; <paramref name="path"/> names them in faults.</summary>
    public static ServiceSettings Parse(string text, string path)
    {
        ServiceSettings? settings;
        try
        {
            settings = JsonSerializer.Deserialize<ServiceSettings>(text, Options);
        }
        catch (JsonException e)
        {
            throw new ConfigException(path, GameConfigLoader.DescribeJsonFault(e), e);
        }
        return settings ?? throw new ConfigException(path, "the file holds null, not a settings object");
    }

    /// <summary>The first value of the wrong form, or null when all are well formed.</summary>
    public static string? FindFault(ServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        return CheckAppKey("androidAdId", settings.androidAdId)
            ?? CheckAppKey("iosAdId", settings.iosAdId)
            ?? CheckMilestones(settings.milestoneTokens)
            ?? CheckToken("tutorialToken", settings.tutorialToken)
            ?? CheckPolicy(settings.privacyPolicyUrl)
            ?? CheckMode(settings.adTestMode);
    }

    private static string? CheckAppKey(string key, string value) =>
        value.Length == AppKeyLength && value.All(IsLowerHex)
            ? null
            : $"{key} is {Quoted(value)}, it must be {AppKeyLength} lower-case hexadecimal digits";

    // The dictionary's values may be null in the file; the other strings are refused as null when read.
    private static string? CheckToken(string key, string? value) =>
        value is { Length: TokenLength } && value.All(IsLowerLetterOrDigit)
            ? null
            : $"{key} is {Quoted(value)}, it must be {TokenLength} lower-case letters or digits";

    private static string? CheckMilestones(Dictionary<string, string> tokens)
    {
        foreach (var name in tokens.Keys)
            if (!AdMilestones.All.Contains(name, StringComparer.Ordinal))
                return $"milestoneTokens has an entry \"{name}\" that is no milestone (they are {string.Join(", ", AdMilestones.All)})";
        foreach (var name in AdMilestones.All)
        {
            if (!tokens.TryGetValue(name, out var token)) return $"milestoneTokens.{name} is missing";
            if (CheckToken($"milestoneTokens.{name}", token) is { } fault) return fault;
        }
        return null;
    }

    private static string? CheckPolicy(string value) =>
        Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps && uri.UserInfo.Length == 0 && uri.Host.Length > 0
            ? null
            : $"privacyPolicyUrl is {Quoted(value)}, it must be an https web address";

    private static string? CheckMode(AdTestMode mode) =>
        Enum.IsDefined(mode) ? null : $"adTestMode is {(int)mode}, it must be Fill, NoFill or LoadFailure";

    private static string Quoted(string? value) => value == null ? "null" : $"\"{ConfigException.Shortened(value)}\"";

    private static bool IsLowerHex(char c) => c is >= '0' and <= '9' or >= 'a' and <= 'f';
    private static bool IsLowerLetterOrDigit(char c) => c is >= '0' and <= '9' or >= 'a' and <= 'z';
}
