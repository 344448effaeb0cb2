using NineBanners.Engine.Core;
using NineBanners.Game.Content.Screens.Lobby;
using NineBanners.Engine.UI;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Lobby;
using NineBanners.Game.UI.Views;
using NineBanners.Game.UI.Widgets;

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

    /// <summary>
    /// A centred holder of <paramref name="size"/> canvas units under <paramref name="root"/>,
    /// shrunk to fit a window too small for it with <paramref name="margin"/> to spare on every
    /// side (a very slim or a very short window); at full size wherever it has the room.
    /// </summary>
    public static RectTransform FitHolder(Transform root, Vec2 size, float margin = 30f)
    {
        var fit = UiKit.Fill(root, "Fit").gameObject.AddComponent<LobbyLayout>();
        var holder = UiKit.Element(fit.transform, "Holder").Place(new Vec2(0.5f, 0.5f), new Vec2(0.5f, 0.5f), Vec2.Zero, size);
        fit.content = holder;
        fit.tallSize = fit.wideSize = size + new Vec2(2f * margin, 2f * margin);
        return holder;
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
