using NineBanners.Engine.Audio;
using NineBanners.Game.Content.Sounds;

namespace NineBanners.Game.Tests.Sound;

public sealed class SoundClipTests
{
    /// <summary>Every key the game plays.</summary>
    private static readonly string[] Keys =
    [
        "UI_select_skin_items", "UI_select_tabmenu", "UI_button_play", "UI_button_buy", "UI_button_endscreen",
        "finnish_1st", "finnish_2nd_3rd", "finnish_4th_to_9th", "level_up", "item_trigger", "item_cooldown_end",
        "shoot_soldier", "shoot_tank", "die_soldier", "die_tank", "die_ship",
        "kill_noti_playerscored", "kill_noti_botscored", "level_hit",
    ];

    public static TheoryData<string> GameKeys => new(Keys);

    [Theory]
    [MemberData(nameof(GameKeys))]
    public void Every_key_has_an_audible_clean_clip_of_a_sensible_length(string key)
    {
        var clip = SoundClips.Get(key);
        Assert.NotNull(clip);
        Assert.Equal(key, clip.name);
        Assert.InRange(clip.length, 0.05f, 3f);
        var samples = clip.samples;
        Assert.Equal(clip.sampleCount, samples.Length);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.InRange(samples.Max(MathF.Abs), 0.5f, 1f);
        // It starts and ends at rest, so it neither clicks on nor clicks off.
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.05f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.01f);
        // It has died away by its end rather than being cut off: the last twentieth is far quieter than the loudest.
        var window = samples.Length / 20;
        var loudest = 0f;
        for (var at = 0; at + window <= samples.Length; at += window / 2) loudest = Math.Max(loudest, Energy(samples, at, at + window));
        Assert.True(Energy(samples, samples.Length - window, samples.Length) < 0.25f * loudest);
    }

    [Fact]
    public void The_sound_table_has_each_game_key_once_with_its_clip_and_a_volume()
    {
        var table = SoundTable.Create();
        Assert.Equal(Keys.Order(), table.Select(r => r.key).Order());
        Assert.All(table, row =>
        {
            Assert.Same(SoundClips.Get(row.key), row.clip);
            Assert.InRange(row.volume, 0.1f, 1f);
        });
        Assert.Equal(SoundKeys.All.Order(), table.Select(r => r.key).Order());
        // Built once: asking again gives the same clips.
        Assert.Same(table[0].clip, SoundTable.Create()[0].clip);
    }

    [Fact]
    public void The_background_track_loops_for_a_while_and_its_ends_join_without_a_click()
    {
        var clip = SoundClips.Background;
        Assert.InRange(clip.length, 16f, 30f);
        var s = clip.samples;
        Assert.All(s, v => Assert.InRange(v, -1f, 1f));
        var rms = MathF.Sqrt(Energy(s, 0, s.Length) / s.Length);
        Assert.InRange(rms, 0.03f, 0.4f);

        // The step from the last sample to the first is no bigger than steps inside the track.
        var seam = MathF.Abs(s[0] - s[^1]);
        var typical = new float[s.Length - 1];
        for (var i = 1; i < s.Length; i++) typical[i - 1] = MathF.Abs(s[i] - s[i - 1]);
        Array.Sort(typical);
        Assert.True(seam <= typical[(int)(typical.Length * 0.99)], $"seam step {seam}");
        // And the sound goes on across the seam: the end is not faded out to silence.
        Assert.True(Energy(s, s.Length - 3200, s.Length) > 0.1f * Energy(s, s.Length / 2, s.Length / 2 + 3200));
    }

    [Fact]
    public void A_clip_made_on_first_use_reports_its_length_before_and_is_made_once()
    {
        var builds = 0;
        var clip = new AudioClip("later", 1000, 250, () =>
        {
            builds++;
            return new float[250];
        });
        Assert.False(clip.isBuilt);
        Assert.Equal(0.25f, clip.length);
        Assert.Same(clip.samples, clip.samples);
        Assert.Equal(1, builds);
        Assert.True(clip.isBuilt);

        var wrong = new AudioClip("wrong", 1000, 10, () => new float[9]);
        Assert.Throws<InvalidOperationException>(() => wrong.samples);
    }

    private static float Energy(float[] s, int from, int to)
    {
        var sum = 0f;
        for (var i = from; i < to; i++) sum += s[i] * s[i];
        return sum;
    }
}
