using NineBanners.Engine.Core;
using NineBanners.Game.Match;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.UI.InMatch;

/// <summary>The in-match view: every showing starts a new match; its gear opens the settings.</summary>
public sealed class GamePlayView : ViewBase
{
    /// <summary>Set on the scene object: the tutorial's object, activated on every showing.</summary>
    public GameObject? _tutorialObj;

    public override void Show()
    {
        base.Show();
        GameManager.Instance?.PlayGame();
        _tutorialObj?.SetActive(true);
    }

    /// <summary>The settings button; the match goes on under the dialog.</summary>
    public void SettingClick() => ViewManager.Instance?.ShowDialog(ViewNames.Setting, null);
}
