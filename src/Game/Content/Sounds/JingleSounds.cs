namespace NineBanners.Game.Content.Sounds;

/// <summary>Short tunes: kill notices, boosters, the level reward and the end-of-match places.</summary>
public static class JingleSounds
{
    /// <summary>The human's army got a kill: a bright, quick rising arpeggio with a ringing top note.</summary>
    public static void PlayerScored(SynthBuffer b)
    {
        ReadOnlySpan<int> notes = [Notes.C5, Notes.E5, Notes.G5];
        for (var i = 0; i < notes.Length; i++) Bright(b, i * 0.07f, 0.14f, Notes.Hz(notes[i]), 0.12f);
        Bright(b, 0.21f, 0.5f, Notes.Hz(Notes.C6), 0.25f);
        b.LowPass(7000f);
        b.Echo(0.11f, 0.3f, 0.35f);
    }

    /// <summary>A bot's army got a kill: a low, dull falling motif.</summary>
    public static void BotScored(SynthBuffer b)
    {
        ReadOnlySpan<(float at, float length, int note)> motif = [(0f, 0.16f, Notes.A3), (0.14f, 0.16f, Notes.F3), (0.28f, 0.4f, Notes.D3)];
        foreach (var (at, length, note) in motif)
        {
            var hz = Notes.Hz(note);
            b.Note(at, length, Waveform.Triangle, hz, 0.6f, new Envelope(0.005f, 0.15f));
            b.Note(at, length, Waveform.Sine, hz * 0.5f, 0.3f, new Envelope(0.005f, 0.15f));
        }
        b.LowPass(1400f);
    }

    /// <summary>A booster fires: a zap sweeping upward over a rising whoosh.</summary>
    public static void ItemTrigger(SynthBuffer b)
    {
        b.Tone(0f, 0.35f, Waveform.Square, 280f, 1100f, 0.35f, new Envelope(0.003f, 0.2f), 30f, 0.03f);
        b.Tone(0f, 0.4f, Waveform.Saw, 140f, 560f, 0.2f, new Envelope(0.003f, 0.2f));
        b.Noise(0f, 0.4f, 0.25f, new Envelope(0.01f, 0.15f), 71, 1500f, 9000f, 800f);
        b.LowPass(8000f);
    }

    /// <summary>A booster is ready again: a two-note bell chime.</summary>
    public static void ItemReady(SynthBuffer b)
    {
        Bell(b, 0f, 0.3f, Notes.Hz(Notes.E5), 0.6f);
        Bell(b, 0.08f, 0.4f, Notes.Hz(Notes.B5), 0.6f);
    }

    /// <summary>A level reward: a quick major arpeggio opening into a held, shimmering chord.</summary>
    public static void LevelUp(SynthBuffer b)
    {
        ReadOnlySpan<int> run = [Notes.C5, Notes.E5, Notes.G5];
        for (var i = 0; i < run.Length; i++)
        {
            var hz = Notes.Hz(run[i]);
            b.Note(i * 0.09f, 0.12f, Waveform.Square, hz, 0.18f, new Envelope(0.003f, 0.08f));
            b.Note(i * 0.09f, 0.12f, Waveform.Triangle, hz, 0.3f, new Envelope(0.003f, 0.08f));
        }
        Chord(b, 0.3f, 1.05f, [Notes.C5, Notes.E5, Notes.G5, Notes.C6], 0.12f);
        ReadOnlySpan<int> sparkle = [Notes.C6, Notes.E6, Notes.G6];
        for (var i = 0; i < sparkle.Length; i++) Bell(b, 0.3f + i * 0.06f, 0.5f, Notes.Hz(sparkle[i]), 0.12f);
        b.LowPass(6000f);
        b.Echo(0.15f, 0.25f, 0.25f);
    }

    /// <summary>First place: a brass fanfare climbing to a held chord over a timpani hit.</summary>
    public static void FinishFirst(SynthBuffer b)
    {
        ReadOnlySpan<(float at, float length, int note)> tune =
            [(0f, 0.13f, Notes.G4), (0.14f, 0.13f, Notes.C5), (0.28f, 0.13f, Notes.E5), (0.42f, 0.36f, Notes.G5), (0.8f, 0.16f, Notes.E5)];
        foreach (var (at, length, note) in tune) Brass(b, at, length, Notes.Hz(note), 0.22f);
        Brass(b, 0.97f, 1.5f, Notes.Hz(Notes.G5), 0.24f);
        Chord(b, 0.97f, 1.5f, [Notes.C4, Notes.E4, Notes.G4, Notes.C5], 0.1f);
        b.Tone(0.97f, 0.6f, Waveform.Sine, 98f, 62f, 0.5f, new Envelope(0.002f, 0.2f));
        b.Noise(0.97f, 0.3f, 0.12f, new Envelope(0.002f, 0.1f), 91, 2000f, 600f);
        b.LowPass(5000f);
        b.Echo(0.18f, 0.25f, 0.2f);
    }

