/*
 * Names the pitches the tunes are written in and converts them to frequencies for the oscillators.
 */
namespace NineBanners.Game.Content.Sounds;

/// <summary>Equal-tempered pitches by note number (60 = middle C, 69 = A at 440 Hz).</summary>
public static class Notes
{
    public const int A2 = 45;
    public const int C3 = 48, D3 = 50, E3 = 52, F3 = 53, G3 = 55, A3 = 57, Bb3 = 58, B3 = 59;
    public const int C4 = 60, D4 = 62, Eb4 = 63, E4 = 64, F4 = 65, G4 = 67, A4 = 69, B4 = 71;
    public const int C5 = 72, D5 = 74, E5 = 76, F5 = 77, G5 = 79, A5 = 81, B5 = 83;
    public const int C6 = 84, E6 = 88, G6 = 91, B6 = 95;

    /// <summary>
    /// Twelve steps double the frequency: A3 = 57 gives 440 × 2^-1 = 220 Hz.
    /// </summary>
    public static float Hz(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);
}
