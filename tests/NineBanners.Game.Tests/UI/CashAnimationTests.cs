/*
 * Checks the cash pop-up's life in both the ways it is made. Instantiated straight from its
 * template, it is destroyed when its rise ends; shown through a CashPopupPool, it is only
 * deactivated and kept for the next kill. The tests step an InterfaceWorld through the one-second
 * rise and read text, height and liveness on the way. The running tween count and the error list
 * then show whether an animation outlived its pop-up.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.Tweens;
using NineBanners.Engine.UI;
using NineBanners.Game.UI;

namespace NineBanners.Game.Tests.UI;

public class CashAnimationTests
{
    [Theory]
    [InlineData(90, "+90")]
    [InlineData(10, "+10")]
    [InlineData(1250, "+1250")]
    public void ThePopUpShowsTheAmountRisesAndIsGoneAfterASecond(int cash, string label)
    {
        using var world = new InterfaceWorld();
        var container = new GameObject("Spawner");
        var popup = CashPopupTemplate.Template.Instantiate(Vec3.Zero, Quat.Identity, container.transform);
        Assert.Equal(CanvasRenderMode.ScreenSpaceCamera, popup._canvas!.renderMode);
        Assert.Same(world.Camera, popup._canvas.worldCamera);
        popup.SetCash(cash);
        Assert.Equal(label, popup.amountText);
        Assert.Equal(label, popup._cashTxt!.text);

        var start = popup._cashRect!.anchoredPosition.Y;
        world.StepSeconds(0.5f);
        var half = popup._cashRect.anchoredPosition.Y;
        Assert.InRange(half, start + 50f, CashAnimation.RiseTo - 1f); // eased: more than half way at half time
        // This makes 0.95 s in all, with the pop-up still alive; the next 0.1 s reaches 1.05 s and
        // it is gone. The two steps pin the lifetime to about a second.
        world.StepSeconds(0.45f);
        Assert.True(popup.IsAlive);
        world.StepSeconds(0.1f);
        Assert.False(popup.IsAlive);
        Assert.Equal(0, TweenManager.Of(world.World).ActiveCount);
    }

    [Fact]
    public void APopUpWhoseMatchIsTornDownFirstGoesWithItQuietly()
    {
        using var world = new InterfaceWorld();
        var container = new GameObject("Spawner");
        var popup = CashPopupTemplate.Template.Instantiate(Vec3.Zero, Quat.Identity, container.transform);
        popup.SetCash(90);
        world.StepSeconds(0.3f);
        // At 0.3 s the rise is still running. The 1.5 s stepped afterwards go well past its normal
        // end, so a tween that still held the dead pop-up would have time to show as an error.
        GameObject.Destroy(container);
        world.StepSeconds(1.5f);
        Assert.False(popup.IsAlive);
        Assert.Equal(0, TweenManager.Of(world.World).ActiveCount);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void APooledPopUpIsPutAwayAfterItsRiseAndRisesAgainFromTheStartForTheNextKill()
    {
        using var world = new InterfaceWorld();
        var pool = new CashPopupPool();
        var container = new GameObject("Spawner");
        var first = pool.Show(CashPopupTemplate.Template, container.transform, 90);
        var start = first._cashRect!.anchoredPosition.Y;
        world.StepSeconds(1.1f);
        // Alive but inactive is what sets a pooled pop-up apart from the one above, which is
        // destroyed at the same moment.
        Assert.True(first.IsAlive);
        Assert.False(first.gameObject.activeSelf);
        Assert.Equal(1, pool.FreeCount);

        // Two kills close together: the put-away pop-up and a new one, each with its own amount.
        var again = pool.Show(CashPopupTemplate.Template, container.transform, 10);
        var second = pool.Show(CashPopupTemplate.Template, container.transform, 90);
        Assert.Same(first, again);
        Assert.NotSame(first, second);
        Assert.True(again.gameObject.activeInHierarchy);
        Assert.Equal("+10", again._cashTxt!.text);
        Assert.Equal("+90", second._cashTxt!.text);
        // The comparison is exact: showing a pop-up again must put it back to its first height, or
        // the second rise would begin at the top.
        Assert.Equal(start, again._cashRect!.anchoredPosition.Y);
        world.StepSeconds(0.5f);
        Assert.InRange(again._cashRect.anchoredPosition.Y, start + 50f, CashAnimation.RiseTo - 1f);
        world.StepSeconds(0.6f);
        Assert.Equal(2, pool.FreeCount);
        Assert.Equal(0, TweenManager.Of(world.World).ActiveCount);

        // A new match container: the old match's pop-ups went with it and are not handed out.
        GameObject.Destroy(container);
        world.Step();
        var next = new GameObject("Spawner");
        var fresh = pool.Show(CashPopupTemplate.Template, next.transform, 10);
        Assert.True(fresh.IsAlive);
        Assert.Same(next.transform, fresh.transform.parent);
        // Two pop-ups were free before the container was destroyed. Zero here means the pool
        // dropped both dead entries instead of only passing over them.
        Assert.Equal(0, pool.FreeCount);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void ThePopUpIsDrawnOverTheNameTagsAndUnderTheScreens()
    {
        using var world = new InterfaceWorld();
        var popup = CashPopupTemplate.Template.Instantiate();
        popup.SetCash(10);
        world.Step();
        // InRange includes its ends, so the +1 and -1 keep the pop-up strictly between the two
        // layers and no tie decides what is on top.
        Assert.InRange(popup._canvas!.sortingOrder, InterfaceCanvas.NameTagOrder + 1, InterfaceCanvas.ScreenOrder - 1);
        var found = false;
        for (var i = 0; i < world.Ui.DrawList.Count; i++)
            if (world.Ui.DrawList[i].text == "+10") found = true;
        Assert.True(found);
    }
}
