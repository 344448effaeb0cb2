/*
 * Checks how a sequence places tweens, pauses and callbacks on one timeline and plays them. Each
 * test builds a sequence in a TweenFixture, steps it in frames of 0.1 s and compares the values
 * its setters wrote. Expected numbers therefore come from frames * 0.1 s less the child's start,
 * divided by the child's duration. Most children are linear to keep that sum simple.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Tweens;

namespace NineBanners.Engine.Tests.Tweens;

public class SequenceTests
{
    [Fact]
    public void AppendJoinInsertAndCallbacksShareOneTimeline()
    {
        using var f = new TweenFixture();
        float a = 0, b = 0, c = 0;
        var log = new List<string>();
        // The timeline comes out as a at 0..1 s, b joined to it at 0..0.5 s, the "after a"
        // callback at 1 s, c at 1..2 s, and the fixture's value inserted at 0.5..1 s. Inserting
        // does not move the append point, so the total is 2 s.
        var s = Tween.NewSequence()
            .Append(Tween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Linear))
            .Join(Tween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("after a"))
            .Append(Tween.To(() => c, v => c = v, 1f, 1f).SetEase(Ease.Linear))
            .Insert(0.5f, Tween.To(f.Get, f.Set, 1f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.3f, () => log.Add("0.3"));
        s.OnComplete(() => log.Add("done"));
        Assert.Equal(2f, s.duration);

        f.Step(5);
        // At 0.5 s b has just ended and the inserted tween is only starting, so its value is still
        // 0.
        Assert.Equal((0.5f, 1f, 0f, 0f), (a, b, c, f.value));
        Assert.Equal(new[] { "0.3" }, log);
        f.Step(3);
        // At 0.8 s the inserted tween is 0.3 s into its 0.5 s, which gives 0.6.
        Assert.Equal(0.8f, a, 3);
        Assert.Equal(0.6f, f.value, 3);
        f.Step(4);
        Assert.Equal(1f, a);
        // At 1.2 s c has played for 0.2 s, and the callback at 1 s has been passed.
        Assert.Equal(0.2f, c, 3);
        Assert.Equal(new[] { "0.3", "after a" }, log);
        f.Step(10);
        Assert.Equal((1f, 1f, 1f, 1f), (a, b, c, f.value));
        Assert.Equal(new[] { "0.3", "after a", "done" }, log);
        Assert.False(s.isActive);
    }

    [Fact]
    public void ChildrenTakeTheirStartWhenTheTimelineReachesThem()
    {
        using var f = new TweenFixture();
        var s = Tween.NewSequence()
            .AppendInterval(0.5f)
            .Append(Tween.To(f.Get, f.Set, 10f, 0.5f).SetEase(Ease.Linear));
        f.Step(3);
        // Changed at 0.3 s, during the interval. The child must start from 6 and not from the 0
        // that was there when the sequence was built.
        f.value = 6f;
        f.Step(4);
        // At 0.7 s the child is 0.2 s into its 0.5 s, a share of 0.4, so 6 + 4 * 0.4 = 7.6.
        Assert.Equal(6f + 4f * 0.4f, f.value, 3);
        f.Step(3);
        Assert.Equal(10f, f.value);
        Assert.False(s.isActive);
    }

    [Fact]
    public void ARestartingSequenceWindsItsTweensBackEachLoop()
    {
        using var f = new TweenFixture();
        var seen = new List<float>();
        var calls = 0;
        Tween.NewSequence()
            .Append(Tween.To(f.Get, f.Set, 10f, 1f).SetEase(Ease.Linear))
            .InsertCallback(0f, () => calls++)
            .SetLoops(3);
        for (var i = 0; i < 30; i++)
        {
            f.Step();
            seen.Add(MathF.Round(f.value, 3));
        }
        Assert.Equal(new[] { 1f, 2f, 3f }, seen.Take(3));
        // Index 8 is frame 9 (0.9 s) and index 10 is frame 11 (0.1 s into loop two). The frame on
        // the boundary itself is left out.
        Assert.Equal(new[] { 9f, 1f }, new[] { seen[8], seen[10] }); // back to the start for the second loop
        Assert.Equal(10f, seen[^1]);
        // The callback at time 0 fires once per loop, the first loop included.
        Assert.Equal(3, calls);
    }

    [Fact]
    public void ASequenceSkipsAChildWhoseTargetIsGoneAndPlaysTheRest()
    {
        using var f = new TweenFixture();
        var gone = new GameObject("gone");
        float lost = 0;
        var s = Tween.NewSequence()
            .Append(Tween.To(() => lost, v => lost = v, 1f, 1f).SetLink(gone))
            .Join(Tween.To(f.Get, f.Set, 1f, 1f));
        f.Step(2);
        GameObject.Destroy(gone);
        f.Step(); // the object goes at the end of this frame
        // Read only after the frame in which the object went, because the tween may still have
        // moved during that frame.
        var held = lost;
        f.Step(10);
        Assert.Equal(held, lost);
        // The joined tween has no link to the lost object, so it plays to its end and the sequence
        // finishes normally.
        Assert.Equal(1f, f.value);
        Assert.False(s.isActive);
        Assert.Empty(f.Errors);
    }

    [Fact]
    public void KillingASequenceStopsItsTweens()
    {
        using var f = new TweenFixture();
        var child = Tween.To(f.Get, f.Set, 10f, 1f);
        var s = Tween.NewSequence().Append(child);
        f.Step(2);
        var held = f.value;
        s.Kill();
        f.Step(10);
        Assert.Equal(held, f.value);
        // The kill reaches the child too, so it cannot go on as a tween of its own.
        Assert.False(child.isActive);
    }

    [Fact]
    public void ATweenBelongsToOneSequenceOnly()
    {
        using var f = new TweenFixture();
        var t = Tween.To(f.Get, f.Set, 1f, 1f);
        Tween.NewSequence().Append(t);
        // With two owners, two timelines would drive the same tween; the second Append throws
        // instead.
        Assert.Throws<InvalidOperationException>(() => Tween.NewSequence().Append(t));
    }
}
