using NineBanners.Engine.Core;
using NineBanners.Engine.Input;
using NineBanners.Engine.Services;
using NineBanners.Engine.Tweens;
using NineBanners.Engine.UI;
using NineBanners.Game.Platform;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.UI.Boosters;

/// <summary>
/// When the player may fire boosters: keys 1, 2 and 3 fire the first, second and third button as
/// a press on it would, while the match is on screen with no dialog or ad over it; and neither
/// keys nor presses fire while the game is frozen behind a tutorial hint. Sits on the buttons'
/// common parent, so it listens only while the in-match view is shown.
/// </summary>
public sealed class BoosterControls : Behaviour, IOnEnable, IOnDisable, ICanvasUpdate
{
    /// <summary>The buttons in slot order; key 1 fires the first.</summary>
    public BoosterButton[] buttons = [];
    /// <summary>Turns the buttons' presses off while the game is frozen.</summary>
    public CanvasGroup? group;

    private KeyboardInput? _keys;

    public void OnEnable()
    {
        _keys = KeyboardInput.Of(World.Current);
        _keys.onKeyPressed.AddListener(OnKey);
    }

    public void OnDisable() => _keys?.onKeyPressed.RemoveListener(OnKey);

    public void OnCanvasUpdate()
    {
        if (group != null) group.interactable = !Frozen;
    }

    private void OnKey(Key key)
    {
        var slot = key switch
        {
            Key.Digit1 => 0,
            Key.Digit2 => 1,
            Key.Digit3 => 2,
            _ => -1,
        };
        if (slot < 0 || slot >= buttons.Length || Frozen || Covered()) return;
        var button = buttons[slot];
        button.UseBooster();
        // The button answers the key as it answers a finger: a quick squash and spring.
        var t = button.transform;
        button.KillTweens();
        t.localScale = new Vec3(0.9f);
        t.TweenScale(1f, 0.22f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(button);
    }

    private static bool Frozen => Time.timeScale <= 0f;

    /// <summary>A dialog or an ad card is over the match.</summary>
    private static bool Covered() =>
        ViewManager.Instance?.TopDialog != null
        || World.Current.GetService<IAdvertisingService>() is LocalAdService { showing: not LocalAdKind.None };
}
