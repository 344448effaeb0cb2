namespace NineBanners.Engine.Core;

/// <summary>Short messages meant for the player, shown by the window for a few seconds.</summary>
public sealed class UserNotices
{
    private readonly List<string> _messages = new();

    public IReadOnlyList<string> Messages => _messages;
    public event Action<string>? added;

    /// <summary>How many listeners <see cref="added"/> has (for leak checks).</summary>
    public int AddedListenerCount => added?.GetInvocationList().Length ?? 0;

    public void Add(string message)
    {
        _messages.Add(message);
        added?.Invoke(message);
    }
}
