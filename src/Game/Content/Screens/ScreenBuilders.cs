using NineBanners.Engine.Core;
using NineBanners.Game.Content.Screens.Lobby;
using NineBanners.Engine.UI;
using NineBanners.Game.UI;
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
        foreach (var view in views)
        {
            // Each view keeps its controls in a child "Safe", held inside the screen's safe area.
            if (view.transform.Find("Safe")?.gameObject.GetComponent<RectTransform>() is { } safe) FitToSafeArea(safe);
            view.gameObject.SetActive(false);
        }
        return views;
    }

    /// <summary>Keeps <paramref name="panel"/> anchored to the screen's safe area.</summary>
    public static SafeArea FitToSafeArea(RectTransform panel)
    {
        var fit = panel.gameObject.AddComponent<SafeArea>();
        fit.changeType = ChangeType.Position;
        fit.panel = panel;
        return fit;
    }

    /// <summary>The dialog templates, by name.</summary>
    public static List<DialogTemplate> Dialogs() => new()
    {
        new DialogTemplate(ViewNames.EndGame, EndGameScreen.Template),
        new DialogTemplate(ViewNames.Setting, SettingScreen.InMatch),
        new DialogTemplate(ViewNames.Setting2, SettingScreen.Lobby),
        new DialogTemplate(ViewNames.Reward, RewardScreen.Template),
    };
}
