using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI;

/// <summary>One line of the kill feed: its message label and the group that fades it.</summary>
public sealed class NotificationItem : Behaviour
{
    /// <summary>Set on the template: the message, with its inline flag tags.</summary>
    public Text? notifyTxt;
    /// <summary>Set on the template: fades the whole line.</summary>
    public CanvasGroup? canvasGroup;
    /// <summary>True from being filled until its fade has ended.</summary>
    public bool isVisible;
}
