using System.Numerics;
using NineBanners.Engine.Core;
using NineBanners.Engine.Diagnostics;

namespace NineBanners.Engine.UI;

/// <summary>
/// The interface pass, run once per frame after tweens: hands queued pointer events to the
/// topmost target under the pointer, then walks every root canvas (parents before children),
/// lets self-placing elements place themselves, applies fitters and layout groups, and builds
/// the frame's draw list and hit-test list. Nothing is allocated once the lists are big enough.
/// </summary>
public sealed class UiSystem : IFrameSystem
{
    public const int MaxPointers = 10;

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _roots = new();
    private readonly List<RaycastTarget> _targets = new();
    private readonly List<PointerInput> _queue = new();
    private readonly List<PointerInput> _dispatching = new();
    private readonly PointerEventData[] _pointers = new PointerEventData[MaxPointers];
    private IFontMetrics _fontMetrics = ApproximateFontMetrics.Instance;
    private int _pass;

    private UiSystem()
    {
        for (var i = 0; i < MaxPointers; i++) _pointers[i] = new PointerEventData(i);
    }

    /// <summary>The world's interface pass, made and scheduled on first use.</summary>
    public static UiSystem Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var ui = world.GetService<UiSystem>();
        if (ui != null) return ui;
        ui = new UiSystem();
        world.SetService(ui);
        world.AddSystem(FramePhase.Interface, ui);
        return ui;
    }

    /// <summary>What the window draws: this frame's commands in drawing order.</summary>
    public UiDrawList DrawList { get; } = new();

    /// <summary>Raised for every pointer press with the object hit (or null), before its handlers; a text box lets go of the keyboard on a press elsewhere.</summary>
    public readonly GameEvent<GameObject?> onPointerDown = new();

    /// <summary>Raised for every queued pointer event as the interface pass takes it, before it reaches any target (a recorder listens).</summary>
    public readonly GameEvent<PointerInput> onPointerInput = new();

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public float dragThreshold = 10f;

    /// <summary>Character widths of the font the window draws with; texts re-measure when it changes.</summary>
    public IFontMetrics fontMetrics
    {
        get => _fontMetrics;
        set
        {
            _fontMetrics = value ?? ApproximateFontMetrics.Instance;
            MetricsVersion++;
        }
    }

    internal int MetricsVersion { get; private set; }

    public int CanvasCount => _canvases.Count;

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>Queues a pointer event (screen pixels, origin bottom-left) for the next interface pass.</summary>
    public void QueuePointer(PointerInputKind kind, int pointerId, Vec2 screenPosition)
    {
        if ((uint)pointerId >= MaxPointers) return;
        _queue.Add(new PointerInput(kind, pointerId, screenPosition));
    }

    public void Run(World world)
    {
        DispatchPointers();
        Rebuild();
    }

    /// <summary>Lays out every root canvas and rebuilds the draw and hit-test lists.</summary>
    public void Rebuild()
    {
        _pass++;
        DrawList.Clear();
        _targets.Clear();
        _roots.Clear();
        foreach (var c in _canvases)
            if (c.IsAlive && c.isActiveAndEnabled && c.isRootCanvas) InsertByOrder(c);
        for (var i = 0; i < _roots.Count; i++)
        {
            var canvas = _roots[i];
            var go = canvas.gameObject;
            var rt = go.GetComponent<RectTransform>();
            Frames.RootOf(canvas, rt, out var m, out var size, out var pivot);
            Visit(go, rt, m, size, pivot, 1f, true, isRoot: true);
        }
    }

    // Stable insertion by sorting order: equal orders keep the order the canvases were enabled in.
    private void InsertByOrder(Canvas c)
    {
        var at = _roots.Count;
        while (at > 0 && _roots[at - 1].sortingOrder > c.sortingOrder) at--;
        _roots.Insert(at, c);
    }

    private void Visit(GameObject go, RectTransform? rt, Matrix3x2 parentMatrix, Vec2 parentSize, Vec2 parentPivot,
        float alpha, bool blocks, bool isRoot)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ICanvasUpdate u || comps[i] is not Behaviour { isActiveAndEnabled: true }) continue;
            try { u.OnCanvasUpdate(); }
            catch (Exception e) { Log.Exception(e); }
        }

        Matrix3x2 m;
        Vec2 size;
        Vec2 pivot;
        if (isRoot)
        {
            m = parentMatrix;
            size = parentSize;
            pivot = parentPivot;
        }
        else if (rt != null)
        {
            var fitter = go.GetComponent<ContentSizeFitter>();
            if (fitter != null) fitter.Apply(rt);
            rt.Resolve(parentMatrix, parentSize, parentPivot, out m, out size);
            pivot = rt.pivot;
        }
        else
        {
            m = parentMatrix;
            size = parentSize;
            pivot = parentPivot;
        }
        if (rt != null)
        {
            rt.LaidMatrix = m;
            rt.LaidSize = size;
            rt.LaidFrame = _pass;
        }

        var group = go.GetComponent<CanvasGroup>();
        if (group != null)
        {
            alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
            blocks = group.ignoreParentGroups ? group.blocksRaycasts : blocks && group.blocksRaycasts;
        }

        var layout = go.GetComponent<LayoutGroup>();
        if (layout != null && layout.isActiveAndEnabled) layout.Arrange(size);

        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.isActiveAndEnabled) continue;
            if (alpha > 0f) g.Emit(DrawList, m, size, pivot, alpha);
            if (g.raycastTarget && blocks) _targets.Add(new RaycastTarget(g, m, new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y)));
        }

        var t = go.transform;
        for (var i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).gameObject;
            if (!child.activeSelf || !child.IsAlive) continue;
            Visit(child, child.GetComponent<RectTransform>(), m, size, pivot, alpha, blocks, isRoot: false);
        }
    }

    /// <summary>The object of the topmost pointer target under a screen point, as of the last pass.</summary>
    public GameObject? RaycastTop(Vec2 screen)
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var t = _targets[i];
            if (!t.graphic.IsAlive || !t.graphic.isActiveAndEnabled) continue;
            if (!Matrix3x2.Invert(t.matrix, out var inverse)) continue;
            if (t.rect.Contains(Vector2.Transform(screen, inverse))) return t.graphic.gameObject;
        }
        return null;
    }

    /// <summary>Whether a pointer target lies under a screen point (the game can ignore such touches).</summary>
    public bool IsOverTarget(Vec2 screen) => RaycastTop(screen) != null;

    /// <summary>Whether the pointer is pressed and was pressed on an interface target.</summary>
    public bool IsPointerCaptured(int pointerId) =>
        (uint)pointerId < MaxPointers && _pointers[pointerId].pressed && _pointers[pointerId].pointerCurrentRaycast != null;

    private void DispatchPointers()
    {
        if (_queue.Count == 0) return;
        // Handlers may queue more input; that waits for the next pass.
        _dispatching.Clear();
        _dispatching.AddRange(_queue);
        _queue.Clear();
        foreach (var input in _dispatching)
        {
            onPointerInput.Invoke(input);
            try { Dispatch(input); }
            catch (Exception e) { Log.Exception(e); }
        }
        _dispatching.Clear();
    }

    private void Dispatch(PointerInput input)
    {
        var p = _pointers[input.pointerId];
        p.delta = input.position - p.position;
        p.position = input.position;
        switch (input.kind)
        {
            case PointerInputKind.Down:
                if (p.pressed) Release(p);
                p.pressed = true;
                p.dragging = false;
                p.delta = Vec2.Zero;
                p.pressPosition = input.position;
                var hit = RaycastTop(input.position);
                p.pointerCurrentRaycast = hit;
                onPointerDown.Invoke(hit);
                var down = Find<IPointerDownHandler>(hit, out var downHandler);
                downHandler?.OnPointerDown(p);
                p.ClickTarget = FindObject<IPointerClickHandler>(hit);
                p.pointerPress = down ?? p.ClickTarget;
                p.pointerDrag = FindObject<IDragHandler>(hit);
                break;
            case PointerInputKind.Move:
                if (!p.pressed) return;
                p.pointerCurrentRaycast = RaycastTop(input.position);
                if (!p.dragging && p.pointerDrag != null && Vec2.Distance(p.position, p.pressPosition) >= dragThreshold)
                {
                    p.dragging = true;
                    IBeginDragHandler? begin = null;
                    if (Alive(p.pointerDrag)) Find(p.pointerDrag, out begin);
                    begin?.OnBeginDrag(p);
                }
                if (p.dragging && Alive(p.pointerDrag))
                {
                    Find<IDragHandler>(p.pointerDrag, out var drag);
                    drag?.OnDrag(p);
                }
                break;
            case PointerInputKind.Up:
                if (!p.pressed) return;
                Release(p);
                break;
        }
    }

    private void Release(PointerEventData p)
    {
        if (Alive(p.pointerPress))
        {
            Find<IPointerUpHandler>(p.pointerPress, out var up);
            up?.OnPointerUp(p);
        }
        var over = RaycastTop(p.position);
        p.pointerCurrentRaycast = over;
        var clickTarget = p.ClickTarget;
        // A click needs the pointer to go up over the pressed control, and a drag of something else cancels it.
        if (Alive(clickTarget) && FindObject<IPointerClickHandler>(over) == clickTarget && (!p.dragging || p.pointerDrag == clickTarget))
        {
            Find<IPointerClickHandler>(clickTarget, out var click);
            click?.OnPointerClick(p);
        }
        if (p.dragging && Alive(p.pointerDrag))
        {
            Find<IEndDragHandler>(p.pointerDrag, out var end);
            end?.OnEndDrag(p);
        }
        p.pressed = false;
        p.dragging = false;
        p.pointerPress = null;
        p.pointerDrag = null;
        p.ClickTarget = null;
    }

    private static bool Alive(GameObject? go) => go != null && go.IsAlive && go.activeInHierarchy;

    /// <summary>The nearest object at or above <paramref name="start"/> with an enabled handler of <typeparamref name="T"/>.</summary>
    private static GameObject? Find<T>(GameObject? start, out T? handler) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T h && comps[i] is Behaviour { isActiveAndEnabled: true })
                {
                    handler = h;
                    return t.gameObject;
                }
            }
        }
        handler = null;
        return null;
    }

    private static GameObject? FindObject<T>(GameObject? start) where T : class => Find<T>(start, out _);
}
