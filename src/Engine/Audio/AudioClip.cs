namespace NineBanners.Engine.Audio;

/// <summary>
/// A mono sound: a name, a sample rate and samples in [-1, 1]. A clip may be built on first
/// use: its length is known up front, its samples are made the first time they are read, so a
/// run that never reaches a real speaker never pays for them.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    /// <summary>A clip whose samples are already made.</summary>
    public AudioClip(string name, int sampleRate, float[] samples)
        : this(name, sampleRate, (samples ?? throw new ArgumentNullException(nameof(samples))).Length, () => samples)
    {
    }

    /// <summary>
    /// A clip of <paramref name="sampleCount"/> samples made by <paramref name="build"/> on first
    /// read; the build must return exactly that many.
    /// </summary>
    public AudioClip(string name, int sampleRate, int sampleCount, Func<float[]> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        this.name = name;
        this.sampleRate = sampleRate;
        this.sampleCount = sampleCount;
        _samples = new Lazy<float[]>(() =>
        {
            var made = build();
            if (made.Length != sampleCount)
                throw new InvalidOperationException($"Clip {name} was made with {made.Length} samples instead of {sampleCount}");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string name { get; }
    public int sampleRate { get; }
    public int sampleCount { get; }
    /// <summary>Seconds the clip plays for.</summary>
    public float length => sampleCount / (float)sampleRate;
    /// <summary>The samples, made on the first read. Do not change them.</summary>
    public float[] samples => _samples.Value;
    /// <summary>Whether the samples have been made yet.</summary>
    public bool isBuilt => _samples.IsValueCreated;

    public override string ToString() => $"{name} ({length:0.###} s)";
}
