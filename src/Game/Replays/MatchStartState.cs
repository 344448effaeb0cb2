using NineBanners.Engine.Core;
using NineBanners.Engine.Navigation;
using NineBanners.Engine.Randomness;

namespace NineBanners.Game.Replays;

/// <summary>
/// What stood as a match started, before it drew anything: the map, the window's size in pixels
/// (a later resize is a line of the input), and the rest as <see cref="ReplayHeader"/> tells.
/// </summary>
public sealed record MatchStartState(
    int Map, int WindowWidth, int WindowHeight, RandomState Random, RandomState Cosmetic, RandomState? Bake, ClockState Clock, NavigationTurn Navigation, int Searchers, SaveSnapshot Save);
