using NineBanners.Engine.Storage;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Tests.Support;
using NineBanners.Game.Tests.UI.InMatch;
using NineBanners.Game.UI.Boosters;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Tests.Boosters;

/// <summary>
/// A match with no bots and no neutral soldiers under the game's own screens, from a save at a
/// given level owning given boosters, and the in-match view's three booster buttons.
/// </summary>
internal sealed class BoosterStage : IDisposable
{
    public BoosterStage(int deadWalker = 0, int ghostSteps = 0, int oneForTwo = 0, int level = 1, bool tutorialDone = true)
    {
        var store = tutorialDone ? Saves.TutorialDone() : new MemoryKeyValueStore();
        store.SetInt(ItemIds.DeadWalker, deadWalker);
        store.SetInt(ItemIds.GhostSteps, ghostSteps);
        store.SetInt(ItemIds.OneForTwo, oneForTwo);
        store.SetInt(StoreKeys.Level, level);
        S = new ScreenStage(bots: 0, store: store);
    }

    public ScreenStage S { get; }
    public MatchFixture F => S.F;
    public GameManager Manager => S.Manager;

    /// <summary>Shows the in-match view and waits for the human leader.</summary>
    public BoosterStage Play()
    {
        S.Play();
        return this;
    }

    /// <summary>The button of <paramref name="slot"/> on the in-match view.</summary>
    public BoosterButton Button(int slot) =>
        S.Views.GetViewByName(ViewNames.Gameplay)!.gameObject.GetComponentsInChildren<BoosterButton>(includeInactive: true)
            .Single(b => b._indexBooster == slot);

    public float Timer(int slot) => Manager.boosters[slot];

    public int Owned(int slot) => PlayerDataManager.GetItemCount(ItemIds.Boosters[slot]);

    /// <summary>The human leader's army power: one more for every follower that joined.</summary>
    public int Power => Manager.playerController!.armyPower;

    public int Sounded(string key) => F.Sounds.CountOf(key);

    public int Triggers => Sounded(SoundKeys.ItemTrigger);

    public int CooldownEnds => Sounded(SoundKeys.ItemCooldownEnd);

    public void Dispose() => S.Dispose();
}
