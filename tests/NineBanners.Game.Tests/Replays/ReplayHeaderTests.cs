using NineBanners.Engine.Storage;
using NineBanners.Game.Data;
using NineBanners.Game.Replays;

namespace NineBanners.Game.Tests.Replays;

/// <summary>The replay header: what it carries back, and the edits and mismatches it refuses.</summary>
public sealed class ReplayHeaderTests
{
    private const string Config = "0123456789ab";

    private static string Recorded()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.Level, 7);
        store.SetInt(ItemIds.GhostSteps, 3);
        store.SetInt(StoreKeys.ActiveKey(StoreKeys.Tank, 2), 1);
        store.SetString(StoreKeys.PlayerName, "Ada: the #1");
        var header = new ReplayHeader
        {
            Config = Config, Seed = 42, WindowWidth = 1280, WindowHeight = 720, Start = "Map3", Map = 3, Autoplay = false, Match = 2,
            Recorded = "2026-01-01T00:00:00Z", Save = SaveSnapshot.Capture(store),
        };
        return string.Join('\n', header.Lines()) + "\nat 1.5 click loading/Play\n";
    }

    [Fact]
    public void A_written_header_reads_back_to_the_same_start_and_save()
    {
        var header = ReplayReader.Read(Recorded(), Config, out var body, out var error);

        Assert.True(header != null, error);
        Assert.Equal((42UL, 1280, 720, true, 3, false, 2), (header.Seed, header.WindowWidth, header.WindowHeight, header.Play, header.PlayMap, header.Autoplay, header.Match));
        var store = header.Save.ToMemoryStore();
        Assert.Equal(7, store.GetInt(StoreKeys.Level));
        Assert.Equal(3, store.GetInt(ItemIds.GhostSteps));
        Assert.True(store.HasKey(StoreKeys.ActiveKey(StoreKeys.Tank, 2)), "the owned tank skin was lost");
        Assert.False(store.HasKey(StoreKeys.Cash), "a key the save did not have was made up");
        Assert.Equal("Ada: the #1", store.GetString(StoreKeys.PlayerName));
        Assert.Equal("at 1.5 click loading/Play", body.Trim());
    }

    [Theory]
    [InlineData("# seed: 42", "# seed: 43", "checksum does not match")]
    [InlineData("# save.level: 7", "# save.level: 40", "checksum does not match")]
    [InlineData("# format: 1", "# format: 2", "replay format 2, this build plays format 1")]
    [InlineData("# Nine Banners replay", "# some notes", "not a replay")]
    [InlineData("# checksum: ", "# sum: ", "without a \"# checksum:\" line")]
    [InlineData("# save.level: 7", "# save.levle: 7", "unknown save key 'levle'")]
    public void An_edited_header_is_refused_with_the_reason(string from, string to, string expected)
    {
        var text = Recorded().Replace(from, to, StringComparison.Ordinal);

        Assert.Null(ReplayReader.Read(text, Config, out _, out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_from_another_configuration_is_refused()
    {
        Assert.Null(ReplayReader.Read(Recorded(), "ffffffffffff", out _, out var error));
        Assert.Equal($"recorded with configuration {Config}, this build has ffffffffffff", error);
    }
}
