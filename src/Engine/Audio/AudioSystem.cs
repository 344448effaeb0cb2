using NineBanners.Engine.Core;

namespace NineBanners.Engine.Audio;

/// <summary>
/// The sound of one world: its device (silent until the window gives it a real one) and the
/// sources that are playing. Once per frame, last, each playing source moves on by the frame's
/// unscaled seconds, as speakers keep playing through a paused game; a clip started this frame
/// starts counting next frame. A source ends when its clip has played out, whatever the device.
/// PERF: a flat array that only grows; a source that stops leaves a hole closed after the walk.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly World _world;
    private AudioSource?[] _playing = new AudioSource?[64];
    private int _count;
    private int _holes;
    private bool _walking;

    private AudioSystem(World world)
    {
        _world = world;
        device = new SilentAudioDevice();
    }

    /// <summary>Finds or creates the world's sound; a new one starts on the silent device.</summary>
    public static AudioSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var system = world.GetService<AudioSystem>();
        if (system != null) return system;
        system = new AudioSystem(world);
        world.SetService(system);
        world.SetService(system.device);
        world.AddSystem(FramePhase.Render, system);
        return system;
    }

    public IAudioDevice device { get; private set; }

    /// <summary>Sources playing now.</summary>
    public int playingCount => _count - _holes;

    /// <summary>
    /// Sends sound to <paramref name="newDevice"/> from now on. Looping clips (the background
    /// music) start again on it; short sounds already playing finish their time without a voice.
    /// </summary>
    public void SetDevice(IAudioDevice newDevice)
    {
        ArgumentNullException.ThrowIfNull(newDevice);
        var old = device;
        if (ReferenceEquals(old, newDevice)) return;
        device = newDevice;
        _world.SetService(newDevice);
        for (var i = 0; i < _count; i++) _playing[i]?.MoveVoices(old, newDevice);
    }

    public void Run(World world)
    {
        var delta = world.Clock.unscaledDeltaTime;
        var frame = world.Clock.frameCount;
        var n = _count;
        _walking = true;
        try
        {
            for (var i = 0; i < n; i++) _playing[i]?.Advance(delta, frame);
        }
        finally
        {
            _walking = false;
        }
        if (_holes > 0) Compact();
    }

    internal void Register(AudioSource source)
    {
        if (source.Slot >= 0) return;
        if (_count == _playing.Length && _holes > 0 && !_walking) Compact();
        if (_count == _playing.Length) Array.Resize(ref _playing, _playing.Length * 2);
        source.Slot = _count;
        _playing[_count++] = source;
    }

    internal void Unregister(AudioSource source)
    {
        var slot = source.Slot;
        if (slot < 0 || slot >= _count || !ReferenceEquals(_playing[slot], source)) return;
        _playing[slot] = null;
        source.Slot = -1;
        _holes++;
        if (!_walking) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var s = _playing[r];
            if (s == null) continue;
            s.Slot = w;
            _playing[w++] = s;
        }
        Array.Clear(_playing, w, _count - w);
        _count = w;
        _holes = 0;
    }
}
