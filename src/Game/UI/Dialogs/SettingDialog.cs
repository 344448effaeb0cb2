using NineBanners.Engine.Core;
using NineBanners.Engine.UI;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Match;
using NineBanners.Game.Services;
using NineBanners.Game.UI.Views;
using NineBanners.Game.Data;

namespace NineBanners.Game.UI.Dialogs;

/// <summary>
/// The settings: sound effects, vibration and, where the template has it, background music.
/// Each switch shows the saved setting before it listens, so opening the dialog changes nothing.
/// The in-match copy also lets the player give up the match.
/// </summary>
public sealed class SettingDialog : DialogBase
{

    /// <summary>Set on the template: sound effects on or off.</summary>
    public Toggle? _toggleMusic;
    /// <summary>Set on the template: vibration on or off.</summary>
    public Toggle? _toggleVibration;
    /// <summary>Set on the template, may be left out: background music on or off.</summary>
    public Toggle? _toggleBackground;

    public override void Show(object? data)
    {
        PlayClick();
        if (_toggleMusic != null)
        {
            _toggleMusic.SetIsOnWithoutNotify(SoundManager.Instance?.isMusic ?? true);
            _toggleMusic.onValueChanged.AddListener(OnChangeToggle);
        }
        if (_toggleVibration != null)
        {
            _toggleVibration.SetIsOnWithoutNotify(SavedValues.IsOn(StoreKeys.Vibration));
            _toggleVibration.onValueChanged.AddListener(OnChangeToggleVibration);
        }
        if (_toggleBackground != null)
        {
            _toggleBackground.SetIsOnWithoutNotify(SavedValues.IsOn(StoreKeys.Background));
            _toggleBackground.onValueChanged.AddListener(OnToggleBackground);
        }
    }

    public void OnChangeToggle(bool val)
    {
        PlayClick();
        SoundManager.Instance?.ChangeMusic(val);
    }

    public void OnChangeToggleVibration(bool val)
    {
        PlayClick();
        World.Current.Store.SetInt(StoreKeys.Vibration, val ? 1 : 0);
    }

    public void OnToggleBackground(bool val) => SoundManager.Instance?.ChangeBackground(val);

    /// <summary>Also the close button.</summary>
    public override void Close()
    {
        if (IsClosed) return;
        PlayClick();
        base.Close();
    }

    /// <summary>Ends the match at the current place: the end-of-match dialog pays out as for a death there.</summary>
    public void GiveUpClick()
    {
        if (IsClosed) return;
        var gm = GameManager.Instance;
        if (gm != null && gm.playerController != null && gm.players.Count > 0)
        {
            gm.ShowEndGame(new EndGameData(gm.players.Count, gm.playerController.cash));
            gm.ClearData();
        }
        Close();
    }

    private static void PlayClick() => SoundManager.Instance?.PlaySound(SoundKeys.ButtonEndScreen);
}
