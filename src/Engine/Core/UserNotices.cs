namespace NineBanners.Engine.Core;

/// <summary>Short messages meant for the player, shown by the window for a few seconds.</summary>
public sealed class UserNotices
{
    private readonly List<string> _messages = new();

    public IReadOnlyList<string> Messages => _messages;
    public event Action<string>? added;

    public void Add(string message)
    {
        _messages.Add(message);
        added?.Invoke(message);
    }
}
