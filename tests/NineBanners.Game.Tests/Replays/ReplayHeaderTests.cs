/*
 * Checks the replay header as text: a header written by Lines and read back by ReplayReader.Read
 * must give equal values, and an edited or foreign one must give null and a reason. Recorded
 * builds the one sample that all the tests share, filled with values that are easy to lose in
 * text. The sample holds two moments, the start of the match and the settled state after it, and
 * the save of the second is kept only as changes since the first.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Randomness;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Platform;
using NineBanners.Game.Replays;

namespace NineBanners.Game.Tests.Replays;

/// <summary>The replay header: what it carries back, and the edits and mismatches it refuses.</summary>
public sealed class ReplayHeaderTests
{
    /// <summary>
    /// Stands for the running build's configuration as well as the recorded one. Read compares the
    /// two, so tests that are not about that mismatch must pass this same value.
    /// </summary>
    private const string Config = "0123456789ab";
    /// <summary>
    /// Includes a zero and words with the top bit set, which would come back wrong if they were
    /// handled as signed numbers or if leading zeros were lost.
    /// </summary>
    private static readonly RandomState Stream = new(0xdeadbeef, 0, 0x80000000, 7);
    // Floats whose short forms would not come back bit for bit without all their digits.
    private static readonly ClockState Clock = new(12_346, 10_289, 205.76669f, 205.76669f, 205.76f, 0.0066677928f, 1f / 60, 1f / 60, 1, 0.02f, 0.333f);
    /// <summary>
    /// Sums and fractions such as 0.1f + 0.2f and 1f / 3 have no short exact decimal form, so a
    /// rounded write would break the equality check on reading.
    /// </summary>
    private static readonly AutopilotState Autopilot = new(new RandomState(9, 8, 7, 6), 207.1f, 0.1f + 0.2f, new Vec3(-12.5f, 0.3f, 1e-7f), true,
        new Vec3(1f / 3, 0, -2), 190.00002f, 0);
    private static readonly StickState Stick = new(new Vec3(0.6f, 0, -0.8f), true);
    /// <summary>
    /// Infinity is a legal value in this state and has to survive the trip through text as well.
    /// </summary>
    private static readonly LocalAdState Ads = new(true, false, 0, true, float.PositiveInfinity, LocalAdKind.Interstitial, 0, false);

    private static string Recorded()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.Level, 7);
        store.SetInt(ItemIds.GhostSteps, 3);
        store.SetInt(StoreKeys.ActiveKey(StoreKeys.Tank, 2), 1);
        // The name contains a colon, a space and a hash, the same characters that mark up a header
        // line, so the reader must split only at the first separator.
        store.SetString(StoreKeys.PlayerName, "Ada: the #1");
        // Order matters: this snapshot is taken before the ad impression count is set, so that
        // count belongs to the settled changes and not to the starting save.
        var save = SaveSnapshot.Capture(store);
        store.SetInt(StoreKeys.AdImpressionsInterstitial, 4);
        var header = new ReplayHeader
        {
            Config = Config, Seed = 42, SafeArea = "0,40,540,880 in 540x960", Autoplay = true, Match = 2, Recorded = "2026-01-01T00:00:00Z",
            Start = new MatchStartState(3, 1280, 720, Stream, new RandomState(1, 2, 3, 4), null, Clock, new NavigationTurn(2292, 17), 4321, save),
            Settled = new MatchSettledState(new RandomState(5, 6, 7, 8), Stream, Clock with { TimeScale = 0 }, 12_345, Stick, Autopilot, Ads,
                SaveSnapshot.Capture(store).ChangedSince(save)),
        };
        // One script line follows the header, so that the split between header and body is tested
        // too.
        return string.Join('\n', header.Lines()) + "\nat 1.5 click loading/Play\n";
    }

    [Fact]
    public void A_written_header_reads_back_to_the_same_start_and_save()
    {
        var header = ReplayReader.Read(Recorded(), Config, out var body, out var error);

        // Passes the reader's error as the message, so a refusal shows its reason when the test
        // fails.
        Assert.True(header != null, error);
        Assert.Equal((42UL, 1280, 720, 3, true, 2), (header.Seed, header.WindowWidth, header.WindowHeight, header.Map, header.Autoplay, header.Match));
        Assert.Equal("0,40,540,880 in 540x960", header.SafeArea);
        // The null bake state is written as "# bake: after" and has to come back as null, not as a
        // zero state.
        Assert.Equal((Stream, new RandomState(1, 2, 3, 4), (RandomState?)null, Clock), (header.Start.Random, header.Start.Cosmetic, header.Start.Bake, header.Start.Clock));
        Assert.Equal((new NavigationTurn(2292, 17), 4321), (header.Start.Navigation, header.Start.Searchers));
        var settled = header.Settled;
        Assert.Equal((new RandomState(5, 6, 7, 8), Stream, Clock with { TimeScale = 0 }, 12_345L), (settled.Random, settled.Cosmetic, settled.Clock, settled.Frame));
        Assert.Equal((Stick, Autopilot, Ads), (settled.Stick, settled.Autopilot, settled.Ads));
        // Only the key written after the first snapshot is listed. The level, the item count and
        // the name did not change and must not be repeated.
        Assert.Equal([new(StoreKeys.AdImpressionsInterstitial, "4")], settled.SaveChanges.Entries);
        var store = header.Start.Save.ToMemoryStore();
        Assert.Equal(7, store.GetInt(StoreKeys.Level));
        Assert.Equal(3, store.GetInt(ItemIds.GhostSteps));
        Assert.True(store.HasKey(StoreKeys.ActiveKey(StoreKeys.Tank, 2)), "the owned tank skin was lost");
        Assert.False(store.HasKey(StoreKeys.Cash), "a key the save did not have was made up");
        Assert.False(store.HasKey(StoreKeys.AdImpressionsInterstitial), "a value from the end of the start frame leaked into the start");
        Assert.Equal("Ada: the #1", store.GetString(StoreKeys.PlayerName));
        Assert.Equal("at 1.5 click loading/Play", body.Trim());
    }

    /// <summary>
    /// The expected texts also fix the order of the checks. Changing the format line or misspelling
    /// a save key spoils the checksum too, yet the reader must report the format or the unknown
    /// key, which tells the player more.
    /// </summary>
    [Theory]
    [InlineData("# seed: 42", "# seed: 43", "checksum does not match")]
    [InlineData("# save.level: 7", "# save.level: 40", "checksum does not match")]
    [InlineData("# format: 2", "# format: 3", "replay format 3, this build plays format 2")]
    [InlineData("# format: 2", "# format: 1", "format 1 replays a whole session from its start")]
    [InlineData("# after.frame: 12345", "# after.frame: 12346", "checksum does not match")]
    [InlineData("# after.save.ad_imp_is: 4", "# after.save.ad_imp_is: 5", "checksum does not match")]
    [InlineData("# bake: after", "# bake: 00000001 00000002 00000003 00000004", "checksum does not match")]
    [InlineData("# Nine Banners replay", "# some notes", "not a replay")]
    [InlineData("# checksum: ", "# sum: ", "without a \"# checksum:\" line")]
    [InlineData("# save.level: 7", "# save.levle: 7", "unknown save key 'levle'")]
    public void An_edited_header_is_refused_with_the_reason(string from, string to, string expected)
    {
        // Replace returns the text unchanged when it does not find the line. The replay would then
        // be accepted and the null check below would fail, so a row that no longer matches the
        // header cannot pass unnoticed.
        var text = Recorded().Replace(from, to, StringComparison.Ordinal);

        Assert.Null(ReplayReader.Read(text, Config, out _, out var error));
        Assert.Contains(expected, error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_replay_from_another_configuration_is_refused()
    {
        // The text is unedited and its checksum holds, so the configuration is the only ground for
        // refusal.
        Assert.Null(ReplayReader.Read(Recorded(), "ffffffffffff", out _, out var error));
        Assert.Equal($"recorded with configuration {Config}, this build has ffffffffffff", error);
    }
}
