using NineBanners.Engine.Animation;
using NineBanners.Engine.Core;

namespace NineBanners.Engine.Tests.Animation;

/// <summary>Writes down every key its object's animator raises; may turn the animator off on one key.</summary>
public sealed class EventJournal : Behaviour, IAnimationEventReceiver
{
    public readonly List<string> keys = new(16);
    public string? disableOn;
    public Behaviour? toDisable;

    public void OnAnimationEvent(string key)
    {
        keys.Add(key);
        if (key == disableOn && toDisable != null) toDisable.enabled = false;
    }

    public int Count(string key)
    {
        var n = 0;
        foreach (var k in keys)
            if (k == key) n++;
        return n;
    }
}
