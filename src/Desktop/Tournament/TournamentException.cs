namespace NineBanners.Desktop.Tournament;

/// <summary>A balancing run cannot go on: no worker can be started, or every worker dies.</summary>
public sealed class TournamentException(string message) : Exception(message);
