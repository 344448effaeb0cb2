/*
 * Turns the live interface into a flat list of named controls with window rectangles. Capture
 * walks the root canvases from RootCanvases, collects the ControlName components under each and
 * keeps those that Describe accepts. Describe relies on Faded for the canvas group test. Nothing
 * is cached, so each call reflects the interface at that moment, and Find repeats the whole walk.
 */
using NineBanners.Engine.Core;
using NineBanners.Engine.UI;

namespace NineBanners.Game.UI.Controls;

/// <summary>
/// Finds the named controls that are visible now (active, on an enabled canvas, not faded out by
/// a canvas group) and where they are in window pixels. For reports and scripts, not for the frame.
/// </summary>
public static class InterfaceControls
{
    public static List<ControlInfo> Capture()
    {
        var found = new List<ControlInfo>();
        var names = new List<ControlName>();
        foreach (var canvas in RootCanvases())
        {
            names.Clear();
            canvas.gameObject.GetComponentsInChildren(names);
            foreach (var n in names)
                if (Describe(n) is { } info) found.Add(info);
        }
        return found;
    }

    /// <summary>The first visible control of that name, or none.</summary>
    public static ControlInfo? Find(string name)
    {
        foreach (var c in Capture())
            if (string.Equals(c.name, name, StringComparison.Ordinal)) return c;
        return null;
    }

    private static IEnumerable<Canvas> RootCanvases()
    {
        var all = new List<Canvas>();
        var scenes = World.Current.Scenes;
        foreach (var root in scenes.PersistentScene.RootObjects.Concat(scenes.ActiveScene.RootObjects))
        {
            var list = new List<Canvas>();
            root.GetComponentsInChildren(list);
            // Nested canvases are left out because the search below their root already reaches
            // their controls; adding them would list those twice.
            foreach (var c in list)
                if (c.isActiveAndEnabled && c.isRootCanvas) all.Add(c);
        }
        // Drawn later means on top; list in drawing order.
        return all.OrderBy(c => c.sortingOrder);
    }

    private static ControlInfo? Describe(ControlName n)
    {
        var go = n.gameObject;
        if (!go.activeInHierarchy || string.IsNullOrEmpty(n.path) || Faded(go)) return null;
        var rect = go.GetComponent<RectTransform>();
        if (rect == null) return null;
        // A disabled control is still reported, with interactable false; a named object that is no
        // button, toggle or input is dropped.
        bool interactable;
        if (go.GetComponent<Button>() is { } b) interactable = b.IsInteractable();
        else if (go.GetComponent<Toggle>() is { } t) interactable = t.interactable && t.isActiveAndEnabled;
        else if (go.GetComponent<InputField>() is { } i) interactable = i.interactable && i.isActiveAndEnabled;
        else return null;
        Span<Vec2> corners = stackalloc Vec2[4];
        rect.GetScreenCorners(corners);
        var minX = float.MaxValue;
        var minY = float.MaxValue;
        var maxX = float.MinValue;
        var maxY = float.MinValue;
        foreach (var c in corners)
        {
            minX = MathF.Min(minX, c.X);
            maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y);
            maxY = MathF.Max(maxY, c.Y);
        }
        // Corners count y upwards and the result counts it downwards: with height 1080 and corners
        // from 100 to 180, y is 900 and h is 80.
        var height = UiScreen.height;
        return new ControlInfo(n.path, Round(minX), Round(height - maxY), Round(maxX - minX), Round(maxY - minY), interactable);
    }

    /// <summary>
    /// Tests each group's own alpha, nearest first, without multiplying them. A group that ignores
    /// its parents ends the climb, but only after its own alpha is tested.
    /// </summary>
    private static bool Faded(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null) continue;
            if (g.alpha <= 0.01f) return true;
            if (g.ignoreParentGroups) return false;
        }
        return false;
    }

    private static float Round(float v) => MathF.Round(v, 1);
}
