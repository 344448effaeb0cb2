using NineBanners.Engine.UI;
using NineBanners.Game.Content.Screens.Lobby;
using NineBanners.Game.Data;
using NineBanners.Game.UI;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.Tests.UI.Lobby;

namespace NineBanners.Game.Tests.UI;

/// <summary>Generated names in the save reach the human's name tag as the name box would hold them, and lay out.</summary>
public sealed class NameTagTests
{
    [Fact]
    public void A_saved_name_of_any_kind_is_shown_on_the_tag_within_the_limit_and_lays_out()
    {
        Seeded.ForEach(HostileText.Strings, 12, saved =>
        {
            var store = Saves.TutorialDone();
            store.SetString(StoreKeys.PlayerName, saved);
            using var f = new MatchFixture(leaderCount: 1, maxSpawn: 0, store: store, extra: PlayerInfoTests.CameraRig);
            f.PlayAndWaitForLeaders();
            f.Step();

            var human = f.Manager.playerController!.player;
            var expected = InputField.Clean(saved, LobbyHome.NameLimit);
            if (expected.Length == 0)
            {
                // No usable name: the human gets one of the stock names, as with an empty box.
                Assert.NotEmpty(human.playerName);
                return;
            }
            Assert.Equal(expected, human.playerName);
            NameInputTests.AssertShowable(human.playerName);
            var tag = Tags(f).Single(t => t.player == human)._playerNameTxt!;
            Assert.Equal(expected, tag.text);
            AssertRunsCover(tag);
        }, firstSeed: 500);
    }

    /// <summary>The label's character runs lie inside its text, in order, and never cut a surrogate pair.</summary>
    private static void AssertRunsCover(Text label)
    {
        var text = label.text;
        var end = 0;
        foreach (var run in label.Runs)
        {
            Assert.InRange(run.start, end, text.Length);
            Assert.InRange(run.start + run.length, run.start, text.Length);
            if (run.kind != TextRunKind.Glyphs) continue;
            Assert.False(run.start > 0 && char.IsLowSurrogate(text[run.start]) && char.IsHighSurrogate(text[run.start - 1]), "a run starts inside a pair");
            end = run.start + run.length;
        }
        Assert.True(label.preferredWidth > 0f);
    }

    private static List<PlayerInfo> Tags(MatchFixture f)
    {
        var list = new List<PlayerInfo>();
        f.Manager._playerInfoContent!.gameObject.GetComponentsInChildren(list, includeInactive: true);
        return list.Where(t => t.IsAlive).ToList();
    }
}
