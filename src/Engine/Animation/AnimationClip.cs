namespace NineBanners.Engine.Animation;

/// <summary>
/// A named stretch of animation: its length in seconds, whether it loops, and the keys it raises
/// at given normalised times. Immutable, so one clip serves every unit that plays it.
/// </summary>
public sealed class AnimationClip
{
    private readonly AnimationClipEvent[] _events;

    public AnimationClip(string name, float length, bool loop, params AnimationClipEvent[] events)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length > 0f) || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip {name} needs a positive length");
        foreach (var e in events)
        {
            if (!(e.time >= 0f && e.time <= 1f))
                throw new ArgumentOutOfRangeException(nameof(events), e.time, $"Event {e.key} of clip {name} lies outside 0..1");
            if (string.IsNullOrEmpty(e.key))
                throw new ArgumentException($"An event of clip {name} has no key", nameof(events));
        }
        this.name = name;
        this.length = length;
        this.loop = loop;
        // Playback walks the events in time order; OrderBy keeps equal times in the order given.
        _events = events.OrderBy(e => e.time).ToArray();
    }

    public string name { get; }
    /// <summary>Seconds the clip takes at speed 1.</summary>
    public float length { get; }
    /// <summary>Looping clips wrap to the start; the others hold their last pose.</summary>
    public bool loop { get; }

    public int eventCount => _events.Length;

    /// <summary>The events, sorted by time.</summary>
    public ReadOnlySpan<AnimationClipEvent> events => _events;

    public AnimationClipEvent GetEvent(int index) => _events[index];

    public override string ToString() => name;
}