    /// <summary>Second or third place: a friendly rising phrase settling on a warm chord.</summary>
    public static void FinishSecondThird(SynthBuffer b)
    {
        ReadOnlySpan<(float at, float length, int note)> tune =
            [(0f, 0.14f, Notes.C5), (0.13f, 0.14f, Notes.E5), (0.26f, 0.2f, Notes.G5), (0.45f, 0.17f, Notes.A5)];
        foreach (var (at, length, note) in tune) Soft(b, at, length, Notes.Hz(note), 0.35f);
        Soft(b, 0.62f, 1.2f, Notes.Hz(Notes.G5), 0.38f);
        Chord(b, 0.62f, 1.2f, [Notes.C4, Notes.E4, Notes.G4], 0.1f);
        b.LowPass(4500f);
        b.Echo(0.16f, 0.25f, 0.2f);
    }

    /// <summary>Any other place: a gentle falling phrase, kind rather than sad.</summary>
    public static void FinishOther(SynthBuffer b)
    {
        ReadOnlySpan<(float at, float length, int note)> tune =
            [(0f, 0.27f, Notes.G4), (0.3f, 0.27f, Notes.E4), (0.6f, 0.27f, Notes.D4), (0.9f, 0.75f, Notes.C4)];
        foreach (var (at, length, note) in tune)
        {
            var hz = Notes.Hz(note);
            b.Note(at, length, Waveform.Triangle, hz, 0.5f, new Envelope(0.01f, 0.3f, 0f, 0.05f));
            b.Note(at, length, Waveform.Sine, hz * 2f, 0.12f, new Envelope(0.01f, 0.2f, 0f, 0.05f));
        }
        b.LowPass(2000f);
    }

    /// <summary>A bright note: a thin square with a sine an octave up.</summary>
    private static void Bright(SynthBuffer b, float at, float length, float hz, float decay)
    {
        var env = new Envelope(0.003f, decay, 0f, 0.03f);
        b.Tone(at, length, Waveform.Square, hz, hz, 0.3f, env, 6f, 0.004f, 0.25f);
        b.Note(at, length, Waveform.Sine, hz * 2f, 0.2f, env);
    }

    /// <summary>A bell: a sine with a quieter inharmonic partial that dies first.</summary>
    private static void Bell(SynthBuffer b, float at, float length, float hz, float gain)
    {
        b.Note(at, length, Waveform.Sine, hz, gain, new Envelope(0.002f, 0.15f, 0f, 0.03f));
        b.Note(at, length, Waveform.Sine, hz * 2.76f, gain * 0.25f, new Envelope(0.002f, 0.06f, 0f, 0.03f));
    }

    /// <summary>A brass-like note: a saw and a square, softened by the buffer's low-pass.</summary>
    private static void Brass(SynthBuffer b, float at, float length, float hz, float gain)
    {
        var env = new Envelope(0.02f, 0.4f, 0.55f, Math.Min(0.3f, length * 0.4f));
        b.Note(at, length, Waveform.Saw, hz, gain, env, 5.5f, 0.005f);
        b.Note(at, length, Waveform.Square, hz * 0.5f, gain * 0.35f, env);
    }

    /// <summary>A soft note: a triangle with a quiet square for edge.</summary>
    private static void Soft(SynthBuffer b, float at, float length, float hz, float gain)
    {
        var env = new Envelope(0.006f, 0.25f, 0.3f, Math.Min(0.25f, length * 0.4f));
        b.Note(at, length, Waveform.Triangle, hz, gain, env, 5f, 0.004f);
        b.Tone(at, length, Waveform.Square, hz, hz, gain * 0.15f, env, pulseWidth: 0.3f);
    }

    /// <summary>A held chord of slightly detuned saws that swells in and fades out.</summary>
    private static void Chord(SynthBuffer b, float at, float length, ReadOnlySpan<int> notes, float gain)
    {
        var env = new Envelope(0.03f, 0.5f, 0.4f, Math.Min(0.4f, length * 0.4f));
        foreach (var note in notes)
        {
            var hz = Notes.Hz(note);
            b.Note(at, length, Waveform.Saw, hz * 1.003f, gain, env, 5f, 0.003f);
            b.Note(at, length, Waveform.Saw, hz * 0.997f, gain, env);
        }
    }
}
