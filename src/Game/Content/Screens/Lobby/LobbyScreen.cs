using NineBanners.Engine.Core;
using NineBanners.Game.Platform;
using NineBanners.Engine.UI;
using NineBanners.Game.UI.Lobby;
using NineBanners.Game.UI.Widgets;

namespace NineBanners.Game.Content.Screens.Lobby;

/// <summary>
/// Builds the lobby view: everything under one stretched "Safe" element (so the safe area can be
/// fitted to it), with the top bar, the three panels and the collection between the bars, and
/// the bottom bar. Sizes are canvas units; the canvas is 1080 wide in portrait, 1920 in landscape.
/// </summary>
public static class LobbyScreen
{
    /// <summary>Height of the top bar and of the bottom bar's strip, in canvas units.</summary>
    public const float TopBarHeight = 170f;
    public const float BottomBarHeight = 240f;

    public static LoadingView Build(Transform parent)
    {
        var root = UiKit.Fill(parent, "Lobby");
        var view = root.gameObject.AddComponent<LoadingView>();
        if (World.Current.GetService<ServiceSettings>() is { privacyPolicyUrl.Length: > 0 } settings) view.policyUrl = settings.privacyPolicyUrl;
        var safe = UiKit.Fill(root.transform, "Safe");

        var middle = UiKit.Fill(safe.transform, "Panels");
        middle.offsetMin = new Vec2(0f, BottomBarHeight);
        middle.offsetMax = new Vec2(0f, -TopBarHeight - 20f);
        view._panels =
        [
            LobbyShop.Build(middle.transform).gameObject,
            LobbyUpgrades.Build(middle.transform).gameObject,
            LobbyHome.Build(middle.transform, view).gameObject,
        ];
        view._collectionPanel = LobbyCollection.Build(middle.transform, view).gameObject;
        view._collectionPanel.SetActive(false);

        LobbyTopBar.Build(safe.transform, view);
        LobbyBottomBar.Build(safe.transform, view);
        return view;
    }
}
