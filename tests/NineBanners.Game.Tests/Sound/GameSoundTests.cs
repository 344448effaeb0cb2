/*
 * Boots the game straight into scene 1 without a window and checks the sound manager after one
 * frame: its table of clips, its looping background music and the silent device behind it.
 */
using NineBanners.Engine.Audio;
using NineBanners.Game.Content.Sounds;
using NineBanners.Game.Services;
using NineBanners.Game.Tests.Support;

namespace NineBanners.Game.Tests.Sound;

public sealed class GameSoundTests
{
    [Fact]
    public void The_persistent_services_loop_the_background_music_and_know_every_key()
    {
        using var host = new GameTestHost(firstScene: 1);
        host.Step();
        var sounds = SoundManager.Instance;
        Assert.NotNull(sounds);
        // Both sides are sorted, so a missing or extra key fails but order doesn't matter.
        Assert.Equal(SoundKeys.All.Order(), sounds.dictSounds.Keys.Order());
        var music = sounds._mainAudio;
        Assert.NotNull(music);
        Assert.Same(SoundClips.Background, music.clip);
        Assert.True(music.loop);
        Assert.True(music.isPlaying);
        Assert.Equal(1f, music.volume);
        // Without speakers nothing needs the samples.
        Assert.IsType<SilentAudioDevice>(AudioSystem.Of(host.World).device);
    }
}
