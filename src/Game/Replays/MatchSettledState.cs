using NineBanners.Engine.Core;
using NineBanners.Engine.Randomness;
using NineBanners.Game.Match;
using NineBanners.Game.Platform;

namespace NineBanners.Game.Replays;

/// <summary>
/// What stood at the end of the frame a match started in: the rest of that frame belongs to
/// whatever started the match (the end dialog's Play shows an interstitial, say), which a replay
/// does not run; it puts these back instead. See <see cref="ReplayHeader"/> for each value.
/// </summary>
public sealed record MatchSettledState(
    RandomState Random, RandomState Cosmetic, ClockState Clock, long Frame, StickState Stick, AutopilotState? Autopilot, LocalAdState? Ads,
    SaveSnapshot SaveChanges);
