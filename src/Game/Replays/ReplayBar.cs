using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.UI;

namespace NineBanners.Game.Replays;

/// <summary>
/// The bar over a replay: pause and play, 1x, 2x or 4x, leave. It only holds what the player
/// chose; the window reads it to decide how many fixed frames to run. Its graphics take no
/// pointer, so the recorded input reaches the match as it did when it was played; the window
/// presses its buttons by their names and places instead.
/// </summary>
public sealed class ReplayBar : Component
{
    public static readonly int[] Speeds = [1, 2, 4];

    public Text? _pauseCaption;
    public Image? _pauseFace;
    public Image? _pauseDepth;
    public Image[] _speedFaces = Array.Empty<Image>();
    public Text? _status;

    public bool Paused { get; private set; }
    public int Speed { get; private set; } = 1;
    /// <summary>Set once the player asked to leave the replay.</summary>
    public bool LeaveRequested { get; private set; }
    /// <summary>Set once the replayed match has ended; the end dialog plays on, and the bar offers only to leave.</summary>
    public bool Finished { get; private set; }

    public void TogglePause()
    {
        if (Finished) return;
        Paused = !Paused;
        Refresh();
    }

    public void SetSpeed(int speed)
    {
        if (Array.IndexOf(Speeds, speed) < 0) return;
        Speed = speed;
        Refresh();
    }

    public void Leave() => LeaveRequested = true;

    public void MarkFinished()
    {
        Finished = true;
        Paused = false;
        Refresh();
    }

    /// <summary>Shows the choices made: the pause caption, the gold speed, the state line.</summary>
    public void Refresh()
    {
        if (_pauseCaption != null) _pauseCaption.text = Paused ? "Play" : "Pause";
        // Nothing is left to play once the match has ended.
        if (_pauseFace != null) _pauseFace.color = Finished ? InterfaceStyle.Grey : InterfaceStyle.Green;
        if (_pauseDepth != null) _pauseDepth.color = Finished ? InterfaceStyle.GreyDark : InterfaceStyle.GreenDark;
        for (var i = 0; i < _speedFaces.Length && i < Speeds.Length; i++)
            _speedFaces[i].color = Speeds[i] == Speed ? InterfaceStyle.Gold : InterfaceStyle.CardRim;
        if (_status != null)
            _status.text = Finished ? "Replay over" : Paused ? "Replay paused" : Speed == 1 ? "Replay" : $"Replay {Speed}x";
    }
}
