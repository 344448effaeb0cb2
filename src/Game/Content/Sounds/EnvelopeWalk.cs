namespace NineBanners.Game.Content.Sounds;

/// <summary>
/// Steps through an <see cref="Envelope"/> one sample at a time for a note of a known length,
/// with a multiply per sample instead of an exponential, so long notes render quickly.
/// </summary>
public struct EnvelopeWalk
{
    private readonly int _attackSamples;
    private readonly float _perAttackSample;
    private readonly int _releaseSamples;
    private readonly float _perReleaseSample;
    private readonly float _sustain;
    private readonly float _fall;
    private readonly int _count;
    private float _decaying;
    private int _index;

    public EnvelopeWalk(Envelope envelope, int count, int sampleRate)
    {
        _count = count;
        _attackSamples = Math.Max(0, (int)MathF.Round(envelope.attack * sampleRate));
        _perAttackSample = _attackSamples > 0 ? 1f / _attackSamples : 0f;
        _releaseSamples = Math.Max(0, (int)MathF.Round(envelope.release * sampleRate));
        _perReleaseSample = _releaseSamples > 0 ? 1f / _releaseSamples : 0f;
        _sustain = Math.Clamp(envelope.sustain, 0f, 1f);
        _fall = _sustain >= 1f ? 1f : MathF.Exp(-1f / (Math.Max(envelope.decay, 1e-4f) * sampleRate));
        _decaying = 1f;
        _index = 0;
    }

    /// <summary>The level (0..1) of the next sample.</summary>
    public float Next()
    {
        var i = _index++;
        float level;
        if (i < _attackSamples)
        {
            level = i * _perAttackSample;
        }
        else
        {
            level = _sustain + (1f - _sustain) * _decaying;
            _decaying *= _fall;
        }
        var left = _count - i;
        if (left < _releaseSamples) level *= left * _perReleaseSample;
        return level;
    }
}
