using NineBanners.Engine.Rendering;
using NineBanners.Engine.Storage;
using NineBanners.Game.Data;
using NineBanners.Game.Hosting;
using NineBanners.Game.Match;

namespace NineBanners.Desktop.Tournament;

/// <summary>
/// Plays one match of a balancing run in this process, on a fresh game with a fresh save in
/// memory (tutorial done, level 1), the autopilot in the human seat, until one army is left.
/// </summary>
public static class MatchRunner
{
    /// <summary>Game seconds after set-up at which a match still undecided is stopped.</summary>
    public const double CapSeconds = 1800;
    /// <summary>Game seconds a match may take to place every leader.</summary>
    public const double SetUpLimit = 60;

    public static MatchResult Play(MatchPlan plan, string? assetFolder)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.CompleteTutorial, 1);
        store.SetInt(StoreKeys.SelectNation, plan.HumanNation);
        // The simulation sees the default window's size, as a headless run does.
        Camera.ScreenSize = new Vec2(CommandLineOptions.DefaultWindowWidth, CommandLineOptions.DefaultWindowHeight);
        using var app = GameApp.Boot(new GameAppOptions
        {
            Seed = plan.Seed,
            Store = store,
            AssetFolder = assetFolder,
            Play = true,
            Autoplay = true,
            ChainMatches = false,
            PlayMap = plan.Map,
        });

        GameManager? manager = null;
        while (!MatchFiller.IsSetUp(manager = GameManager.Instance))
        {
            if (app.SimulatedSeconds > SetUpLimit) throw new InvalidOperationException($"match {plan.Index} was not set up after {SetUpLimit} s");
            app.Tick();
        }
        var start = app.SimulatedSeconds;
        var armies = manager!.players.ToList();
        while (manager.players.Count > 1 && app.SimulatedSeconds - start < CapSeconds) app.Tick();

        var winner = manager.players.Count == 1 ? manager.players[0] : null;
        return new MatchResult
        {
            Match = plan.Index,
            Seed = plan.Seed,
            Map = plan.Map,
            Seconds = Math.Round(app.SimulatedSeconds - start, 3),
            Decided = manager.players.Count <= 1,
            Armies = armies.Select(p => Describe(p, p == winner)).ToList(),
        };
    }

    private static ArmyResult Describe(Player player, bool won)
    {
        var record = player.leader!.record;
        return new ArmyResult
        {
            Nation = player.nationSelect,
            Kind = player.playerController != null ? ArmyKind.Autopilot : player.isBossAI ? ArmyKind.Cautious : ArmyKind.Bold,
            Won = won,
            Kills = record.Kills,
            Tank = record.FieldedTank,
            Warship = record.FieldedWarship,
        };
    }
}
