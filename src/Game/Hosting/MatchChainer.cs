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
/// seed, so runs visit the lobby as well as replaying at once; in the lobby it sometimes opens the
/// shop or the upgrades and buys the first thing it can before going back to play.
/// </summary>
public sealed class MatchChainer : Behaviour, IAwake, IUpdate
{
    public const string AdClose = "ad/Close";
    public const string EndMenu = "endgame/Menu";
    public const string EndPlay = "endgame/Play";
    public const string LobbyPlay = "loading/Play";
    public const string ShopTab = "loading/Tab/0";
    public const string UpgradesTab = "loading/Tab/1";
    public const string BattleTab = "loading/Tab/2";
    private static readonly string[] BuyButtons = ["shop/Buy/", "upgrades/Buy/"];

    /// <summary>Unscaled seconds between two looks at the screen (a player's reaction, and time for a load).</summary>
    public float lookSeconds = 1f;
    /// <summary>One match in this many goes back to the lobby instead of straight into the next.</summary>
    public int menuOneIn = 3;
    /// <summary>One lobby visit in this many goes shopping (a booster or an upgrade, when one can be paid) before playing.</summary>
    public int shopOneIn = 2;

    private RandomNumbers _random = null!;
    private bool _between = true;
    private float _nextLook;
    private string? _endChoice;
    private LobbyStep _lobby;

    private enum LobbyStep { Undecided, OpenTab, Buy, Back, Play }

    /// <summary>Unscaled time at which the game last left a match (or started); the soak watches for a stuck screen.</summary>
    public float BetweenSince { get; private set; }
    /// <summary>Whether the game is between two matches (from the end dialog to the next match's first look).</summary>
    public bool Between => _between;
    /// <summary>Taps made so far, by control name.</summary>
    public Dictionary<string, int> Presses { get; } = new(StringComparer.Ordinal);

    public void Awake() => _random = new RandomNumbers(World.Current.Random.Seed ^ 0xC4A1E5UL);

    /// <summary>Leaves the first lobby to whoever drives the start; chaining begins with the first match's end.</summary>
    public void WaitForFirstMatch() => _between = false;

    /// <summary>The end dialog has appeared: start looking for the way on.</summary>
    public void MatchEnded()
    {
        _between = true;
        _endChoice = null;
        _lobby = LobbyStep.Undecided;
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
        if (views._currentView is { viewName: ViewNames.Loading } && views.TopDialog == null) InLobby();
    }

    /// <summary>The lobby: now and then to the shop or the upgrades to buy one thing, back, then play.</summary>
    private void InLobby()
    {
        if (_lobby == LobbyStep.Undecided)
            _lobby = _random.Range(0, shopOneIn) == 0 ? LobbyStep.OpenTab : LobbyStep.Play;
        switch (_lobby)
        {
            case LobbyStep.OpenTab:
                if (Press(_random.Range(0, 2) == 0 ? ShopTab : UpgradesTab)) _lobby = LobbyStep.Buy;
                return;
            case LobbyStep.Buy:
                _lobby = LobbyStep.Back;
                foreach (var c in InterfaceControls.Capture())
                {
                    if (!c.interactable || !Array.Exists(BuyButtons, b => c.name.StartsWith(b, StringComparison.Ordinal))) continue;
                    Press(c.name);
                    return;
                }
                return;
            case LobbyStep.Back:
                if (Press(BattleTab)) _lobby = LobbyStep.Play;
                return;
            default:
                Press(LobbyPlay);
                return;
        }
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
