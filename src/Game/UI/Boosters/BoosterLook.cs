using NineBanners.Engine.Core;
using NineBanners.Engine.Rendering;
using NineBanners.Engine.UI;
using NineBanners.Game.Data;
using NineBanners.Game.Match;

namespace NineBanners.Game.UI.Boosters;

/// <summary>
/// The finish of a booster button: greyed out while none is owned, and while the dead walker
/// cools down the seconds left over its dimmed icon.
/// </summary>
public sealed class BoosterLook : Behaviour, IOnEnable, IOnDisable, ICanvasUpdate
{
    /// <summary>Whole seconds as text, made once, so the countdown does not build strings.</summary>
    private static readonly string[] Seconds = Enumerable.Range(0, 100).Select(static s => s.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    public BoosterButton? button;
    /// <summary>The button's face and the colours it takes with and without boosters owned.</summary>
    public Image? face;
    public Colour faceColour;
    public Colour emptyFaceColour;
    /// <summary>The owned-count badge's face.</summary>
    public Image? badge;
    public Colour badgeColour;
    public Colour emptyBadgeColour;
    /// <summary>The bright icon, faded while none is owned.</summary>
    public Image? icon;
    /// <summary>Seconds of cooldown left; shown only while the slot cools down.</summary>
    public Text? cooldownLabel;

    private int _shownSeconds = -1;

    public void OnEnable()
    {
        if (button == null) return;
        button.onAmountChanged.AddListener(OnAmount);
        OnAmount(PlayerDataManager.GetItemCount(button._itemID));
        _shownSeconds = -1;
    }

    public void OnDisable() => button?.onAmountChanged.RemoveListener(OnAmount);

    private void OnAmount(int count)
    {
        var owned = count > 0;
        if (face != null) face.color = owned ? faceColour : emptyFaceColour;
        if (badge != null) badge.color = owned ? badgeColour : emptyBadgeColour;
        if (icon != null) icon.color = owned ? Colour.White : new Colour(1f, 1f, 1f, 0.45f);
    }

    public void OnCanvasUpdate()
    {
        if (cooldownLabel == null || button == null) return;
        var timers = GameManager.Instance?.boosters;
        var left = timers == null ? 0f : timers[button._indexBooster];
        var seconds = left > 0f ? Math.Min((int)MathF.Ceiling(left), Seconds.Length - 1) : 0;
        if (seconds == _shownSeconds) return;
        _shownSeconds = seconds;
        cooldownLabel.gameObject.SetActive(seconds > 0);
        if (seconds > 0) cooldownLabel.text = Seconds[seconds];
    }
}
