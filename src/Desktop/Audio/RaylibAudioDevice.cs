using NineBanners.Engine.Audio;
using NineBanners.Engine.Diagnostics;
using Raylib_cs;

namespace NineBanners.Desktop.Audio;

/// <summary>
/// The speakers, through raylib. Each clip becomes a raylib sound the first time it plays (its
/// samples are made then, unless <see cref="Prepare"/> made them already), with a few aliases so
/// it can overlap itself; when all are busy the one that started longest ago is taken. Looping
/// clips stream. <see cref="Update"/> must run every display frame to keep the streams fed.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>How many copies of one clip may sound at once.</summary>
    public const int VoicesPerClip = 6;

    private readonly Dictionary<AudioClip, ClipSounds> _clips = new();
    private readonly Dictionary<int, (ClipSounds sounds, int slot)> _oneShots = new();
    private readonly Dictionary<int, LoopStream> _loops = new();
    private int _lastVoice;
    private long _plays;
    private bool _closed;

    private RaylibAudioDevice()
    {
    }

    /// <summary>
    /// Opens the speakers; on a machine without them, says so in one log line and gives the
    /// silent device. <paramref name="logLevel"/> is raylib's level to return to afterwards.
    /// </summary>
    public static IAudioDevice Open(TraceLogLevel logLevel)
    {
        // raylib and ALSA explain a failure over many lines of their own; one line of ours is enough.
        AlsaErrors.Silence();
        Raylib.SetTraceLogLevel(logLevel <= TraceLogLevel.Info ? logLevel : TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(logLevel);
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("Sound: no audio device could be opened; playing silently");
            return new SilentAudioDevice();
        }
        Log.Info("Sound: audio device ready");
        return new RaylibAudioDevice();
    }

    public bool isReady => !_closed;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var voice = ++_lastVoice;
        if (_closed || clip.sampleCount == 0) return voice;
        volume = Math.Clamp(volume, 0f, 1f);
        if (loop)
        {
            _loops[voice] = new LoopStream(clip, volume);
            return voice;
        }
        var sounds = SoundsOf(clip);
        var slot = sounds.PickSlot();
        var previous = sounds.VoiceOfSlot[slot];
        if (previous != 0) _oneShots.Remove(previous);
        var sound = sounds.Slots[slot];
        Raylib.SetSoundVolume(sound, volume);
        Raylib.PlaySound(sound);
        sounds.VoiceOfSlot[slot] = voice;
        sounds.StartedAt[slot] = ++_plays;
        _oneShots[voice] = (sounds, slot);
        return voice;
    }

    public void SetVolume(int voice, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        if (_oneShots.TryGetValue(voice, out var shot)) Raylib.SetSoundVolume(shot.sounds.Slots[shot.slot], volume);
        else if (_loops.TryGetValue(voice, out var stream)) stream.SetVolume(volume);
    }

    public void Stop(int voice)
    {
        if (_oneShots.Remove(voice, out var shot))
        {
            shot.sounds.VoiceOfSlot[shot.slot] = 0;
            Raylib.StopSound(shot.sounds.Slots[shot.slot]);
        }
        else if (_loops.Remove(voice, out var stream))
        {
            stream.Unload();
        }
    }

    /// <summary>
    /// Makes the samples of <paramref name="clips"/> on a worker thread, in order, so that their
    /// first plays do not stall a frame. A clip asked for meanwhile waits for its own making only.
    /// </summary>
    public void Prepare(IEnumerable<AudioClip> clips)
    {
        ArgumentNullException.ThrowIfNull(clips);
        var list = clips.ToArray();
        // A clip that fails to be made here fails again, and is logged, when it is first played.
        _ = Task.Run(() =>
        {
            foreach (var clip in list) _ = clip.samples;
        });
    }

    /// <summary>Keeps looping streams fed; call once per display frame.</summary>
    public void Update()
    {
        foreach (var stream in _loops.Values) stream.Feed();
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Log.Info($"Sound: {_plays} plays of {_clips.Count} clips, {_lastVoice} voices in all");
        foreach (var stream in _loops.Values) stream.Unload();
        _loops.Clear();
        _oneShots.Clear();
        foreach (var sounds in _clips.Values) sounds.Unload();
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var known)) return known;
        Sound main;
        fixed (float* data = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.sampleCount,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            main = Raylib.LoadSoundFromWave(wave);
        }
        var sounds = new ClipSounds(clip, main, VoicesPerClip);
        _clips[clip] = sounds;
        return sounds;
    }
}
