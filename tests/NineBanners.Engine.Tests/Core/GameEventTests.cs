using NineBanners.Engine.Core;

namespace NineBanners.Engine.Tests.Core;

/// <summary>Removing a listener takes off the earliest added listener equal to it, whatever it is bound to.</summary>
public class GameEventTests
{
    private static readonly List<string> Heard = new();

    private sealed class Ear(string name)
    {
        public void Hear() => Heard.Add(name);
        public void HearTwice() => Heard.Add(name + "+");
    }

    private static void Static() => Heard.Add("static");
    private static void OtherStatic() => Heard.Add("other static");

    [Theory]
    // the listeners as added, the one removed, what is heard after
    [InlineData("a b a", "a", "b a")]
    [InlineData("a b", "c", "a b")]
    [InlineData("a a+ b", "a+", "a b")]
    [InlineData("a+ a", "a", "a+")]
    [InlineData("static a static", "static", "a static")]
    [InlineData("other static static", "static", "other static")]
    [InlineData("b static a", "b", "static a")]
    public void RemovingTakesOffTheEarliestEqualListener(string added, string removed, string heard)
    {
        var ears = new Dictionary<string, Ear>();
        Action Make(string name) => name switch
        {
            "static" => Static,
            "other static" => OtherStatic,
            // A new delegate every time: equal to the others of its name, never the same object.
            _ when name.EndsWith('+') => (ears.TryGetValue(name[..^1], out var e) ? e : ears[name[..^1]] = new Ear(name[..^1])).HearTwice,
            _ => (ears.TryGetValue(name, out var e) ? e : ears[name] = new Ear(name)).Hear,
        };
        var ev = new GameEvent();
        foreach (var name in Split(added)) ev.AddListener(Make(name));

        ev.RemoveListener(Make(removed));
        Heard.Clear();
        ev.Invoke();

        Assert.Equal(Split(heard), Heard);
        Assert.Equal(Split(heard).Length, ev.ListenerCount);
    }

    private static string[] Split(string names) =>
        names.Replace("other static", "other_static").Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(n => n.Replace('_', ' ')).ToArray();

    [Fact]
    public void AListenerRemovedDuringAWalkIsNotCalledAndTheRestKeepTheirOrder()
    {
        var ev = new GameEvent();
        var heard = new List<int>();
        var listeners = Enumerable.Range(0, 6).Select(i => (Action)(() => heard.Add(i))).ToArray();
        ev.AddListener(() => ev.RemoveListener(listeners[3]));
        foreach (var l in listeners) ev.AddListener(l);

        ev.Invoke();
        Assert.Equal([0, 1, 2, 4, 5], heard);
        heard.Clear();
        ev.RemoveListener(listeners[4]); // it moved up when the walk closed the gap
        ev.Invoke();
        Assert.Equal([0, 1, 2, 5], heard);
        heard.Clear();
        ev.RemoveListener(listeners[0]);
        ev.RemoveListener(listeners[5]); // both outside a walk: the rest move up each time
        ev.Invoke();
        Assert.Equal([1, 2], heard);
        Assert.Equal(3, ev.ListenerCount);
    }
}
