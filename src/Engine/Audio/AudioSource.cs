using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Audio;

/// <summary>
/// Plays clips on the world's audio device: one clip of its own (<see cref="Play"/>, once or
/// looping) and any number of overlapping one-shots. It plays for the clip's length on every
/// device, the silent one included, and stops when disabled or destroyed.
/// </summary>
public sealed class AudioSource : Behaviour, IAwake, IOnDisable
{
    private float _volume = 1f;
    private AudioSystem? _system;
    private AudioClip? _playingClip;
    private int _voice;
    private bool _clipPlaying;
    private bool _clipLoops;
    private int _clipStartFrame;
    private float _time;
    // One-shots as parallel arrays: voice, seconds left, volume scale, frame started.
    private int[] _shotVoices = [];
    private float[] _shotLeft = [];
    private float[] _shotScale = [];
    private int[] _shotFrame = [];
    private int _shotCount;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? clip;
    /// <summary>Whether <see cref="Play"/> repeats the clip until stopped.</summary>
    public bool loop;
    /// <summary>Start the clip as soon as the object wakes.</summary>
    public bool playOnAwake;

    /// <summary>The system's index of this source while it plays; -1 otherwise.</summary>
    internal int Slot = -1;

    /// <summary>0..1; a change reaches what is playing at once.</summary>
    public float volume
    {
        get => _volume;
        set
        {
            var v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            if (_system == null) return;
            var device = _system.device;
            if (_clipPlaying && _voice != 0) device.SetVolume(_voice, v);
            for (var i = 0; i < _shotCount; i++)
                if (_shotVoices[i] != 0) device.SetVolume(_shotVoices[i], v * _shotScale[i]);
        }
    }

    /// <summary>True while the clip or a one-shot is still playing.</summary>
    public bool isPlaying => _clipPlaying || _shotCount > 0;

    /// <summary>Seconds into the clip started by <see cref="Play"/> (within the clip for a loop).</summary>
    public float time => _clipPlaying ? _time : 0f;

    public void Awake()
    {
        if (playOnAwake) Play();
    }

    public void OnDisable() => Stop();

    /// <summary>Starts <see cref="clip"/> from its beginning, ending the previous play of it.</summary>
    public void Play()
    {
        var system = SystemToPlay();
        if (system == null) return;
        StopClip(system.device);
        if (clip == null) return;
        _playingClip = clip;
        _clipLoops = loop;
        _voice = system.device.Play(clip, _volume, loop);
        _time = 0f;
        _clipPlaying = true;
        _clipStartFrame = World.Current.Clock.frameCount;
        system.Register(this);
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever else is playing, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShot);
        var system = SystemToPlay();
        if (system == null) return;
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f);
        if (_shotCount == _shotVoices.Length)
        {
            var size = Math.Max(4, _shotCount * 2);
            Array.Resize(ref _shotVoices, size);
            Array.Resize(ref _shotLeft, size);
            Array.Resize(ref _shotScale, size);
            Array.Resize(ref _shotFrame, size);
        }
        var i = _shotCount++;
        _shotVoices[i] = system.device.Play(oneShot, _volume * scale, false);
        _shotLeft[i] = oneShot.length;
        _shotScale[i] = scale;
        _shotFrame[i] = World.Current.Clock.frameCount;
        system.Register(this);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        if (_system == null) return;
        var device = _system.device;
        StopClip(device);
        for (var i = 0; i < _shotCount; i++) StopVoice(device, _shotVoices[i]);
        _shotCount = 0;
        _system.Unregister(this);
    }

    /// <summary>Moves on by <paramref name="delta"/> seconds; what has played out stops.</summary>
    internal void Advance(float delta, int frame)
    {
        var device = _system!.device;
        if (_clipPlaying && frame != _clipStartFrame)
        {
            var length = _playingClip!.length;
            _time += delta;
            if (_clipLoops)
            {
                if (length > 0f && _time >= length) _time %= length;
                else if (length <= 0f) _time = 0f;
            }
            else if (_time >= length)
            {
                StopClip(device);
            }
        }
        else if (_clipPlaying && !_clipLoops && _playingClip!.length <= 0f)
        {
            // A clip with no samples is over as soon as it starts.
            StopClip(device);
        }

        for (var i = 0; i < _shotCount;)
        {
            if (_shotFrame[i] != frame) _shotLeft[i] -= delta;
            if (_shotLeft[i] > 0f)
            {
                i++;
                continue;
            }
            StopVoice(device, _shotVoices[i]);
            var last = --_shotCount;
            _shotVoices[i] = _shotVoices[last];
            _shotLeft[i] = _shotLeft[last];
            _shotScale[i] = _shotScale[last];
            _shotFrame[i] = _shotFrame[last];
        }

        if (!isPlaying) _system.Unregister(this);
    }

    /// <summary>Hands what is playing over to a new device; only a looping clip starts again there.</summary>
    internal void MoveVoices(IAudioDevice from, IAudioDevice to)
    {
        if (_clipPlaying)
        {
            StopVoice(from, _voice);
            _voice = _clipLoops ? to.Play(_playingClip!, _volume, true) : 0;
            if (_clipLoops) _time = 0f;
        }
        for (var i = 0; i < _shotCount; i++)
        {
            StopVoice(from, _shotVoices[i]);
            _shotVoices[i] = 0;
        }
    }

    private AudioSystem? SystemToPlay()
    {
        if (!IsAlive || !enabled || !gameObject.activeInHierarchy)
        {
            Log.Warning($"{this}: cannot play while disabled or destroyed");
            return null;
        }
        return _system ??= AudioSystem.Of(World.Current);
    }

    private void StopClip(IAudioDevice device)
    {
        if (!_clipPlaying) return;
        StopVoice(device, _voice);
        _voice = 0;
        _clipPlaying = false;
        _time = 0f;
        _playingClip = null;
    }

    private static void StopVoice(IAudioDevice device, int voice)
    {
        if (voice != 0) device.Stop(voice);
    }
}
