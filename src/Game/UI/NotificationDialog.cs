using NineBanners.Engine.Core;

namespace NineBanners.Game.UI;

/// <summary>The kill feed. Keeps every line added this run; the feed's look arrives with the screens.</summary>
public sealed class NotificationDialog : Behaviour, IAwake
{
    public static NotificationDialog? Instance;

    static NotificationDialog() => StaticResets.Register(static () => Instance = null);

    public readonly List<string> lines = new();
    public readonly GameEvent<string> onAdded = new();

    public void Awake() => Instance = this;

    public void AddNotification(string notification)
    {
        lines.Add(notification);
        onAdded.Invoke(notification);
    }
}
