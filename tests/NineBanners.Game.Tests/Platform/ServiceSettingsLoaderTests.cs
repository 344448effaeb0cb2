/*
 * Checks that ServiceSettingsLoader accepts the shipped settings and refuses a broken copy with a
 * ConfigException naming the file and the key. Edited derives each broken copy from the shipped
 * file, so just one value differs from settings known to load. The copies live in a temporary
 * folder made per test and deleted by Dispose. The last test carries the same kind of fault
 * through GameApp.Boot, to show that it stops the start of the game.
 */
using System.Text.Json.Nodes;
using NineBanners.Engine.Assets;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;
using NineBanners.Game.Hosting;
using NineBanners.Game.Platform;
using NineBanners.Game.Services;

namespace NineBanners.Game.Tests.Platform;

public class ServiceSettingsLoaderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nb-settings-" + Guid.NewGuid().ToString("N"));

    public ServiceSettingsLoaderTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static string ShippedPath => Path.Combine(AssetLibrary.DefaultFolder, ServiceSettingsLoader.FileName);

    /// <summary>The shipped file with one value replaced (or removed, for null), written to a temporary folder.</summary>
    private string Edited(string key, string? valueJson)
    {
        // The shipped file may hold comments, which the JSON parser rejects unless told to skip
        // them. They are gone from the copy written below.
        var root = JsonNode.Parse(File.ReadAllText(ShippedPath), documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!.AsObject();
        var parts = key.Split('.');
        // A dotted key reaches one level down: "milestoneTokens.ad_imp_is_3" edits "ad_imp_is_3"
        // inside "milestoneTokens", while "iosAdId" edits the root itself.
        var owner = parts.Length == 2 ? root[parts[0]]!.AsObject() : root;
        var name = parts[^1];
        // A C# null removes the key, but the text "null" parses to a JSON null and leaves the key
        // in place with that value. The theory below uses both.
        if (valueJson == null) owner.Remove(name);
        else owner[name] = JsonNode.Parse(valueJson);
        var path = Path.Combine(_folder, ServiceSettingsLoader.FileName);
        File.WriteAllText(path, root.ToJsonString());
        return path;
    }

    [Fact]
    public void TheShippedSettingsAreWellFormedAndHoldEveryMilestoneToken()
    {
        var settings = ServiceSettingsLoader.Load(ShippedPath);
        Assert.Null(ServiceSettingsLoader.FindFault(settings));
        // Goes through the code's own list of milestones, so a milestone added there without a
        // token in the shipped file fails here.
        Assert.All(AdMilestones.All, m => Assert.NotNull(settings.MilestoneToken(m)));
        Assert.Equal(AdTestMode.Fill, settings.adTestMode);
    }

    /// <summary>
    /// The rows cover wrong letter case, wrong length, wrong characters, missing keys, web
    /// addresses that are not https, and a number where a name is due. "androidAdID" differs from
    /// the real key only in case, so Edited adds it beside the real one and the loader must refuse
    /// the unknown key.
    /// </summary>
    [Theory]
    [InlineData("androidAdId", "\"1C7E95A3F\"", "androidAdId")]
    [InlineData("androidAdId", "\"1c7e95a3\"", "androidAdId")]
    [InlineData("iosAdId", "\"g2d4b860e\"", "iosAdId")]
    [InlineData("iosAdId", null, "iosAdId")]
    [InlineData("milestoneTokens.ad_imp_is_3", "\"M7F1V8\"", "milestoneTokens.ad_imp_is_3")]
    [InlineData("milestoneTokens.ad_imp_rw_10", "\"u6e8a\"", "milestoneTokens.ad_imp_rw_10")]
    [InlineData("milestoneTokens.ad_imp_rw_1", "\"c8h-z1\"", "milestoneTokens.ad_imp_rw_1")]
    [InlineData("milestoneTokens.ad_imp_is_5", null, "milestoneTokens.ad_imp_is_5 is missing")]
    [InlineData("milestoneTokens.ad_imp_is_2", "\"abc123\"", "ad_imp_is_2")]
    [InlineData("tutorialToken", "\"t4u7o12\"", "tutorialToken")]
    [InlineData("privacyPolicyUrl", "\"http://ninebanners.example/privacy\"", "privacyPolicyUrl")]
    [InlineData("privacyPolicyUrl", "\"file:///etc/passwd\"", "privacyPolicyUrl")]
    [InlineData("privacyPolicyUrl", "\"javascript:alert(1)\"", "privacyPolicyUrl")]
    [InlineData("privacyPolicyUrl", "\"see our site\"", "privacyPolicyUrl")]
    [InlineData("adTestMode", "\"Sometimes\"", "adTestMode")]
    [InlineData("adTestMode", "1", "adTestMode")]
    [InlineData("androidAdID", "\"1c7e95a3f\"", "androidAdID")]
    [InlineData("milestoneTokens", "null", "milestoneTokens")]
    public void AValueOfTheWrongFormIsAnErrorNamingTheFileAndTheKey(string key, string? valueJson, string named)
    {
        var path = Edited(key, valueJson);
        var e = Assert.Throws<ConfigException>(() => ServiceSettingsLoader.Load(path));
        // The error carries the absolute path, whatever form the caller passed in.
        Assert.Equal(Path.GetFullPath(path), e.FilePath);
        Assert.Contains(named, e.Fault, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingFileIsAnErrorNamingIt()
    {
        var path = Path.Combine(_folder, "none", ServiceSettingsLoader.FileName);
        var e = Assert.Throws<ConfigException>(() => ServiceSettingsLoader.Load(path));
        Assert.Equal("file not found", e.Fault);
        Assert.Contains(path, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheGameDoesNotStartWithBrokenSettings()
    {
        // The copy has to come before the edit: File.Copy throws when the target exists, whereas
        // Edited simply overwrites the settings file. With the other top-level assets in place,
        // the settings are the one thing changed.
        foreach (var file in Directory.GetFiles(AssetLibrary.DefaultFolder)) File.Copy(file, Path.Combine(_folder, Path.GetFileName(file)));
        Edited("tutorialToken", "\"TUTOR1\"");
        var e = Assert.Throws<ConfigException>(() =>
            GameApp.Boot(new GameAppOptions { Store = new MemoryKeyValueStore(), AssetFolder = _folder }).Dispose());
        Assert.EndsWith(ServiceSettingsLoader.FileName, e.FilePath, StringComparison.Ordinal);
        Assert.Contains("tutorialToken", e.Fault, StringComparison.Ordinal);
    }
}
