using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.Core;

/// <summary>
/// Drives the lifecycle of scene objects and components: awake on first activation,
/// enable and disable with the active state, start on the next frame, and the deferred
/// destroy queue. Objects built by a template or scene are awoken together once the
/// whole tree exists, so content code can set fields after AddComponent.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly World _world;
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<List<GameObject>> _batches = new();
    /// <summary>Batch lists done with, kept for the next template (a battle builds a soldier a second).</summary>
    private readonly Stack<List<GameObject>> _spareBatches = new();

    internal ObjectRegistry(World world) => _world = world;

    /// <summary>Objects queued for destroy at the end of this frame.</summary>
    public int PendingDestroyCount => _destroyQueue.Count + _componentDestroyQueue.Count;

    /// <summary>
    /// Counts destructions (of object trees and of single components), moved on once the destroyed
    /// are marked dead: one who remembers it can tell that nothing has been destroyed since.
    /// </summary>
    public int DestroyedCount { get; private set; }

    /// <summary>Scene objects created and not yet destroyed, in every scene (for leak checks).</summary>
    public int LiveObjectCount { get; private set; }

    /// <summary>Components added and not yet destroyed, on every live object (for leak checks).</summary>
    public int LiveComponentCount { get; private set; }

    internal bool IsBatching => _batches.Count > 0;

    /// <summary>Starts collecting new objects; their awake waits for <see cref="EndBatch"/>.</summary>
    public void BeginBatch() => _batches.Add(_spareBatches.Count > 0 ? _spareBatches.Pop() : new List<GameObject>(32));

    /// <summary>Awakens and enables everything created since the matching <see cref="BeginBatch"/>.</summary>
    public void EndBatch()
    {
        var batch = _batches[^1];
        _batches.RemoveAt(_batches.Count - 1);
        foreach (var go in batch) go.InBatch = false;
        if (IsBatching)
        {
            // A template built inside another template's build joins the outer batch.
            foreach (var go in batch) go.InBatch = true;
            _batches[^1].AddRange(batch);
            Spare(batch);
            return;
        }
        // Awake may build further templates (their own batches); this list is read by index to the end.
        for (var i = 0; i < batch.Count; i++)
        {
            var go = batch[i];
            if (!go.IsAlive || !go.activeInHierarchy) continue;
            ActivateComponents(go);
        }
        Spare(batch);
    }

    private void Spare(List<GameObject> batch)
    {
        batch.Clear();
        _spareBatches.Push(batch);
    }

    internal void OnCreated(GameObject go)
    {
        LiveObjectCount++;
        if (!IsBatching) return;
        go.InBatch = true;
        _batches[^1].Add(go);
    }

    internal void OnComponentAdded(Component c)
    {
        LiveComponentCount++;
        var go = c.gameObject;
        if (go.InBatch || !go.activeInHierarchy) return;
        ActivateComponent(c);
    }

    internal void OnHierarchyActiveChanged(GameObject root)
    {
        if (root.InBatch) return;
        if (root.activeInHierarchy) ActivateTree(root);
        else DeactivateTree(root);
    }

    internal void RefreshEnabled(Behaviour b)
    {
        if (!b.IsAwake || b.gameObject.InBatch) return;
        var should = b.enabled && b.gameObject.activeInHierarchy;
        if (should && !b.IsEnabledAndActive) Enable(b);
        else if (!should && b.IsEnabledAndActive) Disable(b);
    }

    private void ActivateTree(GameObject go)
    {
        if (!go.activeSelf || !go.IsAlive) return;
        ActivateComponents(go);
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++) ActivateTree(t.GetChild(i).gameObject);
    }

    private void DeactivateTree(GameObject go)
    {
        // Components are only removed by the destroy queue, so an index walk is safe here.
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsEnabledAndActive) Disable(b);
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++) DeactivateTree(t.GetChild(i).gameObject);
    }

    private void ActivateComponents(GameObject go)
    {
        // Awake may add components; those activate themselves as they are added,
        // so the walk stops at the count it started with.
        var comps = go.Components;
        var n = comps.Count;
        for (var i = 0; i < n; i++)
        {
            if (!go.IsAlive || !go.activeInHierarchy) return;
            var c = comps[i];
            if (!c.IsDestroyed) ActivateComponent(c);
        }
    }

    private void ActivateComponent(Component c)
    {
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            if (c is IAwake a)
            {
                try { a.Awake(); } catch (Exception e) { Log.Exception(e); }
            }
        }
        if (c is Behaviour b && b.enabled && !b.IsEnabledAndActive && !c.IsDestroyed && c.gameObject.activeInHierarchy) Enable(b);
    }

    private void Enable(Behaviour b)
    {
        b.IsEnabledAndActive = true;
        if (b is IUpdate) _world.UpdateList.Add(b);
        if (b is ILateUpdate) _world.LateUpdateList.Add(b);
        if (b is IFixedUpdate) _world.FixedUpdateList.Add(b);
        if (b is IApplicationPause) _world.PauseList.Add(b);
        if (!b.HasStarted && !b.StartQueued)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
        if (b is IOnEnable e)
        {
            try { e.OnEnable(); } catch (Exception ex) { Log.Exception(ex); }
        }
    }

    private void Disable(Behaviour b)
    {
        b.IsEnabledAndActive = false;
        _world.UpdateList.Remove(b);
        _world.LateUpdateList.Remove(b);
        _world.FixedUpdateList.Remove(b);
        _world.PauseList.Remove(b);
        if (b.RoutineCount > 0) _world.Routines.StopAll(b);
        if (b.DelayedCallCount > 0) _world.DelayedCalls.CancelAll(b);
        if (b is IOnDisable d)
        {
            try { d.OnDisable(); } catch (Exception ex) { Log.Exception(ex); }
        }
    }

    /// <summary>Runs Start for behaviours created before this frame, once each.</summary>
    internal void RunStarts()
    {
        if (_startQueue.Count == 0) return;
        var n = _startQueue.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _startQueue[i];
            b.StartQueued = false;
            if (!b.IsAlive || !b.IsEnabledAndActive || b.HasStarted) continue;
            b.HasStarted = true;
            if (b is IStart s)
            {
                try { s.Start(); } catch (Exception e) { Log.Exception(e); }
            }
        }
        _startQueue.RemoveRange(0, n);
    }

    internal void QueueDestroy(GameObject? go)
    {
        if (go == null || !go.IsAlive || go.DestroyQueued) return;
        go.DestroyQueued = true;
        _destroyQueue.Add(go);
    }

    internal void QueueDestroy(Component? c)
    {
        if (c == null || !c.IsAlive) return;
        _componentDestroyQueue.Add(c);
    }

    /// <summary>Destroys everything queued, including what destroy callbacks queue meanwhile.</summary>
    internal void ProcessDestroyQueue()
    {
        for (var i = 0; i < _componentDestroyQueue.Count; i++)
        {
            var c = _componentDestroyQueue[i];
            if (c.IsAlive) DestroyComponentNow(c);
        }
        _componentDestroyQueue.Clear();
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var go = _destroyQueue[i];
            if (go.IsAlive) DestroyNow(go);
        }
        _destroyQueue.Clear();
    }

    /// <summary>Destroys an object tree at once; used by the queue and by scene unloads.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (!go.IsAlive) return;
        go.transform.DetachFromParentForDestroy();
        DestroyTree(go);
        DestroyedCount++;
    }

    private void DestroyTree(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.IsEnabledAndActive) Disable(b);
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (c.IsAwake && c is IOnDestroy d) CallOnDestroy(d);
            c.IsDestroyed = true;
            LiveComponentCount--;
        }
        if (go.IsAlive) LiveObjectCount--;
        go.IsAlive = false;
        var t = go.transform;
        for (var i = 0; i < t.childCount; i++) DestroyTree(t.GetChild(i).gameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c is Behaviour b && b.IsEnabledAndActive) Disable(b);
        if (c.IsAwake && c is IOnDestroy d) CallOnDestroy(d);
        c.IsDestroyed = true;
        LiveComponentCount--;
        c.gameObject.RemoveComponent(c);
        DestroyedCount++;
    }

    private static void CallOnDestroy(IOnDestroy d)
    {
        try { d.OnDestroy(); } catch (Exception e) { Log.Exception(e); }
    }
}
