/*
 * Tests how an AudioSource starts, times and ends its sounds, using the silent device so that no
 * sound hardware is needed. Make builds a world with one source and hands out its device, whose
 * voice count, volumes and clips show what the source asked for. Time moves only through world
 * ticks, one Frame each. Voices are numbered from 1 in the order they start on a device, which is
 * why the tests can ask for voice 1 or 2 directly.
 */
using NineBanners.Engine.Audio;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Engine.Tests.Storage;

namespace NineBanners.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // Frames of 1/32 s and clips of 64 samples a second keep every sum exact.
    private const float Frame = 1f / 32f;

    /// <summary>
    /// The length in seconds is samples / 64, so one frame of 1/32 s plays two samples.
    /// </summary>
    private static AudioClip Clip(int samples, string name = "c") => new(name, 64, new float[samples]);

    private static (World world, AudioSource source, SilentAudioDevice device) Make()
    {
        var world = new World();
        var source = new GameObject("speaker").AddComponent<AudioSource>();
        // The cast relies on a new world starting with the silent device, which the last test
        // checks.
        return (world, source, (SilentAudioDevice)AudioSystem.Of(world).device);
    }

    private static void Frames(World world, int n)
    {
        for (var i = 0; i < n; i++) world.Tick(Frame);
    }

    /// <summary>
    /// Eight samples last 1/8 s, or four frames: a single play is over at frame 4 with its time
    /// back at 0, while a loop wraps to 0 there and stands at one frame after the fifth. An empty
    /// clip ends at once unless it loops; then it keeps playing at time 0.
    /// </summary>
    public static TheoryData<int, bool, int, bool, float> Timelines => new()
    {
        // clip samples (64 a second), loop, frames, still playing, time
        { 8, false, 3, true, 3 * Frame },
        { 8, false, 4, false, 0f },
        { 8, true, 4, true, 0f },
        { 8, true, 5, true, Frame },
        { 0, false, 1, false, 0f },
        { 0, true, 3, true, 0f },
    };

    [Theory]
    [MemberData(nameof(Timelines))]
    public void A_clip_plays_for_its_length_on_the_silent_device(int samples, bool loop, int frames, bool playing, float time)
    {
        var (world, source, device) = Make();
        source.clip = Clip(samples);
        source.loop = loop;
        source.Play();
        // An empty clip is left out here because it may already be over right after Play.
        Assert.True(source.isPlaying || samples == 0);
        Frames(world, frames);
        Assert.Equal(playing, source.isPlaying);
        Assert.Equal(time, source.time);
        Assert.Equal(playing ? 1 : 0, device.voiceCount);
        Assert.Equal(playing ? 1 : 0, AudioSystem.Of(world).playingCount);
    }

    [Fact]
    public void Time_runs_on_through_a_paused_game_and_a_clip_started_mid_frame_counts_from_the_next()
    {
        var (world, source, _) = Make();
        source.clip = Clip(64);
        source.gameObject.AddComponent<PlayInUpdate>().source = source;
        world.Tick(Frame); // the starter's first frame: it starts from its update
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        world.Clock.timeScale = 0f;
        Frames(world, 2);
        // Sound follows real frame time, not the game's scaled time, so two frames at scale 0
        // still count.
        Assert.Equal(2 * Frame, source.time);
    }

    [Fact]
    public void Volume_reaches_the_playing_voices_and_one_shots_keep_their_scale()
    {
        var (world, source, device) = Make();
        source.clip = Clip(64);
        source.volume = 0.5f;
        source.Play();
        // The one-shot gets voice 2, and its volume is the source's times its own scale: 0.5 × 0.5
        // = 0.25.
        source.PlayOneShot(Clip(16, "shot"), 0.5f);
        Assert.Equal(0.5f, device.VolumeOf(1));
        Assert.Equal(0.25f, device.VolumeOf(2));

        // Volume is held between 0 and 1, so 2 becomes 1. The one-shot's scale of 0.5 then applies
        // to the clamped value and gives 0.5, not 1.
        source.volume = 2f;
        Assert.Equal(1f, source.volume);
        Assert.Equal(1f, device.VolumeOf(1));
        Assert.Equal(0.5f, device.VolumeOf(2));
        source.volume = -1f;
        Assert.Equal(0f, device.VolumeOf(1));
        Assert.Equal("shot", device.ClipOf(2)!.name);
        Frames(world, 1);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_each_other_and_each_ends_on_its_own()
    {
        var (world, source, device) = Make();
        source.clip = Clip(8);
        source.Play();
        source.PlayOneShot(Clip(16));
        source.PlayOneShot(Clip(4));
        Assert.Equal(3, device.voiceCount);
        // Two frames use up the 4 samples of the shortest sound; the clip needs 4 frames and the
        // longer one-shot 8.
        Frames(world, 2);
        Assert.Equal(2, device.voiceCount); // the 1/16 s one-shot is over
        Frames(world, 2);
        Assert.Equal(1, device.voiceCount); // so is the clip
        // The source counts as playing while any of its voices lasts, but time belongs to the clip
        // and is back at 0.
        Assert.True(source.isPlaying);
        Assert.Equal(0f, source.time);
        Frames(world, 4);
        Assert.False(source.isPlaying);
        Assert.Equal(0, device.voiceCount);
    }

    [Fact]
    public void Playing_again_restarts_the_clip_on_a_new_voice()
    {
        var (world, source, device) = Make();
        source.clip = Clip(64);
        source.Play();
        Frames(world, 3);
        source.Play();
        // The old voice is ended rather than rewound, so the clip is never heard twice at once.
        Assert.False(device.IsPlaying(1));
        Assert.True(device.IsPlaying(2));
        Assert.Equal(0f, source.time);
    }

    public static TheoryData<string> Enders => new() { "stop", "disable", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(Enders))]
    public void Stopping_disabling_or_destroying_a_source_ends_all_its_voices(string how)
    {
        var (world, source, device) = Make();
        source.clip = Clip(64);
        source.loop = true;
        source.Play();
        // A looping clip and a one-shot run together, so each way of ending has to reach both
        // voices and not just the clip's.
        source.PlayOneShot(Clip(64));
        switch (how)
        {
            case "stop": source.Stop(); break;
            case "disable": source.enabled = false; break;
            case "deactivate": source.gameObject.SetActive(false); break;
            default: GameObject.Destroy(source.gameObject); break;
        }
        // One frame runs before the checks, so an ending that only takes effect during a tick is
        // covered as well.
        Frames(world, 1);
        Assert.False(source.isPlaying);
        Assert.Equal(0, device.voiceCount);
        Assert.Equal(0, AudioSystem.Of(world).playingCount);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_why()
    {
        var (world, source, device) = Make();
        using var log = new RecordingLogSink();
        source.clip = Clip(8);
        source.enabled = false;
        source.Play();
        Assert.False(source.isPlaying);
        // The device was never asked to play, so the refusal happens in the source itself.
        Assert.Equal(0, device.playCount);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("speaker", StringComparison.Ordinal));
        Frames(world, 1);
    }

    [Fact]
    public void A_source_set_to_play_on_awake_starts_when_its_object_is_built()
    {
        var world = new World();
        // The batch holds back the waking of new objects until EndBatch. Without it the source
        // would wake inside AddComponent, before its clip and playOnAwake are set.
        world.Objects.BeginBatch();
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.clip = Clip(64);
        source.loop = true;
        source.playOnAwake = true;
        Assert.False(source.isPlaying);
        world.Objects.EndBatch();
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void A_new_device_takes_over_the_loops_while_short_sounds_finish_their_time_without_a_voice()
    {
        var (world, source, old) = Make();
        var other = new GameObject("shot").AddComponent<AudioSource>();
        source.clip = Clip(64, "music");
        source.loop = true;
        source.volume = 0.3f;
        source.Play();
        other.clip = Clip(8, "bang");
        other.Play();
        // Half of the four-frame bang has been played when the device changes, which leaves two
        // frames for the check further down.
        Frames(world, 2);

        var speakers = new SilentAudioDevice();
        AudioSystem.Of(world).SetDevice(speakers);
        Assert.Same(speakers, world.GetService<IAudioDevice>());
        Assert.Same(speakers, AudioSystem.Of(world).device);
        Assert.Equal(0, old.voiceCount);
        // Only the loop gets a voice on the new device, with its volume carried over; the bang
        // goes on being timed but is not started again.
        Assert.Equal(1, speakers.voiceCount);
        Assert.Equal("music", speakers.ClipOf(1)!.name);
        Assert.Equal(0.3f, speakers.VolumeOf(1));

        Assert.True(other.isPlaying);
        Frames(world, 2);
        Assert.False(other.isPlaying);
        Assert.True(source.isPlaying);
        other.Play();
        // The bang has no voice after the change, but a fresh Play uses the new device and joins
        // the music there.
        Assert.Equal(2, speakers.voiceCount);
    }

    [Fact]
    public void Each_world_has_its_own_sound_starting_on_the_silent_device()
    {
        var first = new World();
        var system = AudioSystem.Of(first);
        // Asking twice gives the same system, so its state lasts as long as the world is used.
        Assert.Same(system, AudioSystem.Of(first));
        Assert.IsType<SilentAudioDevice>(first.GetService<IAudioDevice>());
        Assert.False(system.device.isReady);
        Assert.NotSame(system, AudioSystem.Of(new World()));
    }
}
