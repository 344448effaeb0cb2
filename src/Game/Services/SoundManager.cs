using NineBanners.Engine.Audio;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Data;

namespace NineBanners.Game.Services;

/// <summary>
/// Plays the game's sound effects by key. Each play takes a short-lived "Audio" object in the
/// current scene that plays the clip once and is removed a second after the clip has ended.
/// PERF: a battle plays dozens of shots a second, so removed sound objects are put away
/// (inactive, still in their scene) and the next play wakes one instead of building a new one;
/// a scene load destroys them with the scene as before.
/// Keeps the effects switch (saved as "music") and the background music volume (saved as
/// "background"), and a count per key and the most recent plays, so runs and tests can see
/// what was heard.
/// </summary>
public sealed class SoundManager : Behaviour, IAwake, IOnDestroy
{
    private const int RecentCapacity = 256;

    public static SoundManager? Instance;

    static SoundManager() => StaticResets.Register(static () => Instance = null);

    /// <summary>Sound effects audible. Despite its name it governs the effects, not the background music.</summary>
    public bool isMusic = true;
    /// <summary>The sound table as set on the scene object.</summary>
    public List<SoundItem> soundItems = new();
    /// <summary>The sound table by key, built on creation; a later row with the same key wins.</summary>
    public readonly Dictionary<string, SoundItem> dictSounds = new(StringComparer.Ordinal);
    /// <summary>The background music player, set on the scene object.</summary>
    public AudioSource? _mainAudio;
    /// <summary>The sound objects still alive, oldest first.</summary>
    public readonly List<SoundController> _soundList = new();

    public readonly Dictionary<string, int> playCounts = new(StringComparer.Ordinal);
    /// <summary>The latest plays, oldest first, at most 256.</summary>
    public readonly Queue<(string key, Vec3? position, bool attenuated)> recent = new();

    private readonly HashSet<string> _missingKeys = new(StringComparer.Ordinal);
    /// <summary>Sound objects put away after their sound ended, ready for the next play.</summary>
    private readonly Stack<SoundController> _idle = new();

    public void Awake()
    {
        Instance = this;
        isMusic = SavedValues.IsOn(StoreKeys.Music);
        if (_mainAudio != null) _mainAudio.volume = SavedValues.IsOn(StoreKeys.Background) ? 1 : 0;
        dictSounds.Clear();
        foreach (var row in soundItems) dictSounds[row.key] = row;
    }

    public void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Plays <paramref name="key"/> once. <paramref name="owner"/> is the object the sound belongs to
    /// (its position is followed); <paramref name="useDistanceVolume"/> quietens it by its distance
    /// from the human leader and needs an owner.
    /// </summary>
    public void PlaySound(string key, Transform? owner = null, bool useDistanceVolume = false)
    {
        playCounts.TryGetValue(key, out var n);
        playCounts[key] = n + 1;
        if (recent.Count == RecentCapacity) recent.Dequeue();
        recent.Enqueue((key, owner?.position, useDistanceVolume));

        if (!dictSounds.TryGetValue(key, out var row))
        {
            if (_missingKeys.Add(key)) Log.Warning($"No sound for key \"{key}\" in the sound table");
            return;
        }
        var sound = TakeIdle();
        if (sound == null)
        {
            var go = new GameObject("Audio");
            go.AddComponent<AudioSource>();
            sound = go.AddComponent<SoundController>();
            sound.manager = this;
        }
        else
        {
            sound.gameObject.SetActive(true);
        }
        sound.SetAudio(row.clip, owner, row.volume, useDistanceVolume && owner != null);
        _soundList.Add(sound);
    }

    /// <summary>Sound objects put away and ready for reuse.</summary>
    public int IdleCount => _idle.Count;

    /// <summary>A put-away sound object of the active scene, or none.</summary>
    private SoundController? TakeIdle()
    {
        var scene = World.Current.Scenes.ActiveScene;
        while (_idle.Count > 0)
        {
            var sound = _idle.Pop();
            if (!sound.IsAlive) continue;
            // One left behind in a scene that is no longer the active one goes with that scene.
            if (sound.gameObject.scene != scene) continue;
            return sound;
        }
        return null;
    }

    public int CountOf(string key) => playCounts.TryGetValue(key, out var n) ? n : 0;

    /// <summary>Turns the sound effects on or off and saves the choice; live sounds jump to volume 1 or 0.</summary>
    public void ChangeMusic(bool val)
    {
        World.Current.Store.SetInt(StoreKeys.Music, val ? 1 : 0);
        isMusic = val;
        foreach (var sound in _soundList) sound.ChangeVolume();
    }

    /// <summary>Turns the background music on or off and saves the choice.</summary>
    public void ChangeBackground(bool val)
    {
        var store = World.Current.Store;
        store.SetInt(StoreKeys.Background, val ? 1 : 0);
        if (_mainAudio != null) _mainAudio.volume = SavedValues.IsOn(StoreKeys.Background) ? 1 : 0;
    }

    /// <summary>Removes an expired sound from the list and puts its object away (silent, inactive) for the next play.</summary>
    public void DestroyAudio(SoundController sound)
    {
        _soundList.Remove(sound);
        if (!sound.IsAlive) return;
        sound.audio?.Stop();
        sound._followTranform = null;
        sound.gameObject.SetActive(false);
        _idle.Push(sound);
    }

    /// <summary>A sound object went away with its scene: it leaves the list with it.</summary>
    internal void Forget(SoundController sound) => _soundList.Remove(sound);
}
