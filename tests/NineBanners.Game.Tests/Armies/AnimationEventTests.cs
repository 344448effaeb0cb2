/*
 * Checks the relay that passes animation event keys from a model to its unit, and the effect that
 * removes its own object after a delay. Components are added as ready-made instances, so their
 * fields are set before creation logic reads them. A World is constructed first because the game
 * objects are created without naming one.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;
using NineBanners.Game.Armies;

namespace NineBanners.Game.Tests.Armies;

public class AnimationEventTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnEventWithNoReceiverIsIgnored(bool withObject)
    {
        new World();
        var relayObject = new GameObject("model");
        // Covers both ways to lack a receiver: no object at all, and an object without the
        // receiving component. The calls below pass if they do not throw.
        var relay = relayObject.AddComponent(new AnimationEvent { reciveObj = withObject ? new GameObject("no receiver") : null });
        Assert.Null(relay.animationEvent);
        relay.OnEvent(AnimationEvents.CallShoot);
        relay.OnEvent(AnimationEvents.Dead);
    }

    [Fact]
    public void TheRelayFindsTheReceiverOnCreationAndForwardsEveryKey()
    {
        new World();
        var unit = new GameObject("unit");
        var events = unit.AddComponent<UnitEvents>();
        var relay = new GameObject("model").AddComponent(new AnimationEvent { reciveObj = unit });
        Assert.Same(events, relay.animationEvent);
        relay.OnEvent(AnimationEvents.CallShoot);
        relay.OnEvent(AnimationEvents.Dead);
        // An unknown key shows that the relay does not filter.
        relay.OnEvent("Other");
        Assert.Equal(new[] { AnimationEvents.CallShoot, "Dead", "Other" }, events.keys);
    }

    [Fact]
    public void DestroyEffectLogsAndRemovesItsObjectAfterItsTime()
    {
        var world = new World();
        var log = new MemoryLogSink();
        // The log is shared by the process, so the sink is removed in the finally block even when
        // an assertion fails.
        Log.AddSink(log);
        try
        {
            Assert.Equal(3f, new DestroyEffect()._time);
            var effect = new GameObject("Explosion");
            effect.AddComponent(new DestroyEffect { _time = 1f });
            world.Tick(0.25f);
            Assert.Contains("co thang dang dung Explosion", log.At(LogLevel.Error));

            // The delay counts from the first tick, not from creation. After these three ticks 1 s
            // has passed in total but 0.75 s of the delay; the fifth tick completes it.
            for (var i = 0; i < 3; i++) world.Tick(0.25f);
            Assert.True(effect.IsAlive, "still there just before its time");
            world.Tick(0.25f);
            Assert.False(effect.IsAlive, "gone one second after it started");
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }
}
