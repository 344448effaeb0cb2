using NineBanners.Engine.Audio;
using Raylib_cs;

namespace NineBanners.Desktop.Audio;

/// <summary>
/// One clip loaded on the speakers: the sound made from its samples and a few aliases of it,
/// so the same clip can overlap itself (many soldiers fire the same shot at once). Each slot
/// remembers which voice plays on it and when it started.
/// </summary>
internal sealed class ClipSounds
{
    public ClipSounds(AudioClip clip, Sound main, int slots)
    {
        Clip = clip;
        Slots = new Sound[slots];
        Slots[0] = main;
        for (var i = 1; i < slots; i++) Slots[i] = Raylib.LoadSoundAlias(main);
        VoiceOfSlot = new int[slots];
        StartedAt = new long[slots];
    }

    public AudioClip Clip { get; }
    public Sound[] Slots { get; }
    /// <summary>The voice playing on each slot; 0 when none.</summary>
    public int[] VoiceOfSlot { get; }
    /// <summary>The play number at which each slot last started.</summary>
    public long[] StartedAt { get; }

    /// <summary>A slot that is silent, or else the one that started longest ago.</summary>
    public int PickSlot()
    {
        var oldest = 0;
        for (var i = 0; i < Slots.Length; i++)
        {
            if (!Raylib.IsSoundPlaying(Slots[i])) return i;
            if (StartedAt[i] < StartedAt[oldest]) oldest = i;
        }
        return oldest;
    }

    public void Unload()
    {
        for (var i = 1; i < Slots.Length; i++) Raylib.UnloadSoundAlias(Slots[i]);
        Raylib.UnloadSound(Slots[0]);
    }
}
