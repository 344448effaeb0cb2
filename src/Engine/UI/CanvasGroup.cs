using NineBanners.Engine.Core;

namespace NineBanners.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: its alpha multiplies every graphic below it, and it can
/// stop the subtree from taking pointer events or from being interactable.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, kept within 0..1.</summary>
    public float alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool interactable = true;
    public bool blocksRaycasts = true;
    /// <summary>When set, groups above this one do not affect the subtree.</summary>
    public bool ignoreParentGroups;
}
