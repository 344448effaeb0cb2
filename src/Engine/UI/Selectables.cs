using NineBanners.Engine.Core;

namespace NineBanners.Engine.UI;

/// <summary>Shared checks of the controls.</summary>
internal static class Selectables
{
    /// <summary>False when a canvas group above the element turns interaction off.</summary>
    public static bool GroupsAllow(GameObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
        {
            var g = t.gameObject.GetComponent<CanvasGroup>();
            if (g == null) continue;
            if (!g.interactable) return false;
            if (g.ignoreParentGroups) return true;
        }
        return true;
    }
}
