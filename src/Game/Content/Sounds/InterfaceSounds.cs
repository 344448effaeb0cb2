namespace NineBanners.Game.Content.Sounds;

/// <summary>The sounds of menus and buttons: short, clean and quiet enough to press often.</summary>
public static class InterfaceSounds
{
    /// <summary>A skin is picked: a rounded upward pop.</summary>
    public static void SelectItem(SynthBuffer b)
    {
        b.Tone(0f, 0.1f, Waveform.Sine, 700f, 1500f, 0.8f, new Envelope(0.001f, 0.03f));
        b.Tone(0f, 0.1f, Waveform.Triangle, 350f, 750f, 0.25f, new Envelope(0.001f, 0.03f));
    }

    /// <summary>A tab is picked: a tiny tick.</summary>
    public static void SelectTab(SynthBuffer b)
    {
        b.Noise(0f, 0.02f, 0.6f, new Envelope(0.0005f, 0.004f), 81, 6000f, 6000f, 2000f);
        b.Tone(0f, 0.05f, Waveform.Sine, 1900f, 1700f, 0.5f, new Envelope(0.0005f, 0.012f));
    }

    /// <summary>The play button: two confident notes going up a fifth.</summary>
    public static void Play(SynthBuffer b)
    {
        Blip(b, 0f, 0.1f, Notes.Hz(Notes.C5), 0.06f);
        Blip(b, 0.08f, 0.3f, Notes.Hz(Notes.G5), 0.12f);
        b.LowPass(5000f);
    }

    /// <summary>Something is bought: the two-step ring of a coin.</summary>
    public static void Buy(SynthBuffer b)
    {
        b.Tone(0f, 0.08f, Waveform.Square, Notes.Hz(Notes.B5), Notes.Hz(Notes.B5), 0.4f, new Envelope(0.001f, 0.2f, 0.6f, 0.005f));
        b.Tone(0.07f, 0.38f, Waveform.Square, Notes.Hz(Notes.E6), Notes.Hz(Notes.E6), 0.4f, new Envelope(0.001f, 0.15f));
        b.LowPass(6000f);
    }

    /// <summary>A dialog button: a soft, low click.</summary>
    public static void DialogButton(SynthBuffer b)
    {
        b.Tone(0f, 0.12f, Waveform.Sine, 620f, 420f, 0.8f, new Envelope(0.001f, 0.035f));
        b.Noise(0f, 0.01f, 0.2f, new Envelope(0.0005f, 0.003f), 82, 4000f);
    }

    private static void Blip(SynthBuffer b, float at, float length, float hz, float decay)
    {
        var env = new Envelope(0.002f, decay, 0f, 0.02f);
        b.Tone(at, length, Waveform.Square, hz, hz, 0.35f, env, pulseWidth: 0.3f);
        b.Note(at, length, Waveform.Sine, hz, 0.4f, env);
    }
}
