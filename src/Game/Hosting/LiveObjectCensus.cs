using NineBanners.Engine.Core;
using NineBanners.Engine.Input;
using NineBanners.Engine.Tweens;
using NineBanners.Engine.UI;
using NineBanners.Game.Armies;
using NineBanners.Game.Data;
using NineBanners.Game.Match;
using NineBanners.Game.Platform;
using NineBanners.Game.Services;
using NineBanners.Game.UI;
using NineBanners.Game.UI.Boosters;
using NineBanners.Game.UI.Collection;
using NineBanners.Game.UI.Lobby;
using NineBanners.Game.UI.Views;

namespace NineBanners.Game.Hosting;

/// <summary>
/// Counts what a long run could pile up: live scene objects and components, the pool's queues
/// and what they hold, the listeners of the long-lived events and of the events on live
/// components, running tweens, routines and delayed calls, and the managed heap after a full
/// collection. Taken between matches, never in a frame's work: it walks every object.
/// </summary>
public static class LiveObjectCensus
{
    /// <summary>Figures that move by design (objects with the map, logs of the latest records up to their size); shown, not held to the growth rule.</summary>
    public static readonly IReadOnlySet<string> Records = new HashSet<string>(StringComparer.Ordinal)
    {
        "objects", "components", "dialogRequests", "analyticsEvents", "notices",
    };

    public static CensusFigures Take(World world, LocalAnalytics? analytics = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        var figures = new CensusFigures();
        figures.Add("objects", world.Objects.LiveObjectCount);
        figures.Add("components", world.Objects.LiveComponentCount);
        // What a match holds and the pool keeps comes and goes with the match; the rest should
        // stand still from match to match, and anything left behind shows there.
        var (matchObjects, matchComponents) = MatchHeld();
        figures.Add("residentObjects", world.Objects.LiveObjectCount - matchObjects);
        figures.Add("residentComponents", world.Objects.LiveComponentCount - matchComponents);
        CountPool(figures);
        figures.Add("serviceListeners", ServiceListeners(world));
        figures.Add("objectListeners", ObjectListeners(world));
        figures.Add("tweens", TweenManager.Of(world).ActiveCount);
        figures.Add("routines", world.Routines.RunningCount);
        figures.Add("delayedCalls", world.DelayedCalls.PendingCount);
        figures.Add("updates", world.UpdateCount);
        figures.Add("heapKiB", Heap() / 1024);
        figures.Add("dialogRequests", ViewManager.Instance?.dialogRequests.Count ?? 0);
        figures.Add("analyticsEvents", analytics?.Events.Count ?? 0);
        figures.Add("notices", world.Notices.Messages.Count);
        return figures;
    }

    /// <summary>Objects and components under the match's container, the pool and the soldier reserve.</summary>
    private static (long objects, long components) MatchHeld()
    {
        long objects = 0, components = 0;
        void Count(GameObject? root)
        {
            if (root == null || !root.IsAlive) return;
            objects++;
            components += root.Components.Count;
            var t = root.transform;
            for (var i = 0; i < t.childCount; i++) Count(t.GetChild(i).gameObject);
        }
        if (ObjectPool.Instance is { IsAlive: true } pool) Count(pool.gameObject);
        if (GameManager.Instance is { IsAlive: true } manager)
        {
            Count(manager._spawner?.gameObject);
            Count(manager.SoldierReserve.HolderObject);
        }
        return (objects, components);
    }

    private static void CountPool(CensusFigures figures)
    {
        var pool = ObjectPool.Instance;
        long queues = 0, queued = 0;
        if (pool != null && pool.IsAlive)
        {
            foreach (var q in pool.dicObjects.Values)
            {
                queues++;
                queued += q.Count;
            }
            foreach (var q in pool.dicComponents.Values)
            {
                queues++;
                queued += q.Count;
            }
        }
        figures.Add("poolQueues", queues);
        figures.Add("pooled", queued);
    }

    /// <summary>Listeners of the events that live for the whole run: the saved data's, the views', the services', the input's.</summary>
    private static long ServiceListeners(World world)
    {
        long n = PlayerDataManager.onChangeCash.ListenerCount + PlayerDataManager.onChangeExp.ListenerCount;
        if (ViewManager.Instance is { } views) n += views.onShowDialog.ListenerCount + views.onShowView.ListenerCount;
        n += world.Scenes.SceneLoadedListenerCount + world.Notices.AddedListenerCount;
        var keys = KeyboardInput.Of(world);
        n += keys.onKeyPressed.ListenerCount + keys.onTextTyped.ListenerCount;
        n += UiSystem.Of(world).onPointerDown.ListenerCount;
        if (world.GetService<Engine.Services.IAdvertisingService>() is LocalAdService ads)
        {
            n += ads.showChanged.ListenerCount + ads.rewardedVideoRewarded.ListenerCount + ads.rewardedVideoClosed.ListenerCount
                 + ads.rewardedVideoOpened.ListenerCount + ads.rewardedVideoShowFailed.ListenerCount + ads.interstitialLoadFailed.ListenerCount
                 + ads.interstitialReady.ListenerCount + ads.interstitialClosed.ListenerCount + ads.interstitialClicked.ListenerCount
                 + ads.interstitialShowSucceeded.ListenerCount + ads.interstitialShowFailed.ListenerCount;
        }
        return n;
    }

    /// <summary>Listeners of the events on every live component, active or not (pooled leaders keep theirs across matches).</summary>
    private static long ObjectListeners(World world)
    {
        var components = new List<Component>();
        var scenes = world.Scenes;
        foreach (var root in scenes.PersistentScene.RootObjects) root.GetComponentsInChildren(components, includeInactive: true);
        foreach (var root in scenes.ActiveScene.RootObjects) root.GetComponentsInChildren(components, includeInactive: true);
        long n = 0;
        foreach (var c in components) n += ListenersOn(c);
        return n;
    }

    private static int ListenersOn(Component c) => c switch
    {
        Button b => b.onClick.ListenerCount,
        Toggle t => t.onValueChanged.ListenerCount,
        InputField i => i.onValueChanged.ListenerCount + i.onSubmit.ListenerCount,
        LeaderController l => l.CallAttackEvent.ListenerCount + l.OnContinueMove.ListenerCount + l._onChangePos.ListenerCount
                              + l._onChangeDistance.ListenerCount,
        PlayerController p => p.CallAttackEvent.ListenerCount + p.OnContinueMove.ListenerCount + p._onChangePos.ListenerCount,
        ArmyInfo a => a.onDead.ListenerCount,
        Army a => a.onChangePos.ListenerCount,
        AnimationControl a => a.onChangeAnimState.ListenerCount,
        BoosterButton b => b.onAmountChanged.ListenerCount,
        NotificationDialog d => d.onAdded.ListenerCount,
        CollectionSubView v => v.onTabSelected.ListenerCount,
        LoadingView v => v.onNationChanged.ListenerCount,
        _ => 0,
    };

    /// <summary>Managed heap in bytes after a full, compacting collection, finalisers run.</summary>
    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
