namespace NineBanners.Game.Replays;

/// <summary>
/// Offered by a window that can play a match again: the end-of-match dialog shows its "watch
/// again" button only when the world has this service, and a click asks the window to replay.
/// </summary>
public sealed class WatchAgain
{
    /// <summary>Set by the end dialog's button; the window answers at the end of the frame.</summary>
    public bool Requested { get; private set; }

    public void Request() => Requested = true;
}
