using NineBanners.Engine.Core;
using NineBanners.Engine.Physics;

namespace NineBanners.Engine.Tests.Physics;

/// <summary>Writes "self&lt;other" into a shared journal on every trigger enter, then runs an optional reaction.</summary>
public sealed class TriggerListener : Behaviour, ITriggerEnter
{
    public List<string> journal = new();
    public Action<Collider>? reaction;

    public void OnTriggerEnter(Collider other)
    {
        journal.Add(gameObject.name + "<" + other.gameObject.name);
        reaction?.Invoke(other);
    }
}
