namespace NineBanners.Engine.Audio;

/// <summary>
/// Where sound goes: the window's speakers, or nowhere. A voice is one playing clip; voice
/// numbers are never 0 and are not reused while the device lives. Asking about a voice that
/// has ended, or was never there, does nothing.
/// </summary>
public interface IAudioDevice
{
    /// <summary>True when sound reaches a speaker.</summary>
    bool isReady { get; }

    /// <summary>Starts <paramref name="clip"/> at <paramref name="volume"/> (0..1), once or looping; returns its voice.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    /// <summary>Changes the volume (0..1) of a voice that is still playing.</summary>
    void SetVolume(int voice, float volume);

    /// <summary>Stops a voice at once.</summary>
    void Stop(int voice);
}
