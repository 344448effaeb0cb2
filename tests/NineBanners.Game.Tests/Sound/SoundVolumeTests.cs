/*
 * Checks how loud sounds and music are. An effect's volume is its row volume, times a distance
 * factor if asked for, and is set when it starts; the two switches change live volumes and are
 * saved in the store, where a new manager reads them back. Many checks compare the audio source's
 * volume, and some also ask the silent device, to show that the value reaches the voice.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Storage;
using NineBanners.Game.Services;
using NineBanners.Game.Data;

namespace NineBanners.Game.Tests.Sound;

public sealed class SoundVolumeTests
{
    /// <summary>
    /// Across, the factor is (20 - |dx|) / 15 and in depth (50 - |dz|) / 40, each kept within 0 and
    /// 1. For (17, 20) that gives 0.2 and 0.75, so 0.2 wins; for (8, 40) it gives 0.8 and 0.25, so
    /// 0.25 wins.
    /// </summary>
    [Theory]
    // dx, dz, factor: the straight falls across x (5..20) and in depth z (10..50); the lower wins.
    [InlineData(0f, 0f, 1f)]
    [InlineData(5f, 0f, 1f)]
    [InlineData(12.5f, 0f, 0.5f)]
    [InlineData(20f, 0f, 0f)]
    [InlineData(20.5f, 0f, 0f)]
    [InlineData(-12.5f, 0f, 0.5f)]
    [InlineData(0f, 10f, 1f)]
    [InlineData(0f, 30f, 0.5f)]
    [InlineData(0f, 50f, 0f)]
    [InlineData(0f, -30f, 0.5f)]
    [InlineData(0f, 80f, 0f)]
    [InlineData(12.5f, 30f, 0.5f)]
    [InlineData(8f, 40f, 0.25f)]
    [InlineData(17f, 20f, 0.2f)]
    [InlineData(4f, 60f, 0f)]
    public void The_distance_factor_is_the_lower_of_the_falls_across_and_in_depth(float dx, float dz, float factor)
    {
        // A listener away from the origin shows that only the difference between the two positions
        // counts.
        var listener = new Vec3(100, 0, -40);
        Assert.Equal(factor, SoundController.DistanceFactor(listener, listener + new Vec3(dx, 0, dz)), 5);
        // Height plays no part.
        Assert.Equal(factor, SoundController.DistanceFactor(listener, listener + new Vec3(dx, 500, dz)), 5);
    }

    [Fact]
    public void A_battlefield_sound_is_quietened_once_by_its_distance_from_the_human_leader()
    {
        using var f = new SoundFixture();
        f.Follow.lastPosPlayer = new Vec3(10, 0, 10);
        var far = f.Thing(new Vec3(22.5f, 0, 10));
        var sound = f.Play("two", far, distance: true);
        // The source is 22.5 - 10 = 12.5 across from the leader, so the factor is 7.5 / 15 = 0.5
        // and the volume 0.4.
        Assert.Equal(0.8f * 0.5f, sound.audio!.volume, 5);
        Assert.Equal(0.4f, f.Device.VolumeOf(LastVoice(f))!.Value, 5);

        // Neither the leader nor the source moving later changes it.
        f.Follow.lastPosPlayer = far.position;
        far.position += new Vec3(100, 0, 0);
        f.FixedSteps(10);
        Assert.Equal(0.4f, sound.audio.volume, 5);

        // The same sound asked for without distance plays at its row volume.
        Assert.Equal(0.8f, f.Play("two", far).audio!.volume, 5);
    }

    [Fact]
    public void Turning_effects_off_and_on_puts_a_distant_quiet_sound_at_full_volume_until_it_ends()
    {
        using var f = new SoundFixture();
        f.Follow.lastPosPlayer = Vec3.Zero;
        var quiet = f.Play("two", f.Thing(new Vec3(17, 0, 0)), distance: true);
        // 17 across leaves 3 / 15 = 0.2 of the row volume, or 0.16.
        Assert.Equal(0.8f * 0.2f, quiet.audio!.volume, 5);

        f.Sounds.ChangeMusic(false);
        Assert.False(f.Sounds.isMusic);
        // The fallback of -1 tells a saved 0 apart from a setting that was never written.
        Assert.Equal(0, f.Store.GetInt(StoreKeys.Music, -1));
        Assert.Equal(0f, quiet.audio.volume);

        f.Sounds.ChangeMusic(true);
        Assert.Equal(1, f.Store.GetInt(StoreKeys.Music, -1));
        // Switching back on sets live sounds to 1, neither the 0.16 it started with nor its row
        // volume of 0.8.
        Assert.Equal(1f, quiet.audio.volume);
        // New sounds take their row volume again.
        Assert.Equal(0.7f, f.Play("ui").audio!.volume, 5);
    }

    public static TheoryData<int?, int?, bool, float> StartUps => new()
    {
        // stored "music", stored "background", effects on, background volume
        { null, null, true, 1f },
        { 0, null, false, 1f },
        { null, 0, true, 0f },
        { 1, 1, true, 1f },
        { 0, 0, false, 0f },
    };

    [Theory]
    [MemberData(nameof(StartUps))]
    public void The_two_settings_are_read_from_the_store_on_creation(int? music, int? background, bool effectsOn, float backgroundVolume)
    {
        var store = new MemoryKeyValueStore();
        // A null leaves the key unset, so that case tests the default, which is on for both
        // settings.
        if (music is { } m) store.SetInt(StoreKeys.Music, m);
        if (background is { } b) store.SetInt(StoreKeys.Background, b);
        using var f = new SoundFixture(store);
        Assert.Equal(effectsOn, f.Sounds.isMusic);
        Assert.Equal(backgroundVolume, f.Music.volume);
        Assert.True(f.Music.isPlaying);
        Assert.True(f.Music.loop);
        Assert.Same(f.Sounds, SoundManager.Instance);
    }

    [Fact]
    public void The_background_switch_is_saved_and_sets_the_music_volume()
    {
        using var f = new SoundFixture();
        const int Voice = 1;
        f.Sounds.ChangeBackground(false);
        Assert.Equal(0, f.Store.GetInt(StoreKeys.Background, -1));
        Assert.Equal(0f, f.Music.volume);
        // The music is muted, not stopped: its voice still exists and reports a volume of 0.
        Assert.Equal(0f, f.Device.VolumeOf(Voice));
        f.Sounds.ChangeBackground(true);
        Assert.Equal(1, f.Store.GetInt(StoreKeys.Background, -1));
        Assert.Equal(1f, f.Music.volume);
        Assert.True(f.Music.isPlaying);
        // Effects are a separate switch.
        Assert.True(f.Sounds.isMusic);
    }

    [Fact]
    public void A_later_row_with_the_same_key_wins_and_a_newer_manager_takes_over()
    {
        // `configure` runs after the fixture's table is added, so this "ui" row comes second.
        using var f = new SoundFixture(configure: m => m.soundItems.Add(new SoundItem("ui", SoundFixture.Clip("ui2", 1f), 0.25f)));
        var sound = f.Play("ui");
        Assert.Equal(0.25f, sound.audio!.volume, 5);
        // The 1 s clip of the later row plus one second. The first row's 0.1 s clip would give
        // 1.1, so this shows that the clip is replaced along with the volume.
        Assert.Equal(2f, sound._coolDownTime, 5);

        var newer = new GameObject("Newer").AddComponent<SoundManager>();
        Assert.Same(newer, SoundManager.Instance);
    }

    /// <summary>Voices are numbered in play order from 1 (the background music), so the newest is the count.</summary>
    private static int LastVoice(SoundFixture f) => f.Device.playCount;
}
