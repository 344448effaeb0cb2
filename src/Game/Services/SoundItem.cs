using NineBanners.Engine.Audio;

namespace NineBanners.Game.Services;

/// <summary>One row of the sound table: the key the game asks for, its clip and its volume.</summary>
public sealed class SoundItem
{
    public string key = "";
    public AudioClip? clip;
    /// <summary>0..1.</summary>
    public float volume = 1f;

    public SoundItem()
    {
    }

    public SoundItem(string key, AudioClip? clip, float volume = 1f)
    {
        this.key = key;
        this.clip = clip;
        this.volume = volume;
    }
}
