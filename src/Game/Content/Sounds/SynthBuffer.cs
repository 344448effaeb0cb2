using System.Runtime.CompilerServices;
using NineBanners.Engine.Randomness;

namespace NineBanners.Game.Content.Sounds;

/// <summary>
/// A mono buffer that tones and noise are mixed into, with simple filters. A looping buffer
/// wraps: what sounds past its end continues at its start, and its filters run round the
/// loop, so the two ends join without a seam.
/// </summary>
public sealed class SynthBuffer
{
    public const int DefaultSampleRate = 44100;
    private const float TwoPi = MathF.PI * 2f;
    private const int SineTableSize = 4096;
    private static readonly float[] SineTable = MakeSineTable();

    public SynthBuffer(float seconds, int sampleRate = DefaultSampleRate, bool wraps = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        this.sampleRate = sampleRate;
        this.wraps = wraps;
        data = new float[SamplesFor(seconds, sampleRate)];
    }

    public int sampleRate { get; }
    public bool wraps { get; }
    public float[] data { get; }
    public int length => data.Length;

    /// <summary>The sample count of <paramref name="seconds"/> at <paramref name="sampleRate"/>.</summary>
    public static int SamplesFor(float seconds, int sampleRate = DefaultSampleRate) => Math.Max(0, (int)MathF.Round(seconds * sampleRate));

