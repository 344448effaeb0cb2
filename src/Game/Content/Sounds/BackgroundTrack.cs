namespace NineBanners.Game.Content.Sounds;

/// <summary>
/// The calm background loop: eight bars at 96 beats a minute (20 s) of a soft pad, a round
/// bass, an echoing bell melody and light percussion, in C major, ending on G so it falls back
/// into its first bar. Everything is written into a wrapping buffer, so tails that run past
/// the end sound at the start and the loop has no seam.
/// </summary>
public static class BackgroundTrack
{
    public const float BeatsPerMinute = 96f;
    public const int Bars = 8;
    public const int BeatsPerBar = 4;
    /// <summary>A calm, mostly low track does not need more than this many samples a second.</summary>
    public const int SampleRate = 32000;

    public static float Beat => 60f / BeatsPerMinute;
    public static float Bar => Beat * BeatsPerBar;
    public static float Seconds => Bar * Bars;

    // The chord of each bar, low to high: C, Am, F, G, C, Em, F, G.
    private static readonly int[][] Chords =
    [
        [Notes.C4, Notes.E4, Notes.G4], [Notes.A3, Notes.C4, Notes.E4], [Notes.F3, Notes.A3, Notes.C4], [Notes.G3, Notes.B3, Notes.D4],
        [Notes.C4, Notes.E4, Notes.G4], [Notes.G3, Notes.B3, Notes.E4], [Notes.F3, Notes.A3, Notes.C4], [Notes.G3, Notes.B3, Notes.D4],
    ];

    private static readonly int[] Roots = [Notes.C3, Notes.A2, Notes.F3, Notes.G3, Notes.C3, Notes.E3, Notes.F3, Notes.G3];

    // The melody as (bar, beat, note, beats held).
    private static readonly (int bar, float beat, int note, float beats)[] Melody =
    [
        (0, 0f, Notes.E5, 1.5f), (0, 1.5f, Notes.D5, 0.5f), (0, 2f, Notes.C5, 1f), (0, 3f, Notes.G4, 1f),
        (1, 0f, Notes.A4, 1.5f), (1, 1.5f, Notes.C5, 0.5f), (1, 2f, Notes.E5, 2f),
        (2, 0f, Notes.A4, 1f), (2, 1f, Notes.C5, 1f), (2, 2f, Notes.F5, 1.5f), (2, 3.5f, Notes.E5, 0.5f),
        (3, 0f, Notes.D5, 2f), (3, 2f, Notes.B4, 1f), (3, 3f, Notes.G4, 1f),
        (4, 0f, Notes.G5, 1.5f), (4, 1.5f, Notes.E5, 0.5f), (4, 2f, Notes.C5, 1f), (4, 3f, Notes.E5, 1f),
        (5, 0f, Notes.G5, 1f), (5, 1f, Notes.E5, 1f), (5, 2f, Notes.B4, 2f),
        (6, 0f, Notes.A4, 1f), (6, 1f, Notes.C5, 1f), (6, 2f, Notes.A5, 1f), (6, 3f, Notes.G5, 1f),
        (7, 0f, Notes.F5, 1f), (7, 1f, Notes.D5, 1f), (7, 2f, Notes.B4, 1f), (7, 3f, Notes.D5, 1f),
    ];

    public static int SampleCount => SynthBuffer.SamplesFor(Seconds, SampleRate);

    public static float[] Build()
    {
        var mix = new SynthBuffer(Seconds, SampleRate, wraps: true);

        var pad = new SynthBuffer(Seconds, SampleRate, wraps: true);
        for (var bar = 0; bar < Bars; bar++)
        {
            // Each chord swells in over the end of the last one.
            var at = bar * Bar - 0.3f;
            foreach (var note in Chords[bar])
            {
                var hz = Notes.Hz(note);
                pad.Note(at, Bar + 0.6f, Waveform.Saw, hz * 1.002f, 0.1f, Envelope.Pad(0.5f, 0.7f), 0.3f, 0.002f);
                pad.Note(at, Bar + 0.6f, Waveform.Triangle, hz * 0.998f, 0.14f, Envelope.Pad(0.5f, 0.7f));
            }
        }
        pad.LowPass(900f);
        pad.LowPass(1400f);
        pad.MixInto(mix, 1f);

        for (var bar = 0; bar < Bars; bar++)
        {
            var hz = Notes.Hz(Roots[bar]);
            for (var half = 0; half < 2; half++)
            {
                var at = bar * Bar + half * 2 * Beat;
                mix.Note(at, 2 * Beat, Waveform.Sine, hz, 0.32f, new Envelope(0.01f, 0.6f, 0.35f, 0.15f));
                mix.Note(at, 2 * Beat, Waveform.Triangle, hz * 2f, 0.06f, new Envelope(0.01f, 0.3f, 0.2f, 0.15f));
            }
        }

        var bells = new SynthBuffer(Seconds, SampleRate, wraps: true);
        foreach (var (bar, beat, note, beats) in Melody)
        {
            var at = bar * Bar + beat * Beat;
            var hz = Notes.Hz(note);
            var env = new Envelope(0.008f, 0.45f, 0.25f, 0.15f);
            bells.Note(at, beats * Beat + 0.2f, Waveform.Sine, hz, 0.2f, env, 4.5f, 0.003f);
            bells.Note(at, beats * Beat + 0.2f, Waveform.Triangle, hz, 0.06f, env);
            bells.Note(at, 0.4f, Waveform.Sine, hz * 3f, 0.025f, Envelope.Pluck(0.08f));
        }
        bells.Echo(Beat * 0.75f, 0.35f, 0.4f);
        bells.MixInto(mix, 1f);

        for (var bar = 0; bar < Bars; bar++)
        {
            var barStart = bar * Bar;
            mix.Tone(barStart, 0.3f, Waveform.Sine, 110f, 45f, 0.22f, new Envelope(0.002f, 0.1f));
            mix.Tone(barStart + 2 * Beat, 0.3f, Waveform.Sine, 110f, 45f, 0.12f, new Envelope(0.002f, 0.1f));
            for (var eighth = 0; eighth < BeatsPerBar * 2; eighth++)
            {
                var accent = eighth % 2 == 1 ? 0.05f : 0.025f;
                mix.Noise(barStart + eighth * Beat * 0.5f, 0.08f, accent, new Envelope(0.001f, 0.02f), (ulong)(1000 + bar * 8 + eighth), 0f, 0f, 5000f);
            }
        }

        return mix.Finish(0.5f);
    }
}
