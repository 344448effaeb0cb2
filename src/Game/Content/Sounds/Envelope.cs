namespace NineBanners.Game.Content.Sounds;

/// <summary>
/// The loudness shape of one note: a straight rise over <paramref name="attack"/> seconds, then
/// an exponential fall toward <paramref name="sustain"/> with time constant <paramref name="decay"/>,
/// and a straight fade to silence over the last <paramref name="release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float attack, float decay, float sustain = 0f, float release = 0.01f)
{
    /// <summary>A click-free hit that dies away: fast rise, exponential fall.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay);

    /// <summary>A held note that swells in and out.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, 1f, 1f, release);

    /// <summary>Walks the envelope sample by sample over a note <paramref name="count"/> samples long.</summary>
    public EnvelopeWalk Walk(int count, int sampleRate) => new(this, count, sampleRate);
}
