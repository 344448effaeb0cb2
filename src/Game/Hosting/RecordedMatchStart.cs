using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Services;
using NineBanners.Game.Armies;
using NineBanners.Game.Content.Scenes;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Platform;
using NineBanners.Game.Replays;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Hosting;

/// <summary>
/// Starts a fresh world straight at a recorded match. The map is built and, when the original
/// laid it out before its match, laid out on the stream it had then; the streams, the clock
/// and the save are put back as they stood as the match started, and the match starts as the
/// lobby's play button starts one; then what the rest of that frame left (streams, clock, frame
/// count, autopilot, ads, save) is put back, and the replay goes on from the next frame.
/// </summary>
internal static class RecordedMatchStart
{
    public static void Begin(GameApp app, ReplayHeader header, Autopilot? autopilot, Action<long> setFrames)
    {
        var world = app.World;
        var start = header.Start;
        PlayerDataManager.mapIndex = start.Map;
        world.Scenes.LoadImmediately(start.Map);
        if (start.Bake is { } bake)
        {
            // The map lays itself out on its first frame; in the original that frame came before the match.
            void Lay() => world.Random.State = bake;
            NavigationBaker.baking += Lay;
            try
            {
                app.Tick();
            }
            finally
            {
                NavigationBaker.baking -= Lay;
            }
        }
        var manager = GameManager.Instance ?? throw new InvalidOperationException($"{SceneNames.Map(start.Map)} has no match manager");
        // The frame above may have written defaults into the save; the match sees the values it saw.
        start.Save.WriteTo(world.Store);
        world.Random.State = start.Random;
        world.CosmeticRandom.State = start.Cosmetic;
        world.Clock.Restore(start.Clock);
        NavMesh.Of(world).Agents.WorkTurn = start.Navigation;
        ArmyBattle.SearchersMade = start.Searchers;
        PlayerDataManager.mapIndex = start.Map;
        if (ViewManager.Instance?.ShowViewByName(ViewNames.Gameplay) == null) manager.PlayGame();

        var settled = header.Settled;
        world.Random.State = settled.Random;
        world.CosmeticRandom.State = settled.Cosmetic;
        world.Clock.Restore(settled.Clock);
        setFrames(settled.Frame);
        settled.Stick.Apply();
        if (settled.Autopilot is { } pilot) autopilot?.Restore(pilot);
        if (settled.Ads is { } ads && world.GetService<IAdvertisingService>() is LocalAdService service) service.Restore(ads);
        settled.SaveChanges.WriteTo(world.Store);
    }
}
