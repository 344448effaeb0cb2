namespace NineBanners.Game.UI;

/// <summary>What the end-of-match dialog shows: the finishing place and the cash earned in the match.</summary>
public sealed record EndGameData(int top, int cash);
