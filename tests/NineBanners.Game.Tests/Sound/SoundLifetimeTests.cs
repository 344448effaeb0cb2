/*
 * Follows sound objects from play to removal, using the fixture's exact 0.02 s steps. A played
 * sound joins `_soundList`, follows its owner if it has one, and leaves the list one second after
 * its clip ends, when its object is put away for a later play. Scene changes and unknown keys are
 * covered too. The step counts are exact, so an added or dropped step in a test moves it across a
 * boundary.
 */
using NineBanners.Engine.Core;

namespace NineBanners.Game.Tests.Sound;

public sealed class SoundLifetimeTests
{
    public static TheoryData<string, int, bool> Lifetimes => new()
    {
        // key, fixed steps covering clip length + 1 s exactly, effects on
        { "two", 150, true },
        { "two", 150, false },
        { "zero", 50, true },
        { "half", 75, true },
        { "half", 75, false },
    };

    /// <summary>
    /// The step count is (clip seconds + 1) / 0.02: 150 for the 2 s clip, 75 for the 0.5 s clip and
    /// 50 for the empty one. Muted plays last just as long as audible ones.
    /// </summary>
    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void A_sound_is_removed_at_the_first_fixed_step_after_its_clip_and_one_second(string key, int steps, bool effectsOn)
    {
        using var f = new SoundFixture();
        f.Sounds.ChangeMusic(effectsOn);
        var sound = f.Play(key);
        Assert.Equal("Audio", sound.gameObject.name);
        Assert.Null(sound.transform.parent);
        Assert.Equal(effectsOn ? RowVolume(key) : 0f, sound.audio!.volume);

        f.FixedSteps(steps);
        // With the time exactly used up the sound is still listed; one more step removes it.
        Assert.Contains(sound, f.Sounds._soundList);
        Assert.True(sound.gameObject.IsAlive);

        f.FixedSteps(1);
        Assert.DoesNotContain(sound, f.Sounds._soundList);
        // Removed: silent and put away for the next play.
        Assert.False(sound.gameObject.activeSelf);
        Assert.False(sound.audio.isPlaying);
        Assert.Equal(1, f.Sounds.IdleCount);
    }

    [Fact]
    public void A_put_away_sound_object_is_woken_for_the_next_play_with_a_fresh_lifetime_and_owner()
    {
        using var f = new SoundFixture();
        var unit = f.Thing(new Vec3(3, 1, 4));
        var first = f.Play("half", unit);
        // 75 steps cover the half-second clip and its extra second, and the 76th puts the object
        // away.
        f.FixedSteps(76);
        Assert.Empty(f.Sounds._soundList);

        var second = f.Play("two");
        Assert.Same(first, second);
        Assert.True(second.gameObject.activeSelf);
        Assert.True(second.audio!.isPlaying);
        // The first play followed `unit`; a reused object must not go on following it.
        Assert.Null(second._followTranform);
        Assert.Equal(0, f.Sounds.IdleCount);
        // The new play keeps the new clip's schedule, not the old one's.
        f.FixedSteps(150);
        Assert.Contains(second, f.Sounds._soundList);
        f.FixedSteps(1);
        Assert.Empty(f.Sounds._soundList);

        // Two at once: the second needs an object of its own.
        var a = f.Play("two");
        var b = f.Play("two");
        Assert.NotSame(a, b);
        Assert.Equal(2, f.Sounds._soundList.Count);
    }

    [Fact]
    public void The_audio_source_plays_the_clip_once_and_is_quiet_for_the_last_second()
    {
        using var f = new SoundFixture();
        var sound = f.Play("half");
        Assert.True(sound.audio!.isPlaying);
        Assert.False(sound.audio.loop);
        // 24 steps are 0.48 s, just inside the 0.5 s clip; two more make 0.52 s, just past it.
        f.FixedSteps(24);
        Assert.True(sound.audio.isPlaying);
        f.FixedSteps(2);
        Assert.False(sound.audio.isPlaying);
        Assert.Contains(sound, f.Sounds._soundList);
    }

