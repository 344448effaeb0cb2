namespace NineBanners.Engine.Audio;

/// <summary>
/// The device of headless runs, tests and machines without sound: it plays nothing, but keeps
/// every voice it was asked for until it is stopped, with its clip and volume, so the game's
/// sound timing is the same with or without speakers.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, (AudioClip clip, float volume, bool loop)> _voices = new();
    private int _lastVoice;

    public bool isReady => false;
    /// <summary>Voices started and not yet stopped.</summary>
    public int voiceCount => _voices.Count;
    /// <summary>Every play asked for so far.</summary>
    public int playCount { get; private set; }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        playCount++;
        var voice = ++_lastVoice;
        _voices[voice] = (clip, Math.Clamp(volume, 0f, 1f), loop);
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { volume = Math.Clamp(volume, 0f, 1f) };
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    /// <summary>The volume of a voice still playing, or null.</summary>
    public float? VolumeOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.volume : null;

    /// <summary>The clip of a voice still playing, or null.</summary>
    public AudioClip? ClipOf(int voice) => _voices.TryGetValue(voice, out var v) ? v.clip : null;
}
