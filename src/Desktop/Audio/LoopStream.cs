using NineBanners.Engine.Audio;
using NineBanners.Engine.Diagnostics;
using Raylib_cs;

namespace NineBanners.Desktop.Audio;

/// <summary>
/// A looping clip (the background music) streamed to the speakers: each time the stream has
/// played one of its two halves, the next stretch of the clip is copied in, wrapping round its
/// end, so the loop runs without a gap however long it plays. A clip whose samples are not
/// made yet is made on a worker thread, and the stream starts once they are ready, so a long
/// track never holds up the first frames.
/// </summary>
internal sealed unsafe class LoopStream
{
    /// <summary>Samples per half of the stream; a long half rides over slow frames.</summary>
    public const int ChunkFrames = 16384;

    private readonly AudioClip _clip;
    private readonly float[] _chunk = new float[ChunkFrames];
    private readonly Task? _making;
    private float[] _samples = [];
    private AudioStream _stream;
    private bool _started;
    private bool _playing;
    private bool _failed;
    private float _volume;
    private int _cursor;

    public LoopStream(AudioClip clip, float volume)
    {
        _clip = clip;
        _volume = volume;
        if (!clip.isBuilt) _making = Task.Run(() => _ = clip.samples);
        Feed();
    }

    /// <summary>Starts the stream once the samples are ready, then refills whatever half has been played.</summary>
    public void Feed()
    {
        if (!_started && !TryStart()) return;
        for (var guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            for (var filled = 0; filled < ChunkFrames;)
            {
                var run = Math.Min(ChunkFrames - filled, _samples.Length - _cursor);
                Array.Copy(_samples, _cursor, _chunk, filled, run);
                filled += run;
                _cursor += run;
                if (_cursor == _samples.Length) _cursor = 0;
            }
            fixed (float* p = _chunk) Raylib.UpdateAudioStream(_stream, p, ChunkFrames);
        }
        if (_playing) return;
        // Both halves are full before the stream first plays.
        Raylib.PlayAudioStream(_stream);
        _playing = true;
    }

    public void SetVolume(float volume)
    {
        _volume = volume;
        if (_started) Raylib.SetAudioStreamVolume(_stream, volume);
    }

    public void Unload()
    {
        if (!_started) return;
        _started = false;
        _playing = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }

    private bool TryStart()
    {
        if (_failed) return false;
        if (_making is { IsFaulted: true })
        {
            _failed = true;
            Log.Error($"Sound: the clip {_clip.name} could not be made: {_making.Exception?.GetBaseException().Message}");
            return false;
        }
        if (!_clip.isBuilt) return false;
        _samples = _clip.samples;
        if (_samples.Length == 0)
        {
            _failed = true;
            return false;
        }
        Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames);
        _stream = Raylib.LoadAudioStream((uint)_clip.sampleRate, 32, 1);
        Raylib.SetAudioStreamVolume(_stream, _volume);
        _started = true;
        return true;
    }
}