    /// <summary>
    /// Adds one note of <paramref name="duration"/> seconds from <paramref name="start"/>, its pitch
    /// gliding exponentially from <paramref name="freqFrom"/> to <paramref name="freqTo"/> Hz.
    /// Vibrato wobbles the pitch by ±<paramref name="vibratoDepth"/> (a fraction) at <paramref name="vibratoHz"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Tone(float start, float duration, Waveform wave, float freqFrom, float freqTo, float gain, Envelope env,
        float vibratoHz = 0f, float vibratoDepth = 0f, float pulseWidth = 0.5f)
    {
        var first = (int)MathF.Round(start * sampleRate);
        var count = Count(first, duration);
        if (count <= 0 || freqFrom <= 0f || freqTo <= 0f) return;
        var level = env.Walk(count, sampleRate);
        var phase = 0f;
        var freq = (double)freqFrom;
        var glide = count > 1 ? Math.Pow(freqTo / (double)freqFrom, 1.0 / (count - 1)) : 1.0;
        var perSample = 1.0 / sampleRate;
        // The vibrato is a phasor turned a little each sample: no sine per sample.
        var turn = TwoPi * vibratoHz * perSample;
        var (turnCos, turnSin) = (Math.Cos(turn), Math.Sin(turn));
        var (wobbleCos, wobbleSin) = (1.0, 0.0);
        for (var i = 0; i < count; i++)
        {
            var step = (float)(freq * perSample);
            if (vibratoDepth != 0f)
            {
                step *= 1f + vibratoDepth * (float)wobbleSin;
                (wobbleCos, wobbleSin) = (wobbleCos * turnCos - wobbleSin * turnSin, wobbleSin * turnCos + wobbleCos * turnSin);
            }
            Add(first + i, gain * level.Next() * Oscillate(wave, phase, step, pulseWidth));
            phase += step;
            if (phase >= 1f) phase -= MathF.Floor(phase);
            freq *= glide;
        }
    }

    /// <summary>A note of one pitch.</summary>
    public void Note(float start, float duration, Waveform wave, float freq, float gain, Envelope env,
        float vibratoHz = 0f, float vibratoDepth = 0f) =>
        Tone(start, duration, wave, freq, freq, gain, env, vibratoHz, vibratoDepth);

    /// <summary>
    /// Adds white noise from <paramref name="start"/>, through a low-pass whose corner glides from
    /// <paramref name="lowPassFrom"/> to <paramref name="lowPassTo"/> Hz (0 = none) and a
    /// high-pass at <paramref name="highPass"/> Hz (0 = none). The seed fixes the noise.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Noise(float start, float duration, float gain, Envelope env, ulong seed,
        float lowPassFrom = 0f, float lowPassTo = 0f, float highPass = 0f)
    {
        var first = (int)MathF.Round(start * sampleRate);
        var count = Count(first, duration);
        if (count <= 0) return;
        var random = new RandomNumbers(seed);
        var low = 0f;
        var bass = 0f;
        var highCoef = highPass > 0f ? Coefficient(highPass) : 0f;
        var lowTo = lowPassTo > 0f ? lowPassTo : lowPassFrom;
        var level = env.Walk(count, sampleRate);
        var corner = (double)lowPassFrom;
        var cornerGlide = count > 1 && lowPassFrom > 0f ? Math.Pow(lowTo / (double)lowPassFrom, 1.0 / (count - 1)) : 1.0;
        for (var i = 0; i < count; i++)
        {
            var x = random.Value * 2f - 1f;
            if (lowPassFrom > 0f)
            {
                low += Coefficient((float)corner) * (x - low);
                x = low;
                corner *= cornerGlide;
            }
            if (highPass > 0f)
            {
                bass += highCoef * (x - bass);
                x -= bass;
            }
            Add(first + i, gain * level.Next() * x);
        }
    }

    /// <summary>Softens everything above <paramref name="hz"/> (one pole, 6 dB per octave).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void LowPass(float hz)
    {
        var a = Coefficient(hz);
        var y = wraps ? WarmUpLowPass(a) : 0f;
        for (var i = 0; i < data.Length; i++)
        {
            y += a * (data[i] - y);
            data[i] = y;
        }
    }

    /// <summary>Takes away everything below <paramref name="hz"/> (one pole).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void HighPass(float hz)
    {
        var a = Coefficient(hz);
        var y = wraps ? WarmUpLowPass(a) : 0f;
        for (var i = 0; i < data.Length; i++)
        {
            y += a * (data[i] - y);
            data[i] -= y;
        }
    }

    /// <summary>
    /// Adds echoes <paramref name="delay"/> seconds apart, each <paramref name="feedback"/> times the
    /// last, mixed in at <paramref name="mix"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Echo(float delay, float feedback, float mix)
    {
        var d = (int)MathF.Round(delay * sampleRate);
        if (d <= 0 || d >= data.Length) return;
        var n = data.Length;
        var wet = new float[n];
        // Two rounds of a looping buffer let the echoes of its end reach its start.
        var rounds = wraps ? 2 : 1;
        for (var round = 0; round < rounds; round++)
        {
            for (var i = 0; i < n; i++)
            {
                var j = i - d;
                if (j < 0)
                {
                    if (!wraps) continue;
                    j += n;
                }
                wet[i] = data[j] + wet[j] * feedback;
            }
        }
        for (var i = 0; i < data.Length; i++) data[i] += wet[i] * mix;
    }

    /// <summary>Rounds off peaks (a gentle overdrive) by <paramref name="drive"/>.</summary>
    public void SoftClip(float drive)
    {
        var norm = MathF.Tanh(drive);
        for (var i = 0; i < data.Length; i++) data[i] = MathF.Tanh(data[i] * drive) / norm;
    }

    /// <summary>Adds this buffer into <paramref name="target"/> from <paramref name="start"/> seconds.</summary>
    public void MixInto(SynthBuffer target, float gain, float start = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        var first = (int)MathF.Round(start * target.sampleRate);
        for (var i = 0; i < data.Length; i++) target.Add(first + i, data[i] * gain);
    }

    /// <summary>
    /// Scales the buffer so its loudest sample is <paramref name="peak"/>; a one-off sound also
    /// fades its last few milliseconds to silence so it never stops on a click.
    /// </summary>
    public float[] Finish(float peak = 0.9f)
    {
        if (!wraps)
        {
            var fade = Math.Min(data.Length, SamplesFor(0.004f, sampleRate));
            for (var i = 0; i < fade; i++) data[data.Length - 1 - i] *= i / (float)fade;
        }
        var max = 0f;
        foreach (var v in data) max = Math.Max(max, MathF.Abs(v));
        if (max > 0f)
        {
            var scale = peak / max;
            for (var i = 0; i < data.Length; i++) data[i] *= scale;
        }
        return data;
    }

    private int Count(int first, float duration)
    {
        var count = SamplesFor(duration, sampleRate);
        return wraps ? Math.Min(count, data.Length) : Math.Min(count, data.Length - first);
    }

    private void Add(int index, float value)
    {
        if ((uint)index >= (uint)data.Length)
        {
            if (!wraps || data.Length == 0) return;
            index = ((index % data.Length) + data.Length) % data.Length;
        }
        data[index] += value;
    }

    /// <summary>The one-pole smoothing factor of a corner at <paramref name="hz"/>.</summary>
    private float Coefficient(float hz) => 1f - MathF.Exp(-TwoPi * Math.Min(hz, sampleRate * 0.45f) / sampleRate);

    /// <summary>Runs a low-pass once round the loop so its state at the start is the state at the end.</summary>
    private float WarmUpLowPass(float a)
    {
        var y = 0f;
        foreach (var v in data) y += a * (v - y);
        return y;
    }

    private static float Oscillate(Waveform wave, float phase, float step, float pulseWidth)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return SineAt(phase);
            case Waveform.Triangle:
                return 4f * MathF.Abs(phase - 0.5f) - 1f;
            case Waveform.Saw:
                return 2f * phase - 1f - Blep(phase, step);
            default:
                var square = phase < pulseWidth ? 1f : -1f;
                var falling = phase - pulseWidth;
                if (falling < 0f) falling += 1f;
                return square + Blep(phase, step) - Blep(falling, step);
        }
    }

    /// <summary>The sine of a phase in turns, from a table with straight lines between its entries.</summary>
    private static float SineAt(float phase)
    {
        var x = phase * SineTableSize;
        var i = (int)x;
        if ((uint)i >= SineTableSize) i = ((i % SineTableSize) + SineTableSize) % SineTableSize;
        var frac = x - MathF.Floor(x);
        return SineTable[i] + (SineTable[i + 1] - SineTable[i]) * frac;
    }

    private static float[] MakeSineTable()
    {
        var table = new float[SineTableSize + 1];
        for (var i = 0; i <= SineTableSize; i++) table[i] = MathF.Sin(TwoPi * i / SineTableSize);
        return table;
    }

    /// <summary>Smooths the jump of a saw or square over one sample, so high notes do not alias harshly.</summary>
    private static float Blep(float t, float dt)
    {
        if (dt <= 0f) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
