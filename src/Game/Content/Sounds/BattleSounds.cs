using NineBanners.Engine.Randomness;

namespace NineBanners.Game.Content.Sounds;

/// <summary>The sounds of the battlefield: shots, deaths and the clang of a hit leader.</summary>
public static class BattleSounds
{
    /// <summary>A rifle crack: a bright burst of noise over a short low thump. Played constantly, so short and dry.</summary>
    public static void SoldierShot(SynthBuffer b)
    {
        b.Noise(0f, 0.05f, 1f, new Envelope(0.0005f, 0.012f), 11, 9000f, 2500f, 900f);
        b.Tone(0f, 0.09f, Waveform.Sine, 220f, 70f, 0.7f, new Envelope(0.001f, 0.03f));
        b.Noise(0.004f, 0.15f, 0.25f, new Envelope(0.002f, 0.05f), 12, 1800f, 400f);
    }

    /// <summary>A cannon boom: a sharp crack, a falling sub tone and a dark rumble, lightly overdriven.</summary>
    public static void TankShot(SynthBuffer b)
    {
        b.Noise(0f, 0.04f, 0.6f, new Envelope(0.0005f, 0.01f), 21, 7000f, 2000f, 500f);
        b.Tone(0f, 0.5f, Waveform.Sine, 120f, 38f, 1f, new Envelope(0.002f, 0.16f));
        b.Noise(0f, 0.6f, 0.9f, new Envelope(0.002f, 0.14f), 22, 1400f, 180f);
        b.SoftClip(1.6f);
    }

    /// <summary>A soldier falls: a quick falling square "oof" with a puff of air.</summary>
    public static void SoldierDeath(SynthBuffer b)
    {
        b.Tone(0f, 0.28f, Waveform.Square, 520f, 130f, 0.45f, new Envelope(0.002f, 0.09f), pulseWidth: 0.3f);
        b.Noise(0f, 0.2f, 0.35f, new Envelope(0.002f, 0.05f), 31, 2500f, 500f);
        b.LowPass(3500f);
    }

    /// <summary>A tank blows up: a long rumble whose brightness dies away, a sub drop and crackling debris.</summary>
    public static void TankDeath(SynthBuffer b)
    {
        b.Noise(0f, 1.2f, 1f, new Envelope(0.003f, 0.3f), 41, 3000f, 150f);
        b.Tone(0f, 0.9f, Waveform.Sine, 80f, 28f, 0.9f, new Envelope(0.003f, 0.25f));
        Crackle(b, 0.04f, 11, 0.055f, 0.3f, 42);
        b.SoftClip(2f);
    }

    /// <summary>A warship goes down: the blast, then bubbles rising as it sinks.</summary>
    public static void ShipDeath(SynthBuffer b)
    {
        b.Noise(0f, 1f, 0.9f, new Envelope(0.003f, 0.25f), 51, 2200f, 120f);
        b.Tone(0f, 0.8f, Waveform.Sine, 70f, 30f, 0.8f, new Envelope(0.003f, 0.25f));
        var random = new RandomNumbers(52);
        for (var k = 0; k < 8; k++)
        {
            var at = 0.25f + k * 0.13f + random.Range(-0.03f, 0.03f);
            var from = random.Range(250f, 450f);
            b.Tone(at, 0.09f, Waveform.Sine, from, from * 2.2f, 0.25f * (1f - k / 10f), new Envelope(0.005f, 0.04f));
        }
        b.LowPass(5000f);
    }

    /// <summary>A leader with levels is hit down: a metallic clang of bell-like partials over a thud.</summary>
    public static void LevelHit(SynthBuffer b)
    {
        ReadOnlySpan<(float hz, float gain, float decay)> partials = [(523f, 1f, 0.18f), (1187f, 0.6f, 0.12f), (1766f, 0.45f, 0.09f), (2490f, 0.3f, 0.06f)];
        foreach (var (hz, gain, decay) in partials) b.Note(0f, 0.6f, Waveform.Sine, hz, gain * 0.5f, Envelope.Pluck(decay));
        b.Noise(0f, 0.05f, 0.6f, new Envelope(0.0005f, 0.012f), 61, 8000f, 3000f, 1500f);
        b.Tone(0f, 0.2f, Waveform.Sine, 160f, 60f, 0.6f, new Envelope(0.001f, 0.05f));
    }

    /// <summary>Short clicks of bright noise, quieter one after the other, as debris settles.</summary>
    private static void Crackle(SynthBuffer b, float from, int count, float spacing, float gain, ulong seed)
    {
        var random = new RandomNumbers(seed);
        for (var k = 0; k < count; k++)
        {
            var at = from + k * spacing + random.Range(0f, spacing * 0.8f);
            b.Noise(at, 0.03f, gain * (1f - k / (count + 1f)), new Envelope(0.001f, 0.008f), seed + 1 + (ulong)k, 6000f, 3000f, 1000f);
        }
    }
}
