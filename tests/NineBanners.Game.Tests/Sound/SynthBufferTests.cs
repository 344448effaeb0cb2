/*
 * Checks the synthesiser's buffer by measuring the samples it writes. Pitch is measured by
 * counting rising zero crossings, filters by comparing loudness before and after, and wrapping by
 * looking for sound where a note's tail should or should not land.
 */
using NineBanners.Game.Content.Sounds;

namespace NineBanners.Game.Tests.Sound;

public sealed class SynthBufferTests
{
    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    public void A_held_note_has_the_pitch_asked_for(Waveform wave)
    {
        // One second at 8000 samples a second, so samples 2000 to 6000 span half a second and 200
        // Hz gives 100 cycles, give or take one at the edges.
        var b = new SynthBuffer(1f, 8000);
        b.Note(0f, 1f, wave, 200f, 0.5f, Envelope.Pad(0.01f, 0.01f));
        // Rising zero crossings over the steady middle half second count the cycles.
        Assert.InRange(RisingCrossings(b.data, 2000, 6000), 99, 101);
    }

    [Fact]
    public void A_glide_ends_at_the_pitch_asked_for()
    {
        var b = new SynthBuffer(1f, 8000);
        b.Tone(0f, 1f, Waveform.Sine, 100f, 400f, 0.5f, Envelope.Pad(0.01f, 0.01f));
        // Each window is a tenth of a second: near 100 Hz it holds about 10 cycles, near 400 Hz
        // about 40.
        Assert.InRange(RisingCrossings(b.data, 0, 800), 9, 13);
        Assert.InRange(RisingCrossings(b.data, 7200, 8000), 36, 41);
    }

    [Fact]
    public void A_wrapping_buffer_carries_a_note_past_its_end_round_to_its_start()
    {
        var b = new SynthBuffer(1f, 1000, wraps: true);
        b.Note(0.9f, 0.3f, Waveform.Square, 50f, 0.5f, Envelope.Pad(0.001f, 0.001f));
        // The note fills samples 900 to 1199, so the last 200 land at 0 to 199.
        Assert.Contains(b.data[..150], v => MathF.Abs(v) > 0.1f);
        Assert.DoesNotContain(b.data[250..850], v => v != 0f);

        var once = new SynthBuffer(1f, 1000);
        once.Note(0.9f, 0.3f, Waveform.Square, 50f, 0.5f, Envelope.Pad(0.001f, 0.001f));
        // Without wrapping the tail is dropped.
        Assert.DoesNotContain(once.data[..850], v => v != 0f);
    }

    [Fact]
    public void Filters_take_away_the_side_they_are_named_for()
    {
        static float Rms(float[] d) => MathF.Sqrt(d.Sum(v => v * v) / d.Length);
        SynthBuffer Tone(float hz)
        {
            var b = new SynthBuffer(0.5f, 16000);
            b.Note(0f, 0.5f, Waveform.Sine, hz, 0.5f, Envelope.Pad(0.01f, 0.01f));
            return b;
        }
        var high = Tone(4000f);
        var low = Tone(100f);
        // Measured first, because the filters change the buffer in place.
        var before = (Rms(high.data), Rms(low.data));
        high.LowPass(300f);
        low.LowPass(300f);
        Assert.True(Rms(high.data) < before.Item1 * 0.15f);
        Assert.True(Rms(low.data) > before.Item2 * 0.85f);

        var bass = Tone(60f);
        var rms = Rms(bass.data);
        bass.HighPass(2000f);
        Assert.True(Rms(bass.data) < rms * 0.1f);
    }

    [Fact]
    public void Finish_scales_to_the_peak_and_ends_at_silence()
    {
        var b = new SynthBuffer(0.2f, 8000);
        b.Note(0f, 0.2f, Waveform.Square, 300f, 3f, Envelope.Pad(0.001f, 0f));
        var d = b.Finish(0.9f);
        Assert.Equal(0.9f, d.Max(MathF.Abs), 4);
        Assert.Equal(0f, d[^1]);
    }

    /// <summary>
    /// Compares neighbours within the window only. A sample of exactly zero counts as risen, so a
    /// crossing that lands on zero is counted once.
    /// </summary>
    private static int RisingCrossings(float[] d, int from, int to)
    {
        var n = 0;
        for (var i = from + 1; i < to; i++)
            if (d[i - 1] < 0f && d[i] >= 0f) n++;
        return n;
    }
}