    [Fact]
    public void A_sound_follows_its_owner_at_camera_height_and_stays_put_once_the_owner_is_gone()
    {
        using var f = new SoundFixture();
        var unit = f.Thing(new Vec3(3, 1, 4));
        var bullet = f.Thing(new Vec3(-2, 1, 7));
        var dying = f.Play("two", unit);
        var shot = f.Play("two", bullet);
        // Already in place before any step: x and z come from the owner, y from the camera.
        Assert.Equal(new Vec3(3, SoundFixture.CameraHeight, 4), dying.transform.position);

        unit.position = new Vec3(5, 9, 6);
        f.FixedSteps(1);
        Assert.Equal(new Vec3(5, SoundFixture.CameraHeight, 6), dying.transform.position);

        // The unit is destroyed; the bullet goes back to its pool and is later fired elsewhere.
        GameObject.Destroy(unit.gameObject);
        // One step runs while the bullet is inactive, which is when the sound must let go of it.
        // Being active again later must not bring the sound back to it.
        bullet.gameObject.SetActive(false);
        f.FixedSteps(1);
        bullet.gameObject.SetActive(true);
        bullet.position = new Vec3(100, 0, 100);
        f.FixedSteps(10);
        Assert.Equal(new Vec3(5, SoundFixture.CameraHeight, 6), dying.transform.position);
        Assert.Equal(new Vec3(-2, SoundFixture.CameraHeight, 7), shot.transform.position);

        // Both still play out on the usual schedule.
        f.FixedSteps(150 - 12);
        // Steps so far are 1 + 1 + 10 + 138 = 150, exactly the three seconds, so both sounds are
        // still listed.
        Assert.Equal(2, f.Sounds._soundList.Count);
        f.FixedSteps(1);
        Assert.Empty(f.Sounds._soundList);
    }

    [Fact]
    public void A_scene_change_takes_live_sounds_off_the_list_so_the_effects_switch_reaches_only_live_ones()
    {
        using var f = new SoundFixture();
        var old = f.Play("two");
        f.FixedSteps(5);
        var putAway = f.Play("zero");
        // The empty clip expires at its 51st step and goes idle, while `old` has had only 56 of
        // its 150 steps and is still live. The load therefore meets one object of each kind.
        f.FixedSteps(51);
        Assert.Equal(1, f.Sounds.IdleCount);
        f.ChangeScene();
        Assert.False(old.gameObject.IsAlive);
        Assert.False(putAway.gameObject.IsAlive);
        Assert.Empty(f.Sounds._soundList);

        var fresh = f.Play("ui");
        // The idle object was destroyed with its scene, so the manager has to make a new one
        // rather than wake a dead one.
        Assert.NotSame(putAway, fresh);
        Assert.True(fresh.gameObject.IsAlive);
        f.Sounds.ChangeMusic(false);
        Assert.Equal(0f, fresh.audio!.volume);
        Assert.Same(fresh, Assert.Single(f.Sounds._soundList));
        // The background music is kept across the load.
        Assert.True(f.Music.isPlaying);
    }

    [Fact]
    public void A_key_missing_from_the_table_is_counted_and_warned_about_once_but_makes_no_sound_object()
    {
        using var f = new SoundFixture();
        f.Sounds.PlaySound("nope");
        f.Sounds.PlaySound("nope");
        // Counting happens even when the key has no row, so both calls show here although only one
        // warning is logged.
        Assert.Equal(2, f.Sounds.CountOf("nope"));
        Assert.Empty(f.Sounds._soundList);
        Assert.Single(f.Warnings, w => w.Contains("\"nope\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Plays_are_counted_and_the_latest_remembered_with_their_owner_position()
    {
        using var f = new SoundFixture();
        var unit = f.Thing(new Vec3(1, 2, 3));
        f.Sounds.PlaySound("ui");
        f.Sounds.PlaySound("two", unit, true);
        Assert.Equal(1, f.Sounds.CountOf("ui"));
        Assert.Equal(0, f.Sounds.CountOf("half"));
        // Oldest first. A play without an owner records a null position rather than the origin.
        Assert.Equal([("ui", (Vec3?)null, false), ("two", new Vec3(1, 2, 3), true)], f.Sounds.recent.ToArray());
    }

    /// <summary>
    /// An unknown key gives the default tuple and so a volume of 0, which means a lifetime row must
    /// use a key from the fixture's table.
    /// </summary>
    private static float RowVolume(string key) => Array.Find(SoundFixture.Table, r => r.key == key).volume;
}
