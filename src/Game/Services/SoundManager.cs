using NineBanners.Engine.Core;

namespace NineBanners.Game.Services;

/// <summary>
/// Plays sound effects by key. Until the sound table and the audio device are wired in, it keeps
/// a count per key and the most recent plays, so runs and tests can see what would be heard.
/// </summary>
public sealed class SoundManager : Behaviour, IAwake
{
    private const int RecentCapacity = 256;

    public static SoundManager? Instance;

    static SoundManager() => StaticResets.Register(static () => Instance = null);

    public readonly Dictionary<string, int> playCounts = new(StringComparer.Ordinal);
    /// <summary>The latest plays, oldest first, at most 256.</summary>
    public readonly Queue<(string key, Vec3? position, bool attenuated)> recent = new();

    public void Awake() => Instance = this;

    public void PlaySound(string key, Transform? owner = null, bool useDistanceVolume = false)
    {
        playCounts.TryGetValue(key, out var n);
        playCounts[key] = n + 1;
        if (recent.Count == RecentCapacity) recent.Dequeue();
        recent.Enqueue((key, owner?.position, useDistanceVolume));
    }

    public int CountOf(string key) => playCounts.TryGetValue(key, out var n) ? n : 0;
}
