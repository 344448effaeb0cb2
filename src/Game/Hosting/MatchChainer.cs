using NineBanners.Engine.Core;
using NineBanners.Engine.Input;
using NineBanners.Engine.Randomness;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Screens;
using NineBanners.Game.Match;
using NineBanners.Game.UI.Controls;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Hosting;

/// <summary>
/// Takes an autoplayed game from one match to the next the way a player does: between matches it
/// looks at the screen now and then and taps the visible button that moves on (the ad card's
/// close, the level reward's collect, the end dialog's "Play again" or "Menu", the lobby's play),
/// with a real pointer press on the button's centre. Which end-dialog button is drawn from the
/// seed, so runs visit the lobby as well as replaying at once.
/// </summary>
public sealed class MatchChainer : Behaviour, IAwake, IUpdate
{
    public const string AdClose = "ad/Close";
    public const string EndMenu = "endgame/Menu";
    public const string EndPlay = "endgame/Play";
    public const string LobbyPlay = "loading/Play";

    /// <summary>Unscaled seconds between two looks at the screen (a player's reaction, and time for a load).</summary>
    public float lookSeconds = 1f;
    /// <summary>One match in this many goes back to the lobby instead of straight into the next.</summary>
    public int menuOneIn = 3;

    private RandomNumbers _random = null!;
    private bool _between = true;
    private float _nextLook;
    private string? _endChoice;

    /// <summary>Unscaled time at which the game last left a match (or started); the soak watches for a stuck screen.</summary>
    public float BetweenSince { get; private set; }
    /// <summary>Whether the game is between two matches (from the end dialog to the next match's first look).</summary>
    public bool Between => _between;
    /// <summary>Taps made so far, by control name.</summary>
    public Dictionary<string, int> Presses { get; } = new(StringComparer.Ordinal);

    public void Awake() => _random = new RandomNumbers(World.Current.Random.Seed ^ 0xC4A1E5UL);

    /// <summary>The end dialog has appeared: start looking for the way on.</summary>
    public void MatchEnded()
    {
        _between = true;
        _endChoice = null;
        BetweenSince = Time.unscaledTime;
        _nextLook = Time.unscaledTime + lookSeconds;
    }

    public void Update()
    {
        var now = Time.unscaledTime;
        if (!_between || now < _nextLook) return;
        _nextLook = now + lookSeconds;
        Look();
    }

    private void Look()
    {
        // An ad card sits above everything, the match included: close it first.
        if (Press(AdClose)) return;
        var views = ViewManager.Instance;
        if (views == null) return;
        if (views._currentView is { viewName: ViewNames.Gameplay } && views.TopDialog == null)
        {
            if (GameManager.Instance != null) _between = false;
            return;
        }
        if (Press(RewardScreen.CollectControl)) return;
        if (views.TopDialog is { dialogName: ViewNames.EndGame })
        {
            _endChoice ??= _random.Range(0, menuOneIn) == 0 ? EndMenu : EndPlay;
            Press(_endChoice);
            return;
        }
        Press(LobbyPlay);
    }

    /// <summary>Taps the named control when it is visible and can be pressed.</summary>
    private bool Press(string name)
    {
        var control = InterfaceControls.Find(name);
        if (control is not { interactable: true }) return false;
        var at = new Vec2(control.x + control.w / 2, UiScreen.height - (control.y + control.h / 2));
        var ui = UiSystem.Of(World.Current);
        ui.QueuePointer(PointerInputKind.Down, 0, at);
        ui.QueuePointer(PointerInputKind.Up, 0, at);
        Presses[name] = Presses.GetValueOrDefault(name) + 1;
        return true;
    }
}
