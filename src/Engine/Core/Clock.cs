namespace NineBanners.Engine.Core;

/// <summary>The world's time: scaled and unscaled frame deltas, the fixed step, the time scale.</summary>
public sealed class Clock
{
    public const float DefaultFixedDelta = 0.02f;
    public const float DefaultMaxDelta = 0.333f;

    private float _timeScale = 1f;

    public float fixedDeltaTime { get; set; } = DefaultFixedDelta;
    public float maximumDeltaTime { get; set; } = DefaultMaxDelta;

    /// <summary>Scaled seconds of this frame; during a fixed step, the fixed delta.</summary>
    public float deltaTime => InFixedStep ? fixedDeltaTime : FrameDelta;
    public float unscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since start; during a fixed step, the fixed time.</summary>
    public float time => InFixedStep ? fixedTime : FrameTime;
    public float unscaledTime { get; internal set; }
    public float fixedTime { get; internal set; }
    public int frameCount { get; internal set; }
    public long fixedStepCount { get; internal set; }

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Every value as it stands now (outside a fixed step).</summary>
    public ClockState Capture() => new(frameCount, fixedStepCount, unscaledTime, FrameTime, fixedTime, Accumulator,
        FrameDelta, unscaledDeltaTime, _timeScale, fixedDeltaTime, maximumDeltaTime);

    /// <summary>Puts every value back as <paramref name="state"/> holds it.</summary>
    public void Restore(ClockState state)
    {
        frameCount = state.FrameCount;
        fixedStepCount = state.FixedStepCount;
        unscaledTime = state.UnscaledTime;
        FrameTime = state.FrameTime;
        fixedTime = state.FixedTime;
        Accumulator = state.Accumulator;
        FrameDelta = state.FrameDelta;
        unscaledDeltaTime = state.UnscaledDelta;
        timeScale = state.TimeScale;
        fixedDeltaTime = state.FixedDelta;
        maximumDeltaTime = state.MaximumDelta;
    }

    internal float FrameDelta { get; set; }
    internal float FrameTime { get; set; }
    internal bool InFixedStep { get; set; }
    internal float Accumulator { get; set; }
}
