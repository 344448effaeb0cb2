/*
 * Checks single tweens: when they read their start, which clock they follow, how they loop, and
 * how they end by completion, by a kill or with their target. TweenFixture advances the world by
 * 0.1 s per frame and offers a value with a getter and setter. A test creates its tween, steps a
 * number of frames and compares the value and the callback counts. Linear easing is set wherever
 * an exact value is expected midway.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Tweens;
using NineBanners.Engine.UI;

namespace NineBanners.Engine.Tests.Tweens;

public class TweenTests
{
    [Fact]
    public void AValueTweenTakesItsStartWhenItFirstPlaysAndEndsExactlyOnItsEnd()
    {
        using var f = new TweenFixture();
        f.value = 2f;
        var completed = 0;
        var t = Tween.To(f.Get, f.Set, 12f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        f.value = 4f; // changed before the first pass: this is where it starts
        f.Step(5);
        // Half way from the late start 4 to the end 12 is 8. Had the start been read at creation,
        // it would be 7.
        Assert.Equal(4f + 8f * 0.5f, f.value, 3);
        Assert.Equal(4f, t.startValue);
        f.Step(5);
        Assert.Equal(12f, f.value);
        Assert.Equal(1, completed);
        Assert.False(t.isActive);
        // Further frames must neither repeat the completion callback nor leave the finished tween
        // in the manager's count.
        f.Step(3);
        Assert.Equal(1, completed);
        Assert.Equal(0, TweenManager.Of(f.World).ActiveCount);
    }

    [Theory]
    [InlineData(0f, false, 0f)]   // a paused game holds a game-time tween
    [InlineData(0f, true, 0.5f)]  // a real-time tween plays on
    [InlineData(2f, false, 1f)]   // double speed: over in half the frames
    public void TweensRunOnGameTimeUnlessToldToUseRealTime(float timeScale, bool unscaled, float expected)
    {
        // Five frames are 0.5 s of real time. Game time is that multiplied by timeScale: 0 s when
        // paused, 1 s at double speed, which is the tween's whole duration.
        using var f = new TweenFixture();
        f.World.Clock.timeScale = timeScale;
        Tween.To(f.Get, f.Set, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled);
        f.Step(5);
        Assert.Equal(expected, f.value, 3);
    }

    [Fact]
    public void ADelayHoldsTheTweenBackAndItsStartIsReadAfterIt()
    {
        using var f = new TweenFixture();
        Tween.To(f.Get, f.Set, 10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        f.Step(4);
        // After 0.4 s of a 0.5 s delay the setter has not been called at all; counting calls shows
        // this even if a write would have left the value unchanged.
        Assert.Equal(0, f.sets);
        // Still inside the delay, so this becomes the start: 0.1 s later the value is 5 + 5 * 0.1
        // = 5.5.
        f.value = 5f;
        f.Step(2); // 0.6 s: 0.1 s into the tween
        Assert.Equal(5f + 5f * 0.1f, f.value, 3);
    }

    /// <summary>
    /// Each loop goes from 0 to 10 in 1 s. At 1.5 s Restart is half way up again (5), Yoyo half way
    /// back down (5), and Incremental half way through a second climb that began at 10 (15). Yoyo
    /// ends at 0 after an even number of loops and at 10 after an odd one.
    /// </summary>
    public static TheoryData<LoopType, int, float, float, int> Loops => new()
    {
        // loop type, loops, value at 1.5 loops, final value, step callbacks
        { LoopType.Restart, 3, 5f, 10f, 3 },
        { LoopType.Yoyo, 2, 5f, 0f, 2 },
        { LoopType.Yoyo, 3, 5f, 10f, 3 },
        { LoopType.Incremental, 2, 15f, 20f, 2 },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void LoopsRestartReverseOrGoOn(LoopType type, int loops, float atOneAndAHalf, float final, int steps)
    {
        using var f = new TweenFixture();
        var stepCount = 0;
        var completed = 0;
        var t = Tween.To(f.Get, f.Set, 10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => stepCount++).OnComplete(() => completed++);
        f.Step(15);
        Assert.Equal(atOneAndAHalf, f.value, 3);
        Assert.Equal(1, t.completedLoops);
        // Runs well past the last loop, so a step or completion callback firing too often would
        // show in the counts.
        f.Step(10 * loops);
        Assert.Equal(final, f.value, 3);
        Assert.Equal(steps, stepCount);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void EndlessLoopsNeverComplete()
    {
        using var f = new TweenFixture();
        var completed = 0;
        // A loop count of -1 means no end.
        var t = Tween.To(f.Get, f.Set, 10f, 0.5f).SetEase(Ease.Linear).SetLoops(-1).OnComplete(() => completed++);
        f.Step(52);
        Assert.True(t.isActive);
        Assert.Equal(0, completed);
        // The remaining 0.2 s is a share of 0.4 in a 0.5 s loop, hence 4.
        Assert.Equal(4f, f.value, 3); // 5.2 s = ten loops and 0.2 s
        Assert.Equal(10, t.completedLoops);
    }

    /// <summary>
    /// Killed at 0.3 s, the tween either stays at 3 without completing, or with complete set jumps
    /// to 10 and fires OnComplete. OnKill fires once either way.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 0)]
    [InlineData(true, 10f, 1)]
    public void AKilledTweenStopsWhereItIsOrJumpsToItsEnd(bool complete, float expected, int completions)
    {
        using var f = new TweenFixture();
        var completed = 0;
        var killed = 0;
        var t = Tween.To(f.Get, f.Set, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        f.Step(3);
        t.Kill(complete);
        f.Step(10);
        Assert.Equal(expected, f.value, 3);
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
        Assert.False(t.isActive);
    }

    [Fact]
    public void KillingByTargetEndsOnlyThatTargetsTweens()
    {
        using var f = new TweenFixture();
        var a = new GameObject("a");
        var b = new GameObject("b");
        var ta = Tween.To(f.Get, f.Set, 10f, 1f).SetLink(a);
        var tb = Tween.To(() => 0f, _ => { }, 10f, 1f).SetLink(b);
        f.Step();
        // SetLink is what ties a tween to an object here; KillAll finds tweens by that link and
        // returns how many it ended.
        Assert.Equal(1, Tween.KillAll(a));
        Assert.False(ta.isActive);
        Assert.True(tb.isActive);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedEndsWithoutTouchingIt()
    {
        using var f = new TweenFixture();
        var rect = RectTransform.Create("label");
        var completed = 0;
        var t = rect.TweenAnchorPosY(100f, 1f).OnComplete(() => completed++);
        f.Step(3);
        GameObject.Destroy(rect.gameObject);
        f.Step(); // the object goes at the end of this frame
        var before = rect.anchoredPosition.Y;
        // Shows that the tween had moved the label but had not finished, so the unchanged position
        // below means it was stopped and not that it was already done.
        Assert.InRange(before, 1f, 99f);
        f.Step(20);
        Assert.False(t.isActive);
        // Losing the target ends a tween without counting as completion, so code waiting in
        // OnComplete does not run.
        Assert.Equal(0, completed);
        Assert.Equal(before, rect.anchoredPosition.Y);
        Assert.Empty(f.Errors);
        Assert.Equal(0, TweenManager.Of(f.World).ActiveCount);
    }

    [Fact]
    public void ACallbackThatStartsATweenStartsItOnTheNextPass()
    {
        using var f = new TweenFixture();
        var second = 0f;
        Tween.To(f.Get, f.Set, 1f, 0.2f).OnComplete(() => Tween.To(() => second, v => second = v, 1f, 0.5f).SetEase(Ease.Linear));
        f.Step(2);
        Assert.Equal(1f, f.value);
        // The second tween was created during the pass that ended the first. It is not advanced in
        // that same pass, so it still stands at 0.
        Assert.Equal(0f, second);
        f.Step(2);
        Assert.Equal(0.2f / 0.5f, second, 3); // two passes of 0.1 s into its 0.5 s
    }

    [Fact]
    public void ShortcutsMoveScaleTurnAndFade()
    {
        using var f = new TweenFixture();
        var rect = RectTransform.Create("r");
        rect.anchoredPosition = new Vec2(5, 0);
        var group = rect.gameObject.AddComponent<CanvasGroup>();
        var image = rect.gameObject.AddComponent<Image>();
        rect.TweenAnchorPos(new Vec2(15, 20), 1f).SetEase(Ease.Linear);
        rect.transform.TweenScale(3f, 1f).SetEase(Ease.Linear);
        rect.transform.TweenLocalRotation(new Vec3(0, 0, 90), 1f).SetEase(Ease.Linear);
        group.TweenFade(0f, 1f).SetEase(Ease.Linear);
        image.TweenFillAmount(0.5f, 1f).SetEase(Ease.Linear);
        f.Step(5);
        // All five are half way: position from (5, 0) to (15, 20), scale from 1 to 3, angle from 0
        // to 90 degrees, alpha from 1 to 0 and fill from 1 to 0.5.
        Assert.Equal(new Vec2(10, 10), rect.anchoredPosition);
        Assert.Equal(2f, rect.transform.localScale.X, 3);
        // ZAngle gives radians, hence the conversion to degrees.
        Assert.Equal(45f, RectTransform.ZAngle(rect.transform.localRotation) * 180f / MathF.PI, 2);
        Assert.Equal(0.5f, group.alpha, 3);
        Assert.Equal(0.75f, image.fillAmount, 3);
    }

    [Fact]
    public void SnappingKeepsWholeUnits()
    {
        using var f = new TweenFixture();
        var rect = RectTransform.Create("r");
        rect.TweenAnchorPosY(10f, 1f, snapping: true).SetEase(Ease.Linear);
        f.Step(3);
        // Compared without a tolerance: the sum of three 0.1 s steps need not be exactly 0.3, and
        // snapping must still give a whole 3.
        Assert.Equal(3f, rect.anchoredPosition.Y);
        f.Step(2);
        Assert.Equal(MathF.Round(rect.anchoredPosition.Y), rect.anchoredPosition.Y);
    }
}
