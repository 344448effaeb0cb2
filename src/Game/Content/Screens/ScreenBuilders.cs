using NineBanners.Engine.Core;
using NineBanners.Game.Content.Screens.Lobby;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Content.Screens;

/// <summary>
/// The screens of the persistent interface: the views built once under the views' layer, and the
/// dialog templates the view manager copies on each opening.
/// </summary>
public static class ScreenBuilders
{
    /// <summary>Builds every view, hidden, under <paramref name="parent"/>.</summary>
    public static List<ViewBase> BuildViews(Transform parent)
    {
        var views = new List<ViewBase> { LobbyScreen.Build(parent), GamePlayScreen.Build(parent) };
        foreach (var view in views) view.gameObject.SetActive(false);
        return views;
    }

    /// <summary>The dialog templates, by name.</summary>
    public static List<DialogTemplate> Dialogs() => new()
    {
        new DialogTemplate(ViewNames.EndGame, EndGameScreen.Template),
        new DialogTemplate(ViewNames.Setting, SettingScreen.InMatch),
        new DialogTemplate(ViewNames.Setting2, SettingScreen.Lobby),
    };
}
