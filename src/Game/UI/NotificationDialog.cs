using System.Collections;
using NineBanners.Engine.Core;
using NineBanners.Engine.Routines;

namespace NineBanners.Game.UI;

/// <summary>
/// The kill feed. Each message takes the first hidden line (or a new one after the others),
/// stays fully visible for 3 s of game time, fades out over about a second and then waits,
/// hidden, for reuse. Lines are never destroyed, so a reused line keeps its place. Every message
/// of the current match is also kept in <see cref="lines"/>.
/// </summary>
public sealed class NotificationDialog : Behaviour, IAwake
{
    public const float HoldSeconds = 3f;

    public static NotificationDialog? Instance;

    static NotificationDialog() => StaticResets.Register(static () => Instance = null);

    /// <summary>Set on the scene object: one feed line.</summary>
    public Template<NotificationItem>? _notifyPrefab;
    /// <summary>Set on the scene object: the lines' container, whose layout stacks them.</summary>
    public Transform? _content;
    /// <summary>Every line made so far, in the order they were made.</summary>
    public List<NotificationItem> _items = new();

    /// <summary>Every message of the current match, oldest first (the match manager empties it as a match starts).</summary>
    public readonly List<string> lines = new();
    public readonly GameEvent<string> onAdded = new();

    private readonly WaitForSeconds _hold = new(HoldSeconds);

    public void Awake() => Instance = this;

    /// <summary>The feed is placed in the interface directly; opening it does nothing.</summary>
    public void Show(object? data) { }

    public void AddNotification(string notification)
    {
        lines.Add(notification);
        Engine.Diagnostics.Log.Info($"Kill feed at {Time.time:0.0} s: {notification}");
        if (_notifyPrefab != null && _content != null)
        {
            NotificationItem? item = null;
            foreach (var candidate in _items)
            {
                if (candidate.IsAlive && !candidate.isVisible)
                {
                    item = candidate;
                    break;
                }
            }
            if (item == null)
            {
                item = _notifyPrefab.Instantiate(_content);
                _items.Add(item);
            }
            item.isVisible = true;
            if (item.canvasGroup != null) item.canvasGroup.alpha = 1f;
            if (item.notifyTxt != null) item.notifyTxt.text = notification;
            item.gameObject.SetActive(true);
            StartRoutine(IEFade(item));
        }
        onAdded.Invoke(notification);
    }

    private IEnumerator IEFade(NotificationItem item)
    {
        yield return _hold;
        var group = item.canvasGroup;
        while (group != null)
        {
            group.alpha -= Time.deltaTime;
            yield return WaitForEndOfFrame.Instance;
            if (group.alpha <= 0f) break;
        }
        item.isVisible = false;
        if (item.IsAlive) item.gameObject.SetActive(false);
    }
}
