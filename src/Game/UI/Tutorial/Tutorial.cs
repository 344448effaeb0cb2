using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Services;
using NineBanners.Game.Match;
using NineBanners.Game.Platform;
using NineBanners.Game.Data;

namespace NineBanners.Game.UI.Tutorial;

/// <summary>
/// The first match's lesson: the game waits frozen behind a "drag to move" hint until the player
/// steers, freezes again behind a "release to fight" hint once an enemy is close while steering,
/// and is done when the player lets go. Completion is stored and reported once, and never repeats.
/// A match left unfinished (given up behind a hint) hands the clock back as the view goes and
/// starts the lesson over at the next match.
/// </summary>
public sealed class Tutorial : Behaviour, IStart, IUpdate, IOnEnable, IOnDisable
{
    public const string CompleteEvent = "tutorial_0_complete";
    public const string CameraWarning = "DON'T CHANGE DEFAULT POSITION OF CameraTarget ON MAIN SCENE";
    /// <summary>An enemy target this close (or closer) to the human leader shows the second hint.</summary>
    public const float EnemyDistance = 18f;
    public const string HandTrigger = "Joystick";

    public GameObject _firstMoveUI = null!;
    public GameObject _secondUI = null!;
    public HandDragAnimation _handAnim = null!;
    public bool _isComplete;
    public bool _completeFirstTutorial;
    private bool _started;

    public void Start()
    {
        _started = true;
        _isComplete = World.Current.Store.HasKey(StoreKeys.CompleteTutorial);
        if (!_isComplete) StartTutorial();
    }

    // Shown again for a new match (the first showing is Start's).
    public void OnEnable()
    {
        if (_started && !_isComplete) StartTutorial();
    }

    // The match view went with the lesson unfinished: no hint stays up and the lobby is not left frozen.
    public void OnDisable()
    {
        if (_isComplete) return;
        _firstMoveUI.SetActive(false);
        _secondUI.SetActive(false);
        _completeFirstTutorial = false;
        World.Current.Clock.timeScale = 1f;
    }

    public void StartTutorial()
    {
        Log.Warning(CameraWarning);
        World.Current.Clock.timeScale = 0f;
        _firstMoveUI.SetActive(true);
        _handAnim.SetTrigger(HandTrigger);
    }

    public void Update()
    {
        if (_isComplete) return;
        if (JoystickController.dirtyMove)
        {
            if (_firstMoveUI.activeSelf)
            {
                _firstMoveUI.SetActive(false);
                World.Current.Clock.timeScale = 1f;
            }
            CheckTarget();
        }
        if (_completeFirstTutorial && !JoystickController.dirtyMove) Finish();
    }

    /// <summary>Shows the second hint when the human leader's current enemy is close enough.</summary>
    public void CheckTarget()
    {
        var human = GameManager.Instance?.playerController;
        if (human == null || !human.IsAlive) return;
        var player = human.player;
        if (player == null || !player.IsAlive || player.targetInfo == null || player.targetT == null) return;
        if (Vec3.Distance(human.transform.position, player.targetT.position) <= EnemyDistance) ShowSecondUI();
    }

    public void ShowSecondUI()
    {
        _completeFirstTutorial = true;
        _secondUI.SetActive(true);
        World.Current.Clock.timeScale = 0f;
    }

    public void PauseGame() => World.Current.Clock.timeScale = 0f;

    public void ContinueGame() => World.Current.Clock.timeScale = 1f;

    private void Finish()
    {
        _secondUI.SetActive(false);
        _isComplete = true;
        var world = World.Current;
        world.Store.SetInt(StoreKeys.CompleteTutorial, 1);
        world.GetService<IAnalyticsService>()?.LogEvent(CompleteEvent);
        var token = world.GetService<ServiceSettings>()?.tutorialToken;
        if (token != null) world.GetService<IAttributionService>()?.TrackEvent(token);
        world.Clock.timeScale = 1f;
    }
}
