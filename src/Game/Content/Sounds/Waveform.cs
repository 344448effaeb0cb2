namespace NineBanners.Game.Content.Sounds;

/// <summary>The oscillator shapes of the sound synth.</summary>
public enum Waveform
{
    Sine = 0,
    Triangle = 1,
    Square = 2,
    Saw = 3,
}
