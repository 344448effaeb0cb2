using NineBanners.Engine.Core;
using NineBanners.Engine.Randomness;

namespace NineBanners.Game.Replays;

/// <summary>What stood as a match started, before it drew anything; see <see cref="ReplayHeader"/> for each value.</summary>
public sealed record MatchStartState(int Map, RandomState Random, RandomState Cosmetic, RandomState? Bake, ClockState Clock, SaveSnapshot Save);
