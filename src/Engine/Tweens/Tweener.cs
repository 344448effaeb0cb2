namespace NineBanners.Engine.Tweens;

/// <summary>
/// A tween of one value, read and written through a getter and a setter. The start value is read
/// when the tween first plays unless <see cref="From"/> fixed it.
/// </summary>
public sealed class Tweener<T> : Tween where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private bool _hasFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        endValue = end;
        this.duration = Math.Max(0f, duration);
    }

    public T startValue { get; private set; }
    public T endValue { get; private set; }

    /// <summary>Starts from <paramref name="value"/> instead of the value found when the tween first plays.</summary>
    public Tweener<T> From(T value)
    {
        startValue = value;
        _hasFrom = true;
        return this;
    }

    protected override void Startup()
    {
        if (!_hasFrom) startValue = _getter();
    }

    protected override void Apply(float progress, int loopIndex, bool restarted)
    {
        // Incremental loops go on from where the last loop ended.
        var t = loopType == LoopType.Incremental ? progress + loopIndex : progress;
        _setter(_lerp(startValue, endValue, t));
    }
}
