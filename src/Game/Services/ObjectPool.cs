/*
 * Hands out pooled scene objects and components and takes them back. GetPoolObject and
 * GetPoolComponent take the oldest queued item under a key, or on a miss build one to return and
 * stock the queue with spares. PoolObject and PoolComponent are the way back: they deactivate the
 * item and queue it under the key the caller passes. Objects and components have separate
 * dictionaries, so one key text can name a queue in each.
 */
using System.Collections;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Game.Services;

/// <summary>
/// Keeps deactivated scene objects and components in first-in, first-out queues by key and
/// hands them out again, so bullets, hit effects, death effects and bot leaders are reused.
/// A miss on a key makes ten spares: scene objects at once, components one per frame.
/// </summary>
public sealed class ObjectPool : Behaviour, IAwake
{
    private const int SpareBatch = 10;
    private static ObjectPool? _instance;

    static ObjectPool() => StaticResets.Register(static () => _instance = null);

    /// <summary>The pool; the last one created wins and the field is never cleared.</summary>
    public static ObjectPool? Instance => _instance;

    public readonly Dictionary<string, Queue<GameObject>> dicObjects = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Queue<Component>> dicComponents = new(StringComparer.Ordinal);

    public void Awake() => _instance = this;

    /// <summary>
    /// Adds an empty queue only when the key has none, so items already waiting are kept and the
    /// indexing in PoolObject and PoolComponent finds a queue.
    /// </summary>
    internal void CreateResource(string key, bool isComponent)
    {
        if (isComponent)
        {
            if (!dicComponents.ContainsKey(key)) dicComponents[key] = new Queue<Component>();
        }
        else if (!dicObjects.ContainsKey(key))
        {
            dicObjects[key] = new Queue<GameObject>();
        }
    }

    /// <summary>
    /// The caller gives the object up here: a later GetPoolObject for the same key may hand it to
    /// someone else.
    /// </summary>
    public void PoolObject(string key, GameObject objPool, Vec3 pos)
    {
        CreateResource(key, false);
        objPool.SetActive(false);
        objPool.transform.position = pos;
        dicObjects[key].Enqueue(objPool);
    }

    public void PrepareResource(string key, Template objPrefab, int number)
    {
        for (var i = 0; i < number; i++)
        {
            var copy = objPrefab.Instantiate(transform);
            PoolObject(key, copy, Vec3.Zero);
        }
    }

    /// <summary>An active object for <paramref name="key"/>, or none when anything fails (logged).</summary>
    public GameObject? GetPoolObject(string key, Template objPrefab, Vec3 position, Quat rotation)
    {
        try
        {
            GameObject obj;
            if (dicObjects.TryGetValue(key, out var queue) && queue.Count > 0)
            {
                obj = queue.Dequeue();
            }
            else
            {
                // The spares are queued and one more copy is returned. With nothing given back,
                // call 1 builds eleven, calls 2 to 11 empty the queue and call 12 misses again.
                CreateResource(key, false);
                PrepareResource(key, objPrefab, SpareBatch);
                obj = objPrefab.Instantiate();
            }
            // The dead entry has already left the queue, so this call logs and returns null, and
            // the next call tries the entry behind it.
            if (!obj.IsAlive) throw new InvalidOperationException($"Pooled object for {key} was destroyed while queued");
            obj.transform.position = position;
            obj.transform.rotation = rotation;
            obj.transform.SetParent(transform);
            // Activated last, so that OnEnable code such as PoolAfter's timer starts with the
            // object already placed.
            obj.SetActive(true);
            return obj;
        }
        catch (Exception e)
        {
            Log.Error($"ObjectPool.GetPoolObject({key}): {e}");
            return null;
        }
    }

    public void PoolComponent<T>(string key, T objPool, Vec3 pos) where T : Component
    {
        try
        {
            CreateResource(key, true);
            objPool.gameObject.SetActive(false);
            objPool.transform.position = pos;
            dicComponents[key].Enqueue(objPool);
        }
        catch (Exception e)
        {
            Log.Error($"ObjectPool.PoolComponent({key}): {e}");
        }
    }

    /// <summary>
    /// Runs as a routine that pauses after each copy, spreading the cost of a batch over frames. A
    /// miss while the queue is still empty starts a further batch.
    /// </summary>
    public IEnumerator PrepareComponent<T>(string key, Template<T> objPrefab, int number) where T : Component
    {
        for (var i = 0; i < number; i++)
        {
            var copy = objPrefab.Instantiate(transform);
            PoolComponent(key, copy, Vec3.Zero);
            yield return null;
        }
    }

    /// <summary>An active <typeparamref name="T"/> for <paramref name="key"/>; failures propagate.</summary>
    public T GetPoolComponent<T>(string key, Template<T> objPrefab, Vec3 position, Quat rotation) where T : Component
    {
        T obj;
        if (dicComponents.TryGetValue(key, out var queue) && queue.Count > 0)
        {
            var head = queue.Dequeue();
            // Queues hold plain Component, so a key shared by two component types is only noticed
            // here.
            obj = head as T ?? throw new InvalidCastException($"Pool queue {key} holds a {head.GetType().Name}, not a {typeof(T).Name}");
        }
        else
        {
            CreateResource(key, true);
            StartRoutine(PrepareComponent(key, objPrefab, SpareBatch));
            obj = objPrefab.Instantiate(transform);
        }
        obj.transform.position = position;
        obj.transform.rotation = rotation;
        obj.gameObject.SetActive(true);
        return obj;
    }
}
